using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as a picture: its rectangle in texture pixels (y down from the top-left),
/// a pivot (fraction, y up from the bottom), pixels per world unit (100) and nine-slice borders
/// (left, bottom, right, top in pixels).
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
