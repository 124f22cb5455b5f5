using Newtonsoft.Json.Linq;

namespace Casebook.Game.Core;

/// <summary>
/// A font asset of the resources ("Font/ZHCN/syrh SDF"): a JSON file that names a face of the content's font
/// library, { "font": "ZHCN" }. Labels given it draw with that face.
/// </summary>
public sealed class LabelFont
{
    public LabelFont(string font)
    {
        Font = font;
    }

    /// <summary>The font library's name of the face.</summary>
    public string Font { get; }

    /// <summary>The font of the file's text; none when it names no font.</summary>
    public static LabelFont? Parse(string json) =>
        JToken.Parse(json) is JObject o && o["font"] is JValue { Type: JTokenType.String } v && v.Value<string>() is { Length: > 0 } name
            ? new LabelFont(name)
            : null;
}
