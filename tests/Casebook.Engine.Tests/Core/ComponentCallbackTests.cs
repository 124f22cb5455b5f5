/*
 * Pins down when a component's callbacks run and in which order, from Awake to OnDestroy,
 * including changes made from inside a callback. AddRecorder attaches a component that writes
 * "label.Callback" lines to the shared trace, with the object's name as the default label. Tests
 * act on the world, step it, and compare the lines, often after clearing those from the setup.
 * Awake, OnEnable and OnDisable run inside the call that causes them, while Start, the updates and
 * OnDestroy need a Step.
 */
using Casebook.Engine.Core;

namespace Casebook.Engine.Tests.Core;

public class ComponentCallbackTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world and the trace start
    /// empty every time.
    /// </summary>
    private readonly World world = new();
    private readonly Trace trace = new();

    [Fact]
    public void AwakeAndEnableRunInsideAddComponentAndStartBeforeTheFirstUpdate()
    {
        var go = new GameObject(world, "A");
        go.AddRecorder(trace);
        // Checked before any Step, so both lines can only come from inside AddRecorder.
        Assert.Equal(["A.Awake", "A.OnEnable"], trace.Lines);

        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate"], trace.Lines);
    }

    [Fact]
    public void AwakeRunsInsideInstantiateBeforeItReturns()
    {
        var original = new GameObject(world, "Original");
        original.AddRecorder(trace, "orig");
        var child = new GameObject(world, "Child");
        child.Transform.SetParent(original.Transform);
        child.AddRecorder(trace, "child");
        // Drops the lines of the two originals; what follows comes from the copies, which write to
        // the same trace.
        trace.Clear();

        GameObject.Instantiate(original);

        // Each object gets its Awake and OnEnable as a pair, parent first, rather than every Awake
        // before the first OnEnable.
        Assert.Equal(["orig.Awake", "orig.OnEnable", "child.Awake", "child.OnEnable"], trace.Lines);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivated()
    {
        var go = new GameObject(world, "A");
        // Must come before AddRecorder, since adding to an active object would wake the component
        // at once.
        go.SetActive(false);
        go.AddRecorder(trace);
        world.Step(0.1f);
        Assert.Empty(trace.Lines);

        go.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable"], trace.Lines);
    }

    [Fact]
    public void ComponentAddedDuringAnotherUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var go = new GameObject(world, "A");
        var adder = go.AddRecorder(trace);
        adder.OnUpdated = r =>
        {
            // The first Step is frame 1. Without this check each later update of A would add one
            // more B.
            if (r.Time.FrameCount == 1) r.GameObject.AddRecorder(trace, "B");
        };
        world.Step(0.1f);
        world.Step(0.1f);

        // B wakes in the middle of A.Update but gets neither Update nor LateUpdate in that frame;
        // its Start opens the next one.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.Start", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate",
             "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            trace.Lines);
    }

    [Fact]
    public void ComponentAddedDuringStartStartsNextFrame()
    {
        var go = new GameObject(world, "A");
        go.AddRecorder(trace).OnStarted = r => r.GameObject.AddRecorder(trace, "B");
        world.Steps(2);
        Assert.Equal(1, trace.Lines.Count(l => l == "B.Start"));
        // IndexOf gives -1 for a missing line, so this also fails if B never updates.
        Assert.True(trace.Lines.IndexOf("B.Start") < trace.Lines.IndexOf("B.Update"));
    }

    [Fact]
    public void DisablingBeforeStartPostponesStartUntilEnabledAgain()
    {
        var go = new GameObject(world, "A");
        var r = go.AddRecorder(trace);
        // Awake and OnEnable have already run here; only Start is still pending, and it must wait
        // through two frames.
        r.Enabled = false;
        world.Steps(2);
        Assert.DoesNotContain("A.Start", trace.Lines);

        r.Enabled = true;
        world.Steps(2);
        Assert.Equal(1, trace.Lines.Count(l => l == "A.Start"));
        Assert.Equal(2, trace.Lines.Count(l => l == "A.Update"));
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThemWithoutASecondAwakeOrStart()
    {
        var parent = new GameObject(world, "P");
        var child = new GameObject(world, "C");
        child.Transform.SetParent(parent.Transform);
        parent.AddRecorder(trace);
        child.AddRecorder(trace);
        world.Step(0.1f);
        trace.Clear();

        parent.SetActive(false);
        // Disabling goes from parent to child. The child keeps its own ActiveSelf flag, which is
        // why activating the parent alone brings it back.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], trace.Lines);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        world.Step(0.1f);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], trace.Lines);

        trace.Clear();
        parent.SetActive(true);
        world.Step(0.1f);
        // The exact list rules out a second Awake or Start, and shows both Updates running before
        // the first LateUpdate.
        Assert.Equal(["P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], trace.Lines);
    }

    [Fact]
    public void ReEnablingInsideOnDisableLeavesTheComponentRunning()
    {
        var go = new GameObject(world, "A");
        var r = go.AddRecorder(trace);
        var once = true;
        // Limits the hook to the first OnDisable.
        r.OnDisabled = x => { if (once) { once = false; x.Enabled = true; } };
        world.Step(0.1f);

        // OnDisable runs inside this assignment and sets Enabled back to true, so the inner value
        // has to win once the setter returns.
        r.Enabled = false;

        Assert.True(r.Enabled);
        Assert.True(r.IsActiveAndEnabled);
        trace.Clear();
        world.Step(0.1f);
        // No A.Start appears, so the interrupted disabling did not reset the component to its
        // unstarted state.
        Assert.Equal(["A.Update", "A.LateUpdate"], trace.Lines);
    }

    [Fact]
    public void ReactivatingTheObjectInsideOnDisableLeavesEveryComponentRunning()
    {
        var go = new GameObject(world, "A");
        var first = go.AddRecorder(trace, "first");
        var second = go.AddRecorder(trace, "second");
        var once = true;
        // The object becomes active again while SetActive(false) is still at work on its
        // components. Neither may be left disabled, whichever of them the outer call had already
        // reached.
        first.OnDisabled = x => { if (once) { once = false; x.GameObject.SetActive(true); } };
        world.Step(0.1f);

        go.SetActive(false);

        Assert.True(go.ActiveSelf);
        Assert.True(first.IsActiveAndEnabled);
        Assert.True(second.IsActiveAndEnabled);
        trace.Clear();
        world.Step(0.1f);
        Assert.Equal(["first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate"], trace.Lines);
    }

    [Fact]
    public void DestroyDisablesThenDestroysAtTheEndOfTheFrame()
    {
        var go = new GameObject(world, "A");
        go.AddRecorder(trace);
        world.Step(0.1f);
        trace.Clear();

        GameObject.Destroy(go);
        // OnDisable comes at once, OnDestroy only with the next Step. That Step adds no Update,
        // since the component is already disabled.
        Assert.Equal(["A.OnDisable"], trace.Lines);
        world.Step(0.1f);
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], trace.Lines);
    }

    [Fact]
    public void ChildrenOfADestroyedObjectAreDisabledBeforeTheyAreDestroyed()
    {
        var parent = new GameObject(world, "P");
        var child = new GameObject(world, "C");
        child.Transform.SetParent(parent.Transform);
        var grandChild = new GameObject(world, "G");
        grandChild.Transform.SetParent(child.Transform);
        parent.AddRecorder(trace);
        child.AddRecorder(trace);
        grandChild.AddRecorder(trace);
        world.Step(0.1f);
        trace.Clear();

        world.Destroy(parent);
        world.Step(0.1f);

        foreach (var name in new[] { "P", "C", "G" })
        {
            Assert.Contains($"{name}.OnDisable", trace.Lines);
            // Only the order within each object is fixed here, not the order between objects. A
            // missing OnDestroy gives -1 and fails too.
            Assert.True(trace.Lines.IndexOf($"{name}.OnDisable") < trace.Lines.IndexOf($"{name}.OnDestroy"), trace.ToString());
        }
        Assert.DoesNotContain("C.Update", trace.Lines);
        Assert.DoesNotContain("G.Update", trace.Lines);
    }

    [Fact]
    public void ComponentThatNeverWokeGetsNoOnDestroy()
    {
        var go = new GameObject(world, "A");
        go.SetActive(false);
        go.AddRecorder(trace);
        world.Destroy(go);
        world.Step(0.1f);
        // No OnDisable either: a component that was never enabled has nothing to undo.
        Assert.Empty(trace.Lines);
    }

    [Fact]
    public void PauseAndQuitNoticesReachLiveComponentsOnly()
    {
        var a = new GameObject(world, "A");
        a.AddRecorder(trace);
        var b = new GameObject(world, "B");
        b.AddRecorder(trace);
        // B has woken by now, so it is being inactive, not being asleep, that keeps the notices
        // from it.
        b.SetActive(false);
        world.Step(0.1f);
        trace.Clear();

        world.Pause(true);
        world.Pause(false);
        world.Quit();
        world.Quit();

        // Quit sends Pause(True) before Quit, and the second call to Quit sends nothing.
        Assert.Equal(["A.Pause(True)", "A.Pause(False)", "A.Pause(True)", "A.Quit"], trace.Lines);
        Assert.True(world.HasQuit);
    }

    [Fact]
    public void AnExceptionInOneCallbackIsLoggedAndOthersStillRun()
    {
        using var cap = Casebook.Engine.Diagnostics.Log.Capture();
        var go = new GameObject(world, "A");
        go.AddRecorder(trace, "bad").OnUpdated = _ => throw new InvalidOperationException("boom");
        go.AddRecorder(trace, "good");
        world.Steps(2);
        Assert.Equal(2, trace.Lines.Count(l => l == "good.Update"));
        // The component that throws is not switched off: it is called again in the second frame,
        // and so is its neighbour.
        Assert.Equal(2, trace.Lines.Count(l => l == "bad.Update"));
        Assert.True(cap.Contains("boom"));
    }
}
