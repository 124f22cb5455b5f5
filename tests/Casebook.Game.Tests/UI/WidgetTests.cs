/*
 * Steps a world in fixed frames of a sixtieth of a second and checks what the UI and scene
 * components show afterwards. xUnit builds a new instance of the class for each test, so each
 * starts with its own empty world, made current in the constructor. The section tests build an
 * image animation with one helper and sample its frame after every step with another, then assert
 * on the order and position of the samples. The sprite test steps a rig's world instead, and the
 * letterbox test only checks a calculation.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Game.Tests.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public sealed class WidgetTests
{
    private const float Frame = 1 / 60f;
    private readonly World world = new();

    public WidgetTests() => world.MakeCurrent();

    private static Animation2DImage Animation(World world, string name, float loopDelay, params (int Start, int End, AnimationImageLoopType Loop)[] sections)
    {
        var go = new GameObject(world, name, rect: true);
        // The object stays inactive until the start flag, delay and sections are set, so
        // activation meets a fully configured component.
        go.SetActive(false);
        go.AddComponent<Image>();
        var a = go.AddComponent<Animation2DImage>();
        a.AutomaticallyStart = true;
        a.LoopDelay = loopDelay;
        foreach (var (s, e, l) in sections) a.Sections.Add(new AnimationInfo { Start = s, End = e, LoopType = l });
        go.SetActive(true);
        return a;
    }

    /// <summary>The frame shown at each step, for the given number of steps.</summary>
    private List<int> Run(Animation2DImage a, int steps)
    {
        var seen = new List<int>();
        for (var i = 0; i < steps; i++)
        {
            world.Step(Frame);
            // Sampled after the step, so index i holds the frame shown after i + 1 steps.
            seen.Add(a.CurrentFrame);
        }
        return seen;
    }

    [Fact]
    public void ASectionOfSixFramesLastsHalfASecondThenTheNextSectionPlays()
    {
        var a = Animation(world, "Lamp", 0, (3, 8, AnimationImageLoopType.None), (20, 21, AnimationImageLoopType.None));
        var seen = Run(a, 60);
        // Distinct keeps the order of first appearance, so this checks the playing order as well
        // as the set of frames.
        Assert.Equal([3, 4, 5, 6, 7, 8, 20, 21], seen.Distinct());
        var firstOfNext = seen.IndexOf(20);
        Assert.InRange(firstOfNext, 29, 32); // 0.5 s at 60 frames a second, seen finished in the frame after
        Assert.Equal(8, seen[firstOfNext - 1]);
    }

    [Fact]
    public void ARepeatingSectionWithoutAPauseHoldsTheAnimationForGood()
    {
        // One run of two frames at 12 a second takes 10 steps, so the 180 steps below give the
        // section time for about 18 runs.
        var a = Animation(world, "Lamp", 0, (0, 1, AnimationImageLoopType.RestartLoop), (5, 6, AnimationImageLoopType.None));
        var seen = Run(a, 180);
        Assert.DoesNotContain(5, seen);
        Assert.Equal([0, 1], seen.Distinct().Order());
        Assert.Equal(0, a.CurrentSection);
    }

    [Fact]
    public void ARepeatingSectionWithAPauseLetsTheNextOneStartAfterItsFirstRun()
    {
        // The 6 second delay far outlasts the 60 steps (1 second) played, so frame 5 can only
        // appear if the pause is not waited out.
        var a = Animation(world, "Lamp", 6, (0, 1, AnimationImageLoopType.RestartLoop), (5, 6, AnimationImageLoopType.None));
        var seen = Run(a, 60);
        var next = seen.IndexOf(5);
        Assert.InRange(next, 9, 13); // two frames at 12 a second, then the pause is cut short
        Assert.Equal(6, seen[^1]);
    }

    [Fact]
    public void FramesAreTheSpritesOfTheObjectsFolder()
    {
        using var rig = new GameRig();
        // The constructor made the test's own world current; the rig's must replace it before
        // objects are built in it.
        rig.World.MakeCurrent();
        var a = Animation(rig.World, "TowerC3Floor1", 0, (0, 1, AnimationImageLoopType.None));
        var image = a.GetComponent<Image>()!;
        rig.Step();
        Assert.Same(rig.Store.Load<Sprite>("UI/Explore/Building/TowerC3Floor1/0"), image.Sprite);
        rig.Step(12);
        Assert.Same(rig.Store.Load<Sprite>("UI/Explore/Building/TowerC3Floor1/1"), image.Sprite);
    }

    /// <summary>
    /// At 1920x720 the 16:9 picture is 1280 wide, 2/3 of the screen, and the remaining third splits
    /// into bars of 1/6.
    /// </summary>
    [Theory]
    [InlineData(1920, 720, 1 / 6f, 0f, 2 / 3f, 1f)]   // wider: bars left and right
    [InlineData(1280, 960, 0f, 0.125f, 1f, 0.75f)]   // narrower: bars top and bottom
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    public void TheLetterboxKeepsTheDesignShape(float w, float h, float x, float y, float width, float height)
    {
        var r = CameraAdjustBehavior.ViewportFor(w, h);
        Assert.Equal(x, r.X, 4);
        Assert.Equal(y, r.Y, 4);
        Assert.Equal(width, r.Width, 4);
        Assert.Equal(height, r.Height, 4);
    }

    [Fact]
    public void TheParallaxLayerFollowsOnlyTheCamerasSidewaysMotionAtItsRate()
    {
        var cam = new GameObject(world, "Camera");
        var layer = new GameObject(world, "Far");
        layer.SetActive(false);
        var follow = layer.AddComponent<MoveWithCamera>();
        follow.CameraToFollow = cam.Transform;
        follow.SlowDownPara = 0.25f;
        layer.SetActive(true);
        world.Step(Frame);
        cam.Transform.Position = new Vector3(4, 3, -2);
        world.Step(Frame);
        cam.Transform.Position = new Vector3(2, 5, 1);
        world.Step(Frame);
        // The camera's x goes 0, 4, 2, so the layer moves +1 and then -0.5; the y and z changes
        // leave no trace.
        Assert.Equal(new Vector3(0.5f, 0, 0), layer.Transform.Position);
    }

    [Fact]
    public void AGhostFadesOutInHalfASecondAndStays()
    {
        var ghost = new GameObject(world, "Ghost");
        var sprite = ghost.AddComponent<SpriteRenderer>();
        ghost.AddComponent<GhostAutoFadeout>();
        for (var i = 0; i < 15; i++) world.Step(Frame);
        Assert.InRange(sprite.Color.A, 0.05f, 0.95f);
        // Makes 35 steps in all, about 0.58 seconds, just past the end of the fade.
        for (var i = 0; i < 20; i++) world.Step(Frame);
        Assert.Equal(0f, sprite.Color.A);
        Assert.True(ghost.IsAlive);
    }
}
