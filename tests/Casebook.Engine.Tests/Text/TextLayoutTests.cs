/*
 * Pins down layout geometry with numbers that can be worked out by hand. At size 10 the fixed
 * measurer gives Latin letters and spaces an advance of 5, CJK characters 10 and bold Latin
 * letters 6. Lay sends text through TextLayout.Create, and the tests read back lines, characters,
 * links and totals. The last test passes a layout on to TextDrawing.Append and checks the vertices
 * and batches it leaves in a DrawList.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

/// <summary>Placement of lines and characters, with the fixed measurer (size 10: ascent 8, descent 2, line height 10).</summary>
public sealed class TextLayoutTests
{
    private static readonly FixedTextMeasurer Measurer = new();

    private static TextLayout Lay(string text, TextSettings? settings = null) =>
        TextLayout.Create(text, settings ?? new TextSettings { Size = 10, Language = "EN" }, Measurer);

    /// <summary>
    /// The text is 10 by 10 in a 100 by 50 rectangle: centring gives (100 - 10) / 2 = 45 and (50 -
    /// 10) / 2 = 20, the far edges give 90 and 40.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0, 0)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 45, 20)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 90, 40)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Top, 45, 0)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Middle, 90, 20)]
    public void AlignmentPlacesTheTextInItsRectangle(HorizontalAlignment h, VerticalAlignment v, float x, float top)
    {
        var layout = Lay("ab", new TextSettings { Size = 10, Width = 100, Height = 50, HorizontalAlignment = h, VerticalAlignment = v });
        var line = Assert.Single(layout.Lines);
        Assert.Equal((x, top, top + 8), (line.X, line.Top, line.Baseline));
        Assert.Equal(new Vector2(x, top), layout.Characters[0].Quad.TopLeft);
        Assert.Equal(new Vector2(x + 10, top + 10), layout.Characters[1].Quad.BottomRight);
    }

    [Fact]
    public void EachLineAlignsOnItsOwnWidthWithoutTrailingSpaces()
    {
        // The two trailing spaces do not count: "ab" is 10 wide and starts at 45, not at 40 as a
        // 20-wide line would.
        var layout = Lay("ab  \ncdef", new TextSettings { Size = 10, Width = 100, HorizontalAlignment = HorizontalAlignment.Center });
        Assert.Equal([45f, 40f], layout.Lines.Select(l => l.X));
        Assert.Equal([10f, 20f], layout.Lines.Select(l => l.Width));
        Assert.Equal([0f, 10f], layout.Lines.Select(l => l.Top));
        var right = Lay("ab  \ncdef", new TextSettings { Size = 10, Width = 100, HorizontalAlignment = HorizontalAlignment.Right });
        Assert.Equal([90f, 80f], right.Lines.Select(l => l.X));
    }

    [Fact]
    public void WithoutAWidthLinesAlignAgainstTheWidestOne()
    {
        // With no width the widest line, 20, serves as the rectangle, so "ab" is pushed right by
        // 20 - 10 = 10.
        var layout = Lay("abcd\nab", new TextSettings { Size = 10, HorizontalAlignment = HorizontalAlignment.Right });
        Assert.Equal([0f, 10f], layout.Lines.Select(l => l.X));
        Assert.Equal(20, layout.Width);
    }

    [Fact]
    public void QuadsFollowThePenAndSpacesAndBreaksHaveNone()
    {
        var layout = Lay("A b\n字");
        var c = layout.Characters;
        Assert.Equal(5, c.Length);
        Assert.Equal(Quad.FromRect(0, 0, 5, 10), c[0].Quad);
        Assert.False(c[1].HasQuad);
        Assert.Equal(Quad.FromRect(10, 0, 5, 10), c[2].Quad);
        // The line break keeps a slot in Characters, on the line it ends; it is Visible and yet
        // has no quad.
        Assert.False(c[3].HasQuad);
        Assert.Equal((0, 0, 0, 1, 2), (c[0].Line, c[2].Line, c[3].Line, c[4].Line, layout.Lines.Count));
        Assert.Equal(Quad.FromRect(0, 10, 10, 10), c[4].Quad);
        Assert.All(c, ch => Assert.True(ch.Visible));
        Assert.Equal(new Vector2(2.5f, 5), c[0].Quad.Center);
    }

    [Fact]
    public void MixedSizesShareTheTallestAscentAsTheirBaseline()
    {
        var layout = Lay("a<size=20>B</size>c\nd");
        var first = layout.Lines[0];
        // Size 20 doubles the measures to ascent 16 and descent 4. The small letter sits on the
        // shared baseline, so its top is 16 - 8 = 8.
        Assert.Equal((16f, 4f, 20f), (first.Ascent, first.Descent, first.Height));
        Assert.Equal(16, first.Baseline);
        Assert.Equal(8, layout.Characters[0].Quad.TopLeft.Y);   // small 'a' sits on the big baseline
        Assert.Equal(0, layout.Characters[1].Quad.TopLeft.Y);
        Assert.Equal(20, layout.Lines[1].Top);
        Assert.Equal(30, layout.Height);
    }

    [Fact]
    public void SpriteIsABoxOfTheLineHeightWithItsAspect()
    {
        // A sprite's width is the line height times its aspect, 10 * 2 = 20 and 10 * 1 = 10, so
        // "b" starts at 5 + 20 + 10 = 35.
        var settings = new TextSettings { Size = 10, SpriteAspect = name => name == "wide" ? 2f : 1f };
        var layout = Lay("a<sprite=wide><sprite=sq>b", settings);
        var c = layout.Characters;
        Assert.Equal((20f, 10f), (c[1].Advance, c[2].Advance));
        Assert.Equal(Quad.FromRect(5, 0, 20, 10), c[1].Quad);
        Assert.Equal(Quad.FromRect(25, 0, 10, 10), c[2].Quad);
        Assert.Equal(35, c[3].X);
        Assert.Equal("wide", c[1].Sprite);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheRectangleButKeepsThePreferredHeight()
    {
        // Two lines end at 20; a third would end at 30, past the height of 25.
        var settings = new TextSettings { Size = 10, Height = 25, Overflow = TextOverflow.Truncate };
        var layout = Lay("1\n2\n3\n4", settings);
        Assert.Equal(2, layout.Lines.Count);
        Assert.True(layout.IsTruncated);
        Assert.Equal(20, layout.Height);
        Assert.Equal(40, layout.PreferredHeight);
        // Characters of dropped lines stay in the array with Line -1, so check Line before using
        // it as an index into Lines.
        Assert.Equal([0, 0, 1, 1, -1, -1, -1], layout.Characters.Select(c => c.Line));
        Assert.False(layout.Characters[4].HasQuad);

        var overflowing = Lay("1\n2\n3\n4", settings with { Overflow = TextOverflow.Overflow });
        Assert.Equal(4, overflowing.Lines.Count);
        Assert.False(overflowing.IsTruncated);

        // The first line stays even when it alone is too tall.
        Assert.Single(Lay("1\n2", settings with { Height = 4 }).Lines);
    }

    [Fact]
    public void PreferredWidthIsTheUnwrappedWidestParagraph()
    {
        // "hello world" is 11 * 5 = 55 without its trailing spaces. Wrapped at 30 it takes two
        // lines, and "hi" makes the third.
        var layout = Lay("hello world  \nhi", new TextSettings { Size = 10, Width = 30 });
        Assert.Equal(55, layout.PreferredWidth);
        Assert.True(layout.Width <= 30);
        Assert.Equal(3, layout.Lines.Count);
        Assert.Equal(30, layout.PreferredHeight);
        Assert.Equal(0, Lay("").PreferredWidth);
        Assert.Empty(Lay("").Lines);
    }

    [Fact]
    public void LineSpacingAddsBetweenLinesOnly()
    {
        // Three lines and two gaps: 3 * 10 + 2 * 4 = 38.
        var layout = Lay("a\nb\nc", new TextSettings { Size = 10, LineSpacing = 4 });
        Assert.Equal([0f, 14f, 28f], layout.Lines.Select(l => l.Top));
        Assert.Equal(38, layout.Height);
    }

    [Fact]
    public void BoldWidensTheAdvance()
    {
        var layout = Lay("a<b>a</b>a");
        Assert.Equal([5f, 6f, 5f], layout.Characters.Select(c => c.Advance));
        Assert.True(layout.Characters[1].Bold);
        var allBold = Lay("aa", new TextSettings { Size = 10, Bold = true });
        Assert.All(allBold.Characters, c => Assert.True(c.Bold));
    }

    [Fact]
    public void LinkTableStaysInCharacterIndicesAcrossLines()
    {
        // Width 30 holds three CJK characters, so the link on characters 1 to 4 is split over two
        // lines but stays one table entry.
        var layout = Lay("看<link=clue>这把刀子</link>吧", new TextSettings { Size = 10, Width = 30, Language = "ZHCN" });
        var link = Assert.Single(layout.Links);
        Assert.Equal(new TextLink("clue", 1, 4), link);
        Assert.Equal([0, 0, 0, 1, 1, 1], layout.Characters.Select(c => c.Line));
        // The second line holds 刀, 子 and 吧 at x 0, 10 and 20, so x = 5 lands on 刀, and x = 25 on
        // 吧, outside the link.
        Assert.Equal(link, layout.LinkAt(new Vector2(5, 15)));     // 子 on the second line
        Assert.Equal(link, layout.LinkAt(new Vector2(12, 3)));     // 这
        Assert.Null(layout.LinkAt(new Vector2(3, 3)));             // 看
        Assert.Null(layout.LinkAt(new Vector2(25, 15)));           // 吧
        Assert.Null(layout.LinkAt(new Vector2(80, 3)));            // past the line
    }

    [Fact]
    public void DrawingAppendsVisibleQuadsAtTheOriginWithTintAndSprites()
    {
        var page = new Texture(4, 4, name: "page");
        var spriteTexture = new Texture(8, 8, name: "icons");
        var sprite = new Sprite(spriteTexture, new Rect(4, 0, 4, 8));
        var layout = Lay("<color=red>ab</color> c<sprite=knife><sprite=none>");
        // These edits come after layout and before Append, so drawing must take visibility, page
        // and quad from the characters as they then stand. Only the top left corner of 'a' moves.
        layout.Characters[1].Visible = false;
        layout.Characters[0].Page = page;
        layout.Characters[0].Quad.TopLeft += new Vector2(-1, -1);

        var list = new DrawList(100, 100);
        TextDrawing.Append(list, layout, new Vector2(100, 200), new Color(1, 1, 1, 0.5f), sprites: n => n == "knife" ? sprite : null);

        // 'a', 'c' and the knife: 'b' is hidden, the space has no quad, the unknown sprite is left out.
        Assert.Equal(12, list.VertexCount);
        // Four vertices per quad, the top left first and the bottom right third: 'a' begins at 0,
        // 'c' at 4 and the knife at 8.
        var v = list.Vertices;
        Assert.Equal(new Vector2(99, 199), v[0].Position);
        Assert.Equal(new Vector2(105, 210), v[2].Position);
        Assert.Equal(Vertex.Pack(new Color(1, 0, 0, 0.5f)), v[0].Rgba);
        Assert.Equal(new Vector2(115, 200), v[4].Position);
        // The sprite covers x 4 to 8 of an 8-wide texture, so its U runs from 0.5 to 1.
        Assert.Equal(new Vector2(0.5f, 0), v[8].UV);
        Assert.Equal(new Vector2(1, 1), v[10].UV);
        // 'c' has no page set, hence the null batch between the two textures.
        Assert.Equal([page, null, spriteTexture], list.Batches.Select(b => b.Texture));
    }
}
