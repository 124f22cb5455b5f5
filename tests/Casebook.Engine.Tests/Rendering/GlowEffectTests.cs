/*
 * Checks how the glow layer is drawn into a small picture, blurred and laid over the camera's
 * output, and which of two routes it takes. With no effect that reads the camera's picture, the
 * camera draws straight to the screen and the glow is screened over it with pass 3; beside one
 * that does, the glow is added to that picture with pass 2. The tests step a RenderFixture and
 * read the rendered targets in the order they were drawn, so the record is cleared where only
 * later frames count. ScreenFixtureEffect leaves the blur out, so that the blend can be checked by
 * its pixel values.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class GlowEffectTests
{
    [Fact]
    public void OnlyTheGlowLayerIsDrawnSmallBlurredAndScreenedOverWhatTheCameraDrew()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("plain", RenderFixture.Solid(4, 4, Color.Red, "plain"), Vector3.Zero);
        f.AddSprite("lamp", RenderFixture.Solid(4, 4, Color.White, "lamp"), new Vector3(1, 0, 0), layer: Layers.Glow);
        var glow = cam.GameObject.AddComponent<GlowEffect>();
        glow.BlurIterations = 2;
        // A quarter of the 1280 x 720 screen gives the glow picture its 320 x 180.
        glow.DownSample = 4;
        f.Step();

        var rendered = f.Backend.RenderedTargets;
        // the glow camera first, before the camera it glows over
        Assert.Equal((320, 180), (rendered[0].Target.Width, rendered[0].Target.Height));
        Assert.Equal(["lamp"], rendered[0].Batches.Select(b => b.Texture!.Name));
        // the glow picture is boxed down to where its blur still spans enough texels (four taps of a Gaussian of 3.2
        // cut off there spread 2.268 steps; steps of 1.5 and 3 texels), then blurred once across and once along; each
        // pass reads the one before
        Assert.Equal(2.2677f * 1.5f * MathF.Sqrt(5), glow.Sigma, 3);
        var blur = rendered.Skip(1).ToList();
        Assert.Same(rendered[0].Target, blur[0].Batches.Single().Texture);
        // Together with the check above, this proves an unbroken chain from the glow picture to
        // the last blur.
        for (var i = 1; i < blur.Count; i++) Assert.Same(blur[i - 1].Target, blur[i].Batches.Single().Texture);
        Assert.Equal([(BlurPasses.DownSampleShader, 0), (GlowEffect.ShaderName, 0), (GlowEffect.ShaderName, 1)],
            blur.Select(r => (r.Batches.Single().Material!.Shader, r.Batches.Single().Pass)));
        // The spread is about 7.6 texels of the 320-wide picture. Halved once it still spans 3.8;
        // halved again it would span only 1.9, so the blur stops at 160 x 90.
        Assert.All(blur, r => Assert.Equal((160, 90), (r.Target.Width, r.Target.Height)));
        // The blur size is given in texels of the halved picture, hence half the spread.
        Assert.Equal(glow.Sigma / 2, blur[1].Batches.Single().Material!.GetFloat("_BlurSize"), 4);
        // nothing reads the camera's picture: it draws straight to the screen, and the blurred glow is screened over it
        var screen = f.Backend.LastScreen!.Batches;
        // The lamp is drawn twice: sharp by the main camera, and blurred within the glow on top.
        Assert.Equal(["plain", "lamp", blur[^1].Target.Name], screen.Select(b => b.Texture!.Name));
        var over = screen[^1];
        Assert.Equal((GlowEffect.ShaderName, 3, BlendMode.Screen), (over.Material!.Shader, over.Pass, over.Blend));
        Assert.Same(blur[^1].Target, over.Texture);
        // The glow layer, the down-sample and two blur passes; a fifth would mean the camera drew
        // into a picture it does not need.
        Assert.Equal(4, rendered.Count);
        Assert.Equal(0, f.System.Pool.LentCount);
    }

    [Fact]
    public void BesideAnEffectThatReadsThePictureTheGlowIsAddedToThePicture()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("lamp", RenderFixture.Solid(4, 4, Color.White, "lamp"), Vector3.Zero, layer: Layers.Glow);
        // This effect reads the camera's picture, which forces the camera to draw into one instead
        // of straight to the screen.
        cam.GameObject.AddComponent<MaterialEffect>().Material = new Material("Invert");
        cam.GameObject.AddComponent<GlowEffect>();
        f.Step();
        var rendered = f.Backend.RenderedTargets;
        // The glow camera's target holds a lamp batch as well, so the full width is needed to pick
        // out the main camera's picture.
        var picture = rendered.Single(r => r.Target.Width == 1280 && r.Batches.Single().Texture!.Name == "lamp");
        var inverted = rendered.Single(r => r.Batches.Single().Material?.Shader == "Invert");
        Assert.Same(picture.Target, inverted.Batches.Single().Texture);
        var add = f.Backend.LastScreen!.Batches.Single();
        Assert.Equal((GlowEffect.ShaderName, 2), (add.Material!.Shader, add.Pass));
        Assert.Same(inverted.Target, add.Texture);
        // The glow's blur is the last target drawn, and it comes in as a second texture beside the
        // inverted picture.
        Assert.Same(rendered[^1].Target, add.Material.GetTexture("_GlowTex"));
    }

    [Fact]
    public void AScreenedGlowBrightensWhatIsBelowByWhatIsLeftToWhite()
    {
        var f = new RenderFixture();
        var cam = f.AddCamera();
        f.AddSprite("back", RenderFixture.Solid(1280, 720, new Color(0.5f, 0.2f, 0, 1), "back"), Vector3.Zero);
        f.Step();
        // Stored in bytes, 0.5 becomes 128 of 255, so red ends at 1 - (127 / 255)^2 = 0.752, which
        // is 192 and not the 191 that an exact 0.75 would give.
        var glowPicture = RenderFixture.Solid(8, 8, new Color(0.5f, 0.5f, 0.5f, 1), "glow");
        var material = new Material(GlowEffect.ShaderName);
        // The shader hands the texel on with full alpha, so the brightening checked below comes
        // from the blend mode alone.
        f.Backend.PixelShaders[(GlowEffect.ShaderName, 3)] = (texel, vertex, _) => new Vector4(texel.X, texel.Y, texel.Z, 1) * vertex;
        cam.GameObject.AddComponent<ScreenFixtureEffect>().Set(glowPicture, material);
        f.Step();
        // 1 - (1 - 0.5) x (1 - 0.5) and 1 - (1 - 0.2) x (1 - 0.5); the screen's alpha stays
        Assert.Equal(((byte)192, (byte)153, (byte)128, (byte)255), f.ScreenPixel(640, 360));
    }

    /// <summary>An effect that only screens a fixed picture over the camera's output.</summary>
    private sealed class ScreenFixtureEffect : ImageEffect
    {
        /// <summary>
        /// Set must be called before the first Step, because OnDrawOver uses the picture without
        /// checking for null.
        /// </summary>
        private Texture? picture;
        private Material? material;

        public void Set(Texture p, Material m) => (picture, material) = (p, m);

        /// <summary>
        /// With no need for the picture, the camera draws straight to the screen and this effect
        /// takes part through OnDrawOver only.
        /// </summary>
        protected internal override bool ReadsPicture => false;

        protected internal override void OnDrawOver(ImageEffectContext context) => context.DrawOver(picture!, material, 3, BlendMode.Screen);

        /// <summary>
        /// Hands the picture on unchanged, so the effect would alter nothing if it were run in a
        /// chain of effects that read it.
        /// </summary>
        protected internal override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination) =>
            context.Blit(source, destination);
    }

    [Fact]
    public void SwitchedOffTheGlowCameraStopsDrawing()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("lamp", RenderFixture.Solid(4, 4, Color.White, "lamp"), Vector3.Zero, layer: Layers.Glow);
        // The tag gives MainIn a main camera to find while a second, internal camera exists in the
        // same world.
        cam.GameObject.Tag = Camera.MainCameraTag;
        var glow = cam.GameObject.AddComponent<GlowEffect>();
        f.Step();
        Assert.True(glow.GlowCamera!.IsActiveAndEnabled);
        Assert.Same(cam, Camera.MainIn(f.World)); // the glow camera never passes for the main one
        glow.Enabled = false;
        // Drops the lists of the first frame, so the empty check speaks only for the frame drawn
        // with the glow off.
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
        // Pass 3 singles out the two glows from the other batches on the screen.
        var adds = f.Backend.LastScreen!.Batches.Where(b => b.Pass == 3).Select(b => b.Texture).ToList();
        Assert.Equal(2, adds.Count);
        // The screen is drawn after both cameras are done. Had the first glow's picture gone back
        // to the pool in between, the second camera could have overwritten it, and both batches
        // would show the same texture.
        Assert.NotSame(adds[0], adds[1]);
    }
}
