using System.Globalization;

namespace Casebook.Game.Content;

/// <summary>One argument of a call as written: its tokens, and its value when it is a plain string or number.</summary>
public sealed class LuaArgument
{
    public LuaArgument(IReadOnlyList<LuaToken> tokens)
    {
        Tokens = tokens;
    }

    public IReadOnlyList<LuaToken> Tokens { get; }

    public int Line => Tokens.Count > 0 ? Tokens[0].Line : 0;

    /// <summary>The value of a string literal, else null.</summary>
    public string? String => Tokens is [{ Kind: LuaTokenKind.String } s] ? s.Text : null;

    /// <summary>The value of a whole-number literal (a leading minus allowed), else null.</summary>
    public long? Integer => Tokens switch
    {
        [{ Kind: LuaTokenKind.Number } n] => WholeNumber(n.Text),
        [{ Kind: LuaTokenKind.Symbol, Text: "-" }, { Kind: LuaTokenKind.Number } n] => -WholeNumber(n.Text),
        _ => null,
    };

    /// <summary>Decimal digits only (an id is written that way); hex and fractions are not ids.</summary>
    public static long? WholeNumber(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
