using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// Something the cameras draw: sorted by sorting layer, then order in layer, then depth (far first), then
/// hierarchy order. Materials are shared until <see cref="Materials"/> is read, which gives this renderer
/// copies of its own. A material float "_StencilComp" chooses the mask interaction when set (4 visible inside
/// a mask, 5 visible outside, 8 none), so code that writes stencil comparisons into materials works as written.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] shared = [null];
    private Copies? copies;

    // held in a class so that an object copy keeps pointing at the original's owner and makes copies of its own
    private sealed class Copies(Material[] items, Renderer owner)
    {
        public Material[] Items { get; } = items;
        public Renderer Owner { get; } = owner;
    }

    private Material[]? instances => copies is { } c && ReferenceEquals(c.Owner, this) ? c.Items : null;

    public string SortingLayerName { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The first material (null draws with the default sprite shader).</summary>
    public Material? SharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set => SharedMaterials = [value];
    }

    public IReadOnlyList<Material?> SharedMaterials
    {
        get => shared;
        set
        {
            shared = value.ToArray();
            if (shared.Length == 0) shared = [null];
            copies = null;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            var own = instances;
            if (own is null || own.Length != shared.Length)
            {
                // a copied object arrives with the original's copies: it gets copies of those
                var from = copies?.Items;
                var made = new Material[shared.Length];
                for (var i = 0; i < shared.Length; i++)
                    made[i] = (from is not null && i < from.Length ? from[i] : shared[i])?.Copy() ?? new Material(DefaultShader);
                copies = new Copies(made, this);
                own = made;
            }
            return own;
        }
    }

    public Material Material
    {
        get => Materials[0];
        set
        {
            SharedMaterial = value;
            copies = new Copies([value], this);
        }
    }

    public const string DefaultShader = "Sprite";

    /// <summary>The material drawn at a slot: this renderer's copy when one was made, else the shared one.</summary>
    public Material? MaterialForDraw(int index)
    {
        var own = instances;
        if (own is not null && index < own.Length) return Plain(own[index]);
        return index < shared.Length ? Plain(shared[index]) : Plain(shared[^1]);
    }

    // a default-shader material without properties batches like no material at all
    private static Material? Plain(Material? m) =>
        m is not null && m.Shader == DefaultShader && m.Floats.Count == 0 && m.Colors.Count == 0 && m.Vectors.Count == 0 && m.Textures.Count == 0 ? null : m;

    /// <summary>The mask interaction in force: a "_StencilComp" of the first material wins over <see cref="MaskInteraction"/>.</summary>
    public SpriteMaskInteraction EffectiveMaskInteraction
    {
        get
        {
            var m = instances is { } own ? own[0] : SharedMaterial;
            if (m is not null && m.Floats.TryGetValue("_StencilComp", out var comp))
                return (int)comp switch
                {
                    4 => SpriteMaskInteraction.VisibleInsideMask,
                    5 => SpriteMaskInteraction.VisibleOutsideMask,
                    _ => SpriteMaskInteraction.None,
                };
            return MaskInteraction;
        }
    }

    /// <summary>The point whose distance to the camera sorts renderers of equal layer and order.</summary>
    public virtual Vector3 SortPoint => Transform.Position;

    /// <summary>Whether there is anything to draw (a sprite, a mesh, live particles).</summary>
    public virtual bool HasContent => true;

    /// <summary>Adds this renderer's triangles for one camera.</summary>
    protected internal abstract void Render(RenderContext context);

    /// <summary>A copy of an object whose renderer had material copies gets copies of those at once.</summary>
    protected internal override void Awake()
    {
        if (copies is not null && !ReferenceEquals(copies.Owner, this)) _ = Materials;
    }

    protected internal override void OnEnable() => RendererRegistry.For(World).Add(this);

    protected internal override void OnDisable() => RendererRegistry.For(World).Remove(this);
}
