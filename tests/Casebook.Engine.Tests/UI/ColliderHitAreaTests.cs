using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Physics2D;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Tests.UI;

public class ColliderHitAreaTests
{
    private static string? HitName(UiRig rig, float x, float y) => rig.Events.Raycast(new Vector2(x, y)).GameObject?.Name;

    /// <summary>An invisible area of 200 x 200 at (400, 300) on the screen over a larger box behind it.</summary>
    private static (UiRig Rig, GameObject Area) Area()
    {
        var rig = new UiRig();
        rig.Box("Back", 400, 300, 600, 600);
        var area = rig.Box("Area", 400, 300, 200, 200);
        rig.World.DestroyImmediate(area.GetComponent<Image>());
        return (rig, area);
    }

    [Theory]
    [InlineData(330, 250, "Area")]    // the L's upright
    [InlineData(460, 370, "Area")]    // its foot
    [InlineData(460, 250, "Back")]    // inside the rectangle but in the notch of the L: the ray goes through
    [InlineData(520, 300, "Back")]    // outside the rectangle
    public void A_drawn_polygon_is_the_clickable_shape(float x, float y, string hit)
    {
        var (rig, area) = Area();
        // an L in the rect's local space (pivot at the centre, y up): upright on the left, foot along the bottom
        area.AddComponent<PolygonCollider2D>().Points = [new(-100, -100), new(100, -100), new(100, -40), new(-20, -40), new(-20, 100), new(-100, 100)];
        area.AddComponent<ColliderHitArea>();
        Assert.Equal(hit, HitName(rig, x, y));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]   // a pivot in a corner: the box still covers the rectangle
    public void Without_a_collider_a_box_over_the_rectangle_is_added(float px, float py)
    {
        var (rig, area) = Area();
        area.RectTransform!.Pivot = new Vector2(px, py);
        area.RectTransform.AnchoredPosition = new Vector2(400 - 640 + (px - 0.5f) * 200, 360 - 300 + (py - 0.5f) * 200);
        var hitArea = area.AddComponent<ColliderHitArea>();
        var box = Assert.IsType<BoxCollider2D>(hitArea.Shape);
        Assert.Same(box, area.GetComponent<Collider2D>());
        Assert.Equal("Area", HitName(rig, 310, 210));
        Assert.Equal("Area", HitName(rig, 490, 390));
        Assert.Equal("Back", HitName(rig, 510, 300));
        Assert.Same(box, hitArea.Shape);   // taken once and kept
    }

    [Fact]
    public void The_shape_follows_the_area_when_it_turns_and_grows()
    {
        var (rig, area) = Area();
        area.AddComponent<PolygonCollider2D>().Points = [new(-100, -10), new(100, -10), new(100, 10), new(-100, 10)];
        area.AddComponent<ColliderHitArea>();
        Assert.Equal("Area", HitName(rig, 480, 300));
        Assert.Equal("Back", HitName(rig, 400, 240));
        area.Transform.LocalAngle = 90;   // the bar now stands upright
        Assert.Equal("Back", HitName(rig, 480, 300));
        Assert.Equal("Area", HitName(rig, 400, 240));
        area.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal("Back", HitName(rig, 400, 240));
        Assert.Equal("Area", HitName(rig, 400, 270));
    }

    [Fact]
    public void The_area_draws_nothing_and_takes_clicks_like_any_graphic()
    {
        var (rig, area) = Area();
        area.AddComponent<ColliderHitArea>();
        var log = new List<string>();
        area.AddComponent<EventRecorder>().Log = log;
        rig.World.DestroyImmediate(rig.CanvasObject.Transform.Find("Back")!.GameObject);
        var list = new DrawList(1280, 720);
        rig.Canvas.Draw(list);
        Assert.Equal(0, list.Vertices.Length);
        rig.Click(400, 300);
        Assert.Equal(["Area:enter", "Area:down", "Area:up", "Area:click"], log);
    }

    /// <summary>A world camera of 1 unit per pixel centred on the origin, as the world pass of the pointer uses it.</summary>
    private sealed class PixelCamera : Component, IPointerCamera
    {
        public float Depth => 0;
        public int CullingMask => ~0;
        public bool IsPointerActive => IsActiveAndEnabled;

        public bool TryScreenToWorld(Vector2 s, out Vector2 w)
        {
            w = new Vector2(s.X - 640, 360 - s.Y);
            return true;
        }

        public Vector2 WorldToScreen(Vector3 w) => new(w.X + 640, 360 - w.Y);
    }

    [Fact]
    public void The_areas_collider_serves_only_the_area_and_not_the_worlds_pointer_rays()
    {
        var rig = new UiRig();
        new GameObject(rig.World, "Camera").AddComponent<PixelCamera>();
        var area = rig.Box("Area", 400, 300, 200, 200);
        rig.World.DestroyImmediate(area.GetComponent<Image>());
        area.AddComponent<ColliderHitArea>();
        // the canvas is offset from the world origin, so the area's collider lies somewhere else in world units
        rig.CanvasObject.Transform.LocalPosition = new Vector3(500, 0, 0);
        Assert.Equal(0, Colliders2D.For(rig.World).Count);
        Assert.Equal("Area", HitName(rig, 400, 300));
        Assert.False(rig.Events.Raycast(new Vector2(900, 300)).IsHit);
    }
}
