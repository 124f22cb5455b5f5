/*
 * Covers the path from cameras and sprites to the finished screen: which layers a camera draws, in
 * what order, where world points land, and how render targets, captures and viewports behave.
 * Tests of order and projection skip rasterizing and read texture names or projected points; tests
 * of targets and viewports rasterize and read pixels. The default view is 1280 x 720 pixels at 100
 * pixels a unit, so it reaches 6.4 units to each side and 3.6 up and down.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// The Default row uses a mask of all layers and so sees both sprites. The others use the mask
    /// of one layer: RTT0 holds just the front sprite and RTT1 holds nothing.
    /// </summary>
    [Theory]
    [InlineData("Default", new[] { "back", "front" })]
    [InlineData("RTT0", new[] { "front" })]
    [InlineData("RTT1", new string[0])]
    public void CameraDrawsOnlyTheLayersOfItsCullingMask(string layer, string[] expected)
    {
        var f = new RenderFixture(rasterize: false);
        f.AddCamera(mask: layer == "Default" ? Layers.Everything : Layers.Mask(layer));
        f.AddSprite("back", RenderFixture.Solid(4, 4, Color.Red, "back"), Vector3.Zero, layer: Layers.Default);
        f.AddSprite("front", RenderFixture.Solid(4, 4, Color.Blue, "front"), Vector3.Zero, layer: Layers.RTT0, order: 1);
        f.Step();
        Assert.Equal(expected, f.ScreenTextures());
    }

    // a is drawn before b when it sorts behind: sorting layer, then order, then farther first, then hierarchy
    [Theory]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, true)]     // equal: hierarchy order
    [InlineData("Default", 5, 0f, "Default", 1, 0f, false)]    // higher order in front
    [InlineData("Default", -3, 0f, "Default", -2, 0f, true)]
    [InlineData("Default", 0, -1f, "Default", 0, 1f, false)]   // a nearer to the camera: drawn after
    [InlineData("Default", 9, 0f, "Sort.Front", 0, 0f, true)]  // a later sorting layer beats any order
    [InlineData("Sort.Front", -9, 5f, "Default", 9, -5f, false)]
    [InlineData("Sort.Unknown", 1, 0f, "Default", 0, 0f, false)] // an unknown layer sorts as Default
    public void SortingDecidesDrawingOrder(string layerA, int orderA, float zA, string layerB, int orderB, float zB, bool aFirst)
    {
        // Sorting layers are kept statically, not per world, so this definition outlives the case
        // and is repeated for each row.
        SortingLayers.Define("Sort.Front");
        var f = new RenderFixture(rasterize: false);
        f.AddCamera();
        // Object a is created first, so it wins ties by hierarchy. The rows that expect b first
        // therefore need a real sorting difference.
        f.AddSprite("a", RenderFixture.Solid(2, 2, Color.Red, "a"), new Vector3(0, 0, zA), order: orderA, sortingLayer: layerA);
        f.AddSprite("b", RenderFixture.Solid(2, 2, Color.Blue, "b"), new Vector3(0, 0, zB), order: orderB, sortingLayer: layerB);
        f.Step();
        Assert.Equal(aFirst ? new[] { "a", "b" } : new[] { "b", "a" }, f.ScreenTextures());
    }

    [Fact]
    public void HierarchyOrderFollowsSiblingMoves()
    {
        var f = new RenderFixture(rasterize: false);
        f.AddCamera();
        var a = f.AddSprite("a", RenderFixture.Solid(2, 2, Color.Red, "a"), Vector3.Zero);
        f.AddSprite("b", RenderFixture.Solid(2, 2, Color.Blue, "b"), Vector3.Zero);
        f.Step();
        Assert.Equal(["a", "b"], f.ScreenTextures());
        // Nothing but the sibling order changes between the two steps, so an order cached from the
        // first frame would fail here.
        a.Transform.SetAsLastSibling();
        f.Step();
        Assert.Equal(["b", "a"], f.ScreenTextures());
    }

    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(6.4f, 3.6f, 1280f, 0f)]
    [InlineData(-6.4f, -3.6f, 0f, 720f)]
    [InlineData(1f, -0.5f, 740f, 410f)]
    public void OrthographicCameraMapsWorldUnitsToHundredPixels(float wx, float wy, float sx, float sy)
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        // Screen y grows downwards: (1, -0.5) gives 640 + 100 and 360 + 50. The z returned is the
        // distance from the camera, 0 - (-10) = 10.
        var s = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, s.X, 3);
        Assert.Equal(sy, s.Y, 3);
        Assert.Equal(10f, s.Z, 3);
        // The way back needs that distance as z, since a pixel alone does not fix a point in the
        // world.
        var back = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void MovedCameraShiftsTheView()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera(position: new Vector3(6.4f, 3.6f, -10));
        var s = cam.WorldToScreenPoint(new Vector3(6.4f, 3.6f, 0));
        Assert.Equal(new Vector2(640, 360), new Vector2(s.X, s.Y));
        // The camera moved by exactly half a view right and up, so the world's origin falls on the
        // bottom left corner.
        var corner = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(new Vector2(0, 720), new Vector2(corner.X, corner.Y));
    }

    [Fact]
    public void PerspectiveCameraShrinksFartherPointsTowardsTheCentre()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera(position: Vector3.Zero);
        cam.Orthographic = false;
        // The angle is the vertical one: at 90 degrees half the view's height equals the depth.
        cam.FieldOfView = 90;
        var near = cam.WorldToScreenPoint(new Vector3(1, 1, 2));
        var far = cam.WorldToScreenPoint(new Vector3(1, 1, 4));
        // at depth 2 with a 90 degree view, y = 1 is half-way up: 360 - 180
        Assert.Equal(180f, near.Y, 2);
        // At depth 4 the same point is a quarter of the way up: 360 - 90.
        Assert.Equal(270f, far.Y, 2);
        // Horizontally the offsets are the same 180 and 90 pixels, so x is 820 near and 730 far.
        Assert.True(near.X > far.X && far.X > 640);
        // The ray through the near point's pixel must meet the plane z = 2 at the starting point
        // (1, 1), which proves projection and ray are inverses.
        var ray = cam.ScreenPointToRay(new Vector2(near.X, near.Y));
        Assert.True(ray.IntersectPlane(new Vector3(0, 0, 2), Vector3.UnitZ, out var d));
        var hit = ray.GetPoint(d);
        Assert.Equal(1f, hit.X, 3);
        Assert.Equal(1f, hit.Y, 3);
    }

    [Fact]
    public void ScreenCamerasDrawByDepthAndUiDrawsAfterThem()
    {
        var f = new RenderFixture(rasterize: false);
        // The front camera is added first but has the greater depth, so passing depends on sorting
        // by depth and not on the order of creation.
        var front = f.AddCamera("front", mask: Layers.Mask("RTT1"), depth: 5);
        // Drawing second, this camera must not clear, or it would wipe what the back camera drew.
        front.ClearFlags = CameraClearFlags.Nothing;
        f.AddCamera("back", mask: Layers.Mask("Default"), depth: -1);
        f.AddSprite("world", RenderFixture.Solid(2, 2, Color.Red, "world"), Vector3.Zero);
        f.AddSprite("overlay", RenderFixture.Solid(2, 2, Color.Red, "overlay"), Vector3.Zero, layer: Layers.RTT1);
        f.World.Services.Require<ScreenDrawers>().Add(new UiDrawer("ui", 0));
        f.World.Services.Require<ScreenDrawers>().Add(new UiDrawer("ui-top", 10));
        f.Step();
        Assert.Equal(["world", "overlay", "ui", "ui-top"], f.ScreenTextures());
    }

    [Fact]
    public void ReadBackOfACameraTargetHasTheTopRowFirst()
    {
        var f = new RenderFixture();
        var cam = f.AddCamera();
        cam.OrthographicSize = 0.04f; // an 8 x 8 view: 0.08 world units high
        var target = new RenderTexture(8, 8, "target");
        cam.TargetTexture = target;
        cam.BackgroundColor = Color.Black;
        // a red strip over the top quarter of the view, a green one over the left quarter of the bottom half
        var strip = f.AddSprite("red", RenderFixture.Solid(8, 2, Color.Red), new Vector3(0, 0.03f, 0));
        strip.Sprite = new Sprite(strip.Sprite!.Texture, pixelsPerUnit: 100);
        // Spans x from -0.04 to -0.02 and y from -0.04 to 0, which is columns 0 and 1 of rows 4 to
        // 7.
        f.AddSprite("green", RenderFixture.Solid(2, 4, Color.Green), new Vector3(-0.03f, -0.02f, 0));
        f.Step();
        var pixels = f.Backend.ReadPixels(target);
        (byte, byte, byte) At(int x, int y) { var o = (y * 8 + x) * 4; return (pixels[o], pixels[o + 1], pixels[o + 2]); }
        Assert.Equal(((byte)255, (byte)0, (byte)0), At(3, 0));
        Assert.Equal(((byte)255, (byte)0, (byte)0), At(7, 1));
        // Row 2 lies between red and green and shows the background; column 2 of the last row does
        // the same beside the green.
        Assert.Equal(((byte)0, (byte)0, (byte)0), At(3, 2));
        Assert.Equal(((byte)0, (byte)255, (byte)0), At(0, 7));
        Assert.Equal(((byte)0, (byte)255, (byte)0), At(1, 4));
        Assert.Equal(((byte)0, (byte)0, (byte)0), At(2, 7));
    }

    [Fact]
    public void ACaptureOfItsOwnSizeLeavesTheCameraAsItWas()
    {
        var f = new RenderFixture();
        var cam = f.AddCamera();
        cam.OrthographicSize = 0.36f; // 72 world pixels high
        f.AddSprite("red", RenderFixture.Solid(128, 36, Color.Red), new Vector3(0, 0.18f, 0));
        // No Step comes before this: Capture draws the camera by itself, at the size asked for.
        var pixels = cam.Capture(128, 72);
        Assert.Null(cam.TargetTexture);
        Assert.Equal(128 * 72 * 4, pixels.Length);
        // The sprite spans y from 0 to 0.36, which is rows 0 to 35 of 72, so row 10 is red and row
        // 60 is not.
        Assert.Equal(255, pixels[(10 * 128 + 64) * 4]);  // the top half is red
        Assert.Equal(0, pixels[(60 * 128 + 64) * 4]);
        // The capture drew into one target of its own. Reading that target afterwards gives zeros,
        // so the backend keeps no pixels for it.
        var used = Assert.Single(f.Backend.RenderedTargets).Target;
        Assert.Equal((128, 72), (used.Width, used.Height));
        Assert.True(f.Backend.ReadPixels(used).All(b => b == 0), "the backend's copy was dropped");
    }

    [Fact]
    public void RenderTextureCaptureShowsOnScreenInTheSameFrame()
    {
        var f = new RenderFixture();
        // The lower depth makes this camera draw before the main one, so its picture is ready when
        // the main camera shows it in the same frame. Its layer is not in the main camera's mask,
        // so blue can reach the screen just through the texture.
        var capture = f.AddCamera("capture", mask: Layers.Mask("RTT2"), depth: -5);
        capture.TargetTexture = new RenderTexture(64, 36, "capture");
        capture.OrthographicSize = 3.6f;
        f.AddSprite("bubble", RenderFixture.Solid(1280, 720, Color.Blue), Vector3.Zero, layer: Layers.RTT2);
        f.AddCamera("main", mask: Layers.Mask("Default"));
        var shown = f.AddSprite("shown", RenderFixture.Solid(1, 1, Color.White), Vector3.Zero);
        shown.Sprite = new Sprite(capture.TargetTexture, pixelsPerUnit: 10); // 6.4 x 3.6 units: the middle quarter
        f.Step();
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), f.ScreenPixel(640, 360));
        // The shown sprite covers x 320 to 960 and y 180 to 540, so this pixel lies outside it.
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), f.ScreenPixel(100, 100));
    }

    [Fact]
    public void ViewportLimitsACameraToItsPartOfTheScreen()
    {
        var f = new RenderFixture();
        var cam = f.AddCamera();
        cam.ViewportRect = new Rect(0.5f, 0, 0.5f, 1); // right half
        cam.BackgroundColor = Color.Green;
        // Wider than the whole screen, so it would spill into the left half if the viewport did
        // not clip it.
        f.AddSprite("big", RenderFixture.Solid(4000, 1000, Color.Red), Vector3.Zero);
        f.Step();
        // The left half is neither red nor green: sprite and background colour both stop at the
        // viewport's edge.
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), f.ScreenPixel(300, 360));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), f.ScreenPixel(900, 360));
        // The view's centre moves to the middle of the right half: 640 + 320.
        Assert.Equal(960f, cam.WorldToScreenPoint(Vector3.Zero).X, 3);
    }

    /// <summary>
    /// Adds one small rectangle with a texture named after the drawer, so its place in the drawing
    /// order can be read from ScreenTextures.
    /// </summary>
    private sealed class UiDrawer(string name, int order) : IScreenDrawer
    {
        private readonly Texture texture = new(1, 1, null, name);
        public int SortOrder => order;
        public bool Visible => true;
        public void Draw(DrawList screen) => screen.AddRect(texture, null, null, new Rect(0, 0, 10, 10), new Rect(0, 0, 1, 1), Color.White);
    }
}
