namespace Casebook.Game.DevConsole;

/// <summary>One parameter of a console command: its name as declared, what it takes, the type the function is given
/// (without the nullable wrapper), and whether nil may stand for it.</summary>
public sealed record ConsoleParameter(string Name, ConsoleValueKind Kind, Type Type, bool AcceptsNil)
{
    /// <summary>What the parameter takes, in the words of an error line ("a whole number").</summary>
    public string Expected => Kind switch
    {
        ConsoleValueKind.Integer => "a whole number",
        ConsoleValueKind.Number => "a number",
        ConsoleValueKind.Boolean => "true or false",
        ConsoleValueKind.Text => "text",
        _ => "a text id (a number)",
    } + (AcceptsNil ? " or nil" : "");
}
