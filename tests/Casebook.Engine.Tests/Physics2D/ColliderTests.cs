using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Physics2D;
using Casebook.Engine.Tests.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Tests.Physics2D;

public class ColliderTests
{
    /// <summary>A camera of 100 pixels per unit centred on the world origin.</summary>
    private sealed class FlatCamera : Component, IPointerCamera
    {
        public float Depth { get; set; }
        public int CullingMask { get; set; } = ~0;
        public bool IsPointerActive => IsActiveAndEnabled;

        public bool TryScreenToWorld(Vector2 s, out Vector2 w)
        {
            w = new Vector2((s.X - 640) / 100f, (360 - s.Y) / 100f);
            return true;
        }

        public Vector2 WorldToScreen(Vector3 w) => new(w.X * 100 + 640, 360 - w.Y * 100);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.9f, 0.4f, true)]
    [InlineData(1.1f, 0f, false)]    // the box is 2 x 1 about the offset
    [InlineData(3.5f, 2.6f, true)]   // rotated 90 degrees and moved: local (0.6, -0.5), on the edge
    public void BoxOverlapUsesTheObjectsTransform(float x, float y, bool inside)
    {
        var world = new World();
        var go = new GameObject(world, "Box");
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        if (x > 3)
        {
            go.Transform.LocalPosition = new Vector3(3, 2, 0);
            go.Transform.LocalAngle = 90; // local x now points up the world y axis
        }
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(3f, 1f, false)]      // inside the bounding box but in the notch of the L
    [InlineData(3f, 0.5f, true)]
    [InlineData(-0.1f, 1f, false)]
    public void PolygonOverlapFollowsTheOutline(float x, float y, bool inside)
    {
        var world = new World();
        var poly = new GameObject(world, "L").AddComponent<PolygonCollider2D>();
        poly.Points = [new(0, 0), new(4, 0), new(4, 0.8f), new(2, 0.8f), new(2, 3), new(0, 3)];
        Assert.Equal(inside, poly.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void PointerRaysReachWorldObjectsThroughTheCameraUnlessUiIsInFront()
    {
        var rig = new UiRig();
        new GameObject(rig.World, "Camera").AddComponent<FlatCamera>();
        var hot = new GameObject(rig.World, "HotSpot");
        hot.Transform.LocalPosition = new Vector3(2, 1, 0); // screen (840, 260)
        hot.AddComponent<BoxCollider2D>();
        var log = new List<string>();
        hot.AddComponent<EventRecorder>().Log = log;
        rig.Click(840, 260);
        Assert.Equal(["HotSpot:enter", "HotSpot:down", "HotSpot:up", "HotSpot:click"], log);
        Assert.True(rig.Events.Pointer.CurrentHit.IsWorld);

        log.Clear();
        rig.Box("Panel", 840, 260, 200, 200); // UI over the hot spot takes the ray
        rig.Click(840, 260);
        Assert.Equal(["HotSpot:exit"], log);

        // a layer the camera does not show is not hit
        rig.CanvasObject.SetActive(false);
        hot.Layer = 3;
        rig.World.FindFirst<FlatCamera>()!.CullingMask = ~(1 << 3);
        log.Clear();
        rig.Click(840, 260);
        Assert.Empty(log);
    }

    [Fact]
    public void TheWorldCameraTakesPointerRaysToColliders()
    {
        var rig = new UiRig();
        var cam = new GameObject(rig.World, "Main Camera");
        cam.Transform.LocalPosition = new Vector3(1, 0, -10); // screen centre looks at world (1, 0)
        cam.AddComponent<Casebook.Engine.Rendering.Camera>();
        var hot = new GameObject(rig.World, "HotSpot");
        hot.Transform.LocalPosition = new Vector3(2, -1, 0);   // 100 px right of and 100 px below the centre
        hot.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        Assert.Equal(hot, rig.Events.Raycast(new Vector2(740, 460)).GameObject);
        Assert.Null(rig.Events.Raycast(new Vector2(640, 360)).GameObject);
    }
}
