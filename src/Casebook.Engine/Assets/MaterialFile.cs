/*
 * Builds a Material from JSON text in two passes: the first picks out the shader and the
 * properties object, the second sets each property by the JSON type of its value. The shader name
 * is needed to construct the Material and may stand after the properties in the text, hence the
 * split. Textures come from the caller's loadTexture. Content that breaks the format throws, so no
 * partly filled material is returned.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Assets;

/// <summary>
/// A material written as JSON: <c>{ "shader": "UI/Glow", "properties": { "_Color": "#FFFFFFFF", "_Speed": 1.5,
/// "_Offset": [0, 0, 0, 0], "_MainTex": "UI/Effect/Noise" } }</c>. A number is a float property, a "#" string a
/// colour, four numbers a vector and any other string the resource path of a texture.
/// </summary>
internal static class MaterialFile
{
    public static Material Read(string json, string name, Func<string, Texture?> loadTexture)
    {
        var obj = JsonFiles.Parse(json) as JObject ?? throw new InvalidDataException("a material must be a JSON object");
        string? shader = null;
        JObject? props = null;
        foreach (var (key, value) in obj)
        {
            switch (key)
            {
                // A known key whose value has the wrong type fails its guard and ends in the
                // default case, as "shader": 5 does.
                case "shader" when value?.Type == JTokenType.String: shader = value.Value<string>(); break;
                case "properties" when value is JObject p: props = p; break;
                default: throw new InvalidDataException($"unexpected material key '{key}'");
            }
        }
        if (string.IsNullOrEmpty(shader)) throw new InvalidDataException("a material needs a shader name");
        var m = new Material(shader) { Name = name };
        if (props is null) return m;
        foreach (var (key, value) in props)
        {
            switch (value)
            {
                case { Type: JTokenType.Integer or JTokenType.Float }:
                    m.SetFloat(key, value.Value<float>());
                    break;
                // Must stand before the plain string case, which would otherwise take "#FF0000FF"
                // for a texture path.
                case { Type: JTokenType.String } when value.Value<string>()!.StartsWith('#'):
                    if (!Color.TryParseHex(value.Value<string>(), out var c)) throw new InvalidDataException($"property '{key}': bad colour");
                    m.SetColor(key, c);
                    break;
                case { Type: JTokenType.String }:
                    var path = value.Value<string>()!;
                    // A texture that loadTexture cannot supply fails the whole material instead of
                    // leaving the property unset.
                    m.SetTexture(key, loadTexture(path) ?? throw new InvalidDataException($"property '{key}': no texture '{path}'"));
                    break;
                // The count and element types are checked here, so [0, 0, 0] or [0, 0, 0, "1"]
                // falls through to the error below.
                case JArray { Count: 4 } a when a.All(t => t.Type is JTokenType.Integer or JTokenType.Float):
                    m.SetVector(key, new Vector4(a[0].Value<float>(), a[1].Value<float>(), a[2].Value<float>(), a[3].Value<float>()));
                    break;
                default:
                    throw new InvalidDataException($"property '{key}' must be a number, a colour, four numbers or a texture path");
            }
        }
        return m;
    }
}
