/*
 * Checks TextGenerator, which turns a string and a settings value into a flat list of glyph
 * vertices. Each test calls Populate and then reads Verts, VertexCount or Texture; a further
 * Populate on the same generator replaces the earlier result. Positions are relative to the pivot
 * with y up, unlike screen rects. Most tests use the fixed-width measurer so positions can be
 * worked out by hand, and one uses real fonts to check the atlas texture and its coordinates.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tests.Text;
using Casebook.Engine.Text;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;

namespace Casebook.Engine.Tests.UI;

public class TextGeneratorTests
{
    private static TextGenerationSettings Box(TextAnchor anchor, Vector2 pivot) => new()
    {
        FontSize = 20,
        TextAnchor = anchor,
        GenerationExtents = new Vector2(200, 100),
        Pivot = pivot,
        Color = Color.Blue,
    };

    /// <summary>
    /// Needs at least one vertex, since Min and Max throw on an empty sequence.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(TextGenerator g) =>
        (new Vector2(g.Verts.Min(v => v.Position.X), g.Verts.Min(v => v.Position.Y)),
         new Vector2(g.Verts.Max(v => v.Position.X), g.Verts.Max(v => v.Position.Y)));

    [Fact]
    public void EachGlyphIsFourVerticesClockwiseFromTheTopLeftWithYUp()
    {
        var g = new TextGenerator(new FixedTextMeasurer());
        g.Populate("A B", Box(TextAnchor.UpperLeft, Vector2.Zero));

        Assert.Equal(8, g.VertexCount); // the space has no quad
        var v = g.Verts;
        // fixed measurer: half an em wide, one em high; the box's top-left is at (0, 100) from a bottom-left pivot
        Assert.Equal([new(0, 100, 0), new(10, 100, 0), new(10, 80, 0), new(0, 80, 0)], v.Take(4).Select(x => x.Position));
        // The space adds no vertices but still advances 10, so B is the second quad and starts at
        // 20.
        Assert.Equal(20, v[4].Position.X);
        Assert.All(v, x => Assert.Equal(Color.Blue, x.Color));
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f, -10, -10, 10, 10)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f, 90, 40, 110, 60)]
    [InlineData(TextAnchor.LowerRight, 0.5f, 0.5f, 80, -50, 100, -30)]
    [InlineData(TextAnchor.UpperLeft, 1f, 1f, -200, -20, -180, 0)]
    public void TheAnchorPlacesTheTextInTheBoxAroundItsPivot(TextAnchor anchor, float px, float py, float x0, float y0, float x1, float y1)
    {
        // The text is 20 x 20 and the box runs from -pivot x size. With pivot (1, 1) it covers x
        // -200 to 0 and y -100 to 0, so upper-left text fills -200 to -180 and -20 to 0.
        var g = new TextGenerator(new FixedTextMeasurer());
        g.Populate("ab", Box(anchor, new Vector2(px, py)));
        Assert.Equal((new Vector2(x0, y0), new Vector2(x1, y1)), Bounds(g));
    }

    [Fact]
    public void RichColoursLineBreaksAndWrappingCarryOver()
    {
        var g = new TextGenerator(new FixedTextMeasurer());
        var settings = Box(TextAnchor.UpperLeft, Vector2.Zero);
        // A width of 25 holds two letters but not the 50 of the whole text, so the line breaks at
        // the space. Four letters give 16 vertices, and c, after the closing tag, starts at index
        // 8 in the settings' colour again.
        settings.GenerationExtents = new Vector2(25, 100);
        g.Populate("a<color=#FF0000>b</color> cd", settings);

        Assert.Equal(16, g.VertexCount);
        Assert.Equal(Color.Red, g.Verts[4].Color);
        Assert.Equal(Color.Blue, g.Verts[8].Color);
        Assert.True(g.Verts[8].Position.Y < g.Verts[0].Position.Y, "'cd' wraps below 'ab'");

        settings.HorizontalWrap = false;
        g.Populate("ab cd", settings);
        Assert.Equal(g.Verts[0].Position.Y, g.Verts[8].Position.Y);
    }

    [Fact]
    public void WithRealFontsTheGlyphsComeFromOneAtlasPageWhichTheFontsMaterialShowsAndAnUnknownNameIsTheDefaultFace()
    {
        using var fonts = ContentFonts.Load();
        var measurer = new SkiaTextMeasurer(fonts, new GlyphAtlas());
        var font = Font.CreateDynamicFontFromOSFont("Arial", 14);
        // Capturing starts before Populate, so a warning about the font name during generation
        // would fail the test.
        using var cap = Log.Capture();
        var g = new TextGenerator(measurer);
        var settings = Box(TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f));
        settings.Font = font;
        g.Populate("On", settings);

        Assert.DoesNotContain(cap.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal("", font.NameFor(measurer));
        Assert.Equal(8, g.VertexCount);
        Assert.NotNull(g.Texture);
        // The material is read after Populate and has to hold the very texture object that the
        // generator reports, or text drawn with the material would sample another page.
        Assert.Same(g.Texture, font.Material.GetTexture("_MainTex"));
        Assert.All(g.Verts, v => Assert.InRange(v.UV0.X, 0, 1));
        Assert.True(g.Verts[0].UV0.Y < g.Verts[3].UV0.Y, "the top of a glyph is nearer the top of its page (v down)");
        Assert.True(g.Verts[0].UV0.X < g.Verts[1].UV0.X);
        // With a list of names, the first one the measurer knows is used: Arial is passed over
        // here for a loaded font.
        Assert.Equal(fonts.FontNames.First(), Font.CreateDynamicFontFromOSFont(["Arial", fonts.FontNames.First()], 14).NameFor(measurer));
    }

    [Fact]
    public void WithoutAMeasurerItUsesTheCurrentWorldsAndAnEmptyTextGivesNothing()
    {
        var world = new World();
        TextEnvironment.For(world).Measurer = new FixedTextMeasurer();
        // Given neither measurer nor world, the generator has to find the measurer through the
        // current world, so the world and its TextEnvironment are set up first.
        var g = new TextGenerator();
        g.Populate("xy", Box(TextAnchor.UpperLeft, Vector2.Zero));
        Assert.Equal(8, g.VertexCount);
        Assert.Null(g.Texture);

        // Reuses the filled generator, so a count of 0 also shows that null text clears the
        // previous 8 vertices.
        g.Populate(null, Box(TextAnchor.UpperLeft, Vector2.Zero));
        Assert.Equal(0, g.VertexCount);
    }
}
