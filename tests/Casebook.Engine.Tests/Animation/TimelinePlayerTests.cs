/*
 * Tests TimelinePlayer on one cue text with two message tracks and an activation track. Make
 * builds a small scene around a player and lists its messages and its end in the order raised; the
 * tests that use it call Play and then move time by hand with Advance. One test lets the World's
 * steps drive the player instead, and one gives broken texts straight to TimelineAsset.Parse.
 */
using Casebook.Engine.Animation;
using Casebook.Engine.Core;

namespace Casebook.Engine.Tests.Animation;

public class TimelinePlayerTests
{
    /// <summary>
    /// The last clip ends at 3.5 + 0.5, so the timeline lasts 4 s. Blast and Fadeout both start at
    /// 1 s on different tracks, and the tests expect them in track order.
    /// </summary>
    private const string Json = """
        { "tracks": [
            { "name": "Cues", "clips": [
                { "start": 0, "length": 0.5, "message": "Begin", "argument": "x" },
                { "start": 1, "length": 2, "message": "Blast", "argument": "BlastMap3" },
                { "start": 3.5, "length": 0.5, "message": "Finished" } ] },
            { "name": "More", "clips": [ { "start": 1, "length": 1, "message": "Fadeout", "argument": "1" },
                                         { "start": 2.5, "length": 0, "message": "Shake" } ] },
            { "name": "Boy", "type": "activation", "target": "Stage/Boy", "clips": [ { "start": 1.5, "length": 1 } ] } ] }
        """;

    private static (TimelinePlayer Player, List<string> Seen, GameObject Boy) Make(TimelineWrapMode wrap = TimelineWrapMode.None)
    {
        var world = new World();
        var go = new GameObject(world, "Director");
        var stage = new GameObject(world, "Stage");
        // The activation target "Stage/Boy" is a path below the player's own object, so this
        // nesting matters.
        stage.Transform.SetParent(go.Transform);
        var boy = new GameObject(world, "Boy");
        boy.Transform.SetParent(stage.Transform);
        var p = go.AddComponent<TimelinePlayer>();
        p.PlayOnAwake = false;
        p.WrapMode = wrap;
        p.Timeline = TimelineAsset.Parse(Json, "cut");
        var seen = new List<string>();
        p.MessageRaised += (m, a, len) => seen.Add($"{m}({a},{len})");
        p.Finished += _ => seen.Add("FINISHED");
        return (p, seen, boy);
    }

    [Theory]
    [InlineData(new[] { 0.1f }, "Begin(x,0.5)")]
    [InlineData(new[] { 1.2f }, "Begin(x,0.5) Blast(BlastMap3,2) Fadeout(1,1)")]
    [InlineData(new[] { 0.5f, 0.5f }, "Begin(x,0.5) Blast(BlastMap3,2) Fadeout(1,1)")]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f }, "Begin(x,0.5) Blast(BlastMap3,2) Fadeout(1,1) Shake(,0)")]
    [InlineData(new[] { 10f }, "Begin(x,0.5) Blast(BlastMap3,2) Fadeout(1,1) Shake(,0) Finished(,0.5) FINISHED")]
    [InlineData(new[] { 2f, 0.1f, 1.9f, 1f }, "Begin(x,0.5) Blast(BlastMap3,2) Fadeout(1,1) Shake(,0) Finished(,0.5) FINISHED")]
    public void ClipsRaiseTheirMessagesOnceInStartOrder(float[] steps, string expected)
    {
        var (p, seen, _) = Make();
        p.Play();
        foreach (var dt in steps) p.Advance(dt);
        // A clip that starts exactly where a step ends is raised in that step: 0.5 + 0.5 already
        // brings Blast and Fadeout. Nine steps of 0.3 reach 2.7 and pass Shake at 2.5, which is
        // raised although its length is 0.
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void AtTheEndItStopsHoldsOrStartsOver()
    {
        var (none, _, _) = Make();
        none.Play();
        none.Advance(5);
        Assert.Equal((TimelinePlayState.Stopped, 0f), (none.State, none.Time));

        var (hold, holdSeen, _) = Make(TimelineWrapMode.Hold);
        hold.Play();
        hold.Advance(5);
        // A further step at the held end must not raise FINISHED again.
        hold.Advance(5);
        Assert.Equal((TimelinePlayState.Playing, 4f), (hold.State, hold.Time));
        Assert.Single(holdSeen, "FINISHED");

        var (loop, loopSeen, _) = Make(TimelineWrapMode.Loop);
        loop.Play();
        loop.Advance(4.2f);
        // The 0.2 s beyond the end carry over into the next pass, so Begin is raised a second time
        // within the same step.
        Assert.Equal(0.2f, loop.Time, 3);
        Assert.Equal(2, loopSeen.Count(s => s.StartsWith("Begin")));
        Assert.DoesNotContain("FINISHED", loopSeen);
    }

    [Fact]
    public void PauseHoldsTimeAndStopStartsAgainFromZero()
    {
        var (p, seen, _) = Make();
        p.Play();
        p.Advance(0.5f);
        p.Pause();
        p.Advance(3f);
        Assert.Equal(0.5f, p.Time);
        p.Resume();
        // The 3 s spent paused do not count: time goes from 0.5 to 1.1, past the two clips at 1 s,
        // which makes three messages.
        p.Advance(0.6f);
        Assert.Equal(3, seen.Count);
        p.Stop();
        p.Play();
        // Play itself raises the clip at time 0, without an Advance.
        Assert.Equal(4, seen.Count);
        Assert.Equal("Begin(x,0.5)", seen[3]);
    }

    [Fact]
    public void ActivationTrackKeepsItsObjectActiveWhileAClipRuns()
    {
        var (p, _, boy) = Make();
        p.Play();
        // Play switches the object off at once, as time 0 is outside its clip from 1.5 to 2.5; the
        // steps then reach 1.6 and 2.6.
        Assert.False(boy.ActiveSelf);
        p.Advance(1.6f);
        Assert.True(boy.ActiveSelf);
        p.Advance(1f);
        Assert.False(boy.ActiveSelf);
    }

    [Fact]
    public void JumpingPassesEarlierClipsButRaisesTheOneItLandsIn()
    {
        var (p, seen, _) = Make();
        p.Play();
        seen.Clear();
        // 2.8 lies within Blast, which runs from 1 to 3. Begin, Fadeout and Shake are already over
        // and pass in silence, and the step to 3.8 does not raise Blast again.
        p.Time = 2.8f;
        Assert.Equal(["Blast(BlastMap3,2)"], seen);
        p.Advance(1f);
        Assert.Equal(["Blast(BlastMap3,2)", "Finished(,0.5)"], seen);
    }

    [Fact]
    public void PlaysInGameTimeOnItsOwnWhenEnabled()
    {
        var world = new World();
        var p = new GameObject(world, "d").AddComponent<TimelinePlayer>();
        p.Timeline = TimelineAsset.Parse(Json, "cut");
        var seen = new List<string>();
        p.MessageRaised += (m, _, _) => seen.Add(m);
        // The component was added before it had a timeline, so it is switched off and on to be
        // enabled once with the timeline and the handler in place.
        p.Enabled = false;
        p.Enabled = true; // plays on enable
        for (var i = 0; i < 5; i++) world.Step(0.25f);
        Assert.Equal(["Begin", "Blast", "Fadeout"], seen);
        Assert.Equal(1.25f, p.Time, 3);
    }

    [Theory]
    [InlineData("""{ "tracks": [ { "type": "sound" } ] }""", "unknown type 'sound'")]
    [InlineData("""{ "tracks": [ { "type": "activation", "clips": [] } ] }""", "needs a target")]
    [InlineData("""{ "tracks": [ { "clips": [ { "start": 1 } ] } ] }""", "needs a message")]
    [InlineData("""{ "tracks": [ { "clips": [ { "start": -1, "message": "m" } ] } ] }""", "negative")]
    public void BrokenTimelinesSayWhatIsWrong(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => TimelineAsset.Parse(json, "bad"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void EveryPlayersClipsReachTheClassWideNoticeWithTheirPlayer()
    {
        var (first, ownSeen, _) = Make();
        var (second, _, _) = Make();
        var seen = new List<string>();
        void Note(TimelinePlayer p, string m, string a, float len)
        {
            // The event is static, so players of tests running at the same time could reach this
            // handler too; their messages are dropped.
            if (p == first || p == second) seen.Add($"{(p == first ? 1 : 2)}:{m}({a},{len})");
        }
        TimelinePlayer.AnyMessageRaised += Note;
        // A handler left on the static event would outlive the test, so it is taken off even when
        // a step throws.
        try
        {
            first.Play();
            second.Play();
            first.Advance(1.2f);
        }
        finally { TimelinePlayer.AnyMessageRaised -= Note; }
        Assert.Equal(["1:Begin(x,0.5)", "2:Begin(x,0.5)", "1:Blast(BlastMap3,2)", "1:Fadeout(1,1)"], seen);
        Assert.Equal(3, ownSeen.Count);
    }
}
