/*
 * Pins down the order of phases within one World.Step, and how time scale and a failing system
 * affect a frame. Probes registered for single phases and recorders on objects write to one trace,
 * whose lines then show the order. A coroutine adds the two points where routines resume.
 */
using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;

namespace Casebook.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class PhaseProbe(Trace trace, string label) : IFrameSystem
    {
        public void Run(World world) => trace.Add(label);
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheDocumentedOrder()
    {
        var world = new World();
        var trace = new Trace();
        // Registered in reverse of the order they run in, so the result shows that the phase
        // decides and not the order of registration.
        world.AddSystem(FramePhase.Draw, new PhaseProbe(trace, "draw"));
        world.AddSystem(FramePhase.Tweens, new PhaseProbe(trace, "tweens"));
        world.AddSystem(FramePhase.Input, new PhaseProbe(trace, "input"));

        var doomed = new GameObject(world, "Doomed");
        doomed.AddRecorder(trace);
        var go = new GameObject(world, "A");
        var r = go.AddRecorder(trace);
        // Gets both Starts out of the way, so the traced frame holds no first-frame lines.
        world.Step(0.1f);
        r.StartRoutine(Body(trace));
        // Doomed was created first and has already updated when A destroys it. It is disabled at
        // once, gets no LateUpdate, and its OnDestroy closes the frame.
        r.OnUpdated = _ => world.Destroy(doomed);
        trace.Clear();

        world.Step(0.1f);

        Assert.Equal(
            ["input", "Doomed.Update", "A.Update", "Doomed.OnDisable", "routine", "A.LateUpdate",
             "tweens", "draw", "end of frame", "Doomed.OnDestroy"],
            trace.Lines);
    }

    private static IEnumerator Body(Trace trace)
    {
        // Resumes between Update and LateUpdate; the wait below resumes after drawing but before
        // destroyed objects are removed.
        yield return null;
        trace.Add("routine");
        yield return Wait.EndOfFrame;
        trace.Add("end of frame");
    }

    [Fact]
    public void StartOfNewComponentsRunsAfterInputAndBeforeAnyUpdate()
    {
        var world = new World();
        var trace = new Trace();
        world.AddSystem(FramePhase.Input, new PhaseProbe(trace, "input"));
        new GameObject(world, "Old").AddRecorder(trace);
        // Uses up Old's Start, which leaves New as the only one pending.
        world.Step(0.1f);
        new GameObject(world, "New").AddRecorder(trace);
        trace.Clear();

        world.Step(0.1f);

        Assert.Equal(["input", "New.Start", "Old.Update", "New.Update", "Old.LateUpdate", "New.LateUpdate"], trace.Lines);
    }

    [Fact]
    public void AFailingSystemIsLoggedAndTheFrameGoesOn()
    {
        using var cap = Casebook.Engine.Diagnostics.Log.Capture();
        var world = new World();
        var trace = new Trace();
        world.AddSystem(FramePhase.Tweens, new Failing());
        world.AddSystem(FramePhase.Draw, new PhaseProbe(trace, "draw"));
        world.Step(0.1f);
        Assert.Equal(["draw"], trace.Lines);
        // The exception's message lacks this word, so the log must hold more than the message.
        Assert.True(cap.Contains("Failing"));
    }

    private sealed class Failing : IFrameSystem
    {
        public void Run(World world) => throw new InvalidOperationException("system down");
    }

    [Fact]
    public void TimeScaleScalesDeltaButNotUnscaledDelta()
    {
        var world = new World();
        world.Time.TimeScale = 0.5f;
        world.Steps(4, 0.25f);
        // 0.25 x 0.5 = 0.125, and four frames make 0.5 scaled against 1.0 unscaled seconds.
        Assert.Equal(0.125f, world.Time.DeltaTime);
        Assert.Equal(0.25f, world.Time.UnscaledDeltaTime);
        Assert.Equal(0.5, world.Time.TotalTime, 6);
        Assert.Equal(1.0, world.Time.UnscaledTotalTime, 6);
        Assert.Equal(4, world.Time.FrameCount);
    }
}
