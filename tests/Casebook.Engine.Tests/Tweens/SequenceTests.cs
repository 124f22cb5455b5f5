/*
 * Plays sequences in steps of 0.25 s and checks when their parts run. Lane tweens one slot of the
 * shared array v linearly, so a slot shows how far its tween has come, and Note logs events with
 * their frame number. Frames steps the world and returns the four slots as one string per frame.
 * xunit makes a new instance for each test, so v and log start fresh.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tweens;

namespace Casebook.Engine.Tests.Tweens;

public class SequenceTests : TweenFixture
{
    private readonly float[] v = new float[4];
    private readonly List<string> log = new();

    private Tweener<float> Lane(int i, float end, float duration) =>
        Tweens.To(() => v[i], x => v[i] = x, end, duration).SetEase(Ease.Linear);

    private void Note(string what) => log.Add($"{what}@{World.Time.FrameCount}");

    private List<string> Frames(int frames)
    {
        var list = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            Step();
            list.Add(string.Join(" ", v.Select(x => x.ToString("0.##"))));
        }
        return list;
    }

    [Fact]
    public void AppendJoinAndInsertPlaceTweensOnOneTimeline()
    {
        // Join starts with the tween appended last, and Insert at a given time: the lanes run 0 to
        // 1, 0 to 0.5, 1 to 1.5 and 0.25 to 0.75 s. The seventh frame shows that values hold after
        // the end.
        var s = Tweens.Sequence()
            .Append(Lane(0, 1, 1))
            .Join(Lane(1, 1, 0.5f))
            .Append(Lane(2, 1, 0.5f))
            .Insert(0.25f, Lane(3, 1, 0.5f));
        Assert.Equal(1.5f, s.Duration);

        Assert.Equal(
            ["0.25 0.5 0 0", "0.5 1 0 0.5", "0.75 1 0 1", "1 1 0 1", "1 1 0.5 1", "1 1 1 1", "1 1 1 1"],
            Frames(7));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void ALaterTweenReadsItsStartWhenItsTurnComes()
    {
        // Both tweens use slot 0. The second must start from 10, giving 15 halfway; a start read
        // at creation would be 0 and give 10.
        Tweens.Sequence().Append(Lane(0, 10, 0.5f)).Append(Lane(0, 20, 0.5f));
        Step(3);
        Assert.Equal(15, v[0]);
    }

    [Fact]
    public void IntervalsAndDelaysShiftWhatComesAfter()
    {
        // PrependInterval shifts what is already there: lane 0 runs 0.5 to 1 s, then the 0.25 s
        // gap and 0.25 s delay put lane 1 at 1.5 to 2 s.
        var s = Tweens.Sequence()
            .Append(Lane(0, 1, 0.5f))
            .AppendInterval(0.25f)
            .Append(Lane(1, 1, 0.5f).SetDelay(0.25f))
            .PrependInterval(0.5f);
        Assert.Equal(2f, s.Duration);
        Assert.Equal(
            ["0 0 0 0", "0 0 0 0", "0.5 0 0 0", "1 0 0 0", "1 0 0 0", "1 0 0 0", "1 0.5 0 0", "1 1 0 0"],
            Frames(8));
    }

    [Fact]
    public void CallbacksFireAtTheirTimesInOrderWithTheTweensAroundThem()
    {
        // At 0.5 s "A done" must come before "after A", which was appended behind it. "quarter"
        // falls in frame 1, which ends at exactly 0.25 s.
        Tweens.Sequence()
            .AppendCallback(() => Note("begin"))
            .Append(Lane(0, 1, 0.5f).OnComplete(() => Note("A done")))
            .AppendCallback(() => Note("after A"))
            .InsertCallback(0.25f, () => Note("quarter"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("end"))
            .OnComplete(() => Note("sequence done"));
        Step(6);
        Assert.Equal(["begin@1", "quarter@1", "A done@2", "after A@2", "end@4", "sequence done@4"], log);
    }

    [Fact]
    public void ABigStepRunsEverythingItPassesInTimelineOrder()
    {
        // The cap on frame time has to be above 5, or the single long step below would be cut
        // short.
        World.Time.MaximumDeltaTime = 10;
        Tweens.Sequence()
            .Append(Lane(0, 1, 0.5f).OnComplete(() => Note("A")))
            .AppendCallback(() => Note("cb"))
            .Append(Lane(1, 1, 0.5f).OnStart(() => Note($"B starts with A at {v[0]}")).OnComplete(() => Note("B")))
            .OnComplete(() => Note("done"));
        World.Step(5);
        Assert.Equal(["A@1", "cb@1", "B starts with A at 1@1", "B@1", "done@1"], log);
    }

    [Fact]
    public void NestedSequencePlaysInsideItsParent()
    {
        // Join after a nested sequence lines up with that sequence's start: inner runs 0.5 to 1.5
        // s and lane 3 from 0.5 to 0.75 s.
        var inner = Tweens.Sequence().Append(Lane(1, 1, 0.5f)).Append(Lane(2, 1, 0.5f));
        var outer = Tweens.Sequence().Append(Lane(0, 1, 0.5f)).Append(inner).Join(Lane(3, 1, 0.25f));
        Assert.Equal(1.5f, outer.Duration);
        Assert.Equal(
            ["0.5 0 0 0", "1 0 0 0", "1 0.5 0 1", "1 1 0 1", "1 1 0.5 1", "1 1 1 1"],
            Frames(6));
        Assert.True(inner.IsComplete);
    }

    /// <summary>
    /// A loop of 0.75 s is three samples, so nine cover the loops and the tenth shows the value
    /// holding. The second Yoyo loop runs backwards and so begins with the interval, which is why 1
    /// appears three times in a row.
    /// </summary>
    public static TheoryData<LoopType, float[]> SequenceLoops => new()
    {
        // one 0 -> 1 tween of 0.5 s then 0.25 s of nothing, three loops, sampled every quarter second
        // at the very end of a loop the next one has begun: a restarting sequence is back at its start there
        { LoopType.Restart, [0.5f, 1, 0, 0.5f, 1, 0, 0.5f, 1, 1, 1] },
        { LoopType.Yoyo, [0.5f, 1, 1, 1, 0.5f, 0, 0.5f, 1, 1, 1] },
        { LoopType.Incremental, [0.5f, 1, 1, 1.5f, 2, 2, 2.5f, 3, 3, 3] },
    };

    [Theory]
    [MemberData(nameof(SequenceLoops))]
    public void SequencesLoopAsTheirKindSays(LoopType type, float[] expected)
    {
        var callbacks = 0;
        Tweens.Sequence().Append(Lane(0, 1, 0.5f)).AppendCallback(() => callbacks++).AppendInterval(0.25f).SetLoops(3, type);
        Near(expected, Enumerable.Range(0, expected.Length).Select(_ => { Step(); return v[0]; }).ToList());
        // The backward Yoyo loop passes the callback without firing it, hence 2 calls in three
        // loops.
        Assert.Equal(type == LoopType.Yoyo ? 2 : 3, callbacks);
    }

    [Fact]
    public void EndlessIncrementalSequenceAddsATurnEachLoop()
    {
        var go = new GameObject(World, "Gear");
        Tweens.Sequence()
            .Append(go.Transform.TweenLocalAngle(30, 0.25f).SetRelative().SetDelay(1).SetEase(Ease.OutBack))
            .AppendInterval(0.75f)
            .SetLoops(-1, LoopType.Incremental);
        var angles = new List<float>();
        // One loop is 1 + 0.25 + 0.75 = 2 s, or eight steps, so the samples fall on loop ends,
        // after the OutBack overshoot has settled.
        for (var loop = 0; loop < 3; loop++)
        {
            Step(8);
            angles.Add(go.Transform.LocalAngle);
        }
        Near([30, 60, 90], angles, 1e-2f);
    }

    [Fact]
    public void SpeedBasedTweensInsideMeasureWhenTheSequenceStarts()
    {
        v[0] = 2;
        // For a speed-based tween 5 is units per second: from 2 to 12 takes 10 / 5 = 2 s, plus 0.5
        // s. Duration is read after the first step because the distance is measured at the start.
        var s = Tweens.Sequence().Append(Lane(0, 12, 5).SetSpeedBased()).Append(Lane(1, 1, 0.5f));
        Step();
        Assert.Equal(2.5f, s.Duration);
        Step(7);
        Assert.Equal(12, v[0]);
        Assert.Equal(0, v[1]);
        Step(2);
        Assert.Equal(1, v[1]);
    }

    [Fact]
    public void KillingASequenceKillsWhatItHoldsAndCompletingItFinishesEverything()
    {
        var a = Lane(0, 1, 1);
        var s = Tweens.Sequence().Append(a).AppendCallback(() => Note("cb")).Append(Lane(1, 1, 1)).OnKill(() => Note("killed"));
        Step(2);
        s.Kill();
        Step(2);
        // A plain Kill leaves lane 0 halfway and does not fire the callback still ahead.
        Assert.Equal(0.5f, v[0]);
        Assert.False(a.IsActive);
        Assert.Equal(["killed@2"], log);

        log.Clear();
        var b = Lane(2, 1, 1);
        var s2 = Tweens.Sequence().Append(b).AppendCallback(() => Note("cb")).Append(Lane(3, 1, 1)).OnComplete(() => Note("done"));
        Step();
        // Completing runs the rest at once: both lanes jump to their ends, and the callback
        // between them fires before OnComplete.
        s2.Kill(complete: true);
        Assert.Equal(1, v[2]);
        Assert.Equal(1, v[3]);
        Assert.Equal(["cb@5", "done@5"], log);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void RewindPutsEveryTweenBackAndRestartFiresTheCallbacksAgain()
    {
        v[0] = 5;
        var calls = 0;
        var s = Tweens.Sequence().Append(Lane(0, 1, 0.5f)).AppendCallback(() => calls++).Append(Lane(1, 1, 0.5f));
        Step(3);
        Assert.Equal(1, calls);
        s.Rewind();
        Assert.Equal(5, v[0]);
        Assert.Equal(0, v[1]);
        // Rewind also stops playback: these two steps change nothing until Restart.
        Step(2);
        Assert.Equal(5, v[0]);
        s.Restart();
        Step(4);
        Assert.Equal(2, calls);
        Assert.Equal(1, v[0]);
        Assert.Equal(1, v[1]);
    }

    [Fact]
    public void TweensThatCannotJoinAreRefusedWithAnError()
    {
        using var cap = Log.Capture();
        var playing = Lane(0, 1, 1);
        Step();
        // A tween already playing and one held by another sequence are both refused, so this
        // sequence stays empty.
        var s = Tweens.Sequence().Append(playing);
        var nested = Lane(1, 1, 1);
        Tweens.Sequence().Append(nested);
        s.Append(nested);
        Assert.Equal(0, s.Duration);
        Assert.Equal(2, cap.Lines.Count(l => l.Level == LogLevel.Error));

        // A held tween cannot be killed on its own: the call only logs a message and leaves it
        // active.
        nested.Kill();
        Assert.True(nested.IsActive);
        Assert.True(cap.Contains("inside a sequence"));
    }

    [Fact]
    public void TheDefaultEaseDoesNotApplyToTheSequenceItself()
    {
        Tweens.Sequence().Append(Lane(0, 1, 1));
        Step(2);
        Assert.Equal(0.5f, v[0]);
    }
}
