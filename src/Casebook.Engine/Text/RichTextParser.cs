/*
 * Turns marked-up text into a ParsedText in one left-to-right pass. Parse tries each '<' as a tag
 * through TryTag and hands whatever is not a tag to State.Emit as a character. Accepted tags act
 * on the State, whose stacks for bold, colour and size give Emit the style of the next character.
 * A refused tag changes nothing there, so its '<' becomes text and scanning goes on right behind
 * it. State.Finish comes last, as it closes the links still open.
 */
using System.Globalization;
using System.Text;
using Casebook.Engine.Core;

namespace Casebook.Engine.Text;

/// <summary>
/// Takes the tags out of rich text: <c>&lt;color=#RRGGBB[AA]&gt;</c> or a colour name, <c>&lt;b&gt;</c>,
/// <c>&lt;size=N&gt;</c> (layout units, or N% of the base size; above <see cref="TextSettings.MaxSize"/> taken as
/// that), <c>&lt;link=ID&gt;</c>, each closed by its
/// <c>&lt;/name&gt;</c>, and the single <c>&lt;sprite=X&gt;</c> or <c>&lt;sprite name=X&gt;</c>. Values may
/// be quoted. A tag that is unknown, has a bad value, or closes nothing stays in the text as written. Tags of
/// different kinds need not nest; an unclosed tag lasts to the end.
/// </summary>
public static class RichTextParser
{
    /// <summary>The character that stands for an inline sprite in the plain text.</summary>
    public const int SpriteCodepoint = 0xFFFC;

    /// <summary>
    /// The comparer matters: TryTag lower-cases the tag's name but passes its value on as written,
    /// so Red and RED must both be found here.
    /// </summary>
    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF), ["black"] = Hex(0x000000), ["blue"] = Hex(0x0000FF), ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF), ["darkblue"] = Hex(0x0000A0), ["fuchsia"] = Hex(0xFF00FF), ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080), ["lightblue"] = Hex(0xADD8E6), ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF), ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500), ["purple"] = Hex(0x800080), ["red"] = Hex(0xFF0000), ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080), ["white"] = Hex(0xFFFFFF), ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>
    /// Each cast keeps the low eight bits, so 0xFFA500 splits into 255, 165 and 0.
    /// </summary>
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Null markup gives an empty result. The settings supply the style wherever no tag is open.
    /// </summary>
    public static ParsedText Parse(string? markup, TextSettings settings)
    {
        var state = new State(settings);
        var text = markup ?? "";
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && TryTag(text, i, state, out var end))
            {
                i = end;
                continue;
            }
            if (c == '\r')
            {
                // CR LF and a lone CR are both one line break.
                if (i + 1 < text.Length && text[i + 1] == '\n') i++;
                state.Emit('\n', null);
                i++;
                continue;
            }
            // A surrogate pair becomes one code point and one RichChar; a lone surrogate falls
            // through and is emitted as it stands.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                state.Emit(char.ConvertToUtf32(c, text[i + 1]), null);
                i += 2;
                continue;
            }
            state.Emit(c, null);
            i++;
        }
        return state.Finish();
    }

    /// <summary>Applies the tag starting at <paramref name="start"/>; false leaves the '&lt;' as a literal.</summary>
    private static bool TryTag(string text, int start, State state, out int end)
    {
        end = start;
        var close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var inner = text.AsSpan(start + 1, close - start - 1);
        // A stray '<' before a real tag reaches that tag's '>' and so takes in a second '<'.
        // Refusing it here leaves the real tag to be found when the scan gets there.
        if (inner.IndexOf('<') >= 0 || inner.Length == 0) return false;
        end = close + 1;

        var closing = inner[0] == '/';
        if (closing) inner = inner[1..];
        var nameEnd = 0;
        while (nameEnd < inner.Length && (char.IsAsciiLetterOrDigit(inner[nameEnd]) || inner[nameEnd] == '-' || inner[nameEnd] == '_')) nameEnd++;
        if (nameEnd == 0) return false;
        var name = inner[..nameEnd].ToString().ToLowerInvariant();
        var rest = inner[nameEnd..].Trim();
        string? value = null;
        if (rest.Length > 0)
        {
            if (rest[0] == '=') value = Unquote(rest[1..].Trim());
            else if (name == "sprite" && !closing) value = SpriteName(rest);
            else return false;
            // An equals sign with no usable value after it refuses the tag rather than counting as
            // no value.
            if (value is null) return false;
        }

        // Marker names are tested before the built-in ones, so a marker called b is recorded and
        // does not turn on bold. The name is lower-case by now, so an upper-case entry matches
        // only if the set ignores case.
        if (state.MarkerTags?.Contains(name) == true)
        {
            state.Mark(name, value, closing);
            return true;
        }
        if (closing)
        {
            // Pop and CloseLink return false when nothing of their kind is open, which leaves the
            // closing tag as text; a value on it does the same.
            return value is null && name switch
            {
                "b" => state.Pop(state.Bold),
                "color" or "colour" => state.Pop(state.Colors),
                "size" => state.Pop(state.Sizes),
                "link" => state.CloseLink(),
                _ => false,
            };
        }
        switch (name)
        {
            case "b" when value is null:
                state.Bold.Push(true);
                return true;
            case "color" or "colour" when value is not null && ParseColor(value) is { } color:
                state.Colors.Push(color);
                return true;
            case "size" when value is not null && ParseSize(value, state.BaseSize) is { } size:
                state.Sizes.Push(size);
                return true;
            case "link" when !string.IsNullOrEmpty(value):
                state.OpenLink(value);
                return true;
            case "sprite" when !string.IsNullOrEmpty(value):
                state.Emit(SpriteCodepoint, value);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The value of <c>name=X</c> in a sprite tag's attributes.</summary>
    private static string? SpriteName(ReadOnlySpan<char> attributes)
    {
        if (!attributes.StartsWith("name", StringComparison.OrdinalIgnoreCase)) return null;
        var rest = attributes[4..].TrimStart();
        return rest.Length > 0 && rest[0] == '=' ? Unquote(rest[1..].Trim()) : null;
    }

    private static string? Unquote(ReadOnlySpan<char> value)
    {
        // Only a value in matching outer quotes may hold spaces. Unquoted, a space or a quote mark
        // gives null, so a second attribute behind the value refuses the whole tag.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        else if (value.IndexOfAny('"', '\'') >= 0 || value.IndexOf(' ') >= 0) return null;
        return value.Length == 0 ? null : value.ToString();
    }

    private static Color? ParseColor(string value)
    {
        // Seven characters are the hash and six digits; nine add two digits of alpha.
        if (value.StartsWith('#')) return value.Length is 7 or 9 && Color.TryParseHex(value, out var c) ? c : null;
        return named.TryGetValue(value, out var n) ? n : null;
    }

    /// <summary>
    /// Percentages go by the base size, not by an enclosing size tag: with a base of 20, 150% gives
    /// 30 at any depth. Zero, negative and non-finite sizes give null.
    /// </summary>
    private static float? ParseSize(string value, float baseSize)
    {
        var percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n)) return null;
        var size = percent ? baseSize * n / 100f : n;
        return size > 0 && float.IsFinite(size) ? Math.Min(size, TextSettings.MaxSize) : null;
    }

    /// <summary>
    /// Output and open styles of a single Parse call, which makes its own instance.
    /// </summary>
    private sealed class State(TextSettings settings)
    {
        private readonly StringBuilder plain = new();
        private readonly List<RichChar> chars = new();
        private readonly List<TextLink> links = new();
        private readonly List<(string id, int first, int slot)> openLinks = new();
        private readonly List<TextMarker> markers = new();

        /// <summary>
        /// Only the depth is read: bold lasts until each opening tag has been closed.
        /// </summary>
        public Stack<bool> Bold { get; } = new();
        public Stack<Color> Colors { get; } = new();
        public Stack<float> Sizes { get; } = new();
        public float BaseSize => settings.Size;
        public IReadOnlySet<string>? MarkerTags => settings.MarkerTags;

        /// <summary>
        /// TextIndex is the length before appending, so it counts UTF-16 units, while positions in
        /// chars count code points. After one character above U+FFFF, the next has position 1 but
        /// TextIndex 2.
        /// </summary>
        public void Emit(int codepoint, string? sprite)
        {
            var color = Colors.Count > 0 ? Colors.Peek() : settings.Color;
            // A sprite keeps its own colours; only the text's alpha carries over.
            if (sprite is not null) color = Color.White.WithAlpha(color.A);
            var size = Sizes.Count > 0 ? Sizes.Peek() : settings.Size;
            chars.Add(new RichChar(codepoint, plain.Length, color, size, settings.Bold || Bold.Count > 0, sprite));
            if (codepoint > 0xFFFF) plain.Append(char.ConvertFromUtf32(codepoint));
            else plain.Append((char)codepoint);
        }

        public bool Pop<T>(Stack<T> stack) => stack.TryPop(out _);

        /// <summary>
        /// If link a opens at character 0 and b at 1, they take slots 0 and 1; b closes first, yet
        /// a stays first in the result.
        /// </summary>
        public void OpenLink(string id)
        {
            // The slot keeps links in the order they open, whatever order they close in.
            openLinks.Add((id, chars.Count, links.Count));
            links.Add(default);
        }

        /// <summary>
        /// Closes the link opened last. Its length is counted in characters and is zero when
        /// nothing was emitted inside it.
        /// </summary>
        public bool CloseLink()
        {
            if (openLinks.Count == 0) return false;
            var (id, first, slot) = openLinks[^1];
            openLinks.RemoveAt(openLinks.Count - 1);
            links[slot] = new TextLink(id, first, chars.Count - first);
            return true;
        }

        /// <summary>
        /// The position is that of the next character to be emitted, so a marker at the very end
        /// points one past the last.
        /// </summary>
        public void Mark(string name, string? value, bool closing) => markers.Add(new TextMarker(name, value, closing, chars.Count));

        public ParsedText Finish()
        {
            while (openLinks.Count > 0) CloseLink();
            // With every link closed above, no default placeholder from OpenLink is left in the
            // array.
            return new ParsedText(plain.ToString(), chars.ToArray(), links.ToArray(), markers.ToArray());
        }
    }
}
