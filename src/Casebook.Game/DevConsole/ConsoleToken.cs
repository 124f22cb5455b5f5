namespace Casebook.Game.DevConsole;

/// <summary>One word of a console line: its kind, its text (for a quoted one without the quotes, escapes resolved),
/// its value when it is a number or a boolean, and the column (from 1) where it starts.</summary>
public readonly record struct ConsoleToken(ConsoleTokenKind Kind, string Text, double Number, int Column)
{
    public bool Boolean => Kind == ConsoleTokenKind.Boolean && Text == "true";

    /// <summary>The word as an error line quotes it: a quoted word in quotes again, anything else as typed.</summary>
    public string Shown => Kind == ConsoleTokenKind.Quoted ? ConsoleValueText.Quote(Text) : Text;
}
