namespace Casebook.Game.DevConsole;

/// <summary>A console line that cannot be run as typed: its message is the error line the console shows.</summary>
public sealed class ConsoleInputException(string message) : Exception(message);
