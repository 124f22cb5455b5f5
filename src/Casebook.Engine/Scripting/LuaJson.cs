using System.Globalization;
using System.Text;
using Lua;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Scripting;

/// <summary>
/// Script tables as compact JSON and back. A table with entries 1..n (n above 0, no gap) is an array of
/// those entries; any other table is an object of its string-keyed entries in pairs order. Functions,
/// threads and host objects are left out; the <see cref="LuaJsonNull"/> marker writes null, and null reads back as it.
/// </summary>
public static class LuaJson
{
    /// <summary>The deepest nesting of tables written and of arrays and objects read; a sharedArg deeper than this
    /// would not read back, so it is not written either.</summary>
    public const int MaxDepth = 64;

    /// <summary>The JSON of the value; throws <see cref="LuaScriptException"/>, naming the place, for a table that
    /// contains itself or nesting deeper than <see cref="MaxDepth"/>.</summary>
    public static string Write(LuaValue value)
    {
        var sb = new StringBuilder();
        WriteValue(sb, value, new List<(LuaTable Table, string Key)>());
        return sb.ToString();
    }

    private static bool IsWritable(LuaValue v) => v.Type switch
    {
        LuaValueType.Nil or LuaValueType.Boolean or LuaValueType.Number or LuaValueType.String or LuaValueType.Table => true,
        _ => LuaInterop.TargetOf(v) is LuaJsonNull,
    };

    /// <param name="path">The tables being written further up, each with the key under which its child is written.</param>
    private static void WriteValue(StringBuilder sb, LuaValue v, List<(LuaTable Table, string Key)> path)
    {
        switch (v.Type)
        {
            case LuaValueType.Nil: sb.Append("null"); break;
            case LuaValueType.Boolean: sb.Append(v.Read<bool>() ? "true" : "false"); break;
            case LuaValueType.Number: sb.Append(FormatNumber(v.Read<double>())); break;
            case LuaValueType.String: WriteString(sb, v.Read<string>()); break;
            case LuaValueType.Table: WriteTable(sb, v.Read<LuaTable>(), path); break;
            default: sb.Append("null"); break; // the null marker
        }
    }

    private static void WriteTable(StringBuilder sb, LuaTable t, List<(LuaTable Table, string Key)> path)
    {
        var up = path.FindIndex(p => ReferenceEquals(p.Table, t));
        if (up >= 0)
            throw new LuaScriptException($"the table at {PathText(path, path.Count)} contains itself (it is also the table at {PathText(path, up)})");
        if (path.Count >= MaxDepth)
            throw new LuaScriptException($"tables nest deeper than {MaxDepth} levels at {PathText(path, path.Count)}");
        path.Add((t, ""));
        var length = 0;
        while (t[length + 1].Type != LuaValueType.Nil) length++;
        if (length > 0)
        {
            sb.Append('[');
            var first = true;
            for (var i = 1; i <= length; i++)
            {
                var item = t[i];
                if (!IsWritable(item)) continue;
                if (!first) sb.Append(',');
                first = false;
                path[^1] = (t, "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                WriteValue(sb, item, path);
            }
            sb.Append(']');
        }
        else
        {
            sb.Append('{');
            var firstMember = true;
            foreach (var pair in t)
            {
                if (pair.Key.Type != LuaValueType.String || !IsWritable(pair.Value) || pair.Value.Type == LuaValueType.Nil) continue;
                if (!firstMember) sb.Append(',');
                firstMember = false;
                var key = pair.Key.Read<string>();
                WriteString(sb, key);
                sb.Append(':');
                path[^1] = (t, "." + key);
                WriteValue(sb, pair.Value, path);
            }
            sb.Append('}');
        }
        path.RemoveAt(path.Count - 1);
    }

    /// <summary>The place of the table at depth n, as keys from the top ("the top", ".a[2].b").</summary>
    private static string PathText(List<(LuaTable Table, string Key)> path, int n) =>
        n == 0 ? "the top" : string.Concat(path.Take(n).Select(p => p.Key));

    private static string FormatNumber(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) return "null";
        return d.ToString("R", CultureInfo.InvariantCulture);
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '/': sb.Append("\\/"); break;
                case '"': sb.Append("\\\""); break;
                case '\f': sb.Append("\\f"); break;
                case '\b': sb.Append("\\b"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>Reads JSON into script values; throws <see cref="Newtonsoft.Json.JsonException"/> on bad text and on
    /// nesting deeper than <see cref="MaxDepth"/>. A number beyond the range of a double reads as an infinity.</summary>
    public static LuaValue Read(string json, LuaInterop interop)
    {
        var nullValue = interop.ToLua(LuaJsonNull.Instance);
        return FromToken(Parse(json), () => nullValue);
    }

    /// <summary>Why the text would not read as script values, or none when it would: what a loaded game is checked
    /// with before it replaces the game in play.</summary>
    public static string? Problem(string json)
    {
        try
        {
            FromToken(Parse(json), () => LuaValue.Nil);
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    private static JToken Parse(string json)
    {
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(json))
        {
            DateParseHandling = Newtonsoft.Json.DateParseHandling.None,
            FloatParseHandling = Newtonsoft.Json.FloatParseHandling.Double,
            MaxDepth = MaxDepth,
        };
        var token = JToken.ReadFrom(reader);
        if (reader.Read() && reader.TokenType != Newtonsoft.Json.JsonToken.Comment)
            throw new Newtonsoft.Json.JsonReaderException("text after the end of the JSON value");
        return token;
    }

    private static LuaValue FromToken(JToken token, Func<LuaValue> nullValue)
    {
        switch (token.Type)
        {
            case JTokenType.Object:
                var obj = new LuaTable();
                foreach (var p in ((JObject)token).Properties()) obj[p.Name] = FromToken(p.Value, nullValue);
                return obj;
            case JTokenType.Array:
                var arr = new LuaTable();
                var i = 1;
                foreach (var item in (JArray)token) arr[i++] = FromToken(item, nullValue);
                return arr;
            case JTokenType.Integer:
                // integers past 64 bits come as big integers, which do not convert to double on their own (and a cast
                // would cut off rather than round)
                return ((JValue)token).Value is System.Numerics.BigInteger big
                    ? double.Parse(big.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)
                    : token.Value<double>();
            case JTokenType.Float:
                return token.Value<double>();
            case JTokenType.String:
                return token.Value<string>()!;
            case JTokenType.Boolean:
                return token.Value<bool>();
            case JTokenType.Null:
                return nullValue();
            default:
                return token.ToString();
        }
    }
}
