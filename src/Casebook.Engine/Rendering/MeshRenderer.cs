using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, each sub-mesh with the material of its index
/// (its "_MainTex" is the texture; without a material, the mesh's colours alone). A model seen in perspective
/// sets <see cref="SortTriangles"/> and <see cref="CullBackFaces"/>; a lit one takes the world's light per vertex.
/// </summary>
public sealed class MeshRenderer : Renderer, IColored
{
    private Vector3[] world = [];
    private uint[] colors = [];

    public Color Color { get; set; } = Color.White;
    public bool SortTriangles { get; set; }
    public bool CullBackFaces { get; set; }
    public bool Lit { get; set; }

    private Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    public override bool HasContent => Mesh is { Vertices.Length: > 0 };

    protected internal override void Render(RenderContext context)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.Vertices.Length == 0) return;
        var n = mesh.Vertices.Length;
        if (world.Length < n) { world = new Vector3[n]; colors = new uint[n]; }
        var m = Transform.LocalToWorld;
        var light = Lit ? Light.In(World) : null;
        var normals = mesh.Normals;
        for (var i = 0; i < n; i++)
        {
            world[i] = Vector3.Transform(mesh.Vertices[i], m);
            var c = Color * (mesh.Colors is { } mc && i < mc.Length ? mc[i] : Color.White);
            if (light is not null && normals is not null && i < normals.Length)
                c *= light.Shade(Vector3.TransformNormal(normals[i], m));
            colors[i] = Vertex.Pack(c);
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            if (tris.Length == 0) continue;
            var material = MaterialForDraw(s);
            context.DrawTriangles(material?.GetTexture("_MainTex"), material, world.AsSpan(0, n), mesh.UV ?? [], colors.AsSpan(0, n), tris,
                SortTriangles, CullBackFaces);
        }
    }
}
