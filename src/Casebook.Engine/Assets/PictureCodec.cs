using System.Runtime.InteropServices;
using Casebook.Engine.Rendering;
using SkiaSharp;

namespace Casebook.Engine.Assets;

/// <summary>Decodes PNG and JPEG files into textures (RGBA, straight alpha, top row first) and encodes textures as PNG.</summary>
public static class PictureCodec
{
    /// <summary>The picture in <paramref name="data"/>, or null when it is not a picture Skia can read.</summary>
    public static Texture? Decode(byte[] data, string name = "")
    {
        using var codec = SKCodec.Create(new MemoryStream(data, writable: false));
        if (codec is null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0) return null;
        var pixels = new byte[info.Width * info.Height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) return null;
        }
        finally
        {
            handle.Free();
        }
        return new Texture(info.Width, info.Height, pixels, name);
    }

    /// <summary>The size of the picture in a file, read from its header without decoding it; none when it is not a
    /// picture Skia can read.</summary>
    public static (int Width, int Height)? SizeOf(string path)
    {
        using var file = File.OpenRead(path);
        using var codec = SKCodec.Create(file);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0) return null;
        return (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>PNG bytes of a texture's pixels.</summary>
    public static byte[] EncodePng(Texture texture) => EncodePng(texture.Width, texture.Height, texture.Pixels);

    /// <summary>PNG bytes of RGBA pixels (straight alpha, top row first).</summary>
    /// <param name="quick">Light compression, several times faster and a third larger: for files only this program reads back (caches).</param>
    public static byte[] EncodePng(int width, int height, byte[] rgba, bool quick = false)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = (quick ? pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Up, 2)) : pixmap.Encode(SKEncodedImageFormat.Png, 100))
                ?? throw new InvalidOperationException("PNG encoding failed");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }
}
