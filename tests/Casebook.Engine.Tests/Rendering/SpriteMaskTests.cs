/*
 * Renders a red picture under a sprite mask into a small camera target and reads single pixels
 * back to see which half survives. Scene builds the camera, mask and picture; a test then changes
 * the interaction, sorting range, layer or material, steps the fixture once and samples both sides
 * of the mask's edge at column 64. Two tests also look at the batches of the rendered frame, to
 * see whether a mask was attached and how renderers share it.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class SpriteMaskTests
{
    private static readonly (byte, byte, byte, byte) Red = (255, 0, 0, 255);
    /// <summary>
    /// What the target holds where the picture is cut away, since the mask itself draws no colour.
    /// </summary>
    private static readonly (byte, byte, byte, byte) Black = (0, 0, 0, 255);

    /// <summary>
    /// A mask over the left half of the view (a sprite whose right half is transparent, or a half-width sprite) and
    /// a red picture over the whole view; the camera draws into a 128 x 72 picture (10 world pixels a pixel).
    /// </summary>
    private static (RenderFixture F, SpriteMask Mask, SpriteRenderer Picture) Scene(bool alphaShaped)
    {
        var f = new RenderFixture();
        f.AddCamera().TargetTexture = new RenderTexture(128, 72, "view");
        var go = new GameObject(f.World, "mask");
        var mask = go.AddComponent<SpriteMask>();
        if (alphaShaped)
        {
            var t = RenderFixture.Solid(128, 72, Color.White);
            // Clears the alpha of columns 64 to 127. The quad still covers the whole view, so it
            // is the texture's alpha alone that limits this mask to the left half.
            for (var y = 0; y < 72; y++)
                for (var x = 64; x < 128; x++) t.Pixels[(y * 128 + x) * 4 + 3] = 0;
            mask.Sprite = new Sprite(t, pixelsPerUnit: 10);
        }
        else
        {
            // At 10 pixels a unit the 64 pixel sprite is 6.4 units wide; centred on -3.2 it spans
            // -6.4 to 0, the left half of a view 12.8 units wide.
            go.Transform.Position = new Vector3(-3.2f, 0, 0);
            mask.Sprite = new Sprite(RenderFixture.Solid(64, 72, Color.White), pixelsPerUnit: 10);
        }
        var picture = f.AddSprite("picture", RenderFixture.Solid(128, 72, Color.Red, "picture"), Vector3.Zero);
        // Swaps in a sprite at 10 pixels a unit, so that the 128 x 72 texture measures 12.8 x 7.2
        // units and fills the view.
        picture.Sprite = new Sprite(picture.Sprite!.Texture, pixelsPerUnit: 10, name: "picture");
        return (f, mask, picture);
    }

    private static (byte, byte, byte, byte) Pixel(RenderFixture f, int x, int y)
    {
        // Needs the camera and target that Scene sets up, and a step before the call, because it
        // reads what was last rendered. The row length of 128 below must match that target's
        // width.
        var p = f.Backend.ReadPixels(f.World.FindFirst<Camera>()!.TargetTexture!);
        var o = (y * 128 + x) * 4;
        return (p[o], p[o + 1], p[o + 2], p[o + 3]);
    }

    [Theory]
    [InlineData(SpriteMaskInteraction.None, false, true, true)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, false, true, false)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, false, false, true)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true, true, false)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, true, false, true)]
    public void MaskedPictureShowsOnlyOnItsSideOfTheMask(SpriteMaskInteraction interaction, bool alphaShaped, bool leftShown, bool rightShown)
    {
        var (f, _, picture) = Scene(alphaShaped);
        picture.MaskInteraction = interaction;
        f.Step();
        Assert.Equal(leftShown ? Red : Black, Pixel(f, 20, 36));
        // Columns 63 and 65 lie just either side of the edge at 64, so a mask that is off by a few
        // pixels fails here even if the outer samples pass.
        Assert.Equal(leftShown ? Red : Black, Pixel(f, 63, 10));
        Assert.Equal(rightShown ? Red : Black, Pixel(f, 65, 10));
        Assert.Equal(rightShown ? Red : Black, Pixel(f, 120, 70));
    }

    // the mask's custom range holds orders above -10 and up to -5
    [Theory]
    [InlineData(-8, SpriteMaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(-5, SpriteMaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(-10, SpriteMaskInteraction.VisibleInsideMask, false, false)] // outside the range: no window, nothing shows
    [InlineData(-3, SpriteMaskInteraction.VisibleInsideMask, false, false)]
    [InlineData(-3, SpriteMaskInteraction.VisibleOutsideMask, true, true)]   // outside the range: nothing to keep out
    [InlineData(-8, SpriteMaskInteraction.VisibleOutsideMask, false, true)]
    public void CustomRangeLimitsWhichRenderersAMaskCuts(int order, SpriteMaskInteraction interaction, bool leftShown, bool rightShown)
    {
        var (f, mask, picture) = Scene(alphaShaped: false);
        mask.IsCustomRange = true;
        mask.BackSortingOrder = -10;
        mask.FrontSortingOrder = -5;
        picture.SortingOrder = order;
        picture.MaskInteraction = interaction;
        // An order of -5 passes -10 < -5 <= -5 and is masked, while -10 fails -10 < -10 and finds
        // no mask.
        f.Step();
        Assert.Equal(leftShown ? Red : Black, Pixel(f, 20, 36));
        Assert.Equal(rightShown ? Red : Black, Pixel(f, 100, 36));
    }

    [Fact]
    public void MaskOnALayerTheCameraDoesNotSeeDoesNotCut()
    {
        var (f, mask, picture) = Scene(alphaShaped: false);
        mask.GameObject.Layer = Layers.RTT0;
        // The picture stays on a layer the camera sees; the mask has just been moved to one that
        // this culling mask leaves out.
        f.World.FindFirst<Camera>()!.CullingMask = Layers.Mask("Default");
        // This interaction tells the two outcomes apart: a mask that still cut would turn the left
        // half black, an ignored one leaves it red.
        picture.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        f.Step();
        Assert.Equal(Red, Pixel(f, 20, 36));
        // Single also demands that the frame has exactly one batch.
        Assert.Null(f.Backend.LastRendered!.Batches.Single().Mask);
    }

    [Fact]
    public void RenderersWithTheSameMasksShareOneMaskAndBatch()
    {
        var (f, _, picture) = Scene(alphaShaped: false);
        picture.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // Second and third use the picture's texture, so what splits the batches is the
        // interaction and not the texture.
        var second = f.AddSprite("second", picture.Sprite!.Texture, new Vector3(1, 0, 0));
        second.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var third = f.AddSprite("third", picture.Sprite!.Texture, new Vector3(2, 0, 0));
        third.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        f.Step();
        var batches = f.Backend.LastRendered!.Batches;
        Assert.Equal(2, batches.Count);
        Assert.True(batches[0].Mask!.Inside);
        // Two quads of six indices each: the picture and the second sprite went into one batch.
        Assert.Equal(12, batches[0].IndexCount);
        Assert.False(batches[1].Mask!.Inside);
        Assert.Single(batches[1].Mask!.Shapes);
        // Same compares references, so equal but separately built shape lists would fail.
        Assert.Same(batches[0].Mask!.Shapes, batches[1].Mask!.Shapes); // one stencil serves both sides
    }

    [Theory]
    [InlineData(4f, SpriteMaskInteraction.VisibleInsideMask)]
    [InlineData(5f, SpriteMaskInteraction.VisibleOutsideMask)]
    [InlineData(8f, SpriteMaskInteraction.None)]
    public void StencilComparisonInTheMaterialChoosesTheInteraction(float comp, SpriteMaskInteraction expected)
    {
        var (f, _, picture) = Scene(alphaShaped: false);
        // Set first so that the rows for 4 and 8 show the material's value overriding the
        // renderer's own; for 5 the two agree.
        picture.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        picture.Materials[0].SetFloat("_StencilComp", comp);
        Assert.Equal(expected, picture.EffectiveMaskInteraction);
        f.Step();
        // Each half is hidden by just one interaction, so None leaves both red.
        var left = expected != SpriteMaskInteraction.VisibleOutsideMask;
        var right = expected != SpriteMaskInteraction.VisibleInsideMask;
        Assert.Equal(left ? Red : Black, Pixel(f, 20, 36));
        Assert.Equal(right ? Red : Black, Pixel(f, 100, 36));
    }
}
