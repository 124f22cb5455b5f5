/*
 * Runs GameHost on a headless backend and checks what a whole run does: frames stepped and
 * presented, the pause and quit calls, replayed input, and the scene that gets built and drawn.
 * Make parses the options, wires up a scene source and loads the first scene; each test then calls
 * Run and looks at the host, the backend and the recorder. LoadFirstScene has to come before Run,
 * because building the scene creates the component that records. Tests that need a button or real
 * scene files set up their own host in the same order.
 */
using System.Numerics;
using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Desktop.Tests.Hosting;

public class GameHostTests
{
    /// <summary>Writes down what the world does to it, and what input it sees each frame.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Kept in call order, so a test can check that pausing comes before quitting and that both
        /// follow the last update.
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly List<(int Frame, Vector2 Pointer, int Buttons, string Keys)> Input = new();

        protected override void Update()
        {
            Calls.Add("update");
            var input = World.Services.Require<InputState>();
            // Sampled inside Update, so an entry shows the input as game code sees it in that
            // frame. The frame number is already 1 at the first update.
            Input.Add((Time.FrameCount, input.PointerPosition, input.GetButton(InputState.LeftButton) ? 1 : 0, string.Join(",", input.KeysDown)));
        }

        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");
        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    /// <summary>A scene source whose every scene is one object with a recorder.</summary>
    private sealed class OneObjectScenes(params string[] names) : ISceneSource
    {
        public readonly List<string> Built = new();
        /// <summary>
        /// Null until Build has run, and replaced by each later Build, so it belongs to the scene
        /// built last.
        /// </summary>
        public Recorder? Recorder;

        public bool Exists(string sceneName) => names.Contains(sceneName);

        /// <summary>
        /// The name itself serves as the prepared scene, which is why Build can cast it back to a
        /// string. An unknown name throws, as a missing scene would.
        /// </summary>
        public object Prepare(string sceneName) =>
            Exists(sceneName) ? sceneName : throw new InvalidOperationException($"no scene {sceneName}");

        public void Build(object prepared, World world)
        {
            Built.Add((string)prepared);
            Recorder = new GameObject(world, "Probe").AddComponent<Recorder>();
        }
    }

    private static readonly AppFolders Folders = new("/content", [], "/data");

    /// <summary>
    /// Splits the arguments at spaces, so no single argument may contain one. The host comes back
    /// with its first scene loaded but no frame run, which lets a test add routines before it calls
    /// Run.
    /// </summary>
    private static (GameHost Host, OneObjectScenes Scenes, HeadlessBackend Backend) Make(string args, string? replay = null)
    {
        var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var scenes = new OneObjectScenes("Init", "Gallery");
        var backend = new HeadlessBackend();
        var script = replay is null ? null : ReplayScript.Parse(replay);
        // A fixed 42 ms replaces the real time since start, so the text of the first frame's log
        // line can be compared exactly.
        var host = new GameHost(options, Folders, backend, scenes: scenes, replay: script) { SinceStart = () => TimeSpan.FromMilliseconds(42) };
        host.LoadFirstScene();
        return (host, scenes, backend);
    }

    [Fact]
    public void AHeadlessRunStepsItsFramesThenQuitsNormally()
    {
        using var log = Log.Capture();
        var (host, scenes, backend) = Make("--headless --frames 5");
        host.Run();

        Assert.Equal(new[] { "Init" }, scenes.Built);
        Assert.Equal(5, host.FramesRun);
        Assert.Equal(5, backend.PresentedFrames);
        Assert.Equal(5, host.World.Time.FrameCount);
        // Headless frames step game time by 1/60 s each, so five give about 0.08333 s; the
        // comparison is to 5 decimal places because the steps are summed in floating point.
        Assert.Equal(5 / 60.0, host.World.Time.TotalTime, 5);
        Assert.True(host.World.HasQuit);
        // The order matters as much as the calls: five updates, then one pause, then quit as the
        // very last.
        Assert.Equal(Enumerable.Repeat("update", 5).Concat(["pause True", "quit"]), scenes.Recorder!.Calls);
        Assert.Contains("First frame drawn after 42 ms", log.Texts);
    }

    [Fact]
    public void TheSceneOptionChoosesTheFirstScene()
    {
        var (_, scenes, _) = Make("--headless --frames 1 --scene Gallery");
        Assert.Equal(new[] { "Gallery" }, scenes.Built);
    }

    [Fact]
    public void AGameThatAsksToCloseEndsTheRunEarlyAndStillQuits()
    {
        var (host, scenes, backend) = Make("--headless --frames 100");
        // The routine runs as part of the world's frames, so the close request arrives in the
        // middle of a frame rather than between two.
        host.World.StartRoutine(CloseAt(host.World, backend, 3));
        host.Run();
        Assert.Equal(3, host.FramesRun);
        Assert.Equal("quit", scenes.Recorder!.Calls[^1]);
    }

    /// <summary>
    /// Yields once a frame until the counter reaches the given frame, then asks the window to
    /// close. With 3, that frame is still finished and counted, so FramesRun ends at 3 and not at
    /// 2.
    /// </summary>
    private static System.Collections.IEnumerator CloseAt(World world, HeadlessBackend backend, int frame)
    {
        while (world.Time.FrameCount < frame) yield return null;
        backend.Window.RequestClose();
    }

    [Fact]
    public void AReplayDrivesTheInputTheGameSees()
    {
        var (host, scenes, _) = Make("--headless --frames 4", "2 click 100 200\n3 key Escape\n4 move 5 6");
        host.Run();
        // Frame 1 has no event and shows the pointer at its starting place, the middle of the
        // screen. The click holds the button down in frame 2 only, while the pointer stays at
        // (100, 200) until the move in frame 4. Escape is likewise down for its one frame.
        Assert.Equal(
            new[]
            {
                (1, new Vector2(640, 360), 0, ""),
                (2, new Vector2(100, 200), 1, ""),
                (3, new Vector2(100, 200), 0, "Escape"),
                (4, new Vector2(5, 6), 0, ""),
            },
            scenes.Recorder!.Input);
    }

    /// <summary>A scene with the event system, a canvas and one 200 x 100 button in the middle of the screen.</summary>
    private sealed class ButtonScene : ISceneSource
    {
        public int Clicks;

        public bool Exists(string sceneName) => true;
        public object Prepare(string sceneName) => sceneName;

        public void Build(object prepared, World world)
        {
            // Clicks reach the button through the event system, so the scene needs one beside the
            // canvas.
            new GameObject(world, "EventSystem").AddComponent<EventSystem>();
            var canvas = new GameObject(world, "Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var button = new GameObject(world, "Button", rect: true);
            button.Transform.SetParent(canvas.Transform, false);
            // Centred on (640, 360), this covers x from 540 to 740 and y from 310 to 410, which
            // decides which of the replayed clicks hit.
            button.RectTransform!.SizeDelta = new Vector2(200, 100);
            button.AddComponent<Image>();
            button.AddComponent<Button>().Clicked += () => Clicks++;
        }
    }

    /// <summary>
    /// (640, 360) and (700, 380) lie on the button and (100, 100) does not. In the last case the
    /// press and the release are five frames apart and the pointer moves by a few pixels, but it
    /// stays on the button, so that is one click. Ten frames leave room for the latest event, in
    /// frame 8.
    /// </summary>
    [Theory]
    [InlineData("3 click 640 360", 1)]
    [InlineData("3 click 640 360\n6 click 700 380", 2)]
    [InlineData("3 click 100 100", 0)]
    [InlineData("3 down 640 360\n5 move 645 362\n8 up 645 362", 1)]
    public void AReplayedClickReachesAButtonOfTheScene(string replay, int clicks)
    {
        var options = CommandLine.Parse(["--headless", "--frames", "10"]);
        var scene = new ButtonScene();
        var host = new GameHost(options, Folders, new HeadlessBackend(), scenes: scene, replay: ReplayScript.Parse(replay.Replace("\\n", "\n")));
        host.LoadFirstScene();
        host.Run();
        Assert.Equal(clicks, scene.Clicks);
    }

    [Theory]
    [InlineData(null, "Base")]
    [InlineData("Extra", "Overlay")]
    public void ScenesComeFromTheContentPacksAndAreDrawn(string? scene, string root)
    {
        var dir = Directory.CreateTempSubdirectory("casebook-host-").FullName;
        try
        {
            // Creates the pack and its Scenes folder in one go; Parent steps back up to the pack,
            // which is the path the asset store takes.
            var content = Directory.CreateDirectory(Path.Combine(dir, "content", "Scenes")).Parent!.FullName;
            var overlay = Directory.CreateDirectory(Path.Combine(dir, "chapter", "Scenes")).Parent!.FullName;
            const string picture = """
                { "name": "NAME", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1] },
                  "components": [ { "type": "Canvas" } ],
                  "children": [ { "name": "Box", "rect": { "sizeDelta": [100, 50] },
                                  "components": [ { "type": "Image", "color": "#FF0000" } ] } ] }
                """;
            // Each pack holds a scene the other lacks, so the root's name tells which pack was
            // read: Base from the content folder, Overlay from the overlay.
            File.WriteAllText(Path.Combine(content, "Scenes", "Init.json"), picture.Replace("NAME", "Base"));
            File.WriteAllText(Path.Combine(overlay, "Scenes", "Extra.json"), picture.Replace("NAME", "Overlay"));

            var args = scene is null ? "--headless --frames 2" : $"--headless --frames 2 --scene {scene}";
            var options = CommandLine.Parse(args.Split(' '));
            var folders = new AppFolders(content, [overlay], dir);
            using var assets = new AssetStore(folders.Content, folders.Overlays);
            var backend = new HeadlessBackend();
            var host = new GameHost(options, folders, backend, assets);
            host.LoadFirstScene();
            host.Run();

            Assert.Same(assets, host.World.Services.Get<AssetStore>());
            Assert.Equal(new[] { root }, host.World.Scenes.ActiveScene.RootObjects.Select(r => r.Name));
            // the red box, 100 x 50 in the middle of the design screen
            var screen = backend.LastScreen!;
            // Four corners make one quad: only the box has an image, and the canvas adds nothing
            // of its own.
            Assert.Equal(4, screen.VertexCount);
            // Half of 100 x 50 taken from the centre (640, 360) gives 590 and 335; added to it,
            // 690 and 385 for the opposite corner.
            Assert.Equal(new Vector2(590, 335), screen.Vertices[0].Position);
            Assert.Equal(new Vector2(690, 385), screen.Vertices[2].Position);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void WithoutAFirstSceneTheRunGoesOnWithEmptyFrames()
    {
        using var log = Log.Capture();
        var options = CommandLine.Parse(["--headless", "--frames", "2", "--scene", "Missing"]);
        var backend = new HeadlessBackend();
        // The source knows only Init, so loading Missing fails. LoadFirstScene must log that and
        // return instead of throwing, or Run would not be reached.
        var host = new GameHost(options, Folders, backend, scenes: new OneObjectScenes("Init"));
        host.LoadFirstScene();
        host.Run();
        Assert.Equal(2, backend.PresentedFrames);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Scene 'Missing' could not be loaded"));
    }
}
