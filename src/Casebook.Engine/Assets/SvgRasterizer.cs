using System.Runtime.InteropServices;
using Casebook.Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Casebook.Engine.Assets;

/// <summary>
/// Turns an SVG file into a texture at its own size (width and height, else the view box) times a scale.
/// One SVG at a time, whatever the thread: the SVG library does not say it is safe to use from several at once.
/// </summary>
public static class SvgRasterizer
{
    private static readonly object gate = new();

    private const string TinySvg =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2\" height=\"2\"><rect width=\"1\" height=\"1\" fill=\"#F00\"/></svg>";

    /// <summary>
    /// Rasterises a tiny picture, so the SVG library's first use (about 150 ms of set-up) is paid on the calling
    /// thread ahead of the first real picture.
    /// </summary>
    public static void WarmUp() => Rasterize(System.Text.Encoding.UTF8.GetBytes(TinySvg), 1);

    /// <summary>The SVG's own size in pixels (its width and height, else its view box).</summary>
    public static (float Width, float Height) Measure(byte[] svgData)
    {
        lock (gate) return MeasureOne(svgData);
    }

    public static Texture Rasterize(byte[] svgData, float scale, string name = "")
    {
        if (!(scale > 0) || float.IsInfinity(scale)) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        lock (gate) return RasterizeOne(svgData, scale, name);
    }

    private static (float Width, float Height) MeasureOne(byte[] svgData)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(new MemoryStream(svgData, writable: false))
            ?? throw new InvalidDataException("not a readable SVG");
        return (picture.CullRect.Width, picture.CullRect.Height);
    }

    private static Texture RasterizeOne(byte[] svgData, float scale, string name)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(new MemoryStream(svgData, writable: false))
            ?? throw new InvalidDataException("not a readable SVG");
        var cull = picture.CullRect;
        if (!(cull.Width > 0) || !(cull.Height > 0)) throw new InvalidDataException("the SVG has no size (give it width and height or a viewBox)");
        var width = Math.Max(1, (int)MathF.Round(cull.Width * scale));
        var height = Math.Max(1, (int)MathF.Round(cull.Height * scale));
        if ((long)width * height > 8192L * 8192L) throw new InvalidDataException($"the SVG would be {width}x{height} pixels");

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("no raster surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        using var image = surface.Snapshot();
        var pixels = new byte[width * height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!image.ReadPixels(straight, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new InvalidOperationException("could not read the rasterised SVG back");
        }
        finally
        {
            handle.Free();
        }
        return new Texture(width, height, pixels, name);
    }
}
