/*
 * Pins down how a single tween behaves over time: its values, delay, loops, callbacks, control
 * calls and errors. Tests start a tween on the fixture's Value or on a captured local, step the
 * world by quarter seconds and compare the value after each frame with numbers worked out by hand.
 * ValueTo sets a linear ease so those numbers stay simple; tweens made straight from Tweens.To use
 * the world's default ease unless one is set. Creating a tween does not advance it, so the first
 * movement shows after the first Step, and settings chained onto it are in place by then.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tests.Core;
using Casebook.Engine.Tweens;

namespace Casebook.Engine.Tests.Tweens;

public class TweenerTests : TweenFixture
{
    [Fact]
    public void PlaysFromTheCurrentValueToTheEndAndIsKilledWhenComplete()
    {
        Value = 2;
        var completed = 0;
        var t = ValueTo(6, 1).OnComplete(() => completed++);

        // The way from 2 to 6 is 4 units in one second, so each quarter-second frame adds 1.
        Near([3, 4, 5, 6], Samples(4));
        Assert.Equal(1, completed);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        // Frames after the end must neither write the value again nor repeat the callback.
        Step(2);
        Assert.Equal(6, Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ATimeScaleChangesHowFastItPlaysFromTheNextFrame()
    {
        var t = ValueTo(4, 1);
        // At half speed a frame advances 0.125 s, or 0.5 of the 4 units. After two frames the
        // value is 1, and at double speed each frame then adds 2, giving 3 and 4.
        t.TimeScale = 0.5f;
        Near([0.5f, 1f], Samples(2));
        t.TimeScale = 2;
        Near([3f, 4f], Samples(2));
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void RunsInTheTweenPhaseAfterLateUpdateAndBeforeDrawing()
    {
        var seen = new List<string>();
        var late = new GameObject(World, "L").AddComponent(new LateReader { Read = () => seen.Add($"late {Value}") });
        World.AddSystem(FramePhase.Draw, new DrawReader(() => seen.Add($"draw {Value}")));
        ValueTo(1, 1);
        Step();
        // LateUpdate still sees 0 because the tween has not run yet in that frame, while the draw
        // system already sees the first quarter. Moving the tween phase would change one of the
        // two entries.
        Assert.Equal(["late 0", "draw 0.25"], seen);
        Assert.NotNull(late);
    }

    private sealed class LateReader : Component
    {
        public Action? Read;
        protected internal override void LateUpdate() => Read?.Invoke();
    }

    private sealed class DrawReader(Action read) : IFrameSystem
    {
        public void Run(World world) => read();
    }

    [Fact]
    public void ZeroDurationEndsOnItsFirstUpdate()
    {
        var done = false;
        ValueTo(5, 0).OnComplete(() => done = true);
        // Even with no duration nothing is written at creation; the end value and the completion
        // both wait for the next frame.
        Assert.Equal(0, Value);
        Step();
        Assert.Equal(5, Value);
        Assert.True(done);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadAfterIt()
    {
        var started = -1f;
        var t = ValueTo(10, 1).SetDelay(0.5f).OnStart(() => started = Value);
        Step();
        Assert.Equal(-1f, started);
        // Changed during the wait on purpose: the start is read when the delay runs out, on the
        // second frame, so the tween covers 6 to 10 and adds 1 a frame. Reading it at creation
        // would give 2.5 first.
        Value = 6;
        Step();
        Assert.Equal(6, Value);
        Assert.Equal(6, started);
        Near([7, 8, 9, 10], Samples(4));
        Assert.Equal(6, t.StartValue);
        Assert.Equal(0.5f, t.Delay);
    }

    [Fact]
    public void DelayThatEndsMidFrameCarriesTheRestIntoTheTween()
    {
        ValueTo(1, 1).SetDelay(0.125f);
        // The first frame spends 0.125 s on the delay and the other 0.125 s on the tween. Dropping
        // the remainder would give 0 and 0.25.
        Near([0.125f, 0.375f], Samples(2));
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndCanBeChangedForTheWholeWorld()
    {
        // TweenSettings is static and acts on the current world, so this world has to be made
        // current before its default is read or set.
        World.MakeCurrent();
        Assert.Equal(Ease.OutQuad, TweenSettings.DefaultEase);
        Tweens.To(() => Value, v => Value = v, 1, 1);
        Step(2);
        // OutQuad halfway is 1 - 0.5 * 0.5 = 0.75.
        Near(0.75f, Value);

        TweenSettings.DefaultEase = Ease.InQuad;
        var other = 0f;
        Tweens.To(() => other, v => other = v, 1, 1);
        var explicitLinear = 0f;
        Tweens.To(() => explicitLinear, v => explicitLinear = v, 1, 1).SetEase(Ease.Linear);
        Step(2);
        // InQuad halfway is 0.5 * 0.5 = 0.25, while the tween with its own ease ignores the new
        // default and stands at 0.5.
        Near(0.25f, other);
        Near(0.5f, explicitLinear);
        // The change belongs to one world; a new world still begins with OutQuad.
        Assert.Equal(Ease.OutQuad, TweenManager.Of(new World()).DefaultEase);
    }

    [Fact]
    public void CustomCurveReplacesTheEase()
    {
        // The curve gets progress from 0 to 1 and returns the fraction of the way: halfway it is
        // 0.125, and 0.125 * 8 = 1.
        ValueTo(8, 1).SetEase(t => t * t * t);
        Step(2);
        Near(1, Value);
    }

    [Fact]
    public void RelativeEndIsAnAmountFromTheStart()
    {
        Value = 3;
        var t = ValueTo(2, 1).SetRelative();
        Step(4);
        Assert.Equal(5, Value);
        // EndValue reports the resolved end, 3 + 2, and not the amount of 2 that was passed in.
        Assert.Equal(5, t.EndValue);
    }

    [Fact]
    public void FromStartsAtTheGivenValueAtOnceAndGoesToTheCurrentOne()
    {
        Value = 10;
        // Without an argument the given value becomes the start and the current value the end, so
        // this runs from 0 up to 10. The start is written at once, before any frame.
        ValueTo(0, 1).From();
        Assert.Equal(0, Value);
        Near([2.5f, 5, 7.5f, 10], Samples(4));

        Value = 10;
        // With an argument the end stays as given and only the start is replaced: 2 to 4, whatever
        // the current value of 10 was.
        ValueTo(4, 1).From(2);
        Assert.Equal(2, Value);
        Near([2.5f, 3, 3.5f, 4], Samples(4));

        Value = 10;
        // The relative amount is applied to the current value to find the start, 10 - 4 = 6, and
        // the tween returns to 10.
        ValueTo(-4, 1).SetRelative().From();
        Assert.Equal(6, Value);
        Step(4);
        Assert.Equal(10, Value);
    }

    [Theory]
    [InlineData(10f, 5f, 8)]
    [InlineData(10f, 20f, 2)]
    [InlineData(-4f, 4f, 4)]
    public void SpeedBasedDurationIsDistanceOverSpeed(float end, float speed, int frames)
    {
        // The second argument is read as units per second here, not as a duration. From 0 to 10 at
        // 5 a second takes 2 s, which is 8 frames; -4 at 4 a second takes 1 s, so the distance
        // counts without its sign.
        var t = ValueTo(end, speed).SetSpeedBased();
        Step(frames - 1);
        Assert.NotEqual(end, Value);
        Step();
        Assert.Equal(end, Value);
        Assert.Equal(MathF.Abs(end) / speed, t.Duration);
    }

    [Fact]
    public void SpeedBasedVectorMeasuresTheStraightDistance()
    {
        var v = Vector2.Zero;
        var t = Tweens.To(() => v, x => v = x, new Vector2(3, 4), 10).SetSpeedBased().SetEase(Ease.Linear);
        Step();
        // The distance from zero to (3, 4) is 5, and 5 / 10 gives 0.5 s. One frame is half of
        // that, so the vector is 2.5 long.
        Assert.Equal(0.5f, t.Duration);
        Near(2.5f, v.Length());
    }

    [Fact]
    public void UnscaledTweenPlaysWhileTimeStandsStill()
    {
        // With the world's time scale at zero the first tween gets no time, while the unscaled one
        // still advances a quarter second a frame.
        World.Time.TimeScale = 0;
        var scaled = 0f;
        Tweens.To(() => scaled, x => scaled = x, 1, 1).SetEase(Ease.Linear);
        ValueTo(1, 1).SetUnscaled();
        Step(2);
        Assert.Equal(0, scaled);
        Assert.Equal(0.5f, Value);
    }

    public static TheoryData<LoopType, int, float[]> LoopCases => new()
    {
        // a 0 -> 1 linear tween of 0.5 s, sampled every quarter second
        // at the very end of a loop the next one has begun: a restarting tween shows its start there
        { LoopType.Restart, 2, [0.5f, 0, 0.5f, 1, 1] },
        { LoopType.Yoyo, 2, [0.5f, 1, 0.5f, 0, 0] },
        { LoopType.Yoyo, 3, [0.5f, 1, 0.5f, 0, 0.5f, 1, 1] },
        { LoopType.Incremental, 3, [0.5f, 1, 1.5f, 2, 2.5f, 3, 3] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsPlayAsTheirKindSays(LoopType type, int loops, float[] expected)
    {
        var steps = 0;
        var done = 0;
        ValueTo(1, 0.5f).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => done++);
        // The table's last sample lies one frame past the end, so it also shows that the final
        // value stays put. The step callback fires for the last loop too, which makes its count
        // equal the loops.
        Near(expected, Samples(expected.Length));
        Assert.Equal(loops, steps);
        Assert.Equal(1, done);
    }

    [Fact]
    public void AFrameLongerThanALoopCrossesEveryLoopEnd()
    {
        // The cap on a frame's time is raised so that the single long step below counts in full.
        World.Time.MaximumDeltaTime = 10;
        var steps = 0;
        ValueTo(1, 0.25f).SetLoops(3, LoopType.Incremental).OnStepComplete(() => steps++);
        World.Step(0.625f);
        // 0.625 s holds 2.5 loops of 0.25 s: two loop ends are crossed in one frame, each with its
        // own callback, and the incremental value is 2.5.
        Assert.Equal(2, steps);
        Near(2.5f, Value);
    }

    [Fact]
    public void InfiniteLoopsGoOnUntilKilled()
    {
        var t = ValueTo(1, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 41 frames are 10.25 s, or 20.5 loops. After 20 full loops a yoyo is going forward again,
        // so half of that loop reads 0.5.
        Step(41);
        Assert.True(t.IsPlaying);
        Assert.Equal(0.5f, Value);
        Assert.Equal(20, t.CompletedLoops);
        Assert.Equal(0.5f, t.Progress);
        t.Kill();
        Step();
        Assert.Equal(0.5f, Value);
    }

    [Fact]
    public void DelayIsWaitedOnlyOnceBeforeTheLoops()
    {
        ValueTo(1, 0.5f).SetDelay(0.5f).SetLoops(2);
        // Two frames of waiting, then two loops back to back. A delay before each loop would put
        // more zeros in the middle.
        Near([0, 0, 0.5f, 0, 0.5f, 1], Samples(6));
    }

    [Fact]
    public void CallbacksComeInOrder()
    {
        var trace = new List<string>();
        ValueTo(1, 0.5f).SetLoops(2)
            .OnStart(() => trace.Add("start"))
            .OnUpdate(() => trace.Add($"update {Value}"))
            .OnStepComplete(() => trace.Add("step"))
            .OnComplete(() => trace.Add("complete"))
            .OnKill(() => trace.Add("kill"));
        Step(5);
        // Between loops the step callback comes before the update that shows the next loop's
        // start; at the very end the update with the final value comes first, then step, complete
        // and kill. The fifth frame adds nothing.
        Assert.Equal(
            ["start", "update 0.5", "step", "update 0", "update 0.5", "update 1", "step", "complete", "kill"],
            trace);
    }

    [Fact]
    public void KillWithoutCompletionLeavesTheValueWhereItIs()
    {
        var log = new List<string>();
        var t = ValueTo(1, 1).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Step(2);
        t.Kill();
        Step(2);
        Assert.Equal(0.5f, Value);
        Assert.Equal(["kill"], log);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEndAndCompletes()
    {
        var log = new List<string>();
        var t = ValueTo(1, 1).SetLoops(3, LoopType.Yoyo).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Step();
        t.Kill(complete: true);
        // Three yoyo loops finish on a forward one, so completing lands on 1; an even number would
        // finish back at 0.
        Assert.Equal(1, Value);
        Assert.Equal(["complete", "kill"], log);

        var notStarted = ValueTo(7, 1).SetDelay(5);
        // Completing also skips a delay that has not run out and writes the end value, though the
        // tween never started.
        notStarted.Kill(complete: true);
        Assert.Equal(7, Value);
    }

    [Fact]
    public void CompleteOfAnEndlessTweenEndsItsCurrentLoop()
    {
        var completed = false;
        var t = ValueTo(1, 1).SetLoops(-1, LoopType.Incremental).OnComplete(() => completed = true);
        Step(6);
        t.Complete();
        // After 1.5 s the tween is halfway through its second loop. An endless tween has no last
        // loop, so completing goes to the end of the running one: 2.
        Assert.Equal(2, Value);
        Assert.True(completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void KillByTargetReachesOnlyThatTargetsTweens()
    {
        var a = new object();
        var b = new object();
        var x = 0f;
        var y = 0f;
        var z = 0f;
        Tweens.To(() => x, v => x = v, 1, 1).SetTarget(a);
        Tweens.To(() => y, v => y = v, 1, 1).SetTarget(a).SetDelay(1);
        Tweens.To(() => z, v => z = v, 1, 1).SetTarget(b);
        Step();
        Assert.True(Tweens.IsTweening(a));
        // A tween still waiting out its delay already counts for its target, and the kill below
        // completes it as well.
        Assert.Equal(2, Tweens.TweensOf(a).Count);

        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(1, x);
        Assert.Equal(1, y);
        Assert.False(Tweens.IsTweening(a));
        Step();
        // These tweens keep the default ease, so the test asks only that z is on its way and not
        // for an exact value.
        Assert.True(z > 0 && z < 1);
        Assert.Equal(1, Tweens.Kill(b));
        Step();
        Assert.True(z < 1);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void PausePlayRestartAndRewind()
    {
        var t = ValueTo(1, 1).SetDelay(0.25f);
        Step(3);
        Assert.Equal(0.5f, Value);
        // Elapsed leaves the delay out: three frames are 0.75 s, less 0.25 s of waiting.
        Assert.Equal(0.5f, t.Elapsed);
        Assert.Equal(0.5f, t.Progress);

        t.Pause();
        Step(2);
        Assert.Equal(0.5f, Value);
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        t.Play();
        Step();
        Assert.Equal(0.75f, Value);

        // Rewinding writes the start value at once and leaves the tween paused, so the frames that
        // follow don't move it.
        t.Rewind();
        Assert.Equal(0, Value);
        Assert.False(t.IsPlaying);
        Step(2);
        Assert.Equal(0, Value);

        t.Restart();
        // A restart waits out the delay again by default, hence the first 0; without the delay the
        // first frame already gives 0.25.
        Near([0, 0.25f, 0.5f], Samples(3));
        t.Restart(includeDelay: false);
        Near([0.25f], Samples(1));
    }

    [Fact]
    public void ACompletedTweenThatIsKeptCanBeRestarted()
    {
        var completed = 0;
        // With auto-kill off, completion leaves the tween active, which is what lets it restart
        // below. Its owner then has to kill it.
        var t = ValueTo(1, 0.5f).SetAutoKill(false).OnComplete(() => completed++);
        Step(3);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        t.Restart();
        Assert.Equal(0, Value);
        Near([0.5f, 1], Samples(2));
        Assert.Equal(2, completed);
        t.Kill();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void DestroyedTargetStopsItsTweenQuietly()
    {
        using var cap = Log.Capture();
        var go = new GameObject(World, "Card");
        var tinted = go.AddComponent<Tinted>();
        var completed = false;
        var killed = false;
        tinted.TweenFill(0, 1).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed = true);
        var move = go.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1).SetEase(Ease.Linear);
        Step(2);
        // Two frames have played by now. A third plays before the object goes, which gives three
        // quarters of the way: 1 - 0.75 for the fill and 7.5 for the move.
        World.Destroy(go);
        Step(4);

        // the object is there until the end of the frame after the call, so its tweens play that frame too
        Assert.Equal(0.25f, tinted.FillAmount);
        Assert.Equal(7.5f, go.Transform.LocalPosition.X);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(move.IsActive);
        Assert.Empty(cap.Lines);
    }

    [Fact]
    public void ATweenKilledInItsOwnCallbackStopsThere()
    {
        var updates = 0;
        Tweener<float>? t = null;
        // The callback needs the tween it belongs to, so the variable is declared first and filled
        // in before any frame can call it. The 100 added on completion would show up in the count
        // if the kill did not hold.
        t = ValueTo(1, 1).OnUpdate(() =>
        {
            updates++;
            if (Value >= 0.5f) t!.Kill();
        }).OnComplete(() => updates += 100);
        Step(5);
        Assert.Equal(2, updates);
        Assert.Equal(0.5f, Value);
    }

    [Fact]
    public void TweensMadeInACallbackStartCleanlyOnTheNextFrame()
    {
        var second = 0f;
        Tweener<float>? follow = null;
        ValueTo(1, 0.5f).OnComplete(() =>
        {
            follow = Tweens.To(() => second, v => second = v, 1, 0.5f).SetEase(Ease.Linear);
            // Runs on the same Value as the tween that is just completing. It gets no time in this
            // frame, so Value still reads 1 after it and goes down from there.
            ValueTo(0, 0.5f);
        });
        Step(2);
        Assert.NotNull(follow);
        Assert.Equal(0, second);
        Assert.Equal(1, Value);
        Step();
        Assert.Equal(0.5f, second);
        Assert.Equal(0.5f, Value);
        Step();
        Assert.Equal(1, second);
        Assert.Equal(0, Value);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndKillsOnlyItsTween()
    {
        using var cap = Log.Capture();
        var calls = 0;
        // The setter throws on its second call only, so the tween has played one good frame before
        // it fails.
        var bad = Tweens.To(() => 0f, _ => { if (++calls == 2) throw new InvalidOperationException("setter broke"); }, 1, 1);
        ValueTo(1, 1);
        Step(4);
        Assert.False(bad.IsActive);
        Assert.Equal(1, Value);
        Assert.True(cap.Contains("setter broke"));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheTweenGoesOn()
    {
        using var cap = Log.Capture();
        var t = ValueTo(1, 1).OnUpdate(() => throw new InvalidOperationException("callback broke"));
        // The callback throws in every frame, yet the tween still reaches its end: unlike a
        // failing setter, a failing callback does not kill it.
        Step(4);
        Assert.Equal(1, Value);
        Assert.True(t.IsComplete);
        Assert.True(cap.Contains("callback broke"));
    }

    [Fact]
    public void ValueTweensOfVectorsAndColours()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var c = Color.Black;
        Tweens.To(() => v2, x => v2 = x, new Vector2(4, -4), 1).SetEase(Ease.Linear);
        Tweens.To(() => v3, x => v3 = x, new Vector3(3, 5, 1), 1).SetEase(Ease.Linear);
        Tweens.To(() => c, x => c = x, new Color(1, 0.5f, 0, 0), 1).SetEase(Ease.Linear);
        Step(2);
        Assert.Equal(new Vector2(2, -2), v2);
        Assert.Equal(new Vector3(2, 3, 1), v3);
        // Alpha is tweened like the other channels: black starts at alpha 1 and goes to 0, so
        // halfway is 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), c);
    }
}
