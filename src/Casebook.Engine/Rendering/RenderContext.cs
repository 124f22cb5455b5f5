using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// What a renderer draws into for one camera: the draw list, the camera's projection and clip rectangle.
/// Renderers give world-space geometry; the context projects it into the list.
/// </summary>
public sealed class RenderContext
{
    private Vertex[] scratch = new Vertex[64];
    private float[] depths = new float[64];
    private int[] triOrder = new int[32];
    private int[] idxScratch = new int[96];

    internal RenderContext(DrawList list, Camera camera, Projection projection, Rect? scissor)
    {
        List = list;
        Camera = camera;
        Projection = projection;
        Scissor = scissor;
    }

    public DrawList List { get; }
    public Camera Camera { get; }
    public Projection Projection { get; }
    public Rect? Scissor { get; }

    /// <summary>
    /// A sprite placed by a local-to-world matrix (its pivot at the local origin), flipped about the pivot when asked:
    /// the quad covers the part of the sprite that shows (<see cref="Sprite.DrawnRegion"/>) where the whole would lie.
    /// </summary>
    public void DrawSprite(Sprite sprite, Matrix4x4 localToWorld, Color color, bool flipX = false, bool flipY = false, Material? material = null)
    {
        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var part = sprite.DrawnFraction;
        if (part.Width <= 0 || part.Height <= 0) return;
        float x0 = left + part.X * size.X, x1 = left + part.XMax * size.X, y0 = bottom + part.Y * size.Y, y1 = bottom + part.YMax * size.Y;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        var uv = sprite.DrawnUV;
        DrawQuad(sprite.Texture, material,
            Vector3.Transform(new Vector3(x0, y1, 0), localToWorld), Vector3.Transform(new Vector3(x1, y1, 0), localToWorld),
            Vector3.Transform(new Vector3(x1, y0, 0), localToWorld), Vector3.Transform(new Vector3(x0, y0, 0), localToWorld),
            new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax), Vertex.Pack(color));
    }

    /// <summary>A quad of world points (top-left, top-right, bottom-right, bottom-left of the picture).</summary>
    public void DrawQuad(Texture? texture, Material? material, Vector3 w0, Vector3 w1, Vector3 w2, Vector3 w3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, uint rgba)
    {
        var p0 = Projection.Project(w0);
        var p1 = Projection.Project(w1);
        var p2 = Projection.Project(w2);
        var p3 = Projection.Project(w3);
        if (!Projection.IsOrthographic && (p0.Z < Projection.Near || p1.Z < Projection.Near || p2.Z < Projection.Near || p3.Z < Projection.Near)) return;
        List.AddQuad(texture, material, Scissor, p0.XY(), p1.XY(), p2.XY(), p3.XY(), uv0, uv1, uv2, uv3, rgba);
    }

    /// <summary>
    /// Triangles of world points. With <paramref name="sortByDepth"/> they are drawn far to near (a single
    /// model seen in perspective needs no depth buffer then); <paramref name="cullBack"/> drops triangles
    /// that face away (clockwise on the screen is front, as the points of a mesh wind seen from outside).
    /// </summary>
    public void DrawTriangles(Texture? texture, Material? material, ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<uint> colors, ReadOnlySpan<int> indices, bool sortByDepth = false, bool cullBack = false)
    {
        var n = points.Length;
        if (n == 0 || indices.Length < 3) return;
        if (scratch.Length < n) { scratch = new Vertex[n]; depths = new float[n]; }
        var tooNear = false;
        for (var i = 0; i < n; i++)
        {
            var p = Projection.Project(points[i]);
            scratch[i] = new Vertex(p.XY(), i < uvs.Length ? uvs[i] : Vector2.Zero, i < colors.Length ? colors[i] : 0xFFFFFFFFu);
            depths[i] = p.Z;
            tooNear |= p.Z < Projection.Near;
        }
        var triCount = indices.Length / 3;
        if (!sortByDepth && !cullBack && (!tooNear || Projection.IsOrthographic))
        {
            List.AddTriangles(texture, material, Scissor, scratch.AsSpan(0, n), indices[..(triCount * 3)]);
            return;
        }
        if (triOrder.Length < triCount) triOrder = new int[triCount];
        var kept = 0;
        for (var t = 0; t < triCount; t++)
        {
            int a = indices[t * 3], b = indices[t * 3 + 1], c = indices[t * 3 + 2];
            if (!Projection.IsOrthographic && (depths[a] < Projection.Near || depths[b] < Projection.Near || depths[c] < Projection.Near)) continue;
            if (cullBack)
            {
                var pa = scratch[a].Position; var pb = scratch[b].Position; var pc = scratch[c].Position;
                // y is down on the target, so a clockwise triangle as seen has a positive cross product here
                var cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
                if (cross <= 0) continue;
            }
            triOrder[kept++] = t;
        }
        if (sortByDepth)
        {
            var d = depths;
            var idx = indices.ToArray();
            Array.Sort(triOrder, 0, kept, Comparer<int>.Create((x, y) =>
                (d[idx[y * 3]] + d[idx[y * 3 + 1]] + d[idx[y * 3 + 2]]).CompareTo(d[idx[x * 3]] + d[idx[x * 3 + 1]] + d[idx[x * 3 + 2]])));
        }
        if (idxScratch.Length < kept * 3) idxScratch = new int[kept * 3];
        for (var k = 0; k < kept; k++)
        {
            var t = triOrder[k];
            idxScratch[k * 3] = indices[t * 3];
            idxScratch[k * 3 + 1] = indices[t * 3 + 1];
            idxScratch[k * 3 + 2] = indices[t * 3 + 2];
        }
        List.AddTriangles(texture, material, Scissor, scratch.AsSpan(0, n), idxScratch.AsSpan(0, kept * 3));
    }
}
