/*
 * Checks the order and the receivers of pointer, drag and key events by driving a UiRig and
 * reading back what arrived. Tests about order give their EventRecorder components one list, so
 * that the log shows the sequence across objects; the others count button clicks or read the state
 * of EventSystem and Button. Each test builds its own rig. Positions are screen pixels with y
 * down, so a box at (200, 200) sized 100 x 100 spans 150 to 250.
 */
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Tests.UI;

public class EventDispatchTests
{
    [Fact]
    public void EnterDownUpClickExitInThatOrder()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var a = rig.Box("A", 200, 200, 100, 100);
        a.AddComponent<EventRecorder>().Log = log;
        rig.MoveTo(200, 200);
        rig.Press();
        rig.Release();
        rig.MoveTo(600, 600);
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click", "A:exit"], log);
    }

    [Fact]
    public void AReleaseAwayFromThePressedObjectIsNoClickButStillAnUp()
    {
        var rig = new UiRig();
        var log = new List<string>();
        rig.Box("A", 200, 200, 100, 100).AddComponent<EventRecorder>().Log = log;
        rig.Box("B", 500, 200, 100, 100).AddComponent<EventRecorder>().Log = log;
        rig.MoveTo(200, 200);
        rig.Press();
        // The 300-pixel move below would otherwise start a drag, and the recorder on A would add
        // begin, drag and end to the expected log.
        rig.Events.DragThreshold = 10_000;
        rig.MoveTo(500, 200);
        rig.Release();
        Assert.Equal(["A:enter", "A:down", "A:exit", "B:enter", "A:up"], log);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAndEnterGoesToTheWholeChain()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var parent = rig.Box("Parent", 300, 300, 300, 300);
        parent.AddComponent<EventRecorder>().Log = log;
        // The child has no recorder, so its press goes up to the parent: RawPointerPress keeps the
        // object that was hit, PointerPress the one that handled the press.
        var child = rig.Box("Child", 0, 0, 100, 100, parent.Transform);
        rig.MoveTo(300, 300);
        rig.Press();
        Assert.Equal(["Parent:enter", "Parent:down"], log);
        Assert.Equal(child, rig.Events.Pointer.RawPointerPress);
        Assert.Equal(parent, rig.Events.Pointer.PointerPress);
        log.Clear();
        rig.Release();
        Assert.Equal(["Parent:up", "Parent:click"], log);
        // moving from the child to the parent's own area stays inside the parent: no exit, no enter
        log.Clear();
        // (180, 180) lies inside the parent's 150 to 450 but outside the child's 250 to 350.
        rig.MoveTo(180, 180);
        Assert.Empty(log);
        rig.MoveTo(900, 600);
        Assert.Equal(["Parent:exit"], log);
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndDropsOnTheObjectUnderThePointer()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var source = rig.Box("Source", 200, 200, 100, 100);
        source.AddComponent<EventRecorder>().Log = log;
        var target = rig.Box("Target", 600, 200, 100, 100);
        var targetRec = target.AddComponent<EventRecorder>();
        targetRec.Log = log;
        rig.MoveTo(200, 200);
        rig.Press();
        rig.MoveTo(205, 200); // under the threshold: no drag yet
        Assert.DoesNotContain("Source:begin", log);
        // This move is 100 pixels from the press and already outside Source (150 to 250), so the
        // exit is logged first, then begin and the first drag. The next move enters Target before
        // it sends the second drag.
        rig.MoveTo(300, 200);
        rig.MoveTo(600, 200);
        rig.Release();
        Assert.Equal(
            ["Source:enter", "Source:down", "Source:exit", "Source:begin", "Source:drag", "Target:enter", "Source:drag",
             "Source:up", "Target:drop", "Source:end"], log);
        Assert.Equal("Target", targetRec.LastDropUnder);
        Assert.Equal("Source", targetRec.LastDropDragged);
    }

    [Fact]
    public void DraggingAScrollViewFromAButtonCancelsTheButtonsClick()
    {
        var rig = new UiRig();
        var view = rig.Box("View", 640, 360, 400, 400);
        var scroll = view.AddComponent<ScrollRect>();
        var content = rig.Box("Content", 0, 0, 400, 1000, view.Transform);
        scroll.Content = content.RectTransform;
        // With unrestricted movement and no inertia the content moves exactly as far as the
        // pointer and stays there, which the position check below relies on.
        scroll.MovementType = MovementType.Unrestricted;
        scroll.Inertia = false;
        var button = rig.Box("Button", 0, 0, 200, 60, content.Transform).AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        rig.MoveTo(640, 360);
        rig.Press();
        Assert.True(button.IsPointerDown);
        rig.MoveTo(640, 300);
        Assert.False(button.IsPointerDown);
        rig.Release();
        Assert.Equal(0, clicks);
        // The pointer went up from y 360 to 300, so the content rose by 60 in y-up units. The
        // button moved with it and is now centred on (640, 300), where the next click finds it.
        Assert.Equal(60, content.RectTransform!.AnchoredPosition.Y, 3);
        rig.Click(640, 300);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SwitchingTheEventSystemObjectOffStopsAllDispatchAndOnBringsItBack()
    {
        var rig = new UiRig();
        var button = rig.Box("Button", 300, 300, 100, 100).AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        rig.Click(300, 300);
        Assert.Equal(1, clicks);
        Assert.True(button.IsPointerInside);

        rig.EventObject.SetActive(false);
        Assert.Null(EventSystem.Current);
        Assert.False(button.IsPointerInside); // let go of the hover when switched off
        rig.Click(300, 300);
        rig.Tap(300, 300);
        Assert.Equal(1, clicks);

        rig.EventObject.SetActive(true);
        Assert.Same(rig.Events, EventSystem.Current);
        // The total reaches 2 only if the click and the tap made while the system was off are
        // dropped, not kept for later.
        rig.Click(300, 300);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ATapWithinOneFrameStillClicks()
    {
        var rig = new UiRig();
        var button = rig.Box("Button", 300, 300, 100, 100).AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        rig.Tap(300, 300);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SubmitGoesToTheSelectedObjectAndCancelIsQueryableWhileHeld()
    {
        var rig = new UiRig();
        var button = rig.Box("Button", 300, 300, 100, 100).AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        rig.Key("Enter");
        Assert.Equal(0, clicks); // nothing selected yet
        button.Select();
        Assert.Equal(button.GameObject, rig.Events.SelectedObject);
        rig.Key("Enter");
        rig.Key("Space");
        Assert.Equal(2, clicks);
        rig.HoldKey("Escape", true);
        Assert.True(rig.Events.CancelDown && rig.Events.CancelHeld);
        // CancelDown holds just for the frame in which the key went down, while CancelHeld lasts
        // until the key is let go.
        rig.Step();
        Assert.True(!rig.Events.CancelDown && rig.Events.CancelHeld);
        rig.HoldKey("Escape", false);
        Assert.False(rig.Events.CancelHeld);
    }

    [Fact]
    public void PressingEmptySpaceClearsTheSelection()
    {
        var rig = new UiRig();
        var button = rig.Box("Button", 300, 300, 100, 100).AddComponent<Button>();
        rig.Click(300, 300);
        Assert.Equal(button.GameObject, rig.Events.SelectedObject);
        Assert.True(button.HasSelection);
        // (900, 600) is far from the button's 250 to 350 square, so the press hits nothing and the
        // selection goes.
        rig.Click(900, 600);
        Assert.Null(rig.Events.SelectedObject);
        Assert.False(button.HasSelection);
    }
}
