/*
 * Carries one output line from ConsoleShell to ConsoleMarkup.
 */
namespace Casebook.Game.DevConsole;

/// <summary>
/// Text stays unescaped; ConsoleMarkup.Of makes "&lt;" literal.
/// </summary>
public readonly record struct ConsoleOutputLine(ConsoleLineKind Kind, string Text);
