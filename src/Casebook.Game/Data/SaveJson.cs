using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>
/// The one JSON form of every save file: indented with two spaces, line feeds, UTF-8 without a byte-order mark,
/// enumerations as numbers, floats with ".0" on whole numbers, dates as ISO 8601 with their offset. Reading ignores
/// unknown members and keeps the constructor's value for a missing one.
/// </summary>
public static class SaveJson
{
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Settings and global data: no reference loops can occur in them.</summary>
    public static JsonSerializerSettings Plain { get; } = Make(ReferenceLoopHandling.Error);

    /// <summary>Slot files: a member whose value is an object being written further up is left out.</summary>
    public static JsonSerializerSettings Slot { get; } = Make(ReferenceLoopHandling.Ignore);

    public static string Write(object? value, JsonSerializerSettings settings)
    {
        var builder = new StringBuilder(1024);
        using (var text = new StringWriter(builder, CultureInfo.InvariantCulture))
            Serialize(text, value, settings);
        return builder.ToString();
    }

    /// <summary>The same text as <see cref="Write"/>, as the UTF-8 bytes of a file.</summary>
    public static byte[] WriteBytes(object? value, JsonSerializerSettings settings)
    {
        using var bytes = new MemoryStream(16 * 1024);
        using (var text = new StreamWriter(bytes, Utf8, 16 * 1024, leaveOpen: true))
            Serialize(text, value, settings);
        return bytes.ToArray();
    }

    private static void Serialize(TextWriter text, object? value, JsonSerializerSettings settings)
    {
        text.NewLine = "\n";
        using var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented, Indentation = 2, IndentChar = ' ' };
        JsonSerializer.Create(settings).Serialize(writer, value);
    }

    /// <summary>Reads a record; throws on text that is not JSON of the record's shape. A JSON null gives none.</summary>
    public static T? Read<T>(string text, JsonSerializerSettings settings) where T : class
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return JsonSerializer.Create(settings).Deserialize<T>(reader);
    }

    /// <summary>UTF-8 text of file bytes; a byte-order mark, if a file has one, is dropped.</summary>
    public static string Decode(byte[] bytes)
    {
        var skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(bytes, skip, bytes.Length - skip);
    }

    private static JsonSerializerSettings Make(ReferenceLoopHandling loops) => new()
    {
        ReferenceLoopHandling = loops,
        Culture = CultureInfo.InvariantCulture,
        DateParseHandling = DateParseHandling.DateTimeOffset,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        FloatFormatHandling = FloatFormatHandling.String,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        TypeNameHandling = TypeNameHandling.None,
        CheckAdditionalContent = true,
        MaxDepth = 64,
        Converters = { new ColorJsonConverter() },
    };
}
