/*
 * Checks text laid out with real fonts instead of a fixed measurer: glyphs are rasterised into a
 * GlyphAtlas, and their quads, texture coordinates and page come back through TextLayout. The font
 * library is shared between tests, while atlases and measurers are made inside them. Log.Capture
 * is opened before the layout call, so that font warnings can be counted.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

public sealed class SkiaTextMeasurerTests : IClassFixture<FontLibraryTests.Shipped>
{
    private readonly FontLibrary fonts;

    public SkiaTextMeasurerTests(FontLibraryTests.Shipped shipped) { fonts = shipped.Fonts; }

    [Theory]
    [InlineData("ZHCN", "真相只有一个，<b>就是你</b>！")]
    [InlineData("ZHTW", "真相只有一個，<color=red>就是你</color>！")]
    [InlineData("JP", "真実はいつもひとつ、「<size=40>きみ</size>だ」")]
    [InlineData("EN", "The truth is <b>always</b> one.")]
    public void RealFontsGiveEveryVisibleCharacterAnAtlasGlyph(string language, string text)
    {
        // One 512 atlas must hold the whole sample, since the last assertion compares the page of
        // each quad with Pages[0].
        var atlas = new GlyphAtlas(512);
        var measurer = new SkiaTextMeasurer(fonts, atlas);
        using var cap = Log.Capture();
        var layout = TextLayout.Create(text, new TextSettings { Language = language, Size = 24, Width = 200 }, measurer);
        Assert.Empty(cap.Lines);
        Assert.True(layout.Lines.Count > 1);
        foreach (var c in layout.Characters)
        {
            if (c.Codepoint == ' ')
            {
                Assert.False(c.HasQuad);
                continue;
            }
            Assert.True(c.HasQuad, $"U+{c.Codepoint:X4} has no quad");
            Assert.NotNull(c.Page);
            Assert.True(c.UV.Width > 0 && c.UV.XMax <= 1 && c.UV.YMax <= 1);
            // The picture sits around its line's baseline and within about an em of its pen.
            var q = c.Quad;
            // The bounds use the character's own size: the 40-high word in the JP row may rise 48
            // above its baseline, its 24-high neighbours only 28.8.
            Assert.InRange(q.TopLeft.Y, c.Baseline - c.Size * 1.2f, c.Baseline);
            Assert.InRange(q.BottomRight.X, c.X, c.X + c.Advance + c.Size * 0.3f);
        }
        Assert.True(layout.Characters.Where(c => c.HasQuad).All(c => c.Page == atlas.Pages[0]));
    }

    [Fact]
    public void ScaleRasterisesLargerButKeepsLayoutUnits()
    {
        var plain = new SkiaTextMeasurer(fonts, new GlyphAtlas(512));
        var sharp = new SkiaTextMeasurer(fonts, new GlyphAtlas(512)) { Scale = 2 };
        var a = plain.GetGlyph("JP", '漢', 20, false);
        var b = sharp.GetGlyph("JP", '漢', 20, false);
        Assert.Equal(a.Advance, b.Advance, 1);
        // Same size in layout units, give or take the pixel of edge each raster keeps.
        Assert.InRange(b.Box.Height, a.Box.Height - 1.5f, a.Box.Height + 0.5f);
        // UV heights are fractions of the page, so times 512 gives pixels: at Scale 2 the raster
        // is twice as tall, while Box and Advance stay in layout units.
        Assert.InRange(b.UV.Height * 512, 2 * a.UV.Height * 512 - 3, 2 * a.UV.Height * 512 + 3);
    }

    [Fact]
    public void MissingGlyphInLaidOutTextIsLoggedOnceAndStillDrawn()
    {
        using var library = ContentFonts.Load();
        var measurer = new SkiaTextMeasurer(library, new GlyphAtlas(256));
        using var cap = Log.Capture();
        var settings = new TextSettings { Language = "EN", Size = 20 };
        var first = TextLayout.Create("a\u0E01b\u0E01", settings, measurer);
        TextLayout.Create("\u0E01", settings, measurer);
        // Three missing characters over two layouts on one measurer must give a single warning.
        var warning = Assert.Single(cap.Lines);
        Assert.Contains("U+0E01", warning.Text);
        Assert.True(first.Characters[1].HasQuad, "the missing-glyph box is drawn, not a blank");
    }
}
