using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as a picture: its rectangle in texture pixels (y down from the top-left),
/// a pivot (fraction, y up from the bottom), pixels per world unit (100) and nine-slice borders
/// (left, bottom, right, top in pixels). When the texture's coverage is known, drawing covers only
/// <see cref="DrawnRegion"/>, the part that shows; size, pivot and layout stay those of the whole region.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Pixels of the texture this sprite covers (x, y from the top-left).</summary>
    public Rect Region { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    public float Width => Region.Width;
    public float Height => Region.Height;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The region as texture coordinates (0..1, v down).</summary>
    public Rect UV => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    /// <summary>
    /// The part of <see cref="Region"/> to draw (texture pixels, y down): the region cut to the texture's pixels that
    /// are not fully transparent, a texel wider on each side so that smooth sampling at its edge still meets clear
    /// pixels, as drawing the whole region would; the whole region when the coverage is unknown, and empty when nothing
    /// in the region shows.
    /// </summary>
    public Rect DrawnRegion
    {
        get
        {
            if (Texture.Coverage is not { } c) return Region;
            var b = c.Bounds;
            if (b.Width <= 0 || b.Height <= 0) return new Rect(Region.X, Region.Y, 0, 0);
            var grown = new Rect(b.X - 1, b.Y - 1, b.Width + 2, b.Height + 2).Intersect(Region);
            return grown.Width <= 0 || grown.Height <= 0 ? new Rect(Region.X, Region.Y, 0, 0) : grown;
        }
    }

    /// <summary><see cref="DrawnRegion"/> as fractions of <see cref="Region"/>: x from the left, y up from the bottom.</summary>
    public Rect DrawnFraction
    {
        get
        {
            var d = DrawnRegion;
            var r = Region;
            if (r.Width <= 0 || r.Height <= 0) return new Rect(0, 0, 1, 1);
            return new Rect((d.X - r.X) / r.Width, (r.YMax - d.YMax) / r.Height, d.Width / r.Width, d.Height / r.Height);
        }
    }

    /// <summary><see cref="DrawnRegion"/> as texture coordinates (0..1, v down).</summary>
    public Rect DrawnUV
    {
        get
        {
            var d = DrawnRegion;
            return new(d.X / Texture.Width, d.Y / Texture.Height, d.Width / Texture.Width, d.Height / Texture.Height);
        }
    }

    /// <summary>Alpha at a point of the sprite given as fractions (u from the left, v from the bottom).</summary>
    public float AlphaAtFraction(float u, float v)
    {
        var x = (int)(Region.X + Math.Clamp(u, 0, 0.9999f) * Region.Width);
        var y = (int)(Region.Y + (1 - Math.Clamp(v, 0.0001f, 1)) * Region.Height);
        return Texture.AlphaAt(x, y);
    }

    /// <summary>A sprite cut from part of this one's texture at run time.</summary>
    public static Sprite Create(Texture texture, Rect region, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, region, pivot, pixelsPerUnit);

    public override string ToString() => Name;
}
