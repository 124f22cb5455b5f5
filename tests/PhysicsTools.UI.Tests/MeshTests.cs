/*
 * Checks the geometry, UVs, materials and background textures that Control and ToggleControl
 * produce for drawing. The mesh tests build a KitRig, add a control, set its properties and call
 * Step, and only then read the mesh and material lists; a later change is read back after another
 * Step. AllClockwise runs Winding over one sub-mesh, and a sub-mesh number doubles as the index
 * into the material lists. The BackGround test needs no rig, since the textures are read straight
 * from the object.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace PhysicsTools.UI.Tests;

public class MeshTests
{
    /// <summary>Twice the signed area of a triangle in the local x-y plane (y up): negative when it winds clockwise.</summary>
    private static float Winding(Mesh mesh, int[] tris, int t)
    {
        // t is a position in the index list, not a triangle number, so it must be a multiple of 3.
        // For corners (0,0), (0,1), (1,0) the result is 0 * 0 - 1 * 1 = -1: clockwise, with an
        // area of one half.
        var a = mesh.Vertices[tris[t]];
        var b = mesh.Vertices[tris[t + 1]];
        var c = mesh.Vertices[tris[t + 2]];
        return (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
    }

    /// <summary>
    /// An empty index list passes without a single assertion, so callers check the index counts
    /// first.
    /// </summary>
    private static void AllClockwise(Mesh mesh, int subMesh)
    {
        var tris = mesh.GetTriangles(subMesh);
        for (var t = 0; t < tris.Length; t += 3) Assert.True(Winding(mesh, tris, t) < 0, $"triangle {t / 3} of sub-mesh {subMesh} winds anticlockwise or is flat");
    }

    [Fact]
    public void APanelsBorderIsFourClockwiseQuadsOfItsBackgroundBetweenTheOuterAndInnerCorners()
    {
        var rig = new KitRig();
        var panel = rig.Add<Control>("panel", 100, 100);
        panel.bg.clr = Color.Blue;
        rig.Step();

        var mesh = panel.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(panel.mesh, mesh);
        // Four quads, each with four vertices of its own and two triangles, give 16 vertices and
        // 24 indices.
        Assert.Equal(16, mesh.Vertices.Length);
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(24, mesh.GetTriangles(0).Length);
        AllClockwise(mesh, 0);
        // A rect 100 wide reaches 50 either side of its centre, and the default border takes 5
        // units off each side.
        Assert.Equal([-50f, -45f, 45f, 50f], mesh.Vertices.Select(v => v.X).Distinct().Order());
        // the strips together cover the frame: 100 x 100 less the 90 x 90 inside
        var tris = mesh.GetTriangles(0);
        // Winding is negative for clockwise triangles, so it is negated and halved. The sum must
        // be 1900; overlapping strips would exceed it.
        var area = Enumerable.Range(0, tris.Length / 3).Sum(t => -Winding(mesh, tris, t * 3) / 2);
        Assert.Equal(100 * 100 - 90 * 90, area, 2);

        var renderer = panel.GetComponent<MeshRenderer>()!;
        var material = Assert.Single(renderer.SharedMaterials);
        Assert.Equal(Control.ControlShader, material!.Shader);
        Assert.Same(panel.bg.texture, material.GetTexture("_MainTex"));
        Assert.Equal([0, 0, 255, 255], panel.bg.texture!.Pixels);
        // UVs span the texture over the rect (v down)
        Assert.Equal(new Vector2(0, 1), mesh.UV![0]);
        Assert.Equal(new Vector2(0, 0), mesh.UV[1]);
    }

    [Fact]
    public void WithoutABorderNothingIsDrawnAndTheTextureIsNotGiven()
    {
        var rig = new KitRig();
        var panel = rig.Add<Control>("panel", 100, 100);
        panel.border.borderWidth = 0;
        rig.Step();
        Assert.Empty(panel.mesh!.Vertices);
        Assert.Null(panel.lstMaterials![0].GetTexture("_MainTex"));
    }

    [Fact]
    public void ASmallToggleIsBorderStateAreaAndOneQuadPerGlyphInThreeSubMeshes()
    {
        var rig = new KitRig();
        var toggle = rig.Add<ToggleControl>("toggle", 60, 40);
        rig.Step();

        var mesh = toggle.mesh!;
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(16 + 4 + 3 * 4, mesh.Vertices.Length); // "Off": three glyphs
        // Six indices per quad: four border quads, one state quad and three glyph quads.
        Assert.Equal([24, 6, 18], Enumerable.Range(0, 3).Select(s => mesh.GetTriangles(s).Length));
        for (var s = 0; s < 3; s++) AllClockwise(mesh, s);

        // the state area covers the border corners exactly
        var state = mesh.GetTriangles(ToggleControl.MeshInstance.State).Distinct().Select(i => mesh.Vertices[i]).ToList();
        // Half of 60 by 40 is 30 by 20, less an inset of 2 on both axes, which is 5% of the
        // shorter side.
        Assert.Equal([-28f, 28f], state.Select(v => v.X).Distinct().Order());
        Assert.Equal([-18f, 18f], state.Select(v => v.Y).Distinct().Order());
        // Across, 28 / 60 = 0.4667 over 0.9 gives 0.5185, so u runs slightly past 0 and 1;
        // upwards, 18 / 40 = 0.45 over 0.9 gives 0.5.
        var stateUv = mesh.GetTriangles(ToggleControl.MeshInstance.State).Distinct().Select(i => mesh.UV![i]).ToList();
        // UVs scaled by 1 / (1 - border): the shorter side spans the texture exactly, the longer a little more
        Assert.All(stateUv, uv => { Assert.Equal(0.4667f / 0.9f, MathF.Abs(uv.X - 0.5f), 3); Assert.Equal(0.5f, MathF.Abs(uv.Y - 0.5f), 4); });

        var materials = toggle.GetComponent<MeshRenderer>()!.SharedMaterials;
        Assert.Equal(3, materials.Count);
        Assert.Same(toggle.offState.bg.texture, materials[ToggleControl.MeshInstance.State]!.GetTexture("_MainTex"));
        Assert.Same(toggle.offState.txt.m_Font!.Material, materials[ToggleControl.MeshInstance.Text]);
        Assert.Equal(Color.Black, toggle.offState.txt.m_Font.Material.GetColor("_Color"));

        toggle.Toggle();
        rig.Step();
        // The shorter label needs one glyph quad less, 28 vertices instead of 32, so the mesh is
        // read again after the Step.
        Assert.Equal(16 + 4 + 2 * 4, toggle.mesh!.Vertices.Length); // "On"
        Assert.Same(toggle.onState.bg.texture, toggle.lstMaterials![ToggleControl.MeshInstance.State].GetTexture("_MainTex"));
        Assert.Same(toggle.onState.txt.m_Font!.Material, toggle.GetComponent<MeshRenderer>()!.SharedMaterials[ToggleControl.MeshInstance.Text]);
    }

    [Fact]
    public void TheToggleDefaultsAreGreenOnAndRedOffWithBlackLabelsUnlessTheStatesWereGiven()
    {
        var rig = new KitRig();
        var fresh = rig.Add<ToggleControl>("fresh", 60, 40);
        Assert.True(fresh.initialized);
        Assert.Equal(("On", "Off"), (fresh.onState.txt.Txt, fresh.offState.txt.Txt));
        Assert.Equal([0, 255, 0, 255], fresh.onState.bg.texture!.Pixels);
        Assert.Equal([255, 0, 0, 255], fresh.offState.bg.texture!.Pixels);
        Assert.Equal(Color.Black, fresh.onState.txt.clr);

        var go = new GameObject(rig.World, "given", rect: true);
        // Keeping the object inactive lets initialized be set before activation; the off label
        // staying empty shows that no defaults were written over the given states.
        go.SetActive(false);
        var given = go.AddComponent<ToggleControl>();
        given.initialized = true;
        given.onState.txt.Txt = "Yes";
        go.SetActive(true);
        Assert.Equal(("Yes", ""), (given.onState.txt.Txt, given.offState.txt.Txt));
    }

    [Fact]
    public void BackgroundTexturesAreRemadeOnlyWhenTheColourOrTypeChanges()
    {
        var bg = new BackGround();
        var grey = bg.texture;
        Assert.Equal([128, 128, 128, 255], grey!.Pixels);
        bg.clr = Color.Gray;
        Assert.Same(grey, bg.texture);
        bg.clr = Color.White;
        Assert.NotSame(grey, bg.texture);

        var image = new Texture(2, 2);
        bg.imgTex = image;
        bg.type = BackGround.Type.Image;
        Assert.Same(image, bg.texture);
        // clrTex is read while the type is still Image. Switching back must make a new texture
        // although the colour is still white, so identity and pixels are checked separately.
        var white = bg.clrTex;
        bg.type = BackGround.Type.Color;
        Assert.NotSame(white, bg.texture);
        Assert.Equal([255, 255, 255, 255], bg.texture!.Pixels);
    }

    [Fact]
    public void TheSubMeshListsAreRemadeWhenTheCountChangesAndKeptOtherwise()
    {
        var rig = new KitRig();
        var panel = rig.Add<Control>("panel", 100, 100);
        rig.Step();
        var materials = panel.lstMaterials!;
        rig.Step();
        Assert.Same(materials, panel.lstMaterials);

        // A second index list no longer matches the panel's one sub-mesh, so the Step replaces the
        // lists and the count returns to one.
        panel.lstMeshIndices!.Add(new List<int>());
        rig.Step();
        Assert.NotSame(materials, panel.lstMaterials);
        Assert.Single(panel.lstMeshIndices!);
    }
}
