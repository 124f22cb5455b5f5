/*
 * Compares sprites whose texture carries a measured PictureCoverage with the same sprites
 * unmeasured. The first tests check the measurement itself: the bounds of what shows and the
 * largest opaque rectangle. The rest check that trimming to those bounds changes the quad but not
 * the result: World and Ui each render one figure in a fresh fixture and return the screen's
 * bytes, which must be equal with and without coverage. Size, pivot and hit tests must go on
 * referring to the whole picture.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>Sprites of measured pictures draw only the part that shows, where the whole would lie.</summary>
public class SpriteTrimTests
{
    /// <summary>A 60 x 90 picture, clear but for a 10 x 20 block of two colours at (30, 50) from the top-left.</summary>
    private static Texture Figure(bool measured)
    {
        var t = new Texture(60, 90, null, "figure");
        for (var y = 50; y < 70; y++)
        for (var x = 30; x < 40; x++)
        {
            // Red is 255 in rows 50 to 59 and 0 in rows 60 to 69, and green climbs from 180 to 234
            // across the columns, so a crop that is shifted, mirrored or stretched changes the
            // bytes.
            var o = (y * 60 + x) * 4;
            (t.Pixels[o], t.Pixels[o + 1], t.Pixels[o + 3]) = (y < 60 ? (byte)255 : (byte)0, (byte)(x * 6), 255);
        }
        // Coverage is the sole difference between the two variants, which lets the tests compare
        // them byte for byte.
        if (measured) t.Coverage = PictureCoverage.Of(t);
        return t;
    }

    [Fact]
    public void CoverageHoldsTheBoundsOfWhatShowsAndWhetherAllOfItIsOpaque()
    {
        // The block is opaque but the picture around it is clear, so the flag is false while both
        // rectangles are the block.
        Assert.Equal(new PictureCoverage(new Rect(30, 50, 10, 20), false, new Rect(30, 50, 10, 20)), PictureCoverage.Of(Figure(false)));
        Assert.Equal(new PictureCoverage(new Rect(0, 0, 3, 2), true, new Rect(0, 0, 3, 2)), PictureCoverage.Of(RenderFixture.Solid(3, 2, Color.Red)));
        Assert.Equal(new PictureCoverage(new Rect(0, 0, 0, 0), false, new Rect(0, 0, 0, 0)), PictureCoverage.Of(new Texture(4, 4)));
    }

    /// <summary>Pictures drawn as rows of characters: '#' opaque, '+' half seen, '.' clear.</summary>
    [Theory]
    [InlineData("the whole of a solid panel", new[] { "####", "####" }, 0, 0, 4, 2)]
    [InlineData("a panel inside rounded corners", new[] { ".##.", "####", "####", ".##." }, 0, 1, 4, 2)]
    [InlineData("the larger of two blocks", new[] { "##..###", "##..###", "....###" }, 4, 0, 3, 3)]
    [InlineData("around a half-seen hole", new[] { "#####", "##+##", "#####", "#####" }, 0, 2, 5, 2)]
    [InlineData("a frame with a clear middle", new[] { "####", "#..#", "####", "####" }, 0, 2, 4, 2)]
    [InlineData("nothing opaque", new[] { "++", "+." }, 0, 0, 0, 0)]
    public void CoverageFindsTheLargestRectangleOfFullyOpaquePixels(string what, string[] rows, int x, int y, int w, int h)
    {
        var t = new Texture(rows[0].Length, rows.Length);
        for (var r = 0; r < rows.Length; r++)
        for (var c = 0; c < rows[r].Length; c++)
            t.Pixels[(r * t.Width + c) * 4 + 3] = rows[r][c] switch { '#' => 255, '+' => 128, _ => 0 };
        // Around the half-seen hole, the two bottom rows give 5 x 2 = 10 and the two left columns
        // 2 x 4 = 8, so the rows win. Inside the rounded corners 4 x 2 and 2 x 4 tie at 8, and the
        // test expects the wide one; a change to the search order can break that row.
        var inside = PictureCoverage.Of(t).OpaqueInside;
        // When no area is expected, an empty rectangle passes wherever it lies; otherwise position
        // and size must match exactly.
        Assert.True(new Rect(x, y, w, h) == inside || (w * h == 0 && inside.Width * inside.Height == 0), $"{what}: {inside}");
    }

    [Fact]
    public void ASpriteKeepsItsSizeAndPivotAndDrawsATexelAroundWhatShows()
    {
        var sprite = new Sprite(Figure(true), pivot: new Vector2(0.5f, 0));
        Assert.Equal((60f, 90f, new Vector2(0.5f, 0)), (sprite.Width, sprite.Height, sprite.Pivot));
        // The block at (30, 50), 10 x 20, grown by one texel on each side.
        Assert.Equal(new Rect(29, 49, 12, 22), sprite.DrawnRegion);
        Assert.Equal(new Rect(0, 0, 60, 90), new Sprite(Figure(false)).DrawnRegion);
        // Measured and found empty gives a region without width, unlike an unmeasured texture,
        // which is drawn whole.
        Assert.Equal(0f, new Sprite(new Texture(4, 4) { Coverage = PictureCoverage.Of(new Texture(4, 4)) }).DrawnRegion.Width);
    }

    private static byte[] World(bool measured, Action<SpriteRenderer> setUp)
    {
        var f = new RenderFixture();
        f.AddCamera();
        var r = f.AddSprite("figure", Figure(measured), new Vector3(-1.3f, 0.4f, 0));
        r.Sprite = new Sprite(r.Sprite!.Texture, pivot: new Vector2(0.5f, 0), name: "figure");
        setUp(r);
        f.Step();
        return f.Backend.ReadScreen(out _, out _);
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(2.5f, 0f, false)]
    [InlineData(0.8f, 0f, true)]  // flipped about the pivot
    [InlineData(1.7f, 30f, false)] // turned
    public void AWorldSpriteLandsOnTheSamePixelsTrimmedOrNot(float scale, float degrees, bool flip)
    {
        void SetUp(SpriteRenderer r)
        {
            r.Transform.LocalScale = new Vector3(scale, scale, 1);
            r.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
            // The pivot lies at x = 30 of 60, so a flip moves the block from columns 30 to 40 over
            // to 20 to 30. Trimmed quads must mirror about the whole picture's pivot, not their
            // own middle.
            r.FlipX = flip;
        }
        var whole = World(false, SetUp);
        Assert.Contains(whole, b => b == 255);
        Assert.Equal(whole, World(true, SetUp));
    }

    private static (byte[] Pixels, Rect Drawn) Ui(bool measured, ImageType type, FillMethod method = FillMethod.Horizontal, float fill = 1)
    {
        var f = new RenderFixture();
        var go = new GameObject(f.World, "Canvas", rect: true);
        go.AddComponent<Canvas>();
        var child = new GameObject(f.World, "figure", rect: true);
        child.Transform.SetParent(go.Transform, false);
        // Four times the 60 x 90 picture, so one texel covers four screen pixels.
        child.RectTransform!.SizeDelta = new Vector2(240, 360);
        // From the screen's centre (640, 360) this puts the image's centre at (539, 323): anchored
        // y counts upwards, screen y downwards.
        child.RectTransform.AnchoredPosition = new Vector2(-101, 37);
        var image = child.AddComponent<Image>();
        image.Sprite = new Sprite(Figure(measured), name: "figure");
        image.Type = type;
        image.FillMethod = method;
        image.FillAmount = fill;
        f.Step();
        var v = f.Backend.LastScreen!.Vertices;
        // Vertices 0 and 2 are opposite corners of the first quad. The caller looks at this
        // rectangle for simple images alone, as a fill may draw another shape or nothing.
        return (f.Backend.ReadScreen(out _, out _), Rect.FromMinMax(v[0].Position, v[2].Position));
    }

    [Theory]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 1f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0.6f)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 0.3f)]  // ends below what shows: nothing drawn
    [InlineData(ImageType.Filled, FillMethod.Vertical, 0.5f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0.7f)] // radial fills draw the whole
    public void AnImageLandsOnTheSamePixelsTrimmedOrNot(ImageType type, FillMethod method, float fill)
    {
        var (whole, wholeRect) = Ui(false, type, method, fill);
        var (trimmed, trimmedRect) = Ui(true, type, method, fill);
        Assert.Equal(whole, trimmed);
        // The expected corner works out as 539 - 120 + 116 = 535 and 323 - 180 + 196 = 339, with
        // 12 * 4 = 48 by 22 * 4 = 88 pixels.
        if (type == ImageType.Simple)
        {
            // the quad is the block and a texel around it, at four screen pixels a texel
            Assert.Equal(new Rect(539 - 120 + 29 * 4, 323 - 180 + 49 * 4, 48, 88), trimmedRect);
            Assert.Equal(240f, wholeRect.Width);
        }
    }

    [Fact]
    public void AHitTestOfATrimmedSpriteStillSeesTheWholePicture()
    {
        var sprite = new Sprite(Figure(true));
        Assert.Equal(0f, sprite.AlphaAtFraction(0.1f, 0.9f));
        // Fractions run over the whole 60 x 90 picture with y from the bottom, so this is column
        // 35, row 55 from the top, inside the block. The point before it is column 6, row 9, which
        // is clear.
        Assert.Equal(1f, sprite.AlphaAtFraction(35f / 60, 1 - 55f / 90));
    }
}
