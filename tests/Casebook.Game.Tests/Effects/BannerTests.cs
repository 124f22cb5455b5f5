/*
 * Tests the flash banner, whose coloured bars sweep in, break apart and fade out, and the
 * QuadSprite that draws each bar from four corner points and colours. A test builds its objects in
 * its own World and moves time on by whole frames of 1/60 second, so positions can be checked at
 * set moments of the animation. Banner builds the bars by hand in the starting places that
 * FlashBannerBehavior works from.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Game.Effects;

namespace Casebook.Game.Tests.Effects;

public sealed class BannerTests
{
    private const float Frame = 1 / 60f;
    private const float SW = 12.8f, SH = 7.2f, H = 0.3f, W = 0.4f, D = 3f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no objects or running routines
    /// carry over.
    /// </summary>
    private readonly World world = new();

    public BannerTests() => world.MakeCurrent();

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Positions come from float arithmetic, so a distance below 0.0001 counts as equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    /// <summary>
    /// Step counts frames, so a time has to be turned into a frame count first.
    /// </summary>
    private void Seconds(float s) => Step(GameTime.Exactly(s));

    /// <summary>A banner laid out as its template: red bars, B1 top-left at (0, screen height), B3's top at the bar height, B2 at the top centre.</summary>
    private FlashBannerBehavior Banner()
    {
        var root = new GameObject(world, "FlashBanner");
        var banner = root.AddComponent<FlashBannerBehavior>();
        QuadSprite Bar(string name, Vector3 at)
        {
            var go = new GameObject(world, name);
            // With false the local values are kept as they are, so the position set next is
            // relative to the banner.
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = at;
            var q = go.AddComponent<QuadSprite>();
            // Pure red has no green or blue, which lets the fade test see the bars turning white.
            q.VC0 = q.VC1 = q.VC2 = q.VC3 = new Color(1, 0, 0, 1);
            return q;
        }
        banner.B1 = Bar("B1", new Vector3(0, SH, 0));
        banner.B2 = Bar("B2", new Vector3(SW / 2, SH, 0));
        banner.B3 = Bar("B3", new Vector3(0, H, 0));
        banner.B4 = Bar("B4", Vector3.Zero);
        banner.B5 = Bar("B5", Vector3.Zero);
        Step();
        return banner;
    }

    [Fact]
    public void AQuadSpriteDrawsItsCornerFieldsAsTwoTrianglesEveryFrame()
    {
        var go = new GameObject(world, "Quad");
        var q = go.AddComponent<QuadSprite>();
        q.V0 = new(0, 1, 0); q.V1 = new(2, 1, 0); q.V2 = new(2, 0, 0); q.V3 = new(0, 0, 0);
        q.SortingLayer = "Default";
        q.OrderInLayer = 7;
        Step();
        // The test adds only the QuadSprite, so the mesh filter and its mesh come from that
        // component.
        var mesh = go.GetComponent<MeshFilter>()!.Mesh!;
        // The two triangles share the diagonal from the first corner to the third.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.GetTriangles(0));
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)], mesh.UV!);
        Assert.Equal([q.V0, q.V1, q.V2, q.V3], mesh.Vertices);
        // The mesh fetched earlier is checked again after the change, so it must be updated in
        // place and not replaced.
        q.V1 = new(5, 3, 0);
        q.VC2 = Color.Blue;
        Step();
        Assert.Equal(new Vector3(5, 3, 0), mesh.Vertices[1]);
        Assert.Equal(Color.Blue, mesh.Colors![2]);
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(5, 3, 0)), mesh.Bounds);
    }

    [Fact]
    public void ResetLaysTheBarsOutWithTheBreakPointsEitherSideOfTheMiddle()
    {
        var banner = Banner();
        banner.Reset();
        // Both right-hand corners sit at x = 0: the top bar starts with no width and grows from
        // the left edge.
        Assert.Equal((Vector3.Zero, new Vector3(0, -H, 0)), (banner.B1!.V1, banner.B1.V2));
        // the slanted bar's top is centred D/2 right of its origin
        Assert.Equal(D / 2, (banner.B2!.V0.X + banner.B2.V1.X) / 2, 4);
        // With SW = 12.8 and D = 3 the break is at x = 7.9, and the piece beyond it is 4.9 wide,
        // which together reach the screen's right edge at 12.8.
        Near(new Vector3((SW + D) / 2, SH, -0.01f), banner.B4!.Transform.LocalPosition);
        Near(new Vector3((SW - D) / 2, -H, -0.01f), banner.B4.V2);
        Near(new Vector3(0, H, 0), banner.B5!.Transform.LocalPosition);
        // The two broken-off pieces stay hidden until their bar breaks.
        Assert.False(banner.B4.Renderer!.Enabled);
        Assert.False(banner.B5.Renderer!.Enabled);
        Assert.True(banner.B1.Renderer!.Enabled);
    }

    [Fact]
    public void TheFlashSweepsBreaksDropsAndFadesOutInAboutSevenTenths()
    {
        var banner = Banner();
        // The waits below add up, so the checks fall at about 0.1, 0.22, 0.32, 0.44, 0.64 and 0.74
        // seconds; changing one wait moves all the later ones.
        var routine = banner.StartRoutine(banner.Flash());
        Seconds(0.1f);
        Assert.InRange(banner.B1!.V1.X, 0.5f, SW - 0.1f); // sweeping in from the left
        Assert.Equal(banner.B1.V1.X, banner.B1.V2.X);
        Seconds(0.12f);
        // the top bar broke just right of the middle; its right part shrinks towards the edge
        Assert.Equal(SW / 2 + D / 2, banner.B1.V1.X, 4);
        Assert.True(banner.B4!.Renderer!.Enabled);
        Assert.InRange(banner.B2!.V2.Y, -SH, -1f); // the slanted bar on its way down
        Seconds(0.1f);
        Assert.False(banner.B4.GameObject.ActiveSelf);
        Near(new Vector3(W / 2 - D / 2, -SH, 0), banner.B2.V2);
        Seconds(0.12f);
        Assert.Equal(SW / 2 - D / 2, banner.B3!.V0.X, 4); // the bottom bar broke just left of the middle
        Assert.True(banner.B5!.Renderer!.Enabled);
        Near(new Vector3(-D / 2 - W / 2, -SH, 0), banner.B2.V3);
        Assert.True(banner.GameObject.ActiveSelf);
        Seconds(0.2f);
        Assert.True(banner.GameObject.ActiveSelf); // still fading
        Seconds(0.1f);
        // The banner switches its own object off at the end, and the routine still has to count as
        // finished.
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.True(routine.IsDone);
        Assert.Equal(0f, banner.B1.VC0.A);
    }

    [Fact]
    public void TheFadeOutTurnsTheBarsClearWhiteWithChannelsThatStayInRange()
    {
        var banner = Banner();
        banner.StartRoutine(banner.Flash());
        var greens = new List<float>();
        // Fifty frames are about 0.83 seconds, longer than the whole flash, so the last values are
        // the final ones.
        for (var i = 0; i < 50; i++)
        {
            Step();
            foreach (var q in new[] { banner.B1!, banner.B2!, banner.B3! })
                foreach (var c in new[] { q.VC0, q.VC1, q.VC2, q.VC3 })
                {
                    Assert.InRange(c.R, 0f, 1f);
                    Assert.InRange(c.G, 0f, 1f);
                    Assert.InRange(c.B, 0f, 1f);
                    Assert.InRange(c.A, 0f, 1f);
                }
            greens.Add(banner.B1!.VC0.G);
        }
        // red bars whiten gradually while they lose their alpha, rather than jumping to full white
        Assert.Contains(greens, g => g is > 0.1f and < 0.9f);
        Assert.Equal(new Color(1, 1, 1, 0), banner.B1!.VC0);
    }
}
