/*
 * Records which lexer rule made a token, for LuaScript and LuaArgument.
 */
namespace Casebook.Game.Content;

public enum LuaTokenKind
{
    Name,
    Keyword,
    String,
    Number,
    Symbol,
}
