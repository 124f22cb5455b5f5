namespace Casebook.Engine.Text;

/// <summary>
/// Rich text with its tags taken out: the plain text (a sprite stands as U+FFFC), one entry per character
/// (code point, not UTF-16 unit) with its style, the link spans and any reported marker tags.
/// </summary>
public sealed class ParsedText
{
    internal ParsedText(string plainText, RichChar[] characters, TextLink[] links, TextMarker[] markers)
    {
        PlainText = plainText;
        Characters = characters;
        Links = links;
        Markers = markers;
    }

    public string PlainText { get; }
    public IReadOnlyList<RichChar> Characters { get; }
    public IReadOnlyList<TextLink> Links { get; }
    public IReadOnlyList<TextMarker> Markers { get; }
}
