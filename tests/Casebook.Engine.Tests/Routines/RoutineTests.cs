using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Engine.Tests.Core;

namespace Casebook.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly World world = new();
    private readonly Plain owner;
    private readonly List<string> marks = new();

    public RoutineTests()
    {
        // The owner is active as soon as it is made, so a test can start routines on it before any
        // Step has run.
        owner = new GameObject(world, "Owner").AddComponent<Plain>();
    }

    /// <summary>Notes "label@frame" when it reaches each step.</summary>
    private void Mark(string label) => marks.Add($"{label}@{world.Time.FrameCount}");

    /// <summary>
    /// Waits exactly once, on whatever it is given, so the two marks show the frame it started in
    /// and the frame the wait ended in. Null is a valid wait and means the next frame.
    /// </summary>
    private IEnumerator Yielding(object? wait, string label = "after")
    {
        Mark("before");
        yield return wait;
        Mark(label);
    }

    [Fact]
    public void FirstStepRunsInsideStartRoutineAndNullWaitsOneFrame()
    {
        // Moves to frame 1 first, so that "before@1" can only come from inside StartRoutine, while
        // the step after the null wait lands in frame 2.
        world.Step(0.1f);
        var r = owner.StartRoutine(Yielding(null));
        Assert.Equal(["before@1"], marks);
        world.Step(0.1f);
        Assert.Equal(["before@1", "after@2"], marks);
        Assert.True(r.IsDone);
        Assert.True(r.Completed);
    }

    [Fact]
    public void EndOfFrameResumesInTheSameFrameAfterLateUpdate()
    {
        var trace = new Trace();
        var rec = new GameObject(world, "R").AddRecorder(trace);
        world.Step(0.1f);
        // The hook starts the routine during Update of frame 2, before that frame's LateUpdate.
        // The trace must then show the resume after R.LateUpdate and still with frame number 2.
        rec.OnUpdated = r =>
        {
            if (world.Time.FrameCount == 2) r.StartRoutine(Body());
        };
        // Drops what the first step recorded, so that only frame 2 is compared.
        trace.Clear();
        world.Step(0.1f);
        Assert.Equal(["R.Update", "R.LateUpdate", "end@2"], trace.Lines);

        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            trace.Add($"end@{world.Time.FrameCount}");
        }
    }

    /// <summary>
    /// With a time scale of 0.5 a frame of 0.1 s adds 0.05 s of scaled time, so 0.2 s takes 4
    /// frames, but only 2 in real time. A wait of 0 s still costs one frame.
    /// </summary>
    public static TheoryData<float, bool, int> SecondWaits => new()
    {
        // seconds, real time, frames of 0.1 s until it resumes with a time scale of 0.5
        { 0.2f, false, 4 },
        { 0.2f, true, 2 },
        { 0.5f, false, 10 },
        { 0.5f, true, 5 },
        { 0f, false, 1 },
    };

    [Theory]
    [MemberData(nameof(SecondWaits))]
    public void SecondsWaitCountsScaledOrUnscaledTime(float seconds, bool real, int frames)
    {
        world.Time.TimeScale = 0.5f;
        owner.StartRoutine(Yielding(real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds)));
        // Stops one frame short to prove that the wait does not end early. For the case of 1 frame
        // this is Steps(0), which must leave the routine waiting.
        world.Steps(frames - 1);
        Assert.Equal(["before@0"], marks);
        world.Step(0.1f);
        Assert.Equal(["before@0", $"after@{frames}"], marks);
    }

    [Fact]
    public void ScaledSecondsStandStillWhileTimeIsStopped()
    {
        world.Time.TimeScale = 0;
        owner.StartRoutine(Yielding(Wait.Seconds(0.1f), "scaled"));
        owner.StartRoutine(Yielding(Wait.RealSeconds(0.1f), "real"));
        // At scale 0 the scaled clock gains nothing in 20 frames, while the real wait of 0.1 s is
        // over in frame 1.
        world.Steps(20);
        Assert.Contains("real@1", marks);
        Assert.DoesNotContain(marks, m => m.StartsWith("scaled"));
    }

    [Fact]
    public void UntilAndWhileWaitOnTheirCondition()
    {
        var flag = false;
        owner.StartRoutine(Yielding(Wait.Until(() => flag), "until"));
        owner.StartRoutine(Yielding(Wait.While(() => !flag), "while"));
        // Three frames with the flag down must resume neither routine. The flag then changes
        // between frames, so both conditions are met in frame 4, and the marks follow the order in
        // which the routines were started.
        world.Steps(3);
        Assert.Equal(["before@0", "before@0"], marks);
        flag = true;
        world.Step(0.1f);
        Assert.Equal(["before@0", "before@0", "until@4", "while@4"], marks);
    }

    [Fact]
    public void NestedEnumeratorRunsInsideItsParentStartingAtOnce()
    {
        // Inner's first step runs in frame 0 along with Outer's, and Outer goes on in frame 1, the
        // same frame in which Inner ends. Nesting adds no frame at either end.
        owner.StartRoutine(Outer());
        world.Steps(3);
        Assert.Equal(["outer@0", "inner@0", "inner@1", "outer again@1"], marks);

        IEnumerator Outer()
        {
            Mark("outer");
            yield return Inner();
            Mark("outer again");
        }

        IEnumerator Inner()
        {
            Mark("inner");
            yield return null;
            Mark("inner");
        }
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesAfterItEnds()
    {
        var other = owner.StartRoutine(Yielding(Wait.Seconds(0.3f), "other"));
        owner.StartRoutine(Yielding(other, "waiter"));
        // The other routine waits 0.3 s and so ends in frame 3. For the waiter only the order is
        // fixed, not the frame, and Single fails if either mark is missing or doubled.
        world.Steps(5);
        var otherAt = marks.IndexOf(marks.Single(m => m.StartsWith("other")));
        var waiterAt = marks.IndexOf(marks.Single(m => m.StartsWith("waiter")));
        Assert.True(otherAt < waiterAt);
        Assert.Equal("other@3", marks[otherAt]);
    }

    /// <summary>
    /// Lets a test move an AsyncOperation by hand, since Progress is set and Finish is called from
    /// inside the derived class.
    /// </summary>
    private sealed class Job : AsyncOperation
    {
        public void Set(float p) => Progress = p;
        public void Done() => Finish();
    }

    [Fact]
    public void AsyncOperationIsWaitedOnAndReportsProgress()
    {
        var job = new Job();
        var ended = 0;
        job.Completed += _ => ended++;
        owner.StartRoutine(Yielding(job));
        job.Set(0.5f);
        world.Steps(3);
        Assert.Equal(0.5f, job.Progress);
        Assert.Equal(["before@0"], marks);

        // Progress was left at 0.5, so the 1 read below comes from finishing, not from Set.
        job.Done();
        world.Step(0.1f);
        Assert.Equal(["before@0", "after@4"], marks);
        Assert.Equal(1f, job.Progress);
        Assert.Equal(1, ended);
        // A handler added after the end is called at once, which takes the count from 1 to 2
        // without another Step.
        job.Completed += _ => ended++;
        Assert.Equal(2, ended);
    }

    [Fact]
    public void StopByHandleAndStopAllOfAComponent()
    {
        var other = new GameObject(world, "Other").AddComponent<Plain>();
        var a = owner.StartRoutine(Yielding(Wait.Seconds(1), "a"));
        var b = owner.StartRoutine(Yielding(Wait.Seconds(1), "b"));
        var c = other.StartRoutine(Yielding(Wait.Seconds(1), "c"));
        var endedA = false;
        a.Ended += _ => endedA = true;

        // Stopping takes effect inside the call: Ended is raised and IsDone is true with no Step
        // between. Completed stays false, which tells a stopped routine from one that ran to its
        // end.
        owner.StopRoutine(a);
        Assert.True(endedA);
        Assert.True(a.IsDone);
        Assert.False(a.Completed);
        // Ends b but not c, which belongs to another component. That is why only c leaves a second
        // mark, in frame 10 after 1 s.
        owner.StopAllRoutines();
        Assert.True(b.IsDone);
        Assert.False(c.IsDone);
        world.Steps(12);
        Assert.Equal(["before@0", "before@0", "before@0", "c@10"], marks);
    }

    /// <summary>
    /// These strings must match the case labels of the switch in the test below. A name without a
    /// case would end nothing, and the check of IsDone would fail.
    /// </summary>
    public static TheoryData<string> OwnerEndings => new() { "disable component", "deactivate object", "deactivate parent", "destroy component", "destroy object" };

    [Theory]
    [MemberData(nameof(OwnerEndings))]
    public void RoutineStopsWhenItsOwnerStopsRunning(string how)
    {
        var parent = new GameObject(world, "Parent");
        var go = new GameObject(world, "Child");
        go.Transform.SetParent(parent.Transform);
        var c = go.AddComponent<Plain>();
        var r = c.StartRoutine(Forever());
        world.Steps(2);

        switch (how)
        {
            case "disable component": c.Enabled = false; break;
            case "deactivate object": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy component": world.Destroy(c); break;
            case "destroy object": world.Destroy(go); break;
        }
        // Counted after the owner has ended, so any later tick would raise the number. The world
        // must also have let go of the routine, not just marked it done.
        var before = marks.Count;
        world.Steps(3);

        Assert.True(r.IsDone);
        Assert.Equal(before, marks.Count);
        Assert.Equal(0, world.Routines.Count);
    }

    /// <summary>
    /// Ticks once at the start and once a frame, and has no end of its own, so a finished handle
    /// proves that something else ended it.
    /// </summary>
    private IEnumerator Forever()
    {
        while (true)
        {
            Mark("tick");
            yield return null;
        }
    }

    [Fact]
    public void RoutineThatDestroysItsOwnerFinishesItsStepAndRunsItsFinallyOnce()
    {
        // Destroying the owner does not cut off the step that is running: "after destroy" is still
        // marked. The next yield is not resumed, and the finally block runs in that same frame 2.
        // The further step adds nothing, which shows that it ran only once.
        world.Step(0.1f);
        owner.StartRoutine(Body());
        world.Steps(3);
        Assert.Equal(["destroying@2", "after destroy@2", "finally@2"], marks);

        IEnumerator Body()
        {
            try
            {
                yield return null;
                Mark("destroying");
                world.Destroy(owner.GameObject);
                Mark("after destroy");
                yield return null;
                Mark("never");
            }
            finally
            {
                Mark("finally");
            }
        }
    }

    [Fact]
    public void RoutineStartedInAwakeOfAnActiveObjectRuns()
    {
        var c = new GameObject(world, "A").AddComponent<StartsInAwake>();
        world.Steps(2);
        Assert.NotNull(c.Routine);
        Assert.True(c.Routine!.Completed);
        Assert.Equal(2, c.Steps);
    }

    /// <summary>
    /// Steps is 1 while Body waits and 2 once it has resumed, so the count shows how far the
    /// routine got.
    /// </summary>
    private sealed class StartsInAwake : Component
    {
        public Routine? Routine;
        public int Steps;
        protected internal override void Awake() => Routine = StartRoutine(Body());

        private IEnumerator Body()
        {
            Steps++;
            yield return null;
            Steps++;
        }
    }

    [Fact]
    public void RoutineOnAnInactiveOwnerIsRefusedWithAWarning()
    {
        // The capture has to be open before StartRoutine so that the warning lands in it. The
        // caller still gets a handle, already done, and the body does not run even to its first
        // mark.
        using var cap = Log.Capture();
        owner.Enabled = false;
        var r = owner.StartRoutine(Yielding(null));
        Assert.True(r.IsDone);
        Assert.Empty(marks);
        Assert.True(cap.Contains("Routine not started"));
    }

    [Fact]
    public void ExceptionIsLoggedAndEndsOnlyThatRoutine()
    {
        using var cap = Log.Capture();
        // Throws waits a frame and then enters Nested, which waits another and fails in frame 2.
        // The error passes through both levels to the outer handle. The good routine ticks in
        // frames 0 to 3, four times, so the failure cost it no turn.
        var bad = owner.StartRoutine(Throws());
        var good = owner.StartRoutine(Forever());
        world.Steps(3);

        Assert.True(bad.IsDone);
        Assert.IsType<InvalidOperationException>(bad.Error);
        Assert.False(good.IsDone);
        Assert.Equal(4, marks.Count(m => m.StartsWith("tick")));
        Assert.True(cap.Contains("Routine of Owner (Plain) failed"));

        IEnumerator Throws()
        {
            yield return null;
            yield return Nested();
        }

        IEnumerator Nested()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    [Fact]
    public void InvokeRunsAfterTheDelayAndCanBeCancelled()
    {
        var calls = new List<string>();
        // 0.3 s falls in frame 3. The repeating call has a delay and an interval of 0.2 s and so
        // runs in frames 2, 4 and 6. It is stopped after frame 6, so the last five frames add no
        // call.
        owner.Invoke(() => calls.Add($"once@{world.Time.FrameCount}"), 0.3f);
        var cancelled = owner.Invoke(() => calls.Add("cancelled"), 0.3f);
        var repeating = owner.InvokeRepeating(() => calls.Add($"repeat@{world.Time.FrameCount}"), 0.2f, 0.2f);
        world.Step(0.1f);
        cancelled.Stop();
        world.Steps(5);
        repeating.Stop();
        world.Steps(5);

        Assert.Equal(["repeat@2", "once@3", "repeat@4", "repeat@6"], calls);
    }

    [Fact]
    public void WorldRoutineIsNotTiedToAnyComponent()
    {
        // An inactive owner would refuse a routine, so switching it off shows that the world's own
        // routine does not depend on it.
        owner.GameObject.SetActive(false);
        var r = world.StartRoutine(Yielding(Wait.Seconds(0.2f)));
        world.Steps(2);
        Assert.True(r.Completed);
        Assert.Null(r.Owner);
    }
}
