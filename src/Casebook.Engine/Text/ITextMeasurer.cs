namespace Casebook.Engine.Text;

/// <summary>
/// Measures of fonts for text layout, in layout units (design pixels). <c>font</c> is a font name or language
/// code; an empty name means the default font. <c>size</c> is the em size in layout units.
/// </summary>
public interface ITextMeasurer
{
    FontMetrics GetMetrics(string font, float size, bool bold);

    GlyphMetrics GetGlyph(string font, int codepoint, float size, bool bold);
}
