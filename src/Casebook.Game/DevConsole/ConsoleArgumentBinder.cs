using Lua;

namespace Casebook.Game.DevConsole;

/// <summary>
/// Turns a line's arguments into the values of a command's parameters, each by its own kind: a whole number, a
/// number, true or false, text (quoted, or a bare word), a text id (a number or text); nil only where the parameter
/// may be nil. A wrong number or kind of arguments throws <see cref="ConsoleInputException"/>.
/// </summary>
public static class ConsoleArgumentBinder
{
    public static object?[] Bind(ConsoleCommand command, IReadOnlyList<ConsoleToken> arguments)
    {
        var parameters = command.Parameters;
        if (arguments.Count != parameters.Count)
        {
            var takes = parameters.Count switch
            {
                0 => "no arguments",
                1 => $"1 argument ({parameters[0].Name})",
                var n => $"{n} arguments ({string.Join(", ", parameters.Select(p => p.Name))})",
            };
            throw new ConsoleInputException($"{command.Name} takes {takes}, not {arguments.Count}");
        }
        var values = new object?[parameters.Count];
        for (var i = 0; i < values.Length; i++) values[i] = Value(command, parameters[i], arguments[i]);
        return values;
    }

    private static object? Value(ConsoleCommand command, ConsoleParameter p, ConsoleToken token)
    {
        if (token.Kind == ConsoleTokenKind.Nil && p.AcceptsNil) return p.Kind == ConsoleValueKind.TextId ? (object)LuaValue.Nil : null;
        object? value = (p.Kind, token.Kind) switch
        {
            (ConsoleValueKind.Integer, ConsoleTokenKind.Number) when IsInt(token.Number) => (int)token.Number,
            (ConsoleValueKind.Number, ConsoleTokenKind.Number) when p.Type != typeof(float) || Math.Abs(token.Number) <= float.MaxValue =>
                Convert.ChangeType(token.Number, p.Type, System.Globalization.CultureInfo.InvariantCulture),
            (ConsoleValueKind.Boolean, ConsoleTokenKind.Boolean) => token.Boolean,
            (ConsoleValueKind.Text, ConsoleTokenKind.Quoted or ConsoleTokenKind.Word) => token.Text,
            (ConsoleValueKind.TextId, ConsoleTokenKind.Number) => (LuaValue)token.Number,
            (ConsoleValueKind.TextId, ConsoleTokenKind.Quoted or ConsoleTokenKind.Word) => (LuaValue)token.Text,
            _ => Mismatch.Instance,
        };
        if (value is not Mismatch) return value;
        var hint = p.Kind == ConsoleValueKind.Text && token.Kind is ConsoleTokenKind.Number or ConsoleTokenKind.Boolean or ConsoleTokenKind.Nil
            ? $" (write \"{token.Text}\" for the text)"
            : "";
        throw new ConsoleInputException($"{command.Name}: {p.Name} must be {p.Expected}, not {token.Shown}{hint}");
    }

    private static bool IsInt(double d) => d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue;

    /// <summary>Stands for "no value of that kind" (null is a value: nil).</summary>
    private sealed class Mismatch
    {
        public static readonly Mismatch Instance = new();
    }
}
