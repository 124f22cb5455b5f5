namespace Casebook.Game.Content;

/// <summary>One token of a script: its kind, its text (a string's value with escapes read), its 1-based line and its place in the text.</summary>
public readonly record struct LuaToken(LuaTokenKind Kind, string Text, int Line, int Offset)
{
    public bool Is(LuaTokenKind kind, string text) => Kind == kind && Text == text;

    public bool IsSymbol(string text) => Is(LuaTokenKind.Symbol, text);

    public bool IsKeyword(string text) => Is(LuaTokenKind.Keyword, text);
}
