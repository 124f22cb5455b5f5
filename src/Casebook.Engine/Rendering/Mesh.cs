using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// Triangles built at run time: vertex positions (local space), optional colours, texture coordinates (v down)
/// and normals, and one or more sub-meshes of triangle indices, each drawn with the renderer's material of the
/// same index. Triangles wind clockwise as seen from their front.
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = [[]];

    public string Name { get; set; } = "";
    public Vector3[] Vertices { get; set; } = [];
    public Color[]? Colors { get; set; }
    public Vector2[]? UV { get; set; }
    public Vector3[]? Normals { get; set; }

    /// <summary>The corners of the box around the vertices (after <see cref="RecalculateBounds"/>).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            var n = Math.Max(1, value);
            while (subMeshes.Count < n) subMeshes.Add([]);
            if (subMeshes.Count > n) subMeshes.RemoveRange(n, subMeshes.Count - n);
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh = 0)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(triangles));
        if (subMesh >= SubMeshCount) SubMeshCount = subMesh + 1;
        foreach (var i in triangles)
            if ((uint)i >= (uint)Vertices.Length) throw new ArgumentException($"index {i} is beyond the {Vertices.Length} vertices", nameof(triangles));
        subMeshes[subMesh] = triangles;
    }

    /// <summary>Empties the mesh (vertices, attributes and triangles).</summary>
    public void Clear()
    {
        Vertices = [];
        Colors = null;
        UV = null;
        Normals = null;
        subMeshes.Clear();
        subMeshes.Add([]);
        Bounds = default;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = (min, max);
    }

    /// <summary>Vertex normals as the average of the faces around each vertex (faces seen clockwise point towards the viewer, -z).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var a = Vertices[tris[t]];
                var b = Vertices[tris[t + 1]];
                var c = Vertices[tris[t + 2]];
                // with y up and the viewer on -z, a clockwise triangle's normal faces -z
                var face = Vector3.Cross(b - a, c - a);
                n[tris[t]] += face;
                n[tris[t + 1]] += face;
                n[tris[t + 2]] += face;
            }
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.Zero;
        Normals = n;
    }
}
