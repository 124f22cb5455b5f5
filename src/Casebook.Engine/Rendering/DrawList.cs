using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// What one frame draws into one target: indexed triangles in batches, in drawing order.
/// Positions are in the target's pixels with y down (the design resolution for the screen).
/// Triangles added under <see cref="BlendMode.Alpha"/> that cannot show what is below them (full colour alpha, no
/// material, an opaque texture or none) go into batches that replace instead of blending.
/// </summary>
public sealed class DrawList
{
    private Vertex[] vertices = new Vertex[4096];
    private int[] indices = new int[6144];
    private readonly List<DrawBatch> batches = new();
    private Texture? curTexture;
    private Material? curMaterial;
    private Rect? curScissor;
    private DrawMask? curMask;
    private int curPass;
    private BlendMode curBlend;
    private BlendMode blend;
    private int batchStart;

    public DrawList(int width, int height) { Width = width; Height = height; }

    public int Width { get; set; }
    public int Height { get; set; }
    public Color ClearColor { get; set; } = Color.Black;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public IReadOnlyList<DrawBatch> Batches
    {
        get
        {
            Flush();
            return batches;
        }
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        batches.Clear();
        batchStart = 0;
        curTexture = null;
        curMaterial = null;
        curScissor = null;
        curMask = null;
        curPass = 0;
        curBlend = BlendMode.Alpha;
        blend = BlendMode.Alpha;
    }

    /// <summary>The mask that the triangles added from now on are drawn through (none: unmasked).</summary>
    public DrawMask? Mask
    {
        get => curMask;
        set
        {
            if (ReferenceEquals(value, curMask)) return;
            Flush();
            curMask = value;
        }
    }

    /// <summary>The shader pass of the material that the triangles added from now on use.</summary>
    public int Pass
    {
        get => curPass;
        set
        {
            if (value == curPass) return;
            Flush();
            curPass = value;
        }
    }

    /// <summary>How the triangles added from now on meet the target (alpha blending unless told otherwise).</summary>
    public BlendMode Blend
    {
        get => blend;
        set => blend = value;
    }

    private void SetState(Texture? texture, Material? material, Rect? scissor, bool opaque)
    {
        var mode = blend == BlendMode.Alpha && opaque && material is null && (texture is null || texture.Opaque) ? BlendMode.Replace : blend;
        if (texture == curTexture && material == curMaterial && scissor == curScissor && mode == curBlend) return;
        Flush();
        curTexture = texture;
        curMaterial = material;
        curScissor = scissor;
        curBlend = mode;
    }

    private void Flush()
    {
        if (IndexCount > batchStart)
            batches.Add(new DrawBatch(curTexture, curMaterial, curScissor, batchStart, IndexCount - batchStart, curMask, curPass, curBlend));
        batchStart = IndexCount;
    }

    /// <summary>A textured quad: corners in order top-left, top-right, bottom-right, bottom-left; uv the same order.</summary>
    public void AddQuad(Texture? texture, Material? material, Rect? scissor,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, uint rgba)
    {
        SetState(texture, material, scissor, rgba >> 24 == 255);
        Reserve(4, 6);
        var v = VertexCount;
        vertices[v] = new Vertex(p0, uv0, rgba);
        vertices[v + 1] = new Vertex(p1, uv1, rgba);
        vertices[v + 2] = new Vertex(p2, uv2, rgba);
        vertices[v + 3] = new Vertex(p3, uv3, rgba);
        var i = IndexCount;
        indices[i] = v; indices[i + 1] = v + 1; indices[i + 2] = v + 2;
        indices[i + 3] = v; indices[i + 4] = v + 2; indices[i + 5] = v + 3;
        VertexCount += 4;
        IndexCount += 6;
    }

    /// <summary>An axis-aligned quad: a rectangle in target pixels (y down) and a uv rectangle (v down).</summary>
    public void AddRect(Texture? texture, Material? material, Rect? scissor, Rect dest, Rect uv, Color color)
    {
        AddQuad(texture, material, scissor,
            new(dest.X, dest.Y), new(dest.XMax, dest.Y), new(dest.XMax, dest.YMax), new(dest.X, dest.YMax),
            new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax), Vertex.Pack(color));
    }

    /// <summary>Triangles of a mesh: vertices and indices into them.</summary>
    public void AddTriangles(Texture? texture, Material? material, Rect? scissor, ReadOnlySpan<Vertex> verts, ReadOnlySpan<int> idx)
    {
        var opaque = true;
        for (var k = 0; k < verts.Length && opaque; k++) opaque = verts[k].Rgba >> 24 == 255;
        SetState(texture, material, scissor, opaque);
        Reserve(verts.Length, idx.Length);
        var v = VertexCount;
        verts.CopyTo(vertices.AsSpan(v));
        for (var k = 0; k < idx.Length; k++) indices[IndexCount + k] = idx[k] + v;
        VertexCount += verts.Length;
        IndexCount += idx.Length;
    }

    private void Reserve(int v, int i)
    {
        if (VertexCount + v > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + v));
        if (IndexCount + i > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + i));
    }
}
