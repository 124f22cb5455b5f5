using EngineTexture = Casebook.Engine.Rendering.Texture;

namespace Casebook.Desktop.Platform;

/// <summary>
/// Which part of a loaded picture goes to the device on its own: what shows with a clear texel around it, when that is
/// at most <see cref="BelowShare"/> of the whole (a character's face layer is a large clear canvas around a small
/// drawing), and how the picture's texture coordinates land in that part.
/// </summary>
public static class DeviceCrop
{
    public const float BelowShare = 0.7f;

    /// <summary>A texture coordinate of the picture as one of its device copy: u' = u x SU + OU, v' likewise (v down).</summary>
    public readonly record struct UvMap(float SU, float OU, float SV, float OV)
    {
        public static readonly UvMap Identity = new(1, 0, 1, 0);
        public bool IsIdentity => this == Identity;
    }

    /// <summary>The part to upload (texels, y down from the top-left), or none when the whole is to be uploaded: the
    /// coverage is unknown, nothing shows, or the part would not be small enough to be worth it.</summary>
    public static (int X, int Y, int W, int H)? Of(EngineTexture texture)
    {
        if (texture.Coverage is not { } coverage) return null;
        var b = coverage.Bounds;
        if (b.Width <= 0 || b.Height <= 0) return null;
        var x0 = Math.Max(0, (int)b.X - 1);
        var y0 = Math.Max(0, (int)b.Y - 1);
        var x1 = Math.Min(texture.Width, (int)b.XMax + 1);
        var y1 = Math.Min(texture.Height, (int)b.YMax + 1);
        var (w, h) = (x1 - x0, y1 - y0);
        if (w <= 0 || h <= 0 || (float)w * h > BelowShare * texture.Width * texture.Height) return null;
        return (x0, y0, w, h);
    }

    public static UvMap Map(int width, int height, (int X, int Y, int W, int H) part) =>
        new((float)width / part.W, -(float)part.X / part.W, (float)height / part.H, -(float)part.Y / part.H);
}
