using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Assets;

/// <summary>How content JSON is read: comments allowed, line numbers kept for messages, numbers as written.</summary>
public static class JsonFiles
{
    private static readonly JsonLoadSettings loadSettings = new()
    {
        CommentHandling = CommentHandling.Ignore,
        LineInfoHandling = LineInfoHandling.Load,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
    };

    /// <summary>Parses one JSON value; anything after it but white space and comments is an error.</summary>
    public static JToken Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        var token = JToken.ReadFrom(reader, loadSettings);
        while (reader.Read())
            if (reader.TokenType != JsonToken.Comment)
                throw new JsonReaderException($"Unexpected content after the JSON value, line {reader.LineNumber}, position {reader.LinePosition}");
        return token;
    }
}
