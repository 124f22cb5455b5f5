using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Effects;

/// <summary>
/// One four-cornered mesh whose corners (<see cref="V0"/> to <see cref="V3"/>, local world units) and corner
/// colours (<see cref="VC0"/> to <see cref="VC3"/>) are plain fields, written into the mesh every frame, so that
/// tweens can move single corners. Corners run top-left 0, top-right 1, bottom-right 2, bottom-left 3.
/// </summary>
public sealed class QuadSprite : Component
{
    private static readonly int[] triangles = [0, 1, 2, 0, 2, 3];
    private static readonly Vector2[] uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    private MeshFilter? filter;
    private MeshRenderer? meshRenderer;
    private Mesh? mesh;

    public Vector3 V0;
    public Vector3 V1;
    public Vector3 V2;
    public Vector3 V3;
    public Color VC0 = Color.White;
    public Color VC1 = Color.White;
    public Color VC2 = Color.White;
    public Color VC3 = Color.White;
    public int OrderInLayer;
    public string SortingLayer = SortingLayers.Default;

    public MeshRenderer? Renderer => meshRenderer;
    public Mesh? Mesh => mesh;

    protected override void Awake()
    {
        filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        mesh = filter.Mesh ??= new Mesh { Name = Name };
        mesh.Clear();
        meshRenderer.SortingLayerName = SortingLayer;
        meshRenderer.SortingOrder = OrderInLayer;
    }

    protected override void Start()
    {
        Write();
        mesh!.UV = uv;
        mesh.SetTriangles(triangles);
    }

    protected override void LateUpdate() => Write();

    private void Write()
    {
        if (mesh is null) return;
        mesh.Vertices = [V0, V1, V2, V3];
        mesh.RecalculateBounds();
        mesh.Colors = [VC0, VC1, VC2, VC3];
    }

    /// <summary>All four corners white.</summary>
    public void Reset() => VC0 = VC1 = VC2 = VC3 = Color.White;

    /// <summary>Fades the four corner colours together to clear white over 0.2 s.</summary>
    public Sequence Fadeout()
    {
        // to white at full channel value 1 with no coverage; a channel value of 255 would show the bars white at once
        var to = new Color(1, 1, 1, 0);
        var tweens = TweenManager.Of(World);
        return tweens.Sequence()
            .Append(tweens.To(() => VC0, c => VC0 = c, to, 0.2f))
            .Join(tweens.To(() => VC1, c => VC1 = c, to, 0.2f))
            .Join(tweens.To(() => VC2, c => VC2 = c, to, 0.2f))
            .Join(tweens.To(() => VC3, c => VC3 = c, to, 0.2f))
            .SetTarget(this);
    }
}
