using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// What of a picture shows: the bounds of its pixels that are not fully transparent (texture pixels, y down from the
/// top-left; empty when none is), whether every pixel is fully opaque, and the largest rectangle of fully opaque
/// pixels (empty when there is none). Measured once when the pixels are made, so sprites can draw just the part that
/// shows, opaque pictures can be drawn without blending, and a frame knows what a picture hides below it.
/// </summary>
public readonly record struct PictureCoverage(Rect Bounds, bool Opaque, Rect OpaqueInside = default)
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
        var inside = opaque ? bounds : x1 < 0 ? new Rect(0, 0, 0, 0) : LargestOpaque(rgba, width, bounds);
        return new PictureCoverage(bounds, opaque, inside);
    }

    /// <summary>The largest rectangle of fully opaque pixels inside <paramref name="bounds"/>: row by row, the height of
    /// the opaque run above each pixel, and the widest rectangle under that outline by a stack of rising heights.</summary>
    private static Rect LargestOpaque(ReadOnlySpan<byte> rgba, int width, Rect bounds)
    {
        int bx0 = (int)bounds.X, bx1 = (int)bounds.XMax, by0 = (int)bounds.Y, by1 = (int)bounds.YMax;
        var n = bx1 - bx0;
        var heights = new int[n + 1];
        var stack = new int[n + 1];
        var (bestArea, best) = (0L, new Rect(0, 0, 0, 0));
        for (var y = by0; y < by1; y++)
        {
            var row = rgba.Slice((y * width + bx0) * 4, n * 4);
            for (var i = 0; i < n; i++) heights[i] = row[i * 4 + 3] == 255 ? heights[i] + 1 : 0;
            var top = 0;
            // heights[n] stays 0: it closes every rectangle still open at the row's end
            for (var i = 0; i <= n; i++)
            {
                while (top > 0 && heights[stack[top - 1]] >= heights[i])
                {
                    var h = heights[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = (long)h * (i - left);
                    if (area > bestArea) (bestArea, best) = (area, new Rect(bx0 + left, y - h + 1, i - left, h));
                }
                stack[top++] = i;
            }
        }
        return best;
    }

    public static PictureCoverage Of(Texture texture) => Measure(texture.Pixels, texture.Width, texture.Height);
}
