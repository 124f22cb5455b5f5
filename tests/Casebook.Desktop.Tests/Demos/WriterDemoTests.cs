/*
 * Loads the WriterDemo scene into a world with headless rendering and input and a timed audio
 * backend, then checks how its four writers progress. The world moves only when the test calls
 * Step, so the simulated time is exact and repeatable. The input callback reads two captured
 * locals, so the test moves the pointer or presses a button by assigning them before the next
 * step.
 */
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Engine.Writing;

namespace Casebook.Desktop.Tests.Demos;

public class WriterDemoTests
{
    private static string ContentFolder() => DemoContent.Folder("WriterDemo");

    private static int Visible(RichText label) => label.Characters.Count(c => c.Visible);

    [Fact]
    public void TheFourLanguagesTypeAtTheirOwnPaceAndAClickFinishesABoxsStretch()
    {
        // the scene names the demo's component by its short name: its assembly must be loaded
        Assert.NotNull(typeof(Casebook.Desktop.Demos.WriterDemoLines).Assembly);
        using var cap = Log.Capture();
        var world = new World();
        var backend = new HeadlessBackend();
        var pointer = new Vector2(-10, -10);
        var held = 0;
        var store = new AssetStore(ContentFolder());
        store.AttachTo(world);
        AudioClipLoader.Register(store, AudioSystem.Install(world, new TimedAudioBackend()));
        backend.InputSource = f => { f.PointerPosition = pointer; f.ButtonsHeld = held; };
        InputSystem.Install(world, backend);
        RenderSystem.Install(world, backend);
        world.Scenes.LoadScene("WriterDemo");
        // Sixty steps of 1/60 s make one simulated second: long enough for each writer to show two
        // characters, too short for one to finish its line. The range check below depends on this
        // length.
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.DoesNotContain(cap.Lines, l => l.Level >= LogLevel.Warning);

        var writers = world.FindAll<Writer>();
        Assert.Equal(4, writers.Count);
        foreach (var w in writers)
        {
            Assert.True(w.IsWriting);
            var shown = Visible(w.Label!);
            Assert.InRange(shown, 2, w.Label!.Characters.Length - 1);   // mid-line: some shown, not all
        }
        Assert.Equal(["ZHCN", "ZHTW", "JP", "EN"], writers.Select(w => w.Label!.EffectiveLanguage));

        var en = writers.Single(w => w.Label!.EffectiveLanguage == "EN");
        var box = en.GameObject;
        var centre = box.GetComponentInParent<Canvas>()!.ScreenRectOf(box.RectTransform!).Center;
        var before = Visible(en.Label!);
        // Move, press and release take a step each, so that the input system sees the button
        // change from one frame to the next.
        pointer = centre;
        world.Step(1f / 60f);
        held = 1;
        world.Step(1f / 60f);
        held = 0;
        world.Step(1f / 60f);
        Assert.True(Visible(en.Label!) > before + 20);                  // the rest of the stretch at once
        Assert.True(en.IsWaitingForInput);
    }
}
