namespace Casebook.Game.DevConsole;

/// <summary>The kinds of word in a console line.</summary>
public enum ConsoleTokenKind
{
    /// <summary>A bare word that is not one of the kinds below (a command name, a key such as S101).</summary>
    Word,

    /// <summary>Text in double or single quotes, escapes resolved.</summary>
    Quoted,

    Number,
    Boolean,
    Nil,
}
