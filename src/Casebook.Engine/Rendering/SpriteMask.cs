using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A window cut by a sprite's shape (its pixels with alpha above <see cref="AlphaCutoff"/>; without a sprite
/// texture, its rectangle) for the masked renderers of the cameras that see its layer. With a custom range it acts
/// only on renderers sorted after its back bound and up to its front bound; otherwise on every masked renderer.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite { get; set; }
    public float AlphaCutoff { get; set; } = 0.2f;
    public bool IsCustomRange { get; set; }
    public string FrontSortingLayerName { get; set; } = SortingLayers.Default;
    public int FrontSortingOrder { get; set; }
    public string BackSortingLayerName { get; set; } = SortingLayers.Default;
    public int BackSortingOrder { get; set; }

    /// <summary>Whether a renderer at this sorting place is in the mask's range: after the back bound, up to the front bound.</summary>
    public bool Affects(string sortingLayer, int order)
    {
        if (!IsCustomRange) return true;
        var v = ((long)SortingLayers.ValueOf(sortingLayer) << 32) + order;
        var back = ((long)SortingLayers.ValueOf(BackSortingLayerName) << 32) + BackSortingOrder;
        var front = ((long)SortingLayers.ValueOf(FrontSortingLayerName) << 32) + FrontSortingOrder;
        return v > back && v <= front;
    }

    /// <summary>The mask's shape in a camera's target pixels; false without a sprite.</summary>
    public bool TryGetShape(Projection projection, out MaskShape shape)
    {
        shape = default;
        var sprite = Sprite;
        if (sprite is null) return false;
        var m = Transform.LocalToWorld;
        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        Vector2 P(float x, float y) => projection.Project(Vector3.Transform(new Vector3(x, y, 0), m)).XY();
        var uv = sprite.UV;
        shape = new MaskShape(sprite.Texture,
            P(left, bottom + size.Y), P(left + size.X, bottom + size.Y), P(left + size.X, bottom), P(left, bottom),
            new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax), AlphaCutoff);
        return true;
    }

    protected internal override void OnEnable() => RendererRegistry.For(World).Add(this);

    protected internal override void OnDisable() => RendererRegistry.For(World).Remove(this);
}
