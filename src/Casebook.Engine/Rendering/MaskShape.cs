using System.Numerics;

namespace Casebook.Engine.Rendering;

/// <summary>
/// One shape of a <see cref="DrawMask"/>: a quad in target pixels (corners top-left, top-right, bottom-right,
/// bottom-left of the source picture) with texture coordinates. With a texture, only the pixels whose alpha is
/// above <see cref="AlphaCutoff"/> belong to the shape; without one, the whole quad does.
/// </summary>
public readonly record struct MaskShape(
    Texture? Texture,
    Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3,
    Vector2 UV0, Vector2 UV1, Vector2 UV2, Vector2 UV3,
    float AlphaCutoff)
{
    /// <summary>Whether a target pixel position lies in the shape.</summary>
    public bool Covers(Vector2 p)
    {
        if (Barycentric(p, P0, P1, P2, out var a, out var b, out var c))
            return Texture is null || Alpha(UV0 * a + UV1 * b + UV2 * c) > AlphaCutoff;
        if (Barycentric(p, P0, P2, P3, out a, out b, out c))
            return Texture is null || Alpha(UV0 * a + UV2 * b + UV3 * c) > AlphaCutoff;
        return false;
    }

    private float Alpha(Vector2 uv)
    {
        var t = Texture!;
        var x = (int)MathF.Floor(uv.X * t.Width);
        var y = (int)MathF.Floor(uv.Y * t.Height);
        return t.AlphaAt(Math.Clamp(x, 0, t.Width - 1), Math.Clamp(y, 0, t.Height - 1));
    }

    private static bool Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out float wa, out float wb, out float wc)
    {
        var d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        wa = wb = wc = 0;
        if (MathF.Abs(d) < 1e-12f) return false;
        wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        wc = 1 - wa - wb;
        const float eps = -1e-5f;
        return wa >= eps && wb >= eps && wc >= eps;
    }
}
