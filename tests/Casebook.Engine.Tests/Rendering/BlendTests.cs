using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>How batches meet the target: opaque pictures replace, pictures from render textures add without thinning
/// their edges a second time, and a picture looks the same drawn directly or through an effect's picture.</summary>
public class BlendTests
{
    private static Texture Measured(Texture t)
    {
        t.Coverage = PictureCoverage.Of(t);
        return t;
    }

    [Theory]
    [InlineData(255, 255, true, BlendMode.Replace)]
    [InlineData(255, 200, true, BlendMode.Alpha)]   // a see-through tint blends
    [InlineData(128, 255, true, BlendMode.Alpha)]   // a see-through picture blends
    [InlineData(255, 255, false, BlendMode.Alpha)]  // an unmeasured picture blends
    public void OpaquePicturesAtFullColourAlphaReplaceWhatIsBelow(byte textureAlpha, byte tintAlpha, bool measured, BlendMode expected)
    {
        var f = new RenderFixture(rasterize: false);
        f.AddCamera();
        var t = RenderFixture.Solid(4, 4, new Color(1, 0, 0, textureAlpha / 255f), "t");
        if (measured) Measured(t);
        f.AddSprite("t", t, Vector3.Zero).Color = new Color(1, 1, 1, tintAlpha / 255f);
        f.Step();
        Assert.Equal(expected, f.Backend.LastScreen!.Batches.Single().Blend);
    }

    [Fact]
    public void AHalfSeeThroughPictureLooksTheSameDirectlyAndThroughAnEffectsPicture()
    {
        var f = new RenderFixture();
        var cam = f.AddCamera();
        cam.BackgroundColor = Color.Clear;
        f.AddSprite("back", Measured(RenderFixture.Solid(1280, 720, new Color(0, 0, 1, 1), "back")), Vector3.Zero, order: -1);
        f.AddSprite("veil", RenderFixture.Solid(200, 200, new Color(1, 0, 0, 0.5f), "veil"), Vector3.Zero);
        f.Step();
        var direct = f.ScreenPixel(640, 360);
        // straight alpha over the blue: half red, half blue
        Assert.Equal(((byte)128, (byte)0, (byte)127), (direct.R, direct.G, direct.B));

        cam.GameObject.AddComponent<MaterialEffect>(); // a plain copy through a picture of the camera's own
        f.Step();
        Assert.NotEmpty(f.Backend.RenderedTargets);
        Assert.Equal(direct, f.ScreenPixel(640, 360));
    }

    [Fact]
    public void ASeeThroughEdgeOverTheScreenKeepsItsCoverageThroughAnEffect()
    {
        // no background in the camera's picture: its clear parts show what the screen holds (black)
        var f = new RenderFixture();
        var cam = f.AddCamera();
        cam.BackgroundColor = Color.Clear;
        f.AddSprite("veil", RenderFixture.Solid(200, 200, new Color(1, 1, 1, 0.5f), "veil"), Vector3.Zero);
        cam.GameObject.AddComponent<MaterialEffect>();
        f.Step();
        // drawn into a clear picture it holds (0.5, 0.5) premultiplied; added once over black it is half white,
        // where blending it by its alpha again would give a quarter
        Assert.Equal((byte)128, f.ScreenPixel(640, 360).R);
    }
}
