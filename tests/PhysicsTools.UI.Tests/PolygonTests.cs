using System.Numerics;

namespace PhysicsTools.UI.Tests;

public class PolygonTests
{
    private static readonly Vector2[] Square = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];

    // a U open at the top: two arms and a base
    private static readonly Vector2[] U = [new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(2, 1), new(2, 3), new(3, 3), new(3, 0)];

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-0.5f, 0f, true)]   // on the left edge
    [InlineData(0.5f, 0f, false)]   // on the right edge
    [InlineData(0f, -0.5f, true)]   // on the lower edge
    [InlineData(0f, 0.5f, false)]   // on the upper edge
    [InlineData(-0.51f, 0f, false)]
    [InlineData(0.49f, 0.49f, true)]
    [InlineData(0f, 0.6f, false)]
    public void TheSquareOfAControl(float x, float y, bool inside) =>
        Assert.Equal(inside, ControlBase.PtInPolygon(Square, new Vector2(x, y)));

    [Theory]
    [InlineData(0.5f, 2f, true)]    // left arm
    [InlineData(1.5f, 2f, false)]   // the gap between the arms
    [InlineData(2.5f, 2.5f, true)]  // right arm
    [InlineData(1.5f, 0.5f, true)]  // base
    [InlineData(-1f, 2f, false)]
    [InlineData(4f, 0.5f, false)]
    public void AConcavePolygonByTheEvenOddRule(float x, float y, bool inside) =>
        Assert.Equal(inside, ControlBase.PtInPolygon(U, new Vector2(x, y)));

    [Fact]
    public void ControlsTestTheirOuterCornersAndTogglesTheirStateArea()
    {
        var rig = new KitRig();
        var panel = rig.Add<Control>("panel", 100, 100);
        var toggle = rig.Add<ToggleControl>("toggle", 100, 100);

        // 0.47 is on the border: inside the panel, outside the toggle's state area
        Assert.Equal([Control.HitTestResult.Border, Control.HitTestResult.Border, Control.HitTestResult.None],
            new[] { 0f, 0.47f, 0.6f }.Select(x => panel.HitTestLocal(new Vector2(x, 0))));
        Assert.Equal([ToggleControl.HitTestResult.State, ToggleControl.HitTestResult.None, ToggleControl.HitTestResult.None],
            new[] { 0f, 0.47f, 0.6f }.Select(x => toggle.HitTestLocal(new Vector2(x, 0))));
        Assert.True(toggle.IsInside(new Vector3(0.47f, 0, 5)));
        Assert.False(toggle.IsInside(new Vector3(0.5f, 0, 0)));
        Assert.False(new ControlBase().IsInside(Vector3.Zero));
    }
}
