/*
 * Checks the geometry, texture coordinates and colours that Image produces. Square sets up one
 * image at the centre of a 1280 x 720 screen, a test changes its fill, slicing, sprite or colour,
 * and Draw collects the canvas output in a fresh DrawList to be measured. Fill tests compare the
 * triangle area and ask IsFilledAt about single points. Points and rectangles local to the image
 * count from its centre with y up, while drawn vertices are screen pixels with y down.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// At the default size the square spans x 540 to 740 and y 260 to 460 on the screen.
    /// </summary>
    private static (UiRig rig, Image img) Square(float size = 200)
    {
        var rig = new UiRig();
        var img = rig.Box("Img", 640, 360, size, size).GetComponent<Image>()!;
        return (rig, img);
    }

    private static DrawList Draw(UiRig rig)
    {
        var list = new DrawList(1280, 720);
        rig.Canvas.Draw(list);
        return list;
    }

    /// <summary>Total area of the list's triangles in screen pixels.</summary>
    private static float Area(DrawList list)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        var area = 0f;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            // Half the cross product of two edges, made positive so that the winding does not
            // matter: corners (0, 0), (200, 0) and (0, 200) give 40000 / 2 = 20000. Overlapping
            // triangles would be counted twice.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]  // centre to bottom middle to bottom-left corner
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 1f, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 3, 0.25f, 0.125f)] // 45 degrees from the right edge's middle: a corner triangle
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]      // the diagonal halves the square
    [InlineData(FillMethod.Radial90, 2, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0.6f)]
    public void FilledAreaMatchesTheFillAmount(FillMethod method, int origin, float amount, float expectedFraction)
    {
        var (rig, img) = Square();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        // Compared in whole square pixels. A quarter of Radial180 sweeps 45 degrees from an edge's
        // middle and cuts off a triangle with legs of 100, so 5000 of 40000, or 0.125.
        Assert.Equal(expectedFraction * 200 * 200, Area(Draw(rig)), 0);
    }

    // points relative to the square's centre (y up), inside or outside a quarter fill
    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, -50f, -50f, true)]   // from the bottom, clockwise: towards the left
    [InlineData(FillMethod.Radial360, 0, true, 50f, -50f, false)]
    [InlineData(FillMethod.Radial360, 0, false, 50f, -50f, true)]   // counter-clockwise: towards the right
    [InlineData(FillMethod.Radial360, 2, true, 50f, 50f, true)]     // from the top, clockwise: towards the right
    [InlineData(FillMethod.Horizontal, 0, true, -80f, 0f, true)]
    [InlineData(FillMethod.Horizontal, 0, true, 0f, 0f, false)]
    [InlineData(FillMethod.Horizontal, 1, true, 80f, 0f, true)]
    [InlineData(FillMethod.Vertical, 1, true, 0f, 80f, true)]
    [InlineData(FillMethod.Vertical, 1, true, 0f, -80f, false)]
    [InlineData(FillMethod.Radial90, 0, true, -90f, 50f, true)]     // bottom-left corner, clockwise from the left edge
    [InlineData(FillMethod.Radial90, 0, true, 50f, -90f, false)]
    public void QuarterFillCoversTheExpectedSide(FillMethod method, int origin, bool clockwise, float x, float y, bool inside)
    {
        var (_, img) = Square();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        // A quarter of a horizontal fill from the left covers x -100 to -50, so -80 is inside and
        // 0 is not. For Radial90 it is a quarter of the right angle, 22.5 degrees, and (-90, 50)
        // lies about 4 degrees from the left edge.
        img.FillAmount = 0.25f;
        Assert.Equal(inside, img.IsFilledAt(new Vector2(x, y)));
    }

    [Fact]
    public void RadialDrawingAgreesWithTheFilledTest()
    {
        var (rig, img) = Square();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 0;
        img.FillAmount = 0.25f;
        var list = Draw(rig);
        // every drawn vertex lies in the lower-left quadrant of the square (screen 540..640, 360..460)
        foreach (var v in list.Vertices)
        {
            // The 0.01 margin allows for rounding in the sine and cosine of the sweep.
            Assert.InRange(v.Position.X, 540 - 0.01f, 640 + 0.01f);
            Assert.InRange(v.Position.Y, 360 - 0.01f, 460 + 0.01f);
        }
    }

    [Fact]
    public void SlicedImagesKeepTheirBordersAndShrinkThemWhenTooSmall()
    {
        var (rig, img) = Square();
        var tex = new Texture(30, 30);
        img.Sprite = new Sprite(tex, border: new Vector4(10, 10, 10, 10));
        img.Type = ImageType.Sliced;
        img.RectTransform!.SizeDelta = new Vector2(300, 100);
        var list = Draw(rig);
        // Three by three patches, each with four vertices of its own.
        Assert.Equal(9 * 4, list.VertexCount);
        var xs = list.Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // The image is 300 wide around x 640, so it runs from 490 to 790 with a border of 10 at
        // each end.
        Assert.Equal([490, 500, 780, 790], xs);
        var us = list.Vertices.ToArray().Select(v => v.UV.X).Distinct().OrderBy(u => u).ToArray();
        // The borders stay 10 of 30 texels, thus thirds of the texture however wide the image
        // gets. The comparer is needed because 1/3 rounded to four digits is not equal to 1/3.
        Assert.Equal([0f, 1 / 3f, 2 / 3f, 1f], us.Select(u => MathF.Round(u, 4)).ToArray(), new FloatNear());

        img.FillCenter = false;
        // Without the centre patch eight of the nine remain.
        Assert.Equal(8 * 4, Draw(rig).VertexCount);

        // Two borders of 10 do not fit into a width of 10, so each shrinks to 5 and they meet at x
        // 640.
        img.RectTransform.SizeDelta = new Vector2(10, 100);
        list = Draw(rig);
        xs = list.Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal([635, 640, 645], xs);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Floats that are merely close count as equal, and equal values must share a hash code,
        /// which a constant ensures.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void NativeSizeOverrideSpriteAndPreservedAspect()
    {
        var (rig, img) = Square();
        img.Sprite = new Sprite(new Texture(64, 32));
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), img.RectTransform!.Size);
        var other = new Sprite(new Texture(10, 40));
        img.OverrideSprite = other;
        // The override replaces the sprite in drawing while Sprite itself stays set, so clearing
        // it brings the 64 x 32 picture back.
        Assert.Same(other.Texture, Draw(rig).Batches[0].Texture);
        img.OverrideSprite = null;
        img.RectTransform.SizeDelta = new Vector2(200, 200);
        img.PreserveAspect = true;
        var r = img.DrawnRect; // 2:1 sprite in a square: full width, half height, centred
        // The width of 200 fits first, giving a height of 200 x 32 / 64 = 100, centred on the
        // pivot.
        Assert.Equal(new Rect(-100, -50, 200, 100), r);
    }

    [Fact]
    public void ColourAndSelectableTintMultiply()
    {
        var (rig, img) = Square();
        img.Color = new Color(1, 0.5f, 1, 1);
        var b = img.GameObject.AddComponent<Button>();
        // With a fade time of 0 the single step below cannot catch the tint halfway.
        b.Colors = ColorBlock.Default with { Disabled = new Color(0.5f, 0.5f, 0.5f, 1), FadeDuration = 0 };
        b.Interactable = false;
        rig.Step();
        var rgba = Draw(rig).Vertices[0].Rgba;
        // Channels multiply one by one: green is 0.5 x 0.5 = 0.25, while red and blue are 1 x 0.5.
        Assert.Equal(Vertex.Pack(new Color(0.5f, 0.25f, 0.5f, 1)), rgba);
    }
}
