using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;

namespace Casebook.Bench;

/// <summary>
/// The widget gallery scene's frame cost (layout, raycast, drawing of every widget and four languages of text),
/// against an empty scene on the same host: headless, and in the window when there is a display.
/// </summary>
public static class GalleryBench
{
    private static readonly AppFolders Folders = new(Path.GetTempPath(), [], Path.Combine(Path.GetTempPath(), "casebook-bench"));

    private static string Content() => BenchGame.Content();

    private static Action Host(IBackend backend, string? scene)
    {
        var host = new GameHost(new LaunchOptions { Scene = scene }, Folders, backend, new AssetStore(Content()));
        if (scene is not null) host.LoadFirstScene();
        var world = host.World;
        // a slow pointer sweep so hover and raycasts do their work every frame
        var frame = 0;
        if (backend is HeadlessBackend headless)
            headless.InputSource = f => f.PointerPosition = new System.Numerics.Vector2(frame * 7 % 1280, 100 + frame * 3 % 500);
        return () =>
        {
            frame++;
            world.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    public static void Run(bool window)
    {
        var report = new Report();
        var empty = new HeadlessBackend();
        report.Baseline("headless frame, empty scene", Measure.MedianMilliseconds(Host(empty, null)));
        var full = new HeadlessBackend();
        report.Figure("headless frame, widget gallery", Measure.MedianMilliseconds(Host(full, "Gallery")));
        if (!window) return;
        using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
        var windowed = new Report();
        windowed.Baseline("window frame, empty scene", Measure.MedianMilliseconds(Host(backend, null), 20, 15, 10));
        windowed.Figure("window frame, widget gallery", Measure.MedianMilliseconds(Host(backend, "Gallery"), 20, 15, 10));
    }
}
