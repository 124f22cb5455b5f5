using System.Diagnostics;
using Casebook.Engine.Assets;
using Casebook.Engine.Animation;
using Casebook.Engine.Audio;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// The game-independent run: makes the world on a backend, registers the engine's frame systems, loads the
/// first scene, steps frames, saves the screenshot, and quits normally so pause and quit callbacks run. Game time
/// steps by a fixed 1/60 s a frame headless and in a replay (so a replay gives the same frames in a window as
/// without one), and by the real time between frames in a window played by hand; a window is paced to the
/// target rate either way.
/// </summary>
public sealed class GameHost
{
    public const string FirstScene = "Init";
    /// <summary>The game time of one frame headless and in a replay.</summary>
    public const float HeadlessStep = 1f / 60f;
    /// <summary>The start of the line that tells a scene's first drawn frame.</summary>
    public const string SceneFirstDrawnLine = "First frame of scene ";

    private readonly LaunchOptions options;
    private readonly IBackend backend;
    private readonly Func<FramePacer> pacerFactory;
    private readonly bool fixedStep;
    private Scene? lastDrawnScene;

    /// <param name="assets">The content's asset store: published in the world and, unless <paramref name="scenes"/> is given, its scene source.</param>
    /// <param name="scenes">Where scenes come from when not the asset store (tests).</param>
    public GameHost(LaunchOptions options, AppFolders folders, IBackend backend, AssetStore? assets = null,
        ISceneSource? scenes = null, ReplayScript? replay = null, Func<FramePacer>? pacer = null)
    {
        this.options = options;
        this.backend = backend;
        pacerFactory = pacer ?? FramePacer.Real;
        fixedStep = backend.IsHeadless || replay is not null;

        World = new World();
        World.Services.Set(folders);
        World.Services.Set(backend);
        if (!backend.IsHeadless) World.Services.Set<IClipboard>(new Platform.RaylibClipboard());
        assets?.AttachTo(World);
        if (assets is not null) RigLoader.Register(assets);
        if (scenes is not null) World.Scenes.Source = scenes;
        IInputBackend input = replay is null ? backend.Input : new ReplayInput(replay, () => World.Time.FrameCount);
        InputSystem.Install(World, input);
        var audio = AudioSystem.Install(World, backend.Audio);
        if (assets is not null) AudioClipLoader.Register(assets, audio);
        Rendering = RenderSystem.Install(World, backend.Render, backend.Window);
    }

    public World World { get; }
    public RenderSystem Rendering { get; }

    /// <summary>Time since the process started, for the first-frame log line; the process clock unless a test sets it.</summary>
    public Func<TimeSpan> SinceStart { get; set; } = () => DateTime.Now - Process.GetCurrentProcess().StartTime;

    public int FramesRun { get; private set; }

    /// <summary>Loads the first scene (--scene or "Init"); a scene that cannot be loaded is logged and the frames stay empty.</summary>
    public void LoadFirstScene()
    {
        if (World.Scenes.Source is null)
        {
            Log.Warning("No scene source: the frames are drawn empty");
            return;
        }
        World.Scenes.LoadScene(options.Scene ?? FirstScene);
    }

    /// <summary>Runs until the frames run out, the window closes or the game asks to quit; then quits the world.</summary>
    public void Run()
    {
        World.MakeCurrent();
        var pacer = backend.IsHeadless ? null : pacerFactory();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        try
        {
            while (!backend.Window.CloseRequested && (options.LastFrame is not { } end || FramesRun < end))
            {
                float delta;
                if (fixedStep) delta = HeadlessStep;
                else
                {
                    var t = clock.Elapsed.TotalSeconds;
                    delta = FramesRun == 0 ? World.Time.TargetFrameTime : (float)(t - last);
                    last = t;
                }
                World.Step(delta);
                FramesRun++;
                if (FramesRun == 1) Log.Info($"First frame drawn after {SinceStart().TotalMilliseconds:0} ms");
                LogSceneFirstDrawn();
                if (FramesRun == options.ScreenshotAt && options.Screenshot is { } file) SaveScreenshot(file);
                backend.EndFrame();
                pacer?.WaitForNextFrame(World.Time.TargetFrameRate);
            }
        }
        finally
        {
            World.Quit();
        }
        Log.Info($"Quit after {FramesRun} frames");
    }

    /// <summary>A frame that draws a scene other than the last frame's says so once, with the time since the start
    /// (the start-up bench times the title by it).</summary>
    private void LogSceneFirstDrawn()
    {
        var scene = World.Scenes.ActiveScene;
        if (ReferenceEquals(scene, lastDrawnScene)) return;
        lastDrawnScene = scene;
        Log.Info($"{SceneFirstDrawnLine}{scene.Name} after {SinceStart().TotalMilliseconds:0} ms");
    }

    private void SaveScreenshot(string file)
    {
        var pixels = backend.Render.ReadScreen(out var w, out var h);
        PngEncoder.Save(file, pixels, w, h);
        Log.Info($"Screenshot of frame {FramesRun} saved to {file} ({w}x{h})");
    }
}
