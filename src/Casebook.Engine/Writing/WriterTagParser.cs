using System.Text;

namespace Casebook.Engine.Writing;

/// <summary>
/// Splits a writer text into plain runs and brace tags. A brace with no closing brace, a tag with another
/// opening brace inside, an empty tag or a name that is not letters, digits, '_' or '-' stays plain text.
/// </summary>
public static class WriterTagParser
{
    public static List<WriterToken> Parse(string? text)
    {
        var tokens = new List<WriterToken>();
        if (string.IsNullOrEmpty(text)) return tokens;
        var plain = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '{' && TryTag(text, i, out var tag, out var end))
            {
                if (plain.Length > 0) { tokens.Add(new WriterToken(plain.ToString(), null)); plain.Clear(); }
                tokens.Add(new WriterToken(null, tag));
                i = end;
                continue;
            }
            plain.Append(text[i]);
            i++;
        }
        if (plain.Length > 0) tokens.Add(new WriterToken(plain.ToString(), null));
        return tokens;
    }

    /// <summary>Reads the tag opening at <paramref name="start"/>; <paramref name="end"/> is just past its closing brace.</summary>
    public static bool TryTag(string text, int start, out WriterTag tag, out int end)
    {
        tag = null!;
        end = start;
        var close = text.IndexOf('}', start + 1);
        if (close < 0) return false;
        var inner = text.AsSpan(start + 1, close - start - 1);
        if (inner.IndexOf('{') >= 0) return false;
        var closing = inner.Length > 0 && inner[0] == '/';
        if (closing) inner = inner[1..];
        var eq = inner.IndexOf('=');
        var name = (eq < 0 ? inner : inner[..eq]).Trim();
        if (name.Length == 0) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        var parameters = new List<string>();
        if (eq >= 0)
        {
            foreach (var p in inner[(eq + 1)..].ToString().Split(','))
                parameters.Add(p.Trim());
        }
        end = close + 1;
        tag = new WriterTag(name.ToString().ToLowerInvariant(), parameters, closing, text[start..end]);
        return true;
    }
}
