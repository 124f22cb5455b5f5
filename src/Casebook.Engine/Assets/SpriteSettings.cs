using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Assets;

/// <summary>
/// Optional settings of a picture, read from a JSON file beside it named after it with ".sprite" added
/// ("UI/Common/Frame.sprite.json" for "UI/Common/Frame.svg"):
/// <c>{ "pivot": [0.5, 0], "border": [12, 12, 12, 12], "pixelsPerUnit": 100, "filter": "point" }</c>.
/// pivot is a fraction of the picture from its bottom-left; border is the nine-slice margin (left, bottom,
/// right, top) in pixels of the picture at its own size; filter is "smooth" (default) or "point".
/// </summary>
public sealed record SpriteSettings(Vector2 Pivot, Vector4 Border, float PixelsPerUnit, bool Smooth)
{
    public static readonly SpriteSettings Default = new(new Vector2(0.5f, 0.5f), Vector4.Zero, 100f, true);

    public static SpriteSettings Parse(string json)
    {
        var obj = JsonFiles.Parse(json) as JObject ?? throw new InvalidDataException("sprite settings must be a JSON object");
        var s = Default;
        foreach (var (key, value) in obj)
        {
            switch (key)
            {
                case "pivot":
                    var p = Floats(value, 2, key);
                    s = s with { Pivot = new Vector2(p[0], p[1]) };
                    break;
                case "border":
                    var b = Floats(value, 4, key);
                    s = s with { Border = new Vector4(b[0], b[1], b[2], b[3]) };
                    break;
                case "pixelsPerUnit":
                    var ppu = value!.Type is JTokenType.Integer or JTokenType.Float ? value.Value<float>() : 0;
                    if (!(ppu > 0)) throw new InvalidDataException("pixelsPerUnit must be a positive number");
                    s = s with { PixelsPerUnit = ppu };
                    break;
                case "filter":
                    s = s with
                    {
                        Smooth = value?.Type == JTokenType.String ? value.Value<string>() switch
                        {
                            "smooth" => true,
                            "point" => false,
                            var other => throw new InvalidDataException($"unknown filter '{other}' (smooth or point)"),
                        } : throw new InvalidDataException("filter must be \"smooth\" or \"point\""),
                    };
                    break;
                default: throw new InvalidDataException($"unknown sprite setting '{key}'");
            }
        }
        return s;
    }

    private static float[] Floats(JToken? token, int count, string key)
    {
        if (token is not JArray a || a.Count != count || a.Any(t => t.Type is not (JTokenType.Integer or JTokenType.Float)))
            throw new InvalidDataException($"{key} must be an array of {count} numbers");
        return a.Select(t => t.Value<float>()).ToArray();
    }
}
