/*
 * Checks PngEncoder by decoding its output with SkiaSharp, so an error shared by an encoder and
 * its own reader could not hide, and checks that a buffer not matching the size is refused.
 */
using Casebook.Engine.Rendering;
using SkiaSharp;

namespace Casebook.Engine.Tests.Rendering;

public class PngEncoderTests
{
    [Fact]
    public void AnotherDecoderReadsBackTheSamePixelsTheRightWayUp()
    {
        const int w = 5, h = 3;
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            // Every pixel differs, and width differs from height, so flipped rows, swapped sides
            // or swapped channels would show. Values stay within a byte: 14 * 17 = 238.
            rgba[i * 4] = (byte)(i * 17);
            rgba[i * 4 + 1] = (byte)(255 - i * 9);
            rgba[i * 4 + 2] = (byte)(i % w * 60);
            rgba[i * 4 + 3] = 255;
        }
        var png = PngEncoder.Encode(rgba, w, h);

        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((w, h), (bitmap.Width, bitmap.Height));
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var c = bitmap.GetPixel(x, y);
            var i = (y * w + x) * 4;
            Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]), (c.Red, c.Green, c.Blue, c.Alpha));
        }
    }

    [Fact]
    public void RefusesABufferOfTheWrongSize()
    {
        // A 2 x 2 picture needs 2 * 2 * 4 = 16 bytes.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[10], 2, 2));
    }
}
