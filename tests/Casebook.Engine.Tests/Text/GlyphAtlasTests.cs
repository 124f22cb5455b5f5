/*
 * Checks the atlas that rasterises glyphs on demand and packs them onto square texture pages. Each
 * test makes its own atlas, because page counts, versions and the rasterise count build up with
 * every new glyph, while the fonts come from a shared fixture. A helper resolves a character to a
 * face and glyph, and GetGlyph then returns its region, UV rectangle, advance and page. The cases
 * cover spacing, scaling, opening new pages, caching, and glyphs that end up without pixels.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

public sealed class GlyphAtlasTests : IClassFixture<FontLibraryTests.Shipped>
{
    private readonly FontLibrary fonts;

    public GlyphAtlasTests(FontLibraryTests.Shipped shipped) { fonts = shipped.Fonts; }

    /// <summary>
    /// Goes through Resolve, so the face returned may be a fallback of the named font; the atlas
    /// must be given this face, since a glyph number has meaning only within its own face.
    /// </summary>
    private (FontFace face, ushort glyph) Glyph(string font, char c)
    {
        var r = fonts.Resolve(font, c, false)!.Value;
        return (r.Face, r.Glyph);
    }

    [Fact]
    public void GlyphsOfSeveralSizesKeepApartOnThePageAndCarryTheirCoverage()
    {
        var atlas = new GlyphAtlas(512, padding: 2);
        var placed = new List<AtlasGlyph>();
        foreach (var size in new[] { 12, 20, 33, 48, 72 })
            foreach (var c in "的們あ漢Ag、W")
            {
                var (face, glyph) = Glyph("JP", c);
                // Forty glyphs in all, eight characters at five sizes; those of size 33 are
                // thickened, so that bold shapes are checked for spacing too.
                placed.Add(atlas.GetGlyph(face, glyph, size, syntheticBold: size == 33));
            }

        Assert.Single(atlas.Pages);
        var page = atlas.Pages[0];
        for (var i = 0; i < placed.Count; i++)
        {
            var a = placed[i].Region;
            // The padding also applies at the edge of the page: 512 - 2 = 510 is the furthest a
            // region may reach.
            Assert.True(a.X >= 2 && a.Y >= 2 && a.XMax <= 510 && a.YMax <= 510, $"glyph {i} touches the page edge: {a}");
            for (var j = i + 1; j < placed.Count; j++)
            {
                // Grown by the padding, no two regions may meet.
                var b = placed[j].Region;
                Assert.False(new Rect(a.X, a.Y, a.Width + 2, a.Height + 2).Overlaps(b), $"glyphs {i} and {j} overlap: {a} {b}");
            }
            Assert.Equal(new Rect(a.X / 512, a.Y / 512, a.Width / 512, a.Height / 512), placed[i].UV);
        }

        // Coverage lies only inside the regions, and each glyph has some.
        var inside = new bool[512 * 512];
        foreach (var g in placed)
        {
            var any = false;
            for (var y = (int)g.Region.Y; y < g.Region.YMax; y++)
                for (var x = (int)g.Region.X; x < g.Region.XMax; x++)
                {
                    inside[y * 512 + x] = true;
                    any |= page.Pixels[(y * 512 + x) * 4 + 3] > 0;
                }
            Assert.True(any);
        }
        for (var p = 0; p < inside.Length; p++)
        {
            // Alpha outside the regions must stay zero, so no glyph has drawn beyond the region
            // reported for it.
            if (!inside[p]) Assert.Equal(0, page.Pixels[p * 4 + 3]);
            // The colour is white on the whole page, even where nothing is drawn; only the alpha
            // carries the shape.
            Assert.Equal((255, 255, 255), (page.Pixels[p * 4], page.Pixels[p * 4 + 1], page.Pixels[p * 4 + 2]));
        }
    }

    [Fact]
    public void BiggerGlyphsRaiseTheirBoxAboveTheBaseline()
    {
        var atlas = new GlyphAtlas(512);
        var (face, glyph) = Glyph("ZHCN", '的');
        var small = atlas.GetGlyph(face, glyph, 20, false);
        var large = atlas.GetGlyph(face, glyph, 40, false);
        // Top is measured from the baseline with y growing downwards, so a box that rises higher
        // has a smaller, more negative value.
        Assert.True(small.Top < 0 && large.Top < small.Top);
        Assert.Equal(2 * small.Advance, large.Advance, 1);
        // Leaves room for pixel rounding: a small region 20 high allows 37 to 41 for the large
        // one.
        Assert.InRange(large.Region.Height, 2 * small.Region.Height - 3, 2 * small.Region.Height + 1);
    }

    [Fact]
    public void FullPageOpensANewOneAndEachChangeBumpsItsVersion()
    {
        // A page of 64 has no room for two glyphs of size 40 side by side or one above the other,
        // so each of the four characters opens a page.
        var atlas = new GlyphAtlas(64, padding: 1);
        var pagesSeen = new List<int>();
        foreach (var c in "的們漢字")
        {
            var (face, glyph) = Glyph("ZHTW", c);
            var g = atlas.GetGlyph(face, glyph, 40, false);
            Assert.Same(atlas.Pages[g.PageIndex], g.Page);
            pagesSeen.Add(g.PageIndex);
        }
        Assert.Equal([0, 1, 2, 3], pagesSeen);
        Assert.All(atlas.Pages, p => Assert.True(p.Version > 0));

        var version = atlas.Pages[3].Version;
        var (f2, g2) = Glyph("ZHTW", '、');
        var small = atlas.GetGlyph(f2, g2, 8, false);
        Assert.Equal(3, small.PageIndex); // still room beside the last big glyph
        // One added glyph raises the version by exactly one, which lets a change of the page be
        // noticed by comparing numbers.
        Assert.Equal(version + 1, atlas.Pages[3].Version);
    }

    [Fact]
    public void SameKeyIsRasterisedOnceAndOtherSizesOrBoldAreNewKeys()
    {
        var atlas = new GlyphAtlas(256);
        var (face, glyph) = Glyph("JP", 'あ');
        var first = atlas.GetGlyph(face, glyph, 24, false);
        var version = atlas.Pages[0].Version;
        var again = atlas.GetGlyph(face, glyph, 24, false);
        Assert.Equal(first, again);
        Assert.Equal(1, atlas.RasterizeCount);
        // A repeated request changes no pixels, so the version must not move either.
        Assert.Equal(version, atlas.Pages[0].Version);

        // Each new key gets its own place on the page, so its region differs from the first one.
        Assert.NotEqual(first.Region, atlas.GetGlyph(face, glyph, 25, false).Region);
        Assert.NotEqual(first.Region, atlas.GetGlyph(face, glyph, 24, true).Region);
        var (otherFace, otherGlyph) = Glyph("ZHCN", 'あ');
        Assert.NotSame(face, otherFace);
        atlas.GetGlyph(otherFace, otherGlyph, 24, false);
        // Four keys: size 24, size 25, size 24 in bold, and size 24 from the other face. The
        // repeated request added none.
        Assert.Equal(4, atlas.RasterizeCount);
        Assert.Equal(4, atlas.GlyphCount);
    }

    [Fact]
    public void SpaceHasAnAdvanceButNoPixels()
    {
        var atlas = new GlyphAtlas(256);
        var (face, glyph) = Glyph("EN", ' ');
        var g = atlas.GetGlyph(face, glyph, 30, false);
        Assert.False(g.HasPixels);
        Assert.True(g.Advance > 3);
        // A glyph without pixels must not even open a page.
        Assert.Empty(atlas.Pages);
    }

    [Fact]
    public void GlyphLargerThanAPageIsLoggedAndLeftOut()
    {
        var atlas = new GlyphAtlas(32);
        var (face, glyph) = Glyph("EN", 'W');
        using var cap = Log.Capture();
        var g = atlas.GetGlyph(face, glyph, 80, false);
        Assert.False(g.HasPixels);
        // The advance survives although nothing is drawn, so the characters after it can still be
        // placed.
        Assert.True(g.Advance > 40);
        Assert.Contains(cap.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("too large"));
    }
}
