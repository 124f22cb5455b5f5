using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace PhysicsTools.UI;

/// <summary>
/// A control framed by a border drawn with its background's texture. The mesh has one sub-mesh per
/// <see cref="meshCount"/>, each with its own "UIControl/Control" material; all of it is rebuilt every frame.
/// A border width of 1 fills the whole rect.
/// </summary>
public class Control : ControlBase
{
    public const string ControlShader = "UIControl/Control";

    public class HitTestResult
    {
        protected HitTestResult() { }

        public const int None = 0;
        public const int Border = 1;
        public const int Sentinel = 2;
    }

    public class MeshInstance
    {
        protected MeshInstance() { }

        public const int Border = 0;
        public const int Sentinel = 1;
    }

    public Border border = new();
    public BackGround bg = new();
    public Mesh? mesh;
    public List<List<int>>? lstMeshIndices;
    public List<Material>? lstMaterials;

    public virtual int meshCount() => 1;

    /// <summary>The border: four quads between the outer corners and the border corners, in sub-mesh 0.</summary>
    public virtual void generateMesh(VertexHelper vh)
    {
        if (border.borderWidth == 0) return;
        var outer = corners();
        var inner = borderCorners();
        for (var i = 0; i < 4; i++)
        {
            var next = (i + 1) % 4;
            AddQuad([outer[i], outer[next], inner[next], inner[i]], vh, MeshInstance.Border, Vector2.One);
        }
        lstMaterials![MeshInstance.Border].SetTexture("_MainTex", bg.texture);
    }

    public virtual int HitTestLocal(Vector2 pt) => PtInPolygon(corners(), pt) ? HitTestResult.Border : HitTestResult.None;

    public override void OnPointerUp(Vector3 localPt) { }

    public override bool IsInside(Vector3 localPt) => PtInPolygon(corners(), new Vector2(localPt.X, localPt.Y));

    public override void UpdateGeometry()
    {
        mesh ??= new Mesh { Name = Name };
        var count = meshCount();
        if (lstMeshIndices is null || lstMaterials is null || lstMeshIndices.Count != count)
        {
            lstMeshIndices = new List<List<int>>(count);
            lstMaterials = new List<Material>(count);
            for (var i = 0; i < count; i++)
            {
                lstMeshIndices.Add(new List<int>());
                var material = new Material(ControlShader) { Name = $"{Name} {i}" };
                material.SetColor("_Color", Color.Red);
                lstMaterials.Add(material);
            }
        }
        mesh.Clear();
        foreach (var list in lstMeshIndices) list.Clear();

        var vh = new VertexHelper();
        generateMesh(vh);
        vh.FillMesh(mesh);
        mesh.SubMeshCount = count;
        for (var i = 0; i < count; i++) mesh.SetTriangles(lstMeshIndices[i].ToArray(), i);
        setMesh(mesh);
        UpdateMaterial();
    }

    public override void UpdateMaterial()
    {
        if (lstMaterials is not null) setMaterials(lstMaterials);
    }

    /// <summary>
    /// The four corners (lower left, upper left, upper right, lower right) inset by <paramref name="percentOffset"/>
    /// percent of the smaller side on both sides together, so the inset is the same in local units all round.
    /// </summary>
    public Vector2[] generateCornerPoints(float percentOffset)
    {
        float w = width, h = height, kx, ky;
        if (w <= 0 || h <= 0) { kx = 1; ky = 1; }
        else if (w > h) { kx = 1; ky = h / w; }
        else { kx = w / h; ky = 1; }
        var ax = (100 - ky * percentOffset) * 0.5f / 100;
        var ay = (100 - kx * percentOffset) * 0.5f / 100;
        return [new(-ax, -ay), new(-ax, ay), new(ax, ay), new(ax, -ay)];
    }

    public Vector2[] corners() => generateCornerPoints(0);

    public Vector2[] borderCorners() => generateCornerPoints(border.borderWidth * 100);

    /// <summary>
    /// A quad over four corners (in normalised space) into sub-mesh <paramref name="m"/>, with UVs over the corners
    /// scaled by <paramref name="s"/> around the centre (v down, as the engine's textures are) and white vertices,
    /// so the material's texture shows as it is.
    /// </summary>
    public void AddQuad(Vector2[] c, VertexHelper vh, int m, Vector2 s)
    {
        var start = vh.CurrentVertCount;
        foreach (var p in c) vh.AddVert(transformPoint(p), Color.White, new Vector2(p.X * s.X + 0.5f, 0.5f - p.Y * s.Y));
        lstMeshIndices![m].AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }
}
