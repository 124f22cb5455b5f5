using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;

namespace PhysicsTools.UI;

/// <summary>A label of a control, laid out into glyph quads by the engine's text generator and added to the control's mesh.</summary>
public class Text
{
    public Color clr = Color.Red;
    public string txt = "";

    public TextGenerationSettings settings = new()
    {
        Color = Color.Red,
        FontSize = 14,
        LineSpacing = 1,
        Bold = false,
        TextAnchor = TextAnchor.MiddleCenter,
        HorizontalWrap = true,
        VerticalOverflow = Casebook.Engine.Text.TextOverflow.Overflow,
        GenerationExtents = new Vector2(100, 100),
        Pivot = new Vector2(0.5f, 0.5f),
    };

    public TextGenerator? textGen;
    public Vector2 pivot = new(0.5f, 0.5f);
    public Font? m_Font;
    public int m_FontSize = 15;

    public string Txt
    {
        get => txt;
        set => txt = value ?? "";
    }

    /// <summary>
    /// Lays the text out in a box of <paramref name="extent"/> around the control's origin, appends the glyph quads to
    /// <paramref name="vh"/> with their triangles in sub-mesh <paramref name="idx"/>, and makes the font's material that
    /// sub-mesh's material.
    /// </summary>
    public void generateMesh(Vector2 extent, VertexHelper vh, List<Material> materials, List<List<int>> indexLists, int idx)
    {
        m_Font ??= Font.CreateDynamicFontFromOSFont("Arial", 14);
        textGen ??= new TextGenerator();
        settings.Font = m_Font;
        settings.FontSize = m_FontSize;
        settings.Pivot = pivot;
        settings.Color = clr;
        settings.GenerationExtents = extent;

        textGen.Populate(txt, settings);
        var start = vh.CurrentVertCount;
        foreach (var v in textGen.Verts) vh.AddVert(v);
        var indices = indexLists[idx];
        for (var a = start; a + 3 < vh.CurrentVertCount; a += 4) indices.AddRange([a, a + 1, a + 2, a, a + 2, a + 3]);

        m_Font.Material.SetColor("_Color", clr);
        materials[idx] = m_Font.Material;
    }
}
