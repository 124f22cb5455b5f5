using System.Text.RegularExpressions;
using Casebook.Game.Data;

namespace Casebook.Game.Content;

/// <summary>
/// Punctuation that belongs to another script, as warnings on one text: half-width ? and ! in Chinese and Japanese
/// texts (full-width ？ and ！ there, except between two ASCII letters or digits), straight quotes ' and " and
/// full-width quotation marks in English texts (’ “ ” there). Markup ({0}, {p}, &lt;color=...&gt;) is not text.
/// </summary>
public static class TextTypography
{
    private const string EnglishFullWidthQuotes = "「」『』＂＇〝〞〟";
    private static readonly Regex markup = new(@"\{[^{}]*\}|<[^<>]*>", RegexOptions.CultureInvariant);

    /// <summary>What looks wrong in a text of a language, once per kind of character, in order of first appearance.</summary>
    public static IReadOnlyList<string> Warnings(LanguageSupported language, string text)
    {
        var plain = WithoutMarkup(text);
        var found = new List<string>();
        var seen = new HashSet<char>();
        for (var i = 0; i < plain.Length; i++)
        {
            var c = plain[i];
            var what = language == LanguageSupported.EN ? English(c) : Cjk(plain, i);
            if (what is not null && seen.Add(c)) found.Add(what);
        }
        return found;
    }

    private static string? English(char c) => c switch
    {
        '\'' => "straight quote ' (use ’)",
        '"' => "straight quote \" (use “ ”)",
        _ when EnglishFullWidthQuotes.Contains(c) => $"full-width quotation mark {c} (use “ ” or ’)",
        _ => null,
    };

    private static string? Cjk(string plain, int i)
    {
        var c = plain[i];
        if (c is not ('?' or '!')) return null;
        if (i > 0 && i + 1 < plain.Length && char.IsAsciiLetterOrDigit(plain[i - 1]) && char.IsAsciiLetterOrDigit(plain[i + 1])) return null;
        return c == '?' ? "half-width ? (use ？)" : "half-width ! (use ！)";
    }

    /// <summary>The text with every {...} and &lt;...&gt; replaced by one character that is no letter.</summary>
    private static string WithoutMarkup(string text) => markup.Replace(text, "\u2060");
}
