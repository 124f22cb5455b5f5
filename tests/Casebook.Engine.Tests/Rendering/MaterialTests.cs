/*
 * Pins down who owns a material and when it is copied. Renderers draw with the shared material
 * until their Materials are read, which gives that renderer copies of its own; instantiating an
 * object separates them again. The last test follows the effect on batching, through a
 * RenderFixture and the draw list it leaves behind.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Sets one property of each kind, so a copy that drops a kind shows up. Each call builds a new
    /// material, so tests can change it freely.
    /// </summary>
    private static Material Shared()
    {
        var m = new Material("Invert") { Name = "inv" };
        m.SetFloat("_Process", 0.25f);
        m.SetColor("_Color", Color.Red);
        m.SetVector("_Dir", new Vector4(1, 2, 3, 4));
        m.SetTexture("_MaskTex", new Texture(1, 1, null, "mask"));
        return m;
    }

    [Fact]
    public void ACopyHasEveryPropertyAndChangesAlone()
    {
        var a = Shared();
        var b = a.Copy();
        Assert.Equal(("Invert", "inv"), (b.Shader, b.Name));
        Assert.Equal(0.25f, b.GetFloat("_Process"));
        Assert.Equal(Color.Red, b.GetColor("_Color"));
        Assert.Equal(new Vector4(1, 2, 3, 4), b.GetVector("_Dir"));
        // The copy holds the same texture object; just the reference belongs to it, so clearing it
        // in b leaves a's in place.
        Assert.Same(a.GetTexture("_MaskTex"), b.GetTexture("_MaskTex"));
        b.SetFloat("_Process", 1);
        b.SetColor("_Color", Color.Blue);
        b.SetTexture("_MaskTex", null);
        Assert.Equal(0.25f, a.GetFloat("_Process"));
        Assert.Equal(Color.Red, a.GetColor("_Color"));
        Assert.NotNull(a.GetTexture("_MaskTex"));
    }

    [Fact]
    public void RenderersShareAMaterialUntilTheyAskForTheirOwn()
    {
        var world = new World();
        var shared = Shared();
        var r1 = new GameObject(world, "a").AddComponent<SpriteRenderer>();
        var r2 = new GameObject(world, "b").AddComponent<SpriteRenderer>();
        r1.SharedMaterial = shared;
        r2.SharedMaterial = shared;
        Assert.Same(shared, r1.MaterialForDraw(0));

        // Reading Materials is what makes the copy, so this write lands in r1's own material and
        // r2 keeps drawing with the shared 0.25.
        r1.Materials[0].SetFloat("_Process", 0.9f);
        Assert.NotSame(shared, r1.MaterialForDraw(0));
        Assert.Equal(0.9f, r1.MaterialForDraw(0)!.GetFloat("_Process"));
        Assert.Equal(0.25f, shared.GetFloat("_Process"));
        Assert.Same(shared, r2.MaterialForDraw(0));
        Assert.Same(r1.Materials[0], r1.Material); // the copy is made once
    }

    [Fact]
    public void ACopiedObjectGetsMaterialsOfItsOwnThatStartAsTheOriginalsWere()
    {
        var world = new World();
        var r = new GameObject(world, "a").AddComponent<SpriteRenderer>();
        r.SharedMaterial = Shared();
        // The mask interaction is worked out from this property: 4 gives VisibleInsideMask and 8
        // gives None.
        r.Materials[0].SetFloat("_StencilComp", 4);
        var copy = GameObject.Instantiate(r.GameObject).GetComponent<SpriteRenderer>()!;
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, copy.EffectiveMaskInteraction);
        copy.Materials[0].SetFloat("_StencilComp", 8);
        Assert.Equal(SpriteMaskInteraction.None, copy.EffectiveMaskInteraction);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, r.EffectiveMaskInteraction);
        Assert.NotSame(r.Material, copy.Material);
    }

    [Fact]
    public void APlainDefaultMaterialBatchesLikeNone()
    {
        var f = new RenderFixture(rasterize: false);
        f.AddCamera();
        var t = RenderFixture.Solid(2, 2, Color.White, "t");
        var a = f.AddSprite("a", t, Vector3.Zero);
        var b = f.AddSprite("b", t, Vector3.Zero);
        // Both renderers now use one sprite and so one texture, which leaves the material as the
        // one thing that could split the batch.
        b.Sprite = a.Sprite;
        _ = a.Materials; // a default-shader copy with no properties
        f.Step();
        var batch = Assert.Single(f.Backend.LastScreen!.Batches);
        Assert.Null(batch.Material);
        // A property set on the copy makes it differ from no material at all, so the two sprites
        // can no longer share a batch.
        a.Material.SetColor("_Color", Color.Red);
        f.Step();
        Assert.Equal(2, f.Backend.LastScreen!.Batches.Count);
    }
}
