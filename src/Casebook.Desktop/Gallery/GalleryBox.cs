/*
 * When its object wakes, builds a box mesh centred on the object's origin and, if a texture is
 * set, puts it on a new material for the object's renderer. This happens once, in Awake, so Size
 * and Texture must be set before then; later changes alter neither mesh nor material. Build makes
 * the geometry from the size alone and can be called without a component.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Desktop.Gallery;

/// <summary>Builds a box of the given size (a phone-like slab) into its object's mesh filter, every face showing the texture.</summary>
public sealed class GalleryBox : Component
{
    public Vector3 Size { get; set; } = new(1, 2, 0.2f);
    public Texture? Texture { get; set; }

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = Build(Size);
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null && Texture is not null)
        {
            var m = new Material(Renderer.DefaultShader);
            m.SetTexture("_MainTex", Texture);
            renderer.SharedMaterial = m;
        }
    }

    public static Mesh Build(Vector3 size)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        void Face(Vector3 normal, Vector3 right, Vector3 up, float w, float hh, float d)
        {
            // The corners run top left, top right, bottom right, bottom left, matching the UVs
            // below, whose v grows downwards. Each face adds four vertices of its own, 24 in all,
            // so it can carry the whole texture and a flat normal.
            var c = normal * d;
            var i = v.Count;
            v.AddRange([c - right * w + up * hh, c + right * w + up * hh, c + right * w - up * hh, c - right * w - up * hh]);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        // In each call right cross up equals minus the normal, which makes both triangles wind the
        // same way round seen from outside; flipping one sign would turn that face inside out.
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.X, h.Y, h.Z);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.X, h.Y, h.Z);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.Z, h.Y, h.X);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.Z, h.Y, h.X);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.X, h.Z, h.Y);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.X, h.Z, h.Y);
        var mesh = new Mesh { Name = "box", Vertices = v.ToArray(), UV = uv.ToArray() };
        mesh.SetTriangles(t.ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
