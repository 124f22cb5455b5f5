/*
 * Converts a colour to and from a JSON object of four numbers; reading starts from the colour
 * already held and replaces just the components the file names.
 */
using Casebook.Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Data;

/// <summary>A colour in the save files: {"r", "g", "b", "a"} from 0 to 1. A member the file lacks keeps the value
/// the record had; other members are ignored.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("r");
        writer.WriteValue(value.R);
        writer.WritePropertyName("g");
        writer.WriteValue(value.G);
        writer.WritePropertyName("b");
        writer.WriteValue(value.B);
        writer.WritePropertyName("a");
        writer.WriteValue(value.A);
        writer.WriteEndObject();
    }

    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue,
        JsonSerializer serializer)
    {
        // A JSON null is refused here as well, since its token is not StartObject.
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException($"A colour must be an object, not {reader.TokenType} (path {reader.Path})");
        // Loading the whole object leaves the reader on its closing brace, where the serializer
        // expects a converter to stop.
        var o = JObject.Load(reader);
        return new Color(
            Component(o, "r", existingValue.R),
            Component(o, "g", existingValue.G),
            Component(o, "b", existingValue.B),
            Component(o, "a", existingValue.A));
    }

    /// <summary>
    /// Names match by exact case, so "R" counts as absent; {"r": 0.5} read over 1, 1, 1, 1 gives
    /// 0.5, 1, 1, 1.
    /// </summary>
    private static float Component(JObject o, string name, float fallback) =>
        o.TryGetValue(name, StringComparison.Ordinal, out var token) ? token.ToObject<float>() : fallback;
}
