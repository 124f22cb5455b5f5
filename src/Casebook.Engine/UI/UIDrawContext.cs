using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.UI;

/// <summary>
/// Where a graphic puts its triangles: takes points in the graphic's local space (canvas pixels, y up),
/// maps them to the screen (design pixels, y down), applies the group's alpha and the clip rectangle.
/// Shapes at most 1/255 opaque without a material of their own are left out: they would change no pixel by more
/// than a level, and pointer rays test the graphic's rect, not what was drawn, so they still take clicks.
/// </summary>
public sealed class UIDrawContext
{
    private Vertex[] scratch = new Vertex[64];
    private int[] scratchIdx = new int[96];

    internal UIDrawContext(DrawList list) { List = list; }

    public DrawList List { get; internal set; }

    /// <summary>Local space of the current graphic to design pixels.</summary>
    public Matrix4x4 LocalToScreen { get; internal set; } = Matrix4x4.Identity;

    /// <summary>Clip rectangle in design pixels, or null.</summary>
    public Rect? Scissor { get; internal set; }

    /// <summary>Opacity of the canvas groups above the current graphic.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>While set (drawing a shadow), every colour is replaced by this one, keeping the colour's own alpha times this alpha.</summary>
    public Color? ColorOverride { get; internal set; }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>The colour with the group opacity (and any override) applied, packed for vertices.</summary>
    public uint Pack(Color c)
    {
        if (ColorOverride is { } o) c = o with { A = o.A * c.A };
        return Vertex.Pack(c with { A = c.A * GroupAlpha });
    }

    /// <summary>A local rectangle with a uv rectangle (v down from the top, as textures are stored).</summary>
    public void AddRect(Texture? texture, Material? material, Rect local, Rect uv, Color color)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        var rgba = Pack(color);
        if (Unseen(rgba, material)) return;
        List.AddQuad(texture, material, Scissor,
            ToScreen(new(local.X, local.YMax)), ToScreen(new(local.XMax, local.YMax)),
            ToScreen(new(local.XMax, local.Y)), ToScreen(new(local.X, local.Y)),
            new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax), rgba);
    }

    /// <summary>Whether a shape of this packed colour draws nothing worth drawing.</summary>
    private static bool Unseen(uint rgba, Material? material) => rgba >> 24 <= 1 && material is null;

    /// <summary>A quad from local corners in the order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Texture? texture, Material? material, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Vector2 uvBl, uint rgba)
    {
        if (ColorOverride is { } o)
        {
            var (r, g, b, oa) = o.ToBytes();
            rgba = (uint)(r | (g << 8) | (b << 16)) | ((uint)((rgba >> 24) * (oa / 255f)) << 24);
        }
        var a = (uint)((rgba >> 24) * GroupAlpha);
        rgba = (rgba & 0x00FFFFFF) | (Math.Min(a, 255u) << 24);
        if (Unseen(rgba, material)) return;
        List.AddQuad(texture, material, Scissor, ToScreen(tl), ToScreen(tr), ToScreen(br), ToScreen(bl), uvTl, uvTr, uvBr, uvBl, rgba);
    }

    /// <summary>A triangle fan around local point 0 of <paramref name="points"/>, with uvs, all one colour.</summary>
    public void AddFan(Texture? texture, Material? material, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        var n = points.Length;
        if (n < 3) return;
        if (scratch.Length < n) scratch = new Vertex[n * 2];
        if (scratchIdx.Length < (n - 2) * 3) scratchIdx = new int[n * 6];
        var rgba = Pack(color);
        if (Unseen(rgba, material)) return;
        for (var i = 0; i < n; i++) scratch[i] = new Vertex(ToScreen(points[i]), uvs[i], rgba);
        var k = 0;
        for (var i = 1; i < n - 1; i++)
        {
            scratchIdx[k++] = 0; scratchIdx[k++] = i; scratchIdx[k++] = i + 1;
        }
        List.AddTriangles(texture, material, Scissor, scratch.AsSpan(0, n), scratchIdx.AsSpan(0, k));
    }
}
