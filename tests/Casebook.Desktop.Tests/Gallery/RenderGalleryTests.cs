/*
 * Renders the RenderGallery scene headless and checks its effects in two ways. The first frame is
 * rasterized, so a captured sprite can be judged by its pixels. Later frames are judged only by
 * the batches and render targets that the backend recorded, and by component state. The loaders
 * and the render system are registered before the scene is loaded, because the scene's assets go
 * through them.
 */
using Casebook.Desktop.Gallery;
using Casebook.Engine.Animation;
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;

namespace Casebook.Desktop.Tests.Gallery;

public class RenderGalleryTests
{
    private static string ContentFolder() => DemoContent.Folder("RenderGallery");

    [Fact]
    public void TheRenderingGalleryShowsEachPiece()
    {
        var world = new World();
        var backend = new HeadlessBackend { Rasterize = true };
        var store = new AssetStore(ContentFolder());
        store.AttachTo(world);
        RigLoader.Register(store);
        AudioClipLoader.Register(store, AudioSystem.Install(world, backend.Audio));
        RenderSystem.Install(world, backend, backend);
        using var log = Log.Capture();
        world.Scenes.LoadScene("RenderGallery");
        world.Step(1f / 60f);
        // Pixels are needed only for the capture taken in the first frame; the forty steps below
        // are checked without them.
        backend.Rasterize = false;
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

        // the capture was read back at once: the spark sits up and to the right of the gear's dark middle
        var snapshot = world.Find("Capture/Snapshot")!.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        Assert.Equal((240, 240), (snapshot.Width, snapshot.Height));
        // Pixels lie row by row, four bytes each with red first: R(190, 50) reads byte (50 * 240 +
        // 190) * 4 = 48760.
        byte R(int x, int y) => snapshot.Pixels[(y * 240 + x) * 4];
        Assert.True(R(190, 50) > 200, $"spark red {R(190, 50)}");
        Assert.True(R(120, 120) < 60, $"hub red {R(120, 120)}");
        Assert.True(R(190, 190) < 80, $"background red {R(190, 190)}");

        // Forty more steps are about 0.67 s, within which the burst must have fired exactly once
        // and still have live particles.
        for (var i = 0; i < 40; i++) world.Step(1f / 60f);
        var burst = world.Find("Waver")!.GetComponent<RigEventBurst>()!;
        Assert.Equal(1, burst.Bursts);
        Assert.True(world.Find("Waver/Sparks")!.GetComponent<ParticleEmitter>()!.AliveCount > 0);

        var batches = backend.LastScreen!.Batches;
        Assert.Contains(batches, b => b.Mask is { Inside: true });
        Assert.Contains(batches, b => b.Mask is { Inside: false });
        Assert.Contains(batches, b => b.Material?.Shader == "Invert" && b.Texture is RenderTexture);
        Assert.Contains(backend.RenderedTargets, r => r.Batches.Any(b => b.Material?.Shader == BlurEffect.ShaderName && b.Pass == 1));
        var live = world.Find("Capture/Live")!.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        // The live sprite must hold the very texture the camera draws into; an equal copy would
        // not follow later frames.
        Assert.Same(world.Find("Capture Camera")!.GetComponent<Camera>()!.TargetTexture, live);
        Assert.Contains(batches, b => ReferenceEquals(b.Texture, live));
    }
}
