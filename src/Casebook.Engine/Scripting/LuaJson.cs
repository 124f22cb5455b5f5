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
    public static string Write(LuaValue value)
    {
        var sb = new StringBuilder();
        WriteValue(sb, value, 0);
        return sb.ToString();
    }

    private static bool IsWritable(LuaValue v) => v.Type switch
    {
        LuaValueType.Nil or LuaValueType.Boolean or LuaValueType.Number or LuaValueType.String or LuaValueType.Table => true,
        _ => LuaInterop.TargetOf(v) is LuaJsonNull,
    };

    private static void WriteValue(StringBuilder sb, LuaValue v, int depth)
    {
        if (depth > 200) throw new LuaScriptException("table nesting too deep (a table that contains itself?)");
        switch (v.Type)
        {
            case LuaValueType.Nil: sb.Append("null"); break;
            case LuaValueType.Boolean: sb.Append(v.Read<bool>() ? "true" : "false"); break;
            case LuaValueType.Number: sb.Append(FormatNumber(v.Read<double>())); break;
            case LuaValueType.String: WriteString(sb, v.Read<string>()); break;
            case LuaValueType.Table: WriteTable(sb, v.Read<LuaTable>(), depth); break;
            default: sb.Append("null"); break; // the null marker
        }
    }

    private static void WriteTable(StringBuilder sb, LuaTable t, int depth)
    {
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
                WriteValue(sb, item, depth + 1);
            }
            sb.Append(']');
            return;
        }
        sb.Append('{');
        var firstMember = true;
        foreach (var pair in t)
        {
            if (pair.Key.Type != LuaValueType.String || !IsWritable(pair.Value) || pair.Value.Type == LuaValueType.Nil) continue;
            if (!firstMember) sb.Append(',');
            firstMember = false;
            WriteString(sb, pair.Key.Read<string>());
            sb.Append(':');
            WriteValue(sb, pair.Value, depth + 1);
        }
        sb.Append('}');
    }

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

    /// <summary>Reads JSON into script values; throws <see cref="Newtonsoft.Json.JsonException"/> on bad text.</summary>
    public static LuaValue Read(string json, LuaInterop interop)
    {
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(json))
        {
            DateParseHandling = Newtonsoft.Json.DateParseHandling.None,
            FloatParseHandling = Newtonsoft.Json.FloatParseHandling.Double,
        };
        var token = JToken.ReadFrom(reader);
        if (reader.Read() && reader.TokenType != Newtonsoft.Json.JsonToken.Comment)
            throw new Newtonsoft.Json.JsonReaderException("text after the end of the JSON value");
        return FromToken(token, interop);
    }

    private static LuaValue FromToken(JToken token, LuaInterop interop)
    {
        switch (token.Type)
        {
            case JTokenType.Object:
                var obj = new LuaTable();
                foreach (var p in ((JObject)token).Properties()) obj[p.Name] = FromToken(p.Value, interop);
                return obj;
            case JTokenType.Array:
                var arr = new LuaTable();
                var i = 1;
                foreach (var item in (JArray)token) arr[i++] = FromToken(item, interop);
                return arr;
            case JTokenType.Integer:
            case JTokenType.Float:
                return token.Value<double>();
            case JTokenType.String:
                return token.Value<string>()!;
            case JTokenType.Boolean:
                return token.Value<bool>();
            case JTokenType.Null:
                return interop.ToLua(LuaJsonNull.Instance);
            default:
                return token.ToString();
        }
    }
}
