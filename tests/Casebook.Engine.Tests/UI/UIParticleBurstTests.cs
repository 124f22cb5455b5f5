/*
 * Checks the particle burst by running a real world and canvas frame by frame through UiRig and
 * reading back live counts, positions and drawn vertices. Burst builds a configured burst under
 * the rig's canvas, and Draw renders that canvas into a fresh list so that quads can be counted.
 * Time moves only through rig.Step, a sixtieth of a second each, so the expected distances and
 * lifetimes are frame counts worked out by hand.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class UIParticleBurstTests
{
    private static UIParticleBurst Burst(UiRig rig, int seed = 3, Action<UIParticleBurst>? setup = null)
    {
        var go = new GameObject(rig.World, "Blast", rect: true);
        // The object stays inactive while seed and setup are applied, because switching it on
        // launches the particles: ten are alive before any step has run.
        go.SetActive(false);
        go.Transform.SetParent(rig.CanvasObject.Transform, false);
        go.RectTransform!.SizeDelta = new Vector2(10, 10);
        var burst = go.AddComponent<UIParticleBurst>();
        burst.Seed = seed;
        setup?.Invoke(burst);
        go.SetActive(true);
        return burst;
    }

    private static DrawList Draw(UiRig rig)
    {
        var list = new DrawList(1280, 720);
        rig.Canvas.Draw(list);
        return list;
    }

    [Fact]
    public void A_burst_flies_out_from_the_pivot_falls_and_is_gone_after_its_lifetime()
    {
        var rig = new UiRig();
        var burst = Burst(rig, setup: b =>
        {
            b.Count = 10;
            b.Lifetime = 0.5f;
            b.MinSpeed = b.MaxSpeed = 200;
            b.Direction = 0; // all to the right
            b.Spread = 0;
            b.Gravity = 800;
        });
        Assert.Equal(10, burst.AliveCount);
        Assert.All(burst.Positions, p => Assert.Equal(Vector2.Zero, p));

        for (var i = 0; i < 15; i++) rig.Step(); // a quarter of a second
        Assert.Equal(10, burst.AliveCount);
        Assert.All(burst.Positions, p =>
        {
            Assert.InRange(p.X, 45, 55); // 200 px/s for 0.25 s
            Assert.InRange(p.Y, -30, -20); // half of 800 * 0.25² below
        });

        // 15 + 16 = 31 frames are about 0.517 s, just past the half-second lifetime.
        for (var i = 0; i < 16; i++) rig.Step();
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, Draw(rig).VertexCount);
    }

    [Fact]
    public void Each_live_particle_is_one_quad_among_the_ui_and_the_burst_takes_no_pointer_rays()
    {
        var rig = new UiRig();
        var button = rig.Box("Under", 640, 360, 200, 200);
        var clicks = 0;
        button.AddComponent<Button>().Clicked += () => clicks++;
        var burst = Burst(rig, setup: b => b.Count = 7);
        burst.Rect.SizeDelta = new Vector2(400, 400); // over the button

        rig.Step();
        Assert.Equal(7, burst.AliveCount);
        var list = Draw(rig);
        Assert.Equal(4 + 7 * 4, list.VertexCount); // the button's image, then the particles

        // The burst was added to the canvas after the button and covers this point, so the click
        // reaches the button only if the burst lets pointer rays through.
        rig.Click(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Moving_the_object_carries_its_particles_along()
    {
        var rig = new UiRig();
        var burst = Burst(rig, setup: b => { b.Count = 1; b.MinSpeed = b.MaxSpeed = 0; b.Gravity = 0; b.SizeJitter = 0; b.StartSize = b.EndSize = 20; });
        // The particle was launched before this move, so it is drawn at 640 - 300 = 340 and 360 -
        // 100 = 260 only if it follows the object.
        burst.Rect.AnchoredPosition = new Vector2(-300, 100); // design point (340, 260)
        var v = Draw(rig).Vertices;
        // Vertices 0 and 2 are taken as opposite corners of the quad, so their midpoint is its
        // centre.
        var centre = (v[0].Position + v[2].Position) / 2;
        Assert.Equal(340, centre.X, 0.5f);
        Assert.Equal(260, centre.Y, 0.5f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        // Each run gets its own rig, so the seed is the one thing that differs between runs.
        static List<Vector2> Run(int seed)
        {
            var rig = new UiRig();
            var b = Burst(rig, seed);
            for (var i = 0; i < 10; i++) rig.Step();
            return b.Positions.ToList();
        }

        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }
}
