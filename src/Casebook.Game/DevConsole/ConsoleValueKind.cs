namespace Casebook.Game.DevConsole;

/// <summary>What a command's parameter takes from the typed line.</summary>
public enum ConsoleValueKind
{
    /// <summary>A whole number in the range of an int.</summary>
    Integer,

    /// <summary>Any finite number, negative and decimal ones too.</summary>
    Number,

    /// <summary>true or false.</summary>
    Boolean,

    /// <summary>Text: in quotes, or a single word that is not a number, true, false or nil.</summary>
    Text,

    /// <summary>A text id: a number, or text holding one.</summary>
    TextId,
}
