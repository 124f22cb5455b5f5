using System.Globalization;
using System.Text;
using Casebook.Engine.Scripting;
using Lua;

namespace Casebook.Game.DevConsole;

/// <summary>Values as the console writes them, the way a script would: text in double quotes with its escapes,
/// numbers in invariant digits, true, false and nil.</summary>
public static class ConsoleValueText
{
    public static string Of(object? value) => value switch
    {
        null => "nil",
        string s => Quote(s),
        bool b => b ? "true" : "false",
        LuaValue v => v.Type switch
        {
            LuaValueType.String => Quote(v.Read<string>()),
            LuaValueType.Number => LuaInterop.FormatNumber(v.Read<double>()),
            LuaValueType.Boolean => v.Read<bool>() ? "true" : "false",
            LuaValueType.Nil => "nil",
            _ => v.TypeToString(),
        },
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>The text in double quotes, with the escapes the console reads.</summary>
    public static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            sb.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\t' => "\\t",
                _ => c.ToString(),
            });
        }
        return sb.Append('"').ToString();
    }
}
