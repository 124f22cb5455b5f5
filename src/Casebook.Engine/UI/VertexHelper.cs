using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.UI;

/// <summary>
/// Collects the vertices and triangles of a mesh built in code, then hands them to a <see cref="Mesh"/>.
/// Triangles wind clockwise as seen from the front, like every mesh of the engine.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<Vector3> positions = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int CurrentVertCount => positions.Count;
    public int CurrentIndexCount => indices.Count;

    public void AddVert(Vector3 position, Color color, Vector2 uv0)
    {
        positions.Add(position);
        colors.Add(color);
        uvs.Add(uv0);
    }

    public void AddVert(in UIVertex v) => AddVert(v.Position, v.Color, v.UV0);

    /// <summary>A triangle of the vertices added so far, by their indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var n = positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) names a vertex beyond the {n} added");
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>The vertex at an index as it was added.</summary>
    public UIVertex GetVertex(int index) => new(positions[index], colors[index], uvs[index]);

    /// <summary>Replaces the mesh's contents: the vertices with their colours and UVs, and this helper's triangles as sub-mesh 0.</summary>
    public void FillMesh(Mesh mesh)
    {
        mesh.Clear();
        mesh.Vertices = positions.ToArray();
        mesh.Colors = colors.ToArray();
        mesh.UV = uvs.ToArray();
        mesh.SetTriangles(indices.ToArray(), 0);
        mesh.RecalculateBounds();
    }

    public void Clear()
    {
        positions.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
    }
}
