using System.Numerics;
using Vertex = Casebook.Engine.Rendering.Vertex;
using Raylib_cs;

namespace Casebook.Desktop.Platform;

/// <summary>
/// Draws large runs of draw-list triangles as a few buffer uploads and one draw call each, instead of three
/// calls into rlgl per vertex. A small ring of dynamic meshes is filled in turn so a draw rarely waits on the
/// previous upload of the same buffer.
/// </summary>
public sealed unsafe class RaylibMeshStream : IDisposable
{
    /// <summary>Vertices one draw can hold (mesh indices are 16-bit).</summary>
    public const int VertexCapacity = 16384;

    public const int IndexCapacity = VertexCapacity * 3 / 2 / 3 * 3;

    private readonly Mesh[] ring = new Mesh[4];
    private Material material;
    private int next;

    public RaylibMeshStream()
    {
        for (var i = 0; i < ring.Length; i++)
        {
            var m = new Mesh
            {
                VertexCount = VertexCapacity,
                TriangleCount = IndexCapacity / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(VertexCapacity * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(VertexCapacity * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(VertexCapacity * 4)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(IndexCapacity * sizeof(ushort))),
            };
            new Span<byte>(m.Vertices, VertexCapacity * 3 * sizeof(float)).Clear();
            new Span<byte>(m.TexCoords, VertexCapacity * 2 * sizeof(float)).Clear();
            new Span<byte>(m.Colors, VertexCapacity * 4).Clear();
            new Span<byte>(m.Indices, IndexCapacity * sizeof(ushort)).Clear();
            Raylib.UploadMesh(ref m, true);
            ring[i] = m;
        }
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>
    /// Draws as many whole triangles of <paramref name="indices"/> as fit one draw (their vertices must lie within
    /// <see cref="VertexCapacity"/> of each other) and returns how many indices it used; 0 means the caller should
    /// draw the next triangle another way.
    /// </summary>
    /// <param name="su">Texture coordinates go to the texture's device copy as u x su + ou, v x sv + ov.</param>
    public int Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, uint textureId, bool flipV,
        float su = 1, float ou = 0, float sv = 1, float ov = 0)
    {
        var (used, lo, hi) = TriangleRun.Fit(indices, VertexCapacity, IndexCapacity);
        if (used == 0) return 0;

        var mesh = ring[next];
        next = (next + 1) % ring.Length;
        var count = hi - lo + 1;
        var pos = mesh.Vertices;
        var uv = mesh.TexCoords;
        var colours = (uint*)mesh.Colors;
        for (var i = 0; i < count; i++)
        {
            ref readonly var v = ref vertices[lo + i];
            pos[i * 3] = v.Position.X;
            pos[i * 3 + 1] = v.Position.Y;
            pos[i * 3 + 2] = 0;
            uv[i * 2] = v.UV.X * su + ou;
            var tv = v.UV.Y * sv + ov;
            uv[i * 2 + 1] = flipV ? 1f - tv : tv;
            colours[i] = v.Rgba;
        }
        for (var i = 0; i < used; i++) mesh.Indices[i] = (ushort)(indices[i] - lo);

        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, pos, count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, uv, count * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, colours, count * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, used * sizeof(ushort), 0);
        mesh.TriangleCount = used / 3;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1 };
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        return used;
    }

    public void Dispose()
    {
        foreach (var m in ring) Raylib.UnloadMesh(m);
        // The default material's shader and texture belong to rlgl; only its map array is ours.
        Raylib.MemFree(material.Maps);
    }
}
