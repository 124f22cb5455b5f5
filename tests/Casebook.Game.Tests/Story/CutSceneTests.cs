/*
 * Plays small timelines in a bare World and checks what their clips do: cue messages raised
 * through the static EventTriggerPlayerable event, waits for such messages, and the camera shake.
 * Two further tests cover the rocking prop and the end of the cast roll. CutScene builds a
 * director that stays inactive until a test starts it, Seconds moves the world on in steps of 1/60
 * s, and Note collects each raised message in one list for the test to compare.
 */
using System.Numerics;
using Casebook.Engine.Animation;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Scenes;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Story;

public sealed class CutSceneTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private const string Timeline = """
        { "duration": 3,
          "tracks": [
            { "name": "Cues", "clips": [
                { "start": 0.5, "length": 1, "message": "Blast", "argument": "BlastMap2" },
                { "start": 1, "length": 0.5, "message": "Fadeout", "argument": "" },
                { "start": 1.5, "length": 0.25, "message": "Blast", "argument": "BlastMap3" },
                { "start": 2, "length": 0.1, "message": "Finished" } ] } ] }
        """;

    private readonly World world = new();
    private readonly List<string> raised = new();

    public CutSceneTests()
    {
        world.MakeCurrent();
        EventTriggerPlayerable.OnTriggerEvent += Note;
    }

    /// <summary>
    /// The event is static and would keep calling this instance during later tests.
    /// </summary>
    public void Dispose() => EventTriggerPlayerable.OnTriggerEvent -= Note;

    /// <summary>
    /// The invariant culture keeps a length of 0.5 from being written "0,5" on some machines.
    /// </summary>
    private void Note(string message, string argument, float length) =>
        raised.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{message}({argument},{length})"));

    private void Seconds(float s)
    {
        for (var i = 0; i < GameTime.Exactly(s); i++) world.Step(Frame);
    }

    private (GameObject Director, PlayableUtils Utils) CutScene(string json = Timeline)
    {
        var go = new GameObject(world, "CutScene");
        // Inactive and without PlayOnAwake, so the clock does not start before the test wants it
        // to.
        go.SetActive(false);
        var player = go.AddComponent<TimelinePlayer>();
        player.PlayOnAwake = false;
        player.Timeline = TimelineAsset.Parse(json, "cut");
        return (go, go.AddComponent<PlayableUtils>());
    }

    [Fact]
    public void PlayingACutSceneRaisesItsClipsAndEndsAtFinished()
    {
        var (director, utils) = CutScene();
        var play = world.StartRoutine(utils.Play());
        Assert.True(director.ActiveSelf);
        // At 1.2 s the cues at 0.5 and 1 s are past and the one at 1.5 s is still to come.
        Seconds(1.2f);
        Assert.Equal(["Blast(BlastMap2,1)", "Fadeout(,0.5)"], raised);
        Assert.False(play.IsDone);
        Seconds(0.9f);
        // Play ends on the "Finished" cue at 2 s, not at the timeline's length of 3 s; the test
        // stands at 2.1 s.
        Assert.True(play.IsDone);
        Assert.Equal("Finished(,0.1)", raised[^1]);
    }

    [Fact]
    public void AWaitHearsOnlyMessagesRaisedAfterItWasMadeAndEveryWaitForANameGoesAtTheFirst()
    {
        var (director, _) = CutScene();
        director.SetActive(true);
        director.GetComponent<TimelinePlayer>()!.Play();
        // Both waits are made before the first "Blast" at 0.5 s, and that one message releases the
        // two together.
        var early = new WaitForPlayableMessage("Blast");
        var other = new WaitForPlayableMessage("Blast");
        var never = new WaitForPlayableMessage("Nothing");
        Seconds(0.6f);
        Assert.True(early.Arrived && other.Arrived);
        var late = new WaitForPlayableMessage("Blast"); // the first "Blast" is over: it waits for the next
        // The clock goes from 0.6 to 1.2 s here and to 1.6 s below, and the second "Blast" lies at
        // 1.5 s.
        Seconds(0.6f);
        Assert.False(late.Arrived);
        Seconds(0.4f);
        Assert.True(late.Arrived);
        Seconds(2f);
        Assert.False(never.Arrived);
        Assert.True(never.KeepWaiting(world));
    }

    [Fact]
    public void TheOpeningShakeClipShakesTheCameraItNamesAndThenSetsItInPlace()
    {
        var cam = new GameObject(world, "OP Camera");
        cam.Transform.Position = new Vector3(1, 2, -10);
        cam.AddComponent<Camera>();
        var (director, _) = CutScene("""
            { "tracks": [ { "name": "Shake", "clips": [ { "start": 0.1, "length": 0.5, "message": "OP2", "argument": "OP Camera" } ] } ] }
            """);
        director.SetActive(true);
        director.GetComponent<TimelinePlayer>()!.Play();
        var offsets = new List<Vector3>();
        // Thirty frames are half a second, so every sample falls before the clip's end at 0.6 s,
        // and the first few before its start at 0.1 s.
        for (var i = 0; i < 30; i++)
        {
            world.Step(Frame);
            offsets.Add(cam.Transform.Position - new Vector3(1, 2, -10));
        }
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.2001f && MathF.Abs(o.Y) <= 0.2001f && o.Z == 0));
        // Without this a camera that never moved would pass the check on the limits.
        Assert.Contains(offsets, o => o.Length() > 0.05f);
        // Now at 0.7 s the clip is over, and the camera is compared with RestPosition, not with
        // where the test first put it.
        Seconds(0.2f);
        Assert.Equal(OP2Playerable.RestPosition, cam.Transform.Position);
        Assert.Empty(raised); // the shake clip is not a trigger clip
    }

    [Fact]
    public void TheRockingPropSwingsThreeDegreesEachWayASecondAtATime()
    {
        var boy = new GameObject(world, "Boy");
        boy.AddComponent<OP2BoyBehavior>();
        // The prop takes its starting angle as soon as the component is added, with no frame
        // needed.
        Assert.Equal(-3f, boy.Transform.LocalAngle, 3);
        Seconds(1f);
        Assert.Equal(3f, boy.Transform.LocalAngle, 1);
        Seconds(1f);
        Assert.Equal(-3f, boy.Transform.LocalAngle, 1);
        // Half of the next swing brings it to the middle, 2.5 s after the start.
        Seconds(0.5f);
        Assert.Equal(0f, boy.Transform.LocalAngle, 1);
        // Switching it off and on starts the swing again from -3 degrees instead of going on from
        // 0.
        boy.SetActive(false);
        boy.SetActive(true);
        Assert.Equal(-3f, boy.Transform.LocalAngle, 3);
    }

    [Fact]
    public void TheCastRollEndsAtTheFirstPressOnly()
    {
        var input = ScriptedInput.Attach(world);
        var startUp = new GameObject(world, "StartUp");
        startUp.SetActive(false);
        var endGo = new GameObject(world, "CastEnd");
        var end = endGo.AddComponent<CastEndBehavior>();
        // The private field is set by its name in a string, so renaming it makes GetField return
        // null and fails this test at run time only.
        typeof(CastEndBehavior).GetField("startUp", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(end, startUp);
        Seconds(0.5f);
        Assert.False(startUp.ActiveSelf);
        input.Key("Space");
        Assert.True(startUp.ActiveSelf);
        // Hidden again by hand, so that a second press acting like the first would show.
        startUp.SetActive(false);
        input.Key("Enter");
        Assert.False(startUp.ActiveSelf);
        Assert.True(end.IsSubmitted);
    }
}
