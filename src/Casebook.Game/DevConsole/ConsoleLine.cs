namespace Casebook.Game.DevConsole;

/// <summary>A parsed console line: the command's name as typed and its arguments.</summary>
public sealed record ConsoleLine(string Command, IReadOnlyList<ConsoleToken> Arguments);
