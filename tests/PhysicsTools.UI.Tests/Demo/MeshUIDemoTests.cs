/*
 * Runs the mesh UI demo scene headless and checks its wiring, its drawing and how its toggles
 * respond to input. The nested Rig builds a world from the content folder, installs input and
 * rendering on one headless backend, and loads the scene. Tests then step frames and read the
 * components by object path. Input comes either from the Rig's pointer fields, which Click drives,
 * or from a recorded replay. The last test skips the scene and places a partly wired sample in a
 * bare KitRig.
 */
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using PhysicsTools.UI.Demo;

namespace PhysicsTools.UI.Tests.Demo;

public class MeshUIDemoTests
{
    /// <summary>
    /// Names both the scene to load and the JSON file that ContentFolder searches for.
    /// </summary>
    private const string Scene = "MeshUIDemo";

    /// <summary>
    /// Climbs from the test binaries' folder towards the drive root, so the tests do not depend on
    /// the working directory.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Looks for the scene file itself, so a folder that merely happens to be called
            // content is passed over.
            if (File.Exists(Path.Combine(candidate, "Scenes", Scene + ".json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"content/Scenes/{Scene}.json not found");
    }

    /// <summary>The demo scene in a headless world, its input from the pointer below or from a replay.</summary>
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly HeadlessBackend Backend = new();
        /// <summary>
        /// Starts at negative coordinates, off the screen, so the pointer rests on no control until
        /// a test moves it.
        /// </summary>
        public Vector2 Pointer = new(-10, -10);
        /// <summary>
        /// Bit mask of the buttons held down; Click sets bit 0 for a press and clears it for the
        /// release.
        /// </summary>
        public int Held;

        public Rig(ReplayScript? replay = null)
        {
            new AssetStore(ContentFolder()).AttachTo(World);
            if (replay is null)
            {
                // The lambda reads the fields each time input is requested, so a change to Pointer
                // or Held takes effect with the next Step.
                Backend.InputSource = f => { f.PointerPosition = Pointer; f.ButtonsHeld = Held; };
                // The replay is timed by the world's own frame count, so stepping the world is
                // what advances it.
                InputSystem.Install(World, Backend);
            }
            else InputSystem.Install(World, new ReplayInput(replay, () => World.Time.FrameCount));
            RenderSystem.Install(World, Backend);
            World.Scenes.LoadScene(Scene);
        }

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) World.Step(1f / 60f);
        }

        public T Get<T>(string path) where T : class =>
            (World.Find(path) ?? throw new InvalidOperationException(path + " missing")).GetComponent<T>()
            ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

        /// <summary>
        /// The centre of the control in screen coordinates: normalised space to local units, then
        /// to world, then through the main camera. This keeps clicks on target although the board
        /// is tilted and seen in perspective.
        /// </summary>
        public Vector2 ScreenOf(ControlBase control)
        {
            var world = control.Transform.TransformPoint(control.transformPoint(Vector2.Zero));
            var s = Camera.MainIn(World)!.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        /// <summary>
        /// Each phase gets a frame of its own: the pointer arrives with the button up, then the
        /// press, then the release. Without the steps between, Held would be back at 0 before any
        /// frame saw it.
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
    }

    [Fact]
    public void TheSceneLoadsCleanWithTheSampleWiredToFourTogglesOnATiltedBoardUnderAPerspectiveCamera()
    {
        // Capturing begins before the Rig is built, so warnings raised while the scene loads count
        // too.
        using var cap = Log.Capture();
        var rig = new Rig();
        rig.Step(3);
        Assert.DoesNotContain(cap.Lines, l => l.Level >= LogLevel.Warning);

        var sample = rig.Get<ToggleSample>("Board");
        Assert.Equal(["Toggle1", "Toggle2", "Toggle3", "Toggle4"], new[] { sample.ctrl1, sample.ctrl2, sample.ctrl3, sample.ctrl4 }.Select(c => c!.Name));
        Assert.False(Camera.MainIn(rig.World)!.Orthographic);
        Assert.NotEqual(Quaternion.Identity, rig.World.Find("Board")!.Transform.Rotation);
        Assert.Equal("SwitchOff", rig.Get<Image>("Canvas/Switch").Sprite!.Name);

        // every control drew: border, state area and label of each toggle
        var lamp = rig.Get<ToggleControl>("Board/Lamp");
        // The terms follow the order border, state area, label: 16 + 4 + 12 = 32 vertices.
        Assert.Equal(16 + 4 + 3 * 4, lamp.mesh!.Vertices.Length);
        Assert.NotNull(lamp.lstMaterials![ToggleControl.MeshInstance.Text].GetTexture("_MainTex"));
        Assert.Contains(rig.Backend.LastScreen!.Batches, b => b.Material?.Shader == Control.ControlShader);
    }

    [Fact]
    public void TheReplayFlipsTheBigToggleAndTheSwitchAndLeavesTheLockedOne()
    {
        var replay = ReplayScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Demo", "MeshUIDemo.replay")));
        var rig = new Rig(replay);
        var lamp = rig.Get<ToggleControl>("Board/Lamp");
        var locked = rig.Get<ToggleControl>("Board/Locked");
        var button = rig.Get<ToggleButton>("Canvas/Switch");
        var lampChanges = 0;
        // Subscribed before the first step, so no change made by the replay is missed.
        lamp.StateChanged.AddListener(_ => lampChanges++);

        rig.Step(30);

        // The count matters beside the state: three flips would also end on true, but only a
        // single one passes.
        Assert.Equal((true, 1), (lamp.state, lampChanges));
        Assert.True(locked.state);
        Assert.True(button.IsToggled);
        Assert.Equal("SwitchOn", rig.Get<Image>("Canvas/Switch").Sprite!.Name);
    }

    [Fact]
    public void TheSampleFlipsItsFourTogglesQuietlyAndLogsClicksOnTheFirst()
    {
        using var cap = Log.Capture();
        var rig = new Rig();
        var toggles = Enumerable.Range(1, 4).Select(i => rig.Get<ToggleControl>($"Board/Toggle{i}")).ToArray();
        var lamp = rig.Get<ToggleControl>("Board/Lamp");
        var flips = new int[4];
        // States of the previous frame; comparing against them counts transitions, not frames
        // spent switched on.
        var last = toggles.Select(t => t.state).ToArray();
        for (var frame = 0; frame < 300; frame++)
        {
            rig.Step();
            for (var i = 0; i < 4; i++)
            {
                if (toggles[i].state != last[i]) flips[i]++;
                last[i] = toggles[i].state;
            }
        }
        // about one frame in five picks one of five slots, four of them toggles: some 12 flips each in 300 frames
        Assert.All(flips, n => Assert.InRange(n, 3, 40));
        Assert.False(lamp.state);
        // The sample's own flips must not reach the log, which makes the line expected after the
        // clicks below attributable to a click.
        Assert.DoesNotContain(cap.Lines, l => l.Text.EndsWith("State changed", StringComparison.Ordinal));

        rig.Click(rig.ScreenOf(toggles[0]));
        rig.Click(rig.ScreenOf(toggles[1]));
        // Both toggles were clicked, yet a single line is expected, because the sample logs the
        // first toggle only. Log lines are compared instead of states, since the sample may flip a
        // toggle again during the click frames.
        Assert.Equal(["Toggle1 State changed"], cap.Lines.Select(l => l.Text).Where(t => t.EndsWith("State changed", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASampleWithoutAllItsTogglesFlipsTheOnesItHas()
    {
        var rig = new KitRig();
        var only = rig.Add<ToggleControl>("only", 100, 50);
        var sample = new GameObject(rig.World, "sample").AddComponent<ToggleSample>();
        // The other three slots stay null, and the sample has to run for 300 frames without
        // failing on them.
        sample.ctrl3 = only;
        sample.Seed = 3;
        var changes = 0;
        var was = only.state;
        for (var i = 0; i < 300; i++)
        {
            rig.Step();
            if (only.state != was) changes++;
            was = only.state;
        }
        // The same range as for the full sample: one slot in five still belongs to this toggle, so
        // about 12 flips are expected.
        Assert.InRange(changes, 3, 40);
    }
}
