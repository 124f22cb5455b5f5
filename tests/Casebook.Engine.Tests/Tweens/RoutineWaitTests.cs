/*
 * Checks how routines wait on tweens in a world stepped by 0.25 s. WaitOn yields the wait object
 * and only then writes a mark with the frame number and the tweened value, so an empty marks list
 * means the routine is still waiting. Completing and killing a tween both release the waiter.
 */
using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Tests.Core;
using Casebook.Engine.Tweens;

namespace Casebook.Engine.Tests.Tweens;

public class RoutineWaitTests : TweenFixture
{
    private readonly Plain owner;
    private readonly List<string> marks = new();

    public RoutineWaitTests()
    {
        owner = new GameObject(World, "Owner").AddComponent<Plain>();
    }

    private IEnumerator WaitOn(object wait)
    {
        yield return wait;
        marks.Add($"resumed@{World.Time.FrameCount} value {Value}");
    }

    [Fact]
    public void RoutineWaitsForTheTweenToCompleteAndResumesTheNextFrame()
    {
        // 0.5 s ends on frame 2, and the routine resumes on frame 3.
        var t = ValueTo(1, 0.5f);
        owner.StartRoutine(WaitOn(t.WaitForCompletion()));
        Step(2);
        Assert.Empty(marks);
        Step();
        Assert.Equal(["resumed@3 value 1"], marks);
    }

    [Fact]
    public void RoutineCanYieldTheTweenItself()
    {
        var s = Tweens.Sequence().Append(ValueTo(1, 0.25f)).AppendInterval(0.5f);
        owner.StartRoutine(WaitOn(s));
        // 0.25 + 0.5 s ends on frame 3, so the mark comes on frame 4.
        Step(4);
        Assert.Equal(["resumed@4 value 1"], marks);
    }

    [Fact]
    public void AKilledTweenReleasesItsWaiters()
    {
        var t = ValueTo(1, 10);
        owner.StartRoutine(WaitOn(t.WaitForCompletion()));
        Step();
        t.Kill();
        Step();
        // One step of a 10 s tween gives 0.25 / 10 = 0.025, and killing leaves the value there.
        Assert.Equal(["resumed@2 value 0.025"], marks);
    }

    [Fact]
    public void AnEndlessTweenKeepsItsWaiterUntilKilled()
    {
        var t = ValueTo(1, 0.25f).SetLoops(-1);
        owner.StartRoutine(WaitOn(t.WaitForCompletion()));
        Step(20);
        Assert.Empty(marks);
        t.Kill();
        Step();
        Assert.Single(marks);
    }

    [Fact]
    public void TweenMadeInAnUpdatePlaysFromThatFrame()
    {
        var maker = new GameObject(World, "Maker").AddComponent(new Recorder());
        maker.OnUpdated = _ =>
        {
            if (World.Time.FrameCount == 2) ValueTo(1, 1);
        };
        Step(2);
        // A quarter of the way after frame 2 means that the new tween advanced in the very frame
        // whose update made it.
        Assert.Equal(0.25f, Value);
    }
}
