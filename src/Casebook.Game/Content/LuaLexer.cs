/*
 * Turns a script's text into the flat token list from which LuaScript works out calls, functions
 * and block depths. Read goes through the text once with an index and a line counter, choosing a
 * branch by the character it stands on. The helpers take the index where a piece begins and return
 * the one just past it; those that can cross line breaks also advance the counter by ref. Each
 * pass moves the index forward, so malformed text still reaches the end.
 */
using System.Globalization;
using System.Text;

namespace Casebook.Game.Content;

/// <summary>
/// Splits Lua 5.2 source into tokens, dropping white space and comments. Meant for scripts that already compile:
/// text it cannot read is skipped a character at a time rather than reported.
/// </summary>
public static class LuaLexer
{
    /// <summary>
    /// LuaScript counts block depth from Keyword tokens and takes call names only from Name tokens,
    /// so this set keeps "if (" from reading as a call.
    /// </summary>
    private static readonly HashSet<string> keywords =
    [
        "and", "break", "do", "else", "elseif", "end", "false", "for", "function", "goto", "if", "in", "local", "nil",
        "not", "or", "repeat", "return", "then", "true", "until", "while",
    ];

    /// <summary>
    /// The first match wins, so "..." must stay ahead of "..", or it would split into ".." and ".".
    /// </summary>
    private static readonly string[] symbols = ["...", "..", "::", "==", "~=", "<=", ">="];

    public static List<LuaToken> Read(string text)
    {
        var tokens = new List<LuaToken>();
        var i = 0;
        var line = 1;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n' || c == '\r')
            {
                i = SkipNewline(text, i);
                line++;
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            // Taken before a helper moves the index and line, so a string spanning lines is
            // reported where it opens.
            var start = i;
            var startLine = line;
            if (c == '-' && At(text, i + 1) == '-')
            {
                i += 2;
                // A long comment may span lines; any other stops before the line break, which the
                // next pass counts.
                if (LongBracketLevel(text, i) is { } level) i = SkipLong(text, i, level, ref line, null);
                else
                    while (i < text.Length && text[i] != '\n' && text[i] != '\r') i++;
                continue;
            }
            // A bracket that opens no long string, as in t[1], falls through to the symbols.
            if (c == '[' && LongBracketLevel(text, i) is { } stringLevel)
            {
                var value = new StringBuilder();
                i = SkipLong(text, i, stringLevel, ref line, value);
                tokens.Add(new LuaToken(LuaTokenKind.String, value.ToString(), startLine, start));
                continue;
            }
            if (c is '"' or '\'')
            {
                var value = new StringBuilder();
                i = ShortString(text, i, ref line, value);
                tokens.Add(new LuaToken(LuaTokenKind.String, value.ToString(), startLine, start));
                continue;
            }
            // The digit test tells .5 from the "." and ".." symbols.
            if (char.IsAsciiDigit(c) || c == '.' && char.IsAsciiDigit(At(text, i + 1)))
            {
                i = Number(text, i);
                tokens.Add(new LuaToken(LuaTokenKind.Number, text[start..i], startLine, start));
                continue;
            }
            if (char.IsAsciiLetter(c) || c == '_')
            {
                while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] == '_')) i++;
                var word = text[start..i];
                tokens.Add(new LuaToken(keywords.Contains(word) ? LuaTokenKind.Keyword : LuaTokenKind.Name, word, startLine, start));
                continue;
            }
            // A character that begins none of the listed symbols becomes a symbol by itself,
            // whether or not Lua knows it.
            var symbol = symbols.FirstOrDefault(s => string.CompareOrdinal(text, i, s, 0, s.Length) == 0) ?? c.ToString();
            i += symbol.Length;
            tokens.Add(new LuaToken(LuaTokenKind.Symbol, symbol, startLine, start));
        }
        return tokens;
    }

    /// <summary>
    /// Past the end it gives '\0', which matches nothing the callers look for, so look-ahead needs
    /// no bounds checks.
    /// </summary>
    private static char At(string text, int i) => i < text.Length ? text[i] : '\0';

    /// <summary>A line break is "\n", "\r", "\r\n" or "\n\r", as Lua counts lines.</summary>
    private static int SkipNewline(string text, int i)
    {
        var c = text[i++];
        // The second character must differ from the first, so "\n\n" stays two breaks.
        if (i < text.Length && (text[i] == '\n' || text[i] == '\r') && text[i] != c) i++;
        return i;
    }

    /// <summary>The level of a long bracket opening at i ("[[" 0, "[==[" 2), or null.</summary>
    private static int? LongBracketLevel(string text, int i)
    {
        if (At(text, i) != '[') return null;
        var j = i + 1;
        while (At(text, j) == '=') j++;
        return At(text, j) == '[' ? j - i - 1 : null;
    }

    /// <summary>
    /// Expects i on the first bracket; value is null for comments. Without a closing bracket it
    /// runs to the end of the text.
    /// </summary>
    private static int SkipLong(string text, int i, int level, ref int line, StringBuilder? value)
    {
        i += level + 2;
        // Lua drops a break right after the opening bracket from the value, but the line still
        // counts.
        if (i < text.Length && (text[i] == '\n' || text[i] == '\r'))
        {
            i = SkipNewline(text, i);
            line++;
        }
        // Only the same level closes: "[=[a]]b]=]" holds "a]]b".
        var close = "]" + new string('=', level) + "]";
        while (i < text.Length)
        {
            if (string.CompareOrdinal(text, i, close, 0, close.Length) == 0) return i + close.Length;
            if (text[i] == '\n' || text[i] == '\r')
            {
                i = SkipNewline(text, i);
                line++;
                value?.Append('\n');
                continue;
            }
            value?.Append(text[i]);
            i++;
        }
        return i;
    }

    private static int ShortString(string text, int i, ref int line, StringBuilder value)
    {
        var quote = text[i++];
        while (i < text.Length && text[i] != quote)
        {
            var c = text[i];
            // Returns the index of the break itself, so Read counts the line; the text read so far
            // still becomes a token.
            if (c == '\n' || c == '\r') return i; // unfinished string: the compiler reports it
            if (c != '\\')
            {
                value.Append(c);
                i++;
                continue;
            }
            i++;
            if (i >= text.Length) break;
            var e = text[i];
            switch (e)
            {
                case 'a': value.Append('\a'); i++; break;
                case 'b': value.Append('\b'); i++; break;
                case 'f': value.Append('\f'); i++; break;
                case 'n': value.Append('\n'); i++; break;
                case 'r': value.Append('\r'); i++; break;
                case 't': value.Append('\t'); i++; break;
                case 'v': value.Append('\v'); i++; break;
                case '\n' or '\r':
                    value.Append('\n');
                    i = SkipNewline(text, i);
                    line++;
                    break;
                // \z adds nothing to the value and skips the white space after it, line breaks
                // included.
                case 'z':
                    i++;
                    while (i < text.Length && char.IsWhiteSpace(text[i]))
                    {
                        if (text[i] is '\n' or '\r')
                        {
                            i = SkipNewline(text, i);
                            line++;
                        }
                        else i++;
                    }
                    break;
                // \x41 appends 'A'; without two hex digits the default case appends the 'x'
                // itself.
                case 'x' when i + 2 < text.Length && int.TryParse(text.AsSpan(i + 1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex):
                    value.Append((char)hex);
                    i += 3;
                    break;
                default:
                    if (char.IsAsciiDigit(e))
                    {
                        // At most three digits belong to the escape: \0651 gives 65, 'A', and then
                        // a plain '1'.
                        var n = 0;
                        var digits = 0;
                        while (digits < 3 && i < text.Length && char.IsAsciiDigit(text[i]))
                        {
                            n = n * 10 + (text[i] - '0');
                            i++;
                            digits++;
                        }
                        value.Append((char)n);
                    }
                    else
                    {
                        // Covers \" and \\, taking the character here so that an escaped quote
                        // does not end the loop.
                        value.Append(e);
                        i++;
                    }
                    break;
            }
        }
        // Steps over the closing quote, or stays at the end of the text when there is none.
        return Math.Min(i + 1, text.Length);
    }

    private static int Number(string text, int i)
    {
        var hex = text[i] == '0' && At(text, i + 1) is 'x' or 'X';
        if (hex) i += 2;
        while (i < text.Length)
        {
            var c = text[i];
            // In hex an 'e' is a digit, so 0x1e+2 gives three tokens while 1e+2 is one.
            var exponent = hex ? c is 'p' or 'P' : c is 'e' or 'E';
            if (exponent && At(text, i + 1) is '+' or '-') i += 2;
            else if (char.IsAsciiLetterOrDigit(c) || c == '.') i++;
            else break;
        }
        return i;
    }
}
