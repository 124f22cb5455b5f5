/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a size, a
 * local position and world corners, and how setters work back the other way. The constructor makes
 * a 1280 x 720 canvas with its pivot in the centre, so its edges lie at x = -640 and 640 and y =
 * -360 and 360. Child hangs new rects under it, and the expected numbers follow from those edges.
 */
using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Tests.Core;

public class RectTransformTests
{
    private readonly World world = new();
    private readonly RectTransform canvas;

    public RectTransformTests()
    {
        canvas = new GameObject(world, "Canvas", rect: true).RectTransform!;
        canvas.SizeDelta = new Vector2(1280, 720);
    }

    private RectTransform Child(string name = "R")
    {
        var go = new GameObject(world, name, rect: true);
        // With false the new rect keeps its local layout values under the canvas.
        go.Transform.SetParent(canvas, false);
        return go.RectTransform!;
    }

    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta. The pivot lies at that
    /// fraction of the anchor span, plus anchoredPosition. In the last row the width is 0.5 x 1280
    /// = 640, and the pivot (0, 1) sits at x = -640 + 320 = -320, y = -360 + 720 = 360.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector3> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> size, local position of the pivot
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new(100, 50), new(10, 20, 0) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new(100, 50), new(-630, -340, 0) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(40, 40), new(40, 40), new(635, 355, 0) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -40), new(1260, 680), new(0, 0, 0) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 60), new(1280, 60), new(0, -330, 0) },
        { new(0.25f, 0), new(0.75f, 1), new(0, 1), new(0, 0), new(0, 0), new(640, 720), new(-320, 360, 0) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void SizeAndPivotPositionFollowAnchorsPivotAndSizeDelta(
        Vector2 min, Vector2 max, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 size, Vector3 local)
    {
        var r = Child();
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = pivot;
        r.AnchoredPosition = anchored;
        r.SizeDelta = sizeDelta;

        Assert.Equal(size, r.Size);
        Assert.Equal(local, r.LocalPosition);
        // Rect is measured from the pivot: for pivot (0, 1) and size 640 x 720 it is (0, -720,
        // 640, 720).
        Assert.Equal(new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), r.Rect);

        // Moving the local position must carry over to the anchored position by the same amount,
        // with the anchors left alone.
        r.LocalPosition = local + new Vector3(7, -3, 0);
        Assert.Equal(anchored + new Vector2(7, -3), r.AnchoredPosition);
    }

    [Fact]
    public void WorldCornersGoBottomLeftTopLeftTopRightBottomRight()
    {
        // Puts the canvas's lower left corner at the world origin. The child is anchored at the
        // centre, so its pivot lies at (640 + 100, 360 + 50) = (740, 410).
        canvas.LocalPosition = new Vector3(640, 360, 0);
        var r = Child();
        r.Pivot = new Vector2(0, 0);
        r.AnchoredPosition = new Vector2(100, 50);
        r.SizeDelta = new Vector2(200, 100);

        var c = r.GetWorldCorners();
        Assert.Equal(new Vector3(740, 410, 0), c[0]);
        Assert.Equal(new Vector3(740, 510, 0), c[1]);
        Assert.Equal(new Vector3(940, 510, 0), c[2]);
        Assert.Equal(new Vector3(940, 410, 0), c[3]);
        Assert.Equal(new Rect(740, 410, 200, 100), r.WorldRect);
        Assert.True(r.ContainsWorldPoint(new Vector2(800, 450)));
        Assert.False(r.ContainsWorldPoint(new Vector2(700, 450)));
    }

    [Fact]
    public void ScaledAndRotatedRectHasTurnedCorners()
    {
        var r = Child();
        r.SizeDelta = new Vector2(100, 50);
        r.LocalScale = new Vector3(2, 2, 1);
        r.LocalAngle = 90;
        var c = r.GetWorldCorners();
        // bottom-left (-50,-25) scaled (-100,-50), turned a quarter: (50,-100)
        Assert.True(Vector3.Distance(new Vector3(50, -100, 0), c[0]) < 1e-3f, c[0].ToString());
        // The scaled 200 x 100 rect stands upright after the quarter turn, so its bounds are 100
        // wide and 200 high.
        Assert.Equal(new Rect(-50, -100, 100, 200), Round(r.WorldRect));
    }

    /// <summary>
    /// Removes the small errors that rotation leaves, since the rects are compared exactly.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));

    [Fact]
    public void OffsetsAndSizeSettersKeepTheOtherEdgeInPlace()
    {
        var r = Child();
        r.Stretch();
        r.OffsetMin = new Vector2(10, 20);
        r.OffsetMax = new Vector2(-30, -40);
        // 1280 - 10 - 30 = 1240 and 720 - 20 - 40 = 660; setting the second offset must not shift
        // the first.
        Assert.Equal(new Vector2(1240, 660), r.Size);
        Assert.Equal(new Vector2(10, 20), r.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), r.OffsetMax);

        var p = Child("P");
        p.Pivot = new Vector2(0, 0.5f);
        p.Width = 300;
        p.Height = 120;
        Assert.Equal(new Vector2(300, 120), p.Size);
        // The anchors meet in one point and add nothing to the size, so SizeDelta equals Size.
        Assert.Equal(new Vector2(300, 120), p.SizeDelta);
    }

    [Fact]
    public void ParentResizeMovesAnchoredChildrenAndRaisesRectChanged()
    {
        var r = Child();
        r.AnchorMin = r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(1, 1);
        var grand = new GameObject(world, "G", rect: true).RectTransform!;
        grand.SetParent(r, false);
        var changed = new List<string>();
        // Subscribed after the setup, so only the canvas resize below can add names.
        r.RectChanged += x => changed.Add(x.Name);
        grand.RectChanged += x => changed.Add(x.Name);
        var before = r.Position;

        canvas.SizeDelta = new Vector2(1920, 1080);

        // The pivot sits on the canvas's upper right corner, which moves from (640, 360) to (960,
        // 540).
        Assert.Equal(new Vector3(960, 540, 0), r.LocalPosition);
        Assert.NotEqual(before, r.Position);
        // One event each, parent first. R keeps its size and only moves, yet both it and its child
        // are told.
        Assert.Equal(["R", "G"], changed);
    }
}
