/*
 * Checks the geometry of a Control: its outer and border corners, and the conversions between
 * normalised space, local units and world space. Normalised space runs from -0.5 to 0.5 on both
 * axes. Make builds a control of a given size in a fresh KitRig, and Near compares corner lists in
 * order with a tolerance.
 */
using System.Numerics;
using Casebook.Engine.Core;

namespace PhysicsTools.UI.Tests;

public class GeometryTests
{
    private static Control Make(float w, float h, float border, Vector2? pivot = null)
    {
        var rig = new KitRig();
        var c = rig.Add<Control>("c", w, h);
        c.border.borderWidth = border;
        if (pivot is { } p) c.RectTransform!.Pivot = p;
        return c;
    }

    [Theory]
    [InlineData(100, 100, 0.1f, 0.45f, 0.45f)]
    [InlineData(200, 100, 0.1f, 0.475f, 0.45f)]
    [InlineData(100, 200, 0.1f, 0.45f, 0.475f)]
    [InlineData(300, 60, 0.5f, 0.45f, 0.25f)]
    [InlineData(100, 100, 0f, 0.5f, 0.5f)]
    public void BorderCornersAreInsetByHalfTheBorderOfTheSmallerSideAllRound(float w, float h, float border, float ax, float ay)
    {
        // For 200 by 100 and border 0.1 the inset is 0.05 * 100 = 5 units, which is 0.025 of the
        // width and 0.05 of the height, giving corners at 0.475 and 0.45.
        var c = Make(w, h, border);
        Assert.Equal([new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)], c.corners());
        var inner = c.borderCorners();
        Near([new(-ax, -ay), new(-ax, ay), new(ax, ay), new(ax, -ay)], inner);

        // in local units the inset is the same on every side
        var units = border / 2 * MathF.Min(w, h);
        Assert.Equal(units, (0.5f - inner[2].X) * w, 3);
        Assert.Equal(units, (0.5f - inner[2].Y) * h, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -50, -25, 50, 25)]
    [InlineData(0f, 0f, 0, 0, 100, 50)]
    [InlineData(1f, 0.25f, -100, -12.5f, 0, 37.5f)]
    public void NormalisedSpaceSpansTheRectWhateverItsPivot(float px, float py, float x0, float y0, float x1, float y1)
    {
        // With pivot (1, 0.25) the 100 by 50 rect reaches from -100 to 0 across and from -12.5 to
        // 37.5 up.
        var c = Make(100, 50, 0.1f, new Vector2(px, py));
        Assert.Equal(new Vector3(x0, y0, 0), c.transformPoint(new Vector2(-0.5f, -0.5f)));
        Assert.Equal(new Vector3(x1, y1, 0), c.transformPoint(new Vector2(0.5f, 0.5f)));

        var polygon = c.corners();
        // Converts the array in place; index 1 is the top left corner.
        c.transformPolygon(polygon);
        Assert.Equal(new Vector2(x0, y1), polygon[1]);

        // and back: a world point of the rect's corner is that corner in normalised space
        var world = c.Transform.TransformPoint(new Vector3(x1, y0, 0));
        // The inverse takes a world point, whereas transformPoint yields local units, hence the
        // extra Transform step above.
        Near([new(0.5f, -0.5f)], [c.inverseTransformPoint(world).XY()]);
    }

    [Fact]
    public void DirectionsGoThroughTheTransformsRotationAndScale()
    {
        var c = Make(100, 100, 0.1f);
        c.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var d = c.inverseTransformDirection(new Vector3(0, 0, 1));
        // The quarter turn about Y brings world Z onto local -X, and KitRig's scale of 0.01
        // stretches it to 100; the rect's size plays no part.
        Assert.Equal(-100, d.X, 3);
        Assert.Equal(0, d.Z, 3);
        var back = c.transformDirection(d);
        Assert.Equal(1, back.Z, 3);
    }

    private static void Near(Vector2[] expected, Vector2[] actual)
    {
        // Compared first, so missing or surplus corners fail here and the loop cannot run past the
        // end.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 4);
            Assert.Equal(expected[i].Y, actual[i].Y, 4);
        }
    }
}
