using Casebook.Engine.Diagnostics;

namespace Casebook.Game.DevConsole;

/// <summary>
/// What the developer console does with a typed line, apart from its window: it finds the command, binds the
/// arguments and calls the scenario API function, and writes the outcome to its output: the line, what the game
/// logged while it ran, and the result. A line that cannot run (an unknown command, a wrong number or kind of
/// arguments) or a function that throws gives one error line and calls nothing more. Lines are English, as a log's.
/// </summary>
public sealed class ConsoleShell
{
    public const int OutputLimit = 200;

    private readonly List<ConsoleOutputLine> output = new();
    private readonly IReadOnlyList<ConsoleCommand> commands;

    /// <param name="commands">The commands it knows; the scenario API's (<see cref="ConsoleCommands.All"/>) unless given.</param>
    public ConsoleShell(IReadOnlyList<ConsoleCommand>? commands = null)
    {
        this.commands = commands ?? ConsoleCommands.All;
    }

    public IReadOnlyList<ConsoleOutputLine> Output => output;

    public ConsoleHistory History { get; } = new();

    /// <summary>Raised after lines were added to the output.</summary>
    public event Action? OutputChanged;

    /// <summary>Runs a typed line; true when its command ran without an error. A blank line does nothing.</summary>
    public bool Run(string line)
    {
        var typed = (line ?? "").Trim();
        if (typed.Length == 0) return false;
        History.Add(typed);
        Write(ConsoleLineKind.Echo, "> " + typed);
        ConsoleCommand command;
        object?[] values;
        try
        {
            var parsed = ConsoleLineParser.Parse(typed)!;
            command = commands.FirstOrDefault(c => string.Equals(c.Name, parsed.Command, StringComparison.OrdinalIgnoreCase))
                ?? throw new ConsoleInputException($"Unknown command {parsed.Command}; the commands are {string.Join(", ", commands.Select(c => c.Name))}");
            values = ConsoleArgumentBinder.Bind(command, parsed.Arguments);
        }
        catch (ConsoleInputException e)
        {
            Write(ConsoleLineKind.Error, e.Message);
            Changed();
            return false;
        }
        return Call(command, values);
    }

    /// <summary>Runs a command that takes no arguments, as its button does.</summary>
    public bool Press(ConsoleCommand command)
    {
        if (command.Parameters.Count > 0) throw new ArgumentException($"{command.Name} takes arguments: it cannot be a button", nameof(command));
        Write(ConsoleLineKind.Echo, "> " + command.Name);
        return Call(command, []);
    }

    /// <summary>
    /// The text after Tab: a command name begun is completed (with a space after it when one command fits); when
    /// several fit as far as typed, their usages are listed instead. Arguments are not completed.
    /// </summary>
    public string Complete(string text)
    {
        var begun = (text ?? "").TrimStart();
        if (begun.Any(char.IsWhiteSpace)) return text ?? "";
        var matches = commands.Where(c => c.Name.StartsWith(begun, StringComparison.OrdinalIgnoreCase)).ToArray();
        if (matches.Length == 1) return matches[0].Name + " ";
        if (matches.Length == 0)
        {
            Write(ConsoleLineKind.Result, $"No command starts with {begun}");
            Changed();
            return begun;
        }
        var common = CommonPrefix(matches.Select(m => m.Name).ToArray());
        if (common.Length > begun.Length) return common;
        Write(ConsoleLineKind.Result, string.Join("   ", matches.Select(m => m.Usage)));
        Changed();
        return begun;
    }

    private bool Call(ConsoleCommand command, object?[] values)
    {
        var call = $"api.{command.Name}({string.Join(", ", values.Select(ConsoleValueText.Of))})";
        Log.Info("Console: " + call);
        object? result;
        IReadOnlyList<LogLine> logged;
        using (var tap = new ConsoleLogTap())
        {
            try
            {
                result = command.Invoke(values);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Write(ConsoleLineKind.Error, $"{call} failed: {e.Message}");
                Changed();
                return false;
            }
            logged = tap.Lines.ToArray();
        }
        foreach (var l in logged)
            Write(l.Level switch { LogLevel.Error => ConsoleLineKind.Error, LogLevel.Warning => ConsoleLineKind.Warning, _ => ConsoleLineKind.Log }, l.Text);
        Write(ConsoleLineKind.Result, command.Method.ReturnType == typeof(void) ? call + " done" : $"{call} = {ConsoleValueText.Of(result)}");
        Changed();
        return true;
    }

    private static string CommonPrefix(string[] names)
    {
        var length = names.Min(n => n.Length);
        for (var i = 0; i < length; i++)
            if (names.Any(n => char.ToLowerInvariant(n[i]) != char.ToLowerInvariant(names[0][i])))
                return names[0][..i];
        return names[0][..length];
    }

    private void Write(ConsoleLineKind kind, string text)
    {
        output.Add(new ConsoleOutputLine(kind, text));
        if (output.Count > OutputLimit) output.RemoveRange(0, output.Count - OutputLimit);
    }

    private void Changed() => OutputChanged?.Invoke();
}
