/*
 * Checks how a camera's image effects are run: the camera draws into a picture, each enabled
 * effect reads the result of the one before, and the last result reaches the screen. Temporary
 * pictures come from a pool, so the tests also check that they return to it, are reused in later
 * frames and are not lent twice while the screen still needs them. Scene supplies the shared start
 * of one camera and one sprite; each test adds its effects, calls Step and reads the recorded
 * targets and screen batches.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class ImageEffectTests
{
    private static (RenderFixture F, Camera Cam) Scene()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("s", RenderFixture.Solid(4, 4, Color.Red, "s"), Vector3.Zero);
        return (f, cam);
    }

    [Fact]
    public void BlurBoxesThePictureDownThenBlursItOnceEachWayAndTheScreenShowsTheResult()
    {
        var (f, cam) = Scene();
        var blur = cam.GameObject.AddComponent<BlurEffect>();
        blur.Iterations = 2;
        blur.DownSample = 4;
        f.Step();
        var rendered = f.Backend.RenderedTargets;
        // 1.69 x sqrt(1 + 1.6^2) texels of the quarter-size picture: not wide enough to be blurred any smaller
        var sigma = BlurEffect.SigmaPerStep * MathF.Sqrt(1 + 1.6f * 1.6f) * 4;
        Assert.Equal(sigma, blur.SigmaInSource, 4);
        // The camera's full picture comes first, then the down-sample and the two blur passes, all
        // three at a quarter of the size.
        Assert.Equal([(1280, 720), (320, 180), (320, 180), (320, 180)], rendered.Select(r => (r.Target.Width, r.Target.Height)));
        Assert.Equal("s", rendered[0].Batches.Single().Texture!.Name);
        var passes = rendered.Skip(1).Select(r => r.Batches.Single()).ToList();
        Assert.Equal([(BlurPasses.DownSampleShader, 0), (BlurEffect.ShaderName, 0), (BlurEffect.ShaderName, 1)],
            passes.Select(b => (b.Material!.Shader, b.Pass)));
        Assert.Equal(4, passes[0].Material!.GetDefine("FACTOR"));
        // About 3.19 texels at a quarter. At an eighth only 1.59 would be left, too narrow for the
        // blur.
        Assert.Equal(sigma / 4, passes[1].Material!.GetFloat("_BlurSize"), 4);
        // each pass reads the one before and writes its whole picture
        for (var i = 1; i < rendered.Count; i++) Assert.Same(rendered[i - 1].Target, rendered[i].Batches.Single().Texture);
        // Each pass covers its whole target, so replacing keeps whatever a reused picture still
        // held from showing through.
        Assert.All(passes, b => Assert.Equal(BlendMode.Replace, b.Blend));
        var shown = f.Backend.LastScreen!.Batches.Single();
        Assert.Same(rendered[^1].Target, shown.Texture);
        Assert.Null(shown.Material);
        // The picture's colours already carry their alpha, so the screen must not multiply by it
        // again.
        Assert.Equal(BlendMode.Premultiplied, shown.Blend);
        Assert.Equal(0, f.System.Pool.LentCount);
    }

    [Fact]
    public void EffectsChainInComponentOrderAndTheLastDrawsToTheScreen()
    {
        var (f, cam) = Scene();
        var invert = new Material("Invert");
        var multiply = new Material("ColorMultiply");
        cam.GameObject.AddComponent<MaterialEffect>().Material = invert;
        var disabled = cam.GameObject.AddComponent<MaterialEffect>();
        disabled.Material = new Material("Never");
        // Sits between two enabled effects, so the chain has to skip it and not just stop there.
        disabled.Enabled = false;
        cam.GameObject.AddComponent<MaterialEffect>().Material = multiply;
        f.Step();
        var rendered = f.Backend.RenderedTargets;
        Assert.Equal(2, rendered.Count); // the picture, then the inversion into a temporary
        Assert.Same(invert, rendered[1].Batches.Single().Material);
        var shown = f.Backend.LastScreen!.Batches.Single();
        Assert.Same(multiply, shown.Material);
        // The last effect reads the temporary and draws straight to the screen, which is why no
        // third target exists.
        Assert.Same(rendered[1].Target, shown.Texture);
        Assert.Equal(new Vector2(0, 0), f.Backend.LastScreen!.Vertices[0].Position);
        Assert.Equal(new Vector2(1280, 720), f.Backend.LastScreen!.Vertices[2].Position);
    }

    [Fact]
    public void PooledPicturesAreReusedFrameAfterFrame()
    {
        var (f, cam) = Scene();
        cam.GameObject.AddComponent<BlurEffect>();
        f.Step();
        // Compares by reference, so two pictures of the same size count as two.
        var first = f.Backend.RenderedTargets.Select(r => r.Target).Distinct(ReferenceEqualityComparer.Instance).Count();
        f.Backend.RenderedTargets.Clear();
        f.Step();
        f.Step();
        var later = f.Backend.RenderedTargets.Select(r => r.Target).Distinct(ReferenceEqualityComparer.Instance).Count();
        // Two further frames are counted together; a new picture in either one would raise the
        // number.
        Assert.Equal(first, later);
        // Every picture is back in the pool, and the pool has not grown past what one frame needs.
        Assert.Equal(first, f.System.Pool.FreeCount);
    }

    [Fact]
    public void APictureStillToBeShownIsNotLentAgainInTheSameFrame()
    {
        var (f, cam) = Scene();
        cam.GameObject.AddComponent<MaterialEffect>();
        var second = f.AddCamera("second", depth: 1);
        // Both cameras' results go into one screen list, which is drawn after the second camera
        // has run its own effect.
        second.ClearFlags = CameraClearFlags.Nothing;
        second.GameObject.AddComponent<MaterialEffect>();
        f.Step();
        var shown = f.Backend.LastScreen!.Batches.Where(b => b.Texture is RenderTexture).Select(b => b.Texture).ToList();
        Assert.Equal(2, shown.Count);
        // Sharing one picture would show the second camera's result twice and lose the first.
        Assert.NotSame(shown[0], shown[1]);
    }
}
