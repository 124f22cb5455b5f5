/*
 * Feeds NaN, infinite, huge and negative numbers into text settings and size tags, and checks that
 * none of them reaches the result. The layout test runs the whole path through TextLayout.Create
 * with a fixed measurer; the tag tests stop at RichTextParser.Parse. There a finite positive size
 * is taken and capped at 1000, while a tag without a usable size is left in the text as typed.
 */
using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

/// <summary>Settings and size tags no text could use are taken as the nearest usable ones: every layout ends with finite places.</summary>
public class TextLayoutLimitsTests
{
    private static readonly FixedTextMeasurer Measurer = new();

    public static TheoryData<string, TextSettings> OddSettings => new()
    {
        { "NaN size", new TextSettings { Size = float.NaN, Width = 100 } },
        { "infinite size", new TextSettings { Size = float.PositiveInfinity, Width = 100 } },
        { "huge size", new TextSettings { Size = 1e30f, Width = 100 } },
        { "negative size", new TextSettings { Size = -20, Width = 100 } },
        { "NaN width", new TextSettings { Size = 20, Width = float.NaN } },
        { "infinite width, centred", new TextSettings { Size = 20, Width = float.PositiveInfinity, HorizontalAlignment = HorizontalAlignment.Center } },
        { "minus infinite width", new TextSettings { Size = 20, Width = float.NegativeInfinity } },
        { "NaN height, middle", new TextSettings { Size = 20, Width = 100, Height = float.NaN, VerticalAlignment = VerticalAlignment.Middle } },
        { "infinite height, bottom", new TextSettings { Size = 20, Width = 100, Height = float.PositiveInfinity, VerticalAlignment = VerticalAlignment.Bottom } },
        { "NaN line spacing", new TextSettings { Size = 20, Width = 30, LineSpacing = float.NaN } },
        { "infinite line spacing", new TextSettings { Size = 20, Width = 30, LineSpacing = float.PositiveInfinity } },
    };

    [Theory]
    [MemberData(nameof(OddSettings))]
    public void OddSettingsStillGiveFinitePlaces(string what, TextSettings settings)
    {
        // The tag asks for 1e30 on one word, so a bad setting and a bad tag are tried together;
        // the spaces and the line break bring in wrapping and a second paragraph.
        var layout = TextLayout.Create("one two <size=1e30>three</size> four\nfive", settings, Measurer);
        Assert.Equal("one two three four\nfive", layout.PlainText);
        foreach (var c in layout.Characters)
        {
            // InRange fails on NaN too, as .NET orders NaN below every other number.
            Assert.InRange(c.Size, TextSettings.MinSize, TextSettings.MaxSize);
            Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Baseline) && float.IsFinite(c.Advance), $"{what}: {c.X}, {c.Baseline}, {c.Advance}");
            if (c.HasQuad)
                for (var k = 0; k < 4; k++) Assert.True(float.IsFinite(c.Quad[k].X) && float.IsFinite(c.Quad[k].Y), $"{what}: {c.Quad[k]}");
        }
        Assert.True(float.IsFinite(layout.Width) && float.IsFinite(layout.Height), what);
        Assert.True(float.IsFinite(layout.PreferredWidth) && float.IsFinite(layout.PreferredHeight), what);
    }

    /// <summary>
    /// Percentages are taken of the surrounding size: 100000% of 10 is 10000, which is cut to 1000,
    /// while 0.5 lies below the cap and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("<size=5000>x", 1000f)]            // above the largest size: the largest
    [InlineData("<size=1e30>x", 1000f)]
    [InlineData("<size=100000%>x", 1000f)]
    [InlineData("<size=0.5>x", 0.5f)]
    public void ASizeTagAboveTheLargestSizeIsTheLargest(string markup, float size)
    {
        var parsed = RichTextParser.Parse(markup, new TextSettings { Size = 10 });
        Assert.Equal("x", parsed.PlainText);
        Assert.Equal(size, parsed.Characters[0].Size);
    }

    /// <summary>
    /// PlainText equal to the markup means the tag was not consumed: its brackets stay as visible
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("<size=Infinity>x")]
    [InlineData("<size=NaN>x")]
    [InlineData("<size=-1e30>x")]
    [InlineData("<size=0>x")]
    public void ASizeTagWithNoSizeAtAllStaysText(string markup)
    {
        Assert.Equal(markup, RichTextParser.Parse(markup, new TextSettings { Size = 10 }).PlainText);
    }
}
