using Casebook.Engine.Core;

namespace Casebook.Engine.Text;

/// <summary>
/// Measures text with the game's fonts and puts each measured glyph into the atlas, so the layout's quads can be
/// drawn straight away. <see cref="Scale"/> is how many screen pixels a layout unit covers: glyphs are rasterised
/// at the size they will appear on screen and their boxes given back in layout units.
/// </summary>
public sealed class SkiaTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;
    private float scale = 1f;

    public SkiaTextMeasurer(FontLibrary fonts, GlyphAtlas atlas)
    {
        this.fonts = fonts;
        Atlas = atlas;
    }

    public GlyphAtlas Atlas { get; }

    public FontLibrary Fonts => fonts;

    /// <summary>Screen pixels per layout unit (the canvas scale); glyphs are rasterised at size times this.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value > 0.01f && float.IsFinite(value) ? value : 1f;
    }

    public FontMetrics GetMetrics(string font, float size, bool bold)
    {
        var face = fonts.GetFace(font);
        if (face is null) return new FontMetrics(size * 0.8f, size * 0.2f, size);
        return face.GetMetrics(size);
    }

    public GlyphMetrics GetGlyph(string font, int codepoint, float size, bool bold)
    {
        var found = fonts.Resolve(font, codepoint, bold);
        if (found is not { } r) return new GlyphMetrics(0, default, null, default);
        var pixels = Math.Max(1, (int)MathF.Round(size * scale));
        var g = Atlas.GetGlyph(r.Face, r.Glyph, pixels, r.SyntheticBold);
        // Layout units per rasterised pixel: the glyph was drawn at a whole pixel size near size * scale.
        var k = size / pixels;
        var box = g.HasPixels ? new Rect(g.Left * k, g.Top * k, g.Region.Width * k, g.Region.Height * k) : default;
        return new GlyphMetrics(g.Advance * k, box, g.Page, g.UV);
    }
}
