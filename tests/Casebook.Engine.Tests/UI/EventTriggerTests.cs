/*
 * Checks how EventTrigger finds a target's method by name and calls it when the entry's event
 * arrives. Setup puts a Target and a trigger on one box, the rig clicks it, and the tests read
 * Target.Calls for the calls that got through and the captured log for those that did not.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Tests.UI;

public class EventTriggerTests
{
    /// <summary>
    /// Its public methods cover the cases a trigger meets: pointer data, base event data or no
    /// argument, a method that throws, and one whose two parameters cannot be filled.
    /// </summary>
    private sealed class Target : Component
    {
        public List<string> Calls { get; } = new();

        public void Clicked(PointerEventData data) => Calls.Add($"clicked {data.Button}");

        public void Pressed() => Calls.Add("pressed");

        public void Entered(BaseEventData data) => Calls.Add("entered");

        public void Broken() => throw new InvalidOperationException("broken on purpose");

        public void TooMany(int a, int b) => Calls.Add("never");
    }

    /// <summary>
    /// Entries are added once the trigger component exists, so their methods have to be found from
    /// a list filled later. Without entries the list stays empty.
    /// </summary>
    private static (UiRig Rig, Target Target, EventTrigger Trigger) Setup(params (EventTriggerType Type, string Method)[] entries)
    {
        var rig = new UiRig();
        var box = rig.Box("Box", 300, 300, 100, 100);
        var target = box.AddComponent<Target>();
        var trigger = box.AddComponent<EventTrigger>();
        foreach (var (type, method) in entries)
            trigger.Triggers.Add(new EventTriggerEntry { EventID = type, Target = target, Method = method });
        return (rig, target, trigger);
    }

    [Fact]
    public void EachEntryCallsItsMethodOnItsEventWithOrWithoutTheEventData()
    {
        var (rig, target, _) = Setup(
            (EventTriggerType.PointerClick, "Clicked"), (EventTriggerType.PointerDown, "Pressed"), (EventTriggerType.PointerEnter, "Entered"));
        rig.Click(300, 300);
        // The second click lands on empty space and must add no call.
        rig.Click(600, 600);
        Assert.Equal(["entered", "pressed", "clicked 0"], target.Calls);
    }

    [Fact]
    public void AnEntryAddedAfterWakingIsFoundWhenItsEventComes()
    {
        var (rig, target, trigger) = Setup();
        // EventID keeps its default, which is PointerClick, as the message checked in
        // AnEntryWithoutATargetIsLogged shows.
        trigger.Triggers.Add(new EventTriggerEntry { Target = target, Method = "Pressed" });
        rig.Click(300, 300);
        Assert.Equal(["pressed"], target.Calls);
    }

    [Fact]
    public void AMethodThatCannotBeCalledIsLoggedOnceAndTheOtherEntriesStillRun()
    {
        using var cap = Log.Capture();
        var (rig, target, _) = Setup(
            (EventTriggerType.PointerClick, "Missing"), (EventTriggerType.PointerClick, "TooMany"), (EventTriggerType.PointerClick, "Clicked"));
        rig.Click(300, 300);
        // Two clicks make four failed calls, but the log must hold two errors, one for each bad
        // entry, while "Clicked" runs both times.
        rig.Click(300, 300);

        Assert.Equal(["clicked 0", "clicked 0"], target.Calls);
        var errors = cap.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("Box: event trigger PointerClick: Target has no public method 'Missing'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("'TooMany'", StringComparison.Ordinal));
    }

    [Fact]
    public void AMethodThatThrowsIsReportedWithItsOwnExceptionAndTheNextClickStillArrives()
    {
        using var cap = Log.Capture();
        // Up comes before click, so "pressed" is recorded ahead of the throw; the second "pressed"
        // proves that the first exception did not stop later events.
        var (rig, target, _) = Setup((EventTriggerType.PointerClick, "Broken"), (EventTriggerType.PointerUp, "Pressed"));
        rig.Click(300, 300);
        rig.Click(300, 300);

        Assert.Equal(["pressed", "pressed"], target.Calls);
        // A throw is logged on each click, and with the method's own exception, not the
        // TargetInvocationException that reflection wraps around it.
        Assert.Equal(2, cap.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("broken on purpose", StringComparison.Ordinal)
                                                                      && !l.Text.Contains("TargetInvocationException", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnEntryWithoutATargetIsLogged()
    {
        using var cap = Log.Capture();
        var rig = new UiRig();
        var box = rig.Box("Box", 300, 300, 100, 100);
        var trigger = box.AddComponent<EventTrigger>();
        trigger.Triggers.Add(new EventTriggerEntry { Method = "Clicked" });
        rig.Click(300, 300);
        Assert.Contains(cap.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Box: event trigger PointerClick has no target", StringComparison.Ordinal));
    }
}
