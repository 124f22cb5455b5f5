using System.Numerics;

namespace Casebook.Engine.Text;

/// <summary>
/// Rich text laid out in its rectangle: the characters with their quads (relative to the rectangle's top-left,
/// y down), the lines, the link spans and markers, the size the text takes and the size it would like.
/// Made by <see cref="Create(string?, TextSettings, ITextMeasurer)"/>; effects and the typewriter change the
/// characters' quads, colours and visibility in place.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(ParsedText parsed, TextCharacter[] characters, TextLine[] lines,
        float width, float height, float preferredWidth, float preferredHeight, bool truncated)
    {
        PlainText = parsed.PlainText;
        Links = parsed.Links;
        Markers = parsed.Markers;
        Characters = characters;
        Lines = lines;
        Width = width;
        Height = height;
        PreferredWidth = preferredWidth;
        PreferredHeight = preferredHeight;
        IsTruncated = truncated;
    }

    public static TextLayout Create(string? markup, TextSettings settings, ITextMeasurer measurer)
    {
        settings = TextLayouter.Usable(settings);
        return TextLayouter.Run(RichTextParser.Parse(markup, settings), settings, measurer);
    }

    /// <summary>Lays out text parsed before (with the same settings' base style).</summary>
    public static TextLayout Create(ParsedText parsed, TextSettings settings, ITextMeasurer measurer) =>
        TextLayouter.Run(parsed, settings, measurer);

    /// <summary>The text without its tags; an inline sprite stands as U+FFFC.</summary>
    public string PlainText { get; }

    /// <summary>One entry per code point of <see cref="PlainText"/>, in order. Entries are changed in place.</summary>
    public TextCharacter[] Characters { get; }

    public IReadOnlyList<TextLine> Lines { get; }
    public IReadOnlyList<TextLink> Links { get; }
    public IReadOnlyList<TextMarker> Markers { get; }

    /// <summary>Width of the widest line laid out and height of all lines kept.</summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>Width the text takes without wrapping (its widest paragraph), for fitting a rectangle to it.</summary>
    public float PreferredWidth { get; }

    /// <summary>Height of all lines at this width, including any that truncation left out.</summary>
    public float PreferredHeight { get; }

    /// <summary>True when lines were left out because they did not fit the height.</summary>
    public bool IsTruncated { get; }

    /// <summary>The character whose line and advance contain a point (relative to the rectangle), or -1.</summary>
    public int CharacterAt(Vector2 point)
    {
        foreach (var line in Lines)
        {
            if (point.Y < line.Top || point.Y >= line.Top + line.Height) continue;
            for (var i = line.FirstCharacter; i < line.EndCharacter; i++)
            {
                ref readonly var c = ref Characters[i];
                if (point.X >= c.X && point.X < c.X + c.Advance) return i;
            }
        }
        return -1;
    }

    /// <summary>The innermost link that covers a character, or null.</summary>
    public TextLink? LinkOf(int character)
    {
        TextLink? found = null;
        foreach (var l in Links)
            if (character >= l.FirstCharacter && character < l.FirstCharacter + l.Length && (found is null || l.Length <= found.Value.Length))
                found = l;
        return found;
    }

    /// <summary>The link under a point (relative to the rectangle), or null.</summary>
    public TextLink? LinkAt(Vector2 point)
    {
        var i = CharacterAt(point);
        return i < 0 ? null : LinkOf(i);
    }
}
