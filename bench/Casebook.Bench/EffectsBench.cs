using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Game.Effects;

namespace Casebook.Bench;

/// <summary>
/// The effects demo scene's window frame with every screen effect off, against the same frame through the costliest
/// effects: the swaying blur at its widest (three blur iterations on a half-size picture, then the fold-over at
/// full size) and the glow (its own camera, two blur iterations on a quarter-size picture, then the screen pass).
/// </summary>
public static class EffectsBench
{
    private static readonly AppFolders Folders = new(Path.GetTempPath(), [], Path.Combine(Path.GetTempPath(), "casebook-bench"));

    private static Action Scene(RaylibBackend backend, Action<Camera> setUp)
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory)
            ?? throw new DirectoryNotFoundException("content folder not found");
        var store = new AssetStore(content);
        backend.Renderer.FindContentFile = store.FindPackFile;
        var host = new GameHost(new LaunchOptions { Scene = "EffectsDemo" }, Folders, backend, store);
        using (var log = Log.Capture())
        {
            host.LoadFirstScene();
            if (host.World.Scenes.ActiveScene.Name != "EffectsDemo")
                throw new InvalidOperationException($"scene EffectsDemo did not load: {string.Join("; ", log.Texts)}");
        }
        host.World.Step(1f / 60f);
        var camera = Camera.MainIn(host.World) ?? throw new InvalidOperationException("EffectsDemo has no main camera");
        setUp(camera);
        return () =>
        {
            host.World.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    public static void Run(bool window)
    {
        if (!window)
        {
            Console.WriteLine("(no display: the effects figures are window frames; run under xvfb-run)");
            return;
        }
        using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
        var report = new Report();
        // an effect redraws the whole picture every frame: its cost is set against the frame without it drawn whole
        report.Baseline("window frame, effects demo, effects off, drawn whole", WindowFrames.Median(backend, () => Scene(backend, _ => { }), whole: true));
        report.Figure("window frame, effects demo, effects off", WindowFrames.Median(backend, () => Scene(backend, _ => { }), whole: false));
        report.Figure("window frame, effects demo, drunk blur at its widest", Measure.MedianMilliseconds(Scene(backend, camera =>
        {
            var drunk = camera.GameObject.GetComponent<Drunk>()!;
            drunk.iterations = 3;
            drunk.downSample = 2;
            drunk.blurSpread = 2.5f;
            drunk.Enabled = true;
        }), 20, 15, 10));
        report.Figure("window frame, effects demo, glow", Measure.MedianMilliseconds(Scene(backend, camera =>
        {
            var glow = camera.GameObject.GetComponent<GlowEffect>()!;
            glow.Samples = 4;
            glow.BlurIterations = 2;
            glow.Enabled = true;
        }), 20, 15, 10));
    }
}
