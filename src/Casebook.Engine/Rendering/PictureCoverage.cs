using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// What of a picture shows: the bounds of its pixels that are not fully transparent (texture pixels, y down from the
/// top-left; empty when none is) and whether every pixel is fully opaque. Measured once when the pixels are made, so
/// sprites can draw just the part that shows and opaque pictures can be drawn without blending.
/// </summary>
public readonly record struct PictureCoverage(Rect Bounds, bool Opaque)
{
    /// <summary>Measures RGBA8 pixels (top row first) of a <paramref name="width"/> x <paramref name="height"/> picture.</summary>
    public static PictureCoverage Measure(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        var opaque = true;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int first = -1, last = -1;
            for (var x = 0; x < width; x++)
            {
                var a = row[x * 4 + 3];
                if (a != 255) opaque = false;
                if (a == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
            y0 = Math.Min(y0, y);
            y1 = y;
        }
        var bounds = x1 < 0 ? new Rect(0, 0, 0, 0) : new Rect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        return new PictureCoverage(bounds, opaque);
    }

    public static PictureCoverage Of(Texture texture) => Measure(texture.Pixels, texture.Width, texture.Height);
}
