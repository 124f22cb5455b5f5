namespace Casebook.Game.DevConsole;

/// <summary>The kinds of line in the console's output, each shown in its own colour.</summary>
public enum ConsoleLineKind
{
    /// <summary>The typed line, after "> ".</summary>
    Echo,

    /// <summary>What a command did.</summary>
    Result,

    /// <summary>A line the game logged while the command ran.</summary>
    Log,

    /// <summary>A warning the game logged while the command ran.</summary>
    Warning,

    /// <summary>A line that could not run, a command that failed, or an error logged while it ran.</summary>
    Error,
}
