using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class GlowEffectTests
{
    [Fact]
    public void OnlyTheGlowLayerIsDrawnSmallBlurredAndAddedToThePicture()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("plain", RenderFixture.Solid(4, 4, Color.Red, "plain"), Vector3.Zero);
        f.AddSprite("lamp", RenderFixture.Solid(4, 4, Color.White, "lamp"), new Vector3(1, 0, 0), layer: Layers.Glow);
        var glow = cam.GameObject.AddComponent<GlowEffect>();
        glow.BlurIterations = 2;
        glow.DownSample = 4;
        f.Step();

        var rendered = f.Backend.RenderedTargets;
        // the glow camera first, before the camera whose picture it is added to
        Assert.Equal((320, 180), (rendered[0].Target.Width, rendered[0].Target.Height));
        Assert.Equal(["lamp"], rendered[0].Batches.Select(b => b.Texture!.Name));
        Assert.Equal(["plain", "lamp"], rendered[1].Batches.Select(b => b.Texture!.Name));
        // the blur reads the glow picture itself, then each pass the one before
        var blur = rendered.Skip(2).Take(4).ToList();
        Assert.Same(rendered[0].Target, blur[0].Batches.Single().Texture);
        for (var i = 1; i < blur.Count; i++) Assert.Same(blur[i - 1].Target, blur[i].Batches.Single().Texture);
        Assert.Equal([0, 1, 0, 1], blur.Select(r => r.Batches.Single().Pass));
        Assert.All(blur, r => Assert.Equal((GlowEffect.ShaderName, 320, 180), (r.Batches.Single().Material!.Shader, r.Target.Width, r.Target.Height)));
        // the camera's picture goes to the screen through the add, which reads the last blurred picture
        var add = f.Backend.LastScreen!.Batches.Single();
        Assert.Equal((GlowEffect.ShaderName, 2), (add.Material!.Shader, add.Pass));
        Assert.Same(rendered[1].Target, add.Texture);
        Assert.Same(blur[^1].Target, add.Material.GetTexture("_GlowTex"));
        Assert.Equal(6, rendered.Count);
        Assert.Equal(0, f.System.Pool.LentCount);
    }

    [Fact]
    public void SwitchedOffTheGlowCameraStopsDrawing()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("lamp", RenderFixture.Solid(4, 4, Color.White, "lamp"), Vector3.Zero, layer: Layers.Glow);
        cam.GameObject.Tag = Camera.MainCameraTag;
        var glow = cam.GameObject.AddComponent<GlowEffect>();
        f.Step();
        Assert.True(glow.GlowCamera!.IsActiveAndEnabled);
        Assert.Same(cam, Camera.MainIn(f.World)); // the glow camera never passes for the main one
        glow.Enabled = false;
        f.Backend.RenderedTargets.Clear();
        f.Step();
        Assert.Empty(f.Backend.RenderedTargets);
        Assert.Equal(["lamp"], f.ScreenTextures());
        glow.Enabled = true;
        f.Step();
        Assert.True(glow.GlowCamera.IsActiveAndEnabled);
    }

    [Fact]
    public void TheBlurredPictureStaysOutOfThePoolUntilTheScreenIsDrawn()
    {
        var f = new RenderFixture(rasterize: false);
        var first = f.AddCamera();
        var second = f.AddCamera("second", depth: 1);
        second.ClearFlags = CameraClearFlags.Nothing;
        f.AddSprite("lamp", RenderFixture.Solid(4, 4, Color.White, "lamp"), Vector3.Zero, layer: Layers.Glow);
        first.GameObject.AddComponent<GlowEffect>();
        second.GameObject.AddComponent<GlowEffect>();
        f.Step();
        var adds = f.Backend.LastScreen!.Batches.Where(b => b.Pass == 2).Select(b => b.Material!.GetTexture("_GlowTex")).ToList();
        Assert.Equal(2, adds.Count);
        Assert.NotSame(adds[0], adds[1]);
    }
}
