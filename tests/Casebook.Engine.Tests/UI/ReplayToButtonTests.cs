/*
 * Plays a scripted input file against a canvas with a button and a text field, and checks what
 * reaches them. The replay reads the world's frame count to decide which script lines are due, so
 * the frame numbers in the script and those recorded in clicks are on the same clock. Input and
 * the event system are installed before the first step, and everything then happens inside
 * world.Step.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Tests.UI;

public class ReplayToButtonTests
{
    [Fact]
    public void AReplayFileClicksTypesAndSubmitsThroughTheEventSystem()
    {
        var script = ReplayScript.Parse("""
            # press the button twice, miss it once, then type into the field and submit
            2 click 300 300
            4 click 900 100
            6 down 300 300
            7 up 300 300
            9 click 640 500
            10 text héllo
            11 key Backspace
            12 key Enter
            """);
        var world = new World();
        ReplayInput? replay = null;
        replay = new ReplayInput(script, () => world.Time.FrameCount);
        InputSystem.Install(world, replay);
        new GameObject(world, "EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject(world, "Canvas", rect: true);
        canvas.AddComponent<Canvas>();

        var buttonGo = new GameObject(world, "Button", rect: true);
        buttonGo.Transform.SetParent(canvas.Transform, false);
        // Script points are screen pixels with y down, while AnchoredPosition is measured from the
        // canvas centre (640, 360) with y up, so (300, 300) becomes (-340, 60).
        buttonGo.RectTransform!.AnchoredPosition = new(300 - 640, 360 - 300);
        buttonGo.AddComponent<Image>();
        var clicks = new List<int>();
        buttonGo.AddComponent<Button>().Clicked += () => clicks.Add(world.Time.FrameCount);

        var fieldGo = new GameObject(world, "Field", rect: true);
        fieldGo.Transform.SetParent(canvas.Transform, false);
        fieldGo.RectTransform!.AnchoredPosition = new(0, 360 - 500);
        fieldGo.RectTransform.SizeDelta = new(300, 40);
        fieldGo.AddComponent<Image>();
        var field = fieldGo.AddComponent<InputField>();
        string? submitted = null;
        field.Submitted += s => submitted = s;

        // Fourteen steps run past the last script line, at frame 12. Backspace removes the final o
        // before Enter submits.
        for (var i = 0; i < 14; i++) world.Step(1f / 60f);

        Assert.Equal([3, 7], clicks); // a replayed click lets go in the next frame, where the click lands
        Assert.True(replay.Finished);
        Assert.Equal("héll", submitted);
        Assert.False(field.IsFocused);
    }
}
