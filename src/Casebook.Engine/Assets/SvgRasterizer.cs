using System.Runtime.InteropServices;
using Casebook.Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Casebook.Engine.Assets;

/// <summary>Turns an SVG file into a texture at its own size (width and height, else the view box) times a scale.</summary>
public static class SvgRasterizer
{
    /// <summary>The SVG's own size in pixels (its width and height, else its view box).</summary>
    public static (float Width, float Height) Measure(byte[] svgData)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(new MemoryStream(svgData, writable: false))
            ?? throw new InvalidDataException("not a readable SVG");
        return (picture.CullRect.Width, picture.CullRect.Height);
    }

    public static Texture Rasterize(byte[] svgData, float scale, string name = "")
    {
        if (!(scale > 0) || float.IsInfinity(scale)) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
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
