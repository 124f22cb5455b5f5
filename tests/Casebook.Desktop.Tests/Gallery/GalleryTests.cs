/*
 * Drives the Gallery scene through a headless backend and checks that its widgets are present,
 * drawn and respond to the pointer. Each test builds its own Rig, which wires up the world, loads
 * the scene and steps once. After that a test sets Pointer and Held, directly or through Click,
 * and each Step lets the input system read them. Screen positions come from the widgets' own
 * rectangles, so the tests follow layout changes but depend on the object paths in the scene.
 */
using System.Numerics;
using Casebook.Desktop.Gallery;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Desktop.Tests.Gallery;

public class GalleryTests
{
    private static string ContentFolder() => DemoContent.Folder("Gallery");

    private sealed class Rig
    {
        public readonly World World = new();
        public readonly HeadlessBackend Backend = new();
        public Vector2 Pointer = new(-10, -10);
        public int Held;

        public Rig()
        {
            new AssetStore(ContentFolder()).AttachTo(World);
            // The lambda reads the fields anew on each call, so assigning Pointer or Held takes
            // effect at the next Step.
            Backend.InputSource = f => { f.PointerPosition = Pointer; f.ButtonsHeld = Held; };
            InputSystem.Install(World, Backend);
            RenderSystem.Install(World, Backend);
            World.Scenes.LoadScene("Gallery");
            // One step draws the first frame; the loading test reads LastScreen straight after
            // construction.
            Step();
        }

        public void Step() => World.Step(1f / 60f);

        /// <summary>
        /// Hover, press and release are three separate frames. The pointer stays at the clicked
        /// spot afterwards, with the button up.
        /// </summary>
        public void Click(Vector2 at)
        {
            Pointer = at;
            Step();
            Held = 1;
            Step();
            Held = 0;
            Step();
        }

        public Vector2 CentreOf(string path)
        {
            var go = World.Find(path) ?? throw new InvalidOperationException(path + " missing");
            var canvas = go.GetComponentInParent<Canvas>()!;
            return canvas.ScreenRectOf(go.RectTransform!).Center;
        }
    }

    [Fact]
    public void TheGalleryLoadsWithEveryWidgetAndDrawsThem()
    {
        using var cap = Log.Capture();
        var rig = new Rig();
        Assert.DoesNotContain(cap.Lines, l => l.Level >= LogLevel.Warning);
        // Instances are matched by IsInstanceOfType, so a component of a derived type counts too.
        foreach (var type in new[] { typeof(Button), typeof(Toggle), typeof(ToggleGroup), typeof(Slider), typeof(ScrollRect), typeof(InputField),
                     typeof(RawImage), typeof(CanvasGroup), typeof(RectMask), typeof(EventSystem) })
            Assert.Contains(rig.World.FindAll<object>(), type.IsInstanceOfType);
        var images = rig.World.FindAll<Image>();
        Assert.Contains(images, i => i.Type == ImageType.Sliced && i.Sprite is not null && i.Sprite.Border != Vector4.Zero);
        foreach (var m in Enum.GetValues<FillMethod>()) Assert.Contains(images, i => i.Type == ImageType.Filled && i.FillMethod == m);
        Assert.True(rig.Backend.LastScreen!.VertexCount > 200);
        Assert.Contains(rig.Backend.LastScreen.Batches, b => b.Scissor is not null);
    }

    [Fact]
    public void ClicksAndDragsReachTheWidgets()
    {
        var rig = new Rig();
        var demo = rig.World.FindFirst<GalleryDemo>()!;
        rig.Click(rig.CentreOf("Canvas/Widgets/Buttons/Tint"));
        rig.Click(rig.CentreOf("Canvas/Widgets/Buttons/Disabled"));
        // Two buttons were clicked but only one click may count: the disabled one must not add to
        // it.
        Assert.Equal(1, demo.Clicks);

        var two = rig.World.Find("Canvas/Widgets/Toggles/B")!.GetComponent<Toggle>()!;
        var one = rig.World.Find("Canvas/Widgets/Toggles/A")!.GetComponent<Toggle>()!;
        rig.Click(rig.CentreOf("Canvas/Widgets/Toggles/B"));
        Assert.True(two.IsOn);
        Assert.False(one.IsOn);

        // the slider's left end empties the fills
        var slider = rig.World.Find("Canvas/Widgets/Slider")!.GetComponent<Slider>()!;
        var track = rig.World.Find("Canvas/Widgets/Slider")!.GetComponentInParent<Canvas>()!.ScreenRectOf(slider.RectTransform!);
        // One unit inside the left edge, so the press still lands on the slider. The value need
        // not be exactly 0, hence the 0.05 margin.
        rig.Click(new Vector2(track.X + 1, track.Center.Y));
        Assert.True(slider.Value < 0.05f);
        Assert.All(demo.Fills, f => Assert.Equal(slider.Value, f.FillAmount));

        // dragging the reading pane up scrolls it
        var scroll = rig.World.FindFirst<ScrollRect>()!;
        var start = rig.CentreOf("Canvas/Reading");
        rig.Pointer = start;
        rig.Step();
        rig.Held = 1;
        rig.Step();
        // Screen y grows downwards, so subtracting 150 moves the pointer up while the button is
        // held.
        rig.Pointer = start - new Vector2(0, 150);
        rig.Step();
        rig.Held = 0;
        rig.Step();
        Assert.True(scroll.VerticalNormalizedPosition < 0.99f);
    }
}
