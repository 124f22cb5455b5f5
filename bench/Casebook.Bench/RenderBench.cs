/*
 * Measures what rendering work costs per frame, as ratios within three groups: the gallery scene
 * headless, the same scene in a window, and a blur against a plain blit. Host builds a world and
 * hands back a closure that steps and presents one frame; FullScreen adds a camera, an effect and
 * a picture to an empty world from Host. Run passes these closures to Measure, so building and
 * loading are done before timing starts. The window groups share one backend, and each group has
 * its own Report because a Report holds a single baseline.
 */
using System.Numerics;
using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Headless;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;

namespace Casebook.Bench;

/// <summary>
/// The rendering gallery's frame headless and in the window (llvmpipe under xvfb-run here), (masks, rig, particles, a lit model
/// in perspective, a capture with read-back, a blurred and inverted camera) against an empty scene; and one
/// full-screen blur at 1280 x 720 (both passes, no down-sampling) against a plain blit of the same picture.
/// </summary>
public static class RenderBench
{
    private static readonly AppFolders Folders = new(Path.GetTempPath(), [], Path.Combine(Path.GetTempPath(), "casebook-bench"));

    private static string Content() => BenchGame.Content();

    /// <summary>
    /// A null scene skips loading and gives the empty world that serves as baseline, or that
    /// FullScreen fills itself.
    /// </summary>
    private static (GameHost Host, Action Frame) Host(IBackend backend, string? scene)
    {
        var store = new AssetStore(Content());
        // The windowed backend outlives each host, so its renderer is pointed at the newest host's
        // store every time.
        if (backend is RaylibBackend window) window.Renderer.FindContentFile = store.FindPackFile;
        var host = new GameHost(new LaunchOptions { Scene = scene }, Folders, backend, store);
        if (scene is not null)
        {
            // Log texts are captured during loading so that the exception below can say why the
            // scene is missing. Without the name check, a load that failed without throwing would
            // be timed as if it were the gallery.
            using (var log = Log.Capture())
            {
                host.LoadFirstScene();
                if (host.World.Scenes.ActiveScene.Name != scene)
                    throw new InvalidOperationException($"scene {scene} did not load: {string.Join("; ", log.Texts)}");
            }
        }
        return (host, () =>
        {
            host.World.Step(1f / 60f);
            backend.EndFrame();
        });
    }

    /// <summary>A camera over a full-screen picture, its output passed through <paramref name="effect"/>.</summary>
    private static Action FullScreen(RaylibBackend backend, Func<GameObject, ImageEffect> effect)
    {
        var (host, frame) = Host(backend, null);
        var world = host.World;
        var store = world.Services.Require<AssetStore>();
        var camera = new GameObject(world, "Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        // The returned component is not needed here; the call matters because the delegate
        // attaches the effect to the camera's object.
        effect(camera);
        var picture = new GameObject(world, "Picture");
        var sprite = store.Load<Sprite>("Gallery/Render/Landscape")!;
        picture.AddComponent<SpriteRenderer>().Sprite = sprite;
        // Scales each axis separately so the picture covers 12.8 by 7.2 world units whatever its
        // own size: a sprite of 6.4 by 3.6 units gets a scale of 2 on both. A picture of another
        // shape would be stretched.
        picture.Transform.LocalScale = new Vector3(12.8f / sprite.WorldSize.X, 7.2f / sprite.WorldSize.Y, 1);
        return frame;
    }

    public static void Run(bool window)
    {
        var headless = new Report();
        headless.Baseline("headless frame, empty scene", Measure.MedianMilliseconds(Host(new HeadlessBackend(), null).Frame));
        headless.Figure("headless frame, rendering gallery", Measure.MedianMilliseconds(Host(new HeadlessBackend(), "RenderGallery").Frame));
        if (!window) return;

        using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
        var report = new Report();
        report.Baseline("window frame, empty scene", Measure.MedianMilliseconds(Host(backend, null).Frame, 20, 15, 10));
        report.Figure("window frame, rendering gallery", Measure.MedianMilliseconds(Host(backend, "RenderGallery").Frame, 20, 15, 10));

        var blur = new Report();
        // The baseline also goes through an image effect on the same camera and picture, so the
        // ratio shows the cost of blurring and not that of having an effect at all.
        blur.Baseline("window frame, 1280x720 picture through a plain blit",
            Measure.MedianMilliseconds(FullScreen(backend, go => go.AddComponent<MaterialEffect>()), 20, 15, 10));
        blur.Figure("window frame, 1280x720 picture through a two-pass blur",
            Measure.MedianMilliseconds(FullScreen(backend, go =>
            {
                // Both settings are fixed here so that the figure does not shift with the
                // component's defaults; other values would change the work being compared.
                var b = go.AddComponent<BlurEffect>();
                b.DownSample = 1;
                b.Iterations = 1;
                return b;
            }), 20, 15, 10));
    }
}
