/*
 * Builds a throwaway content folder for tests. The constructor creates a uniquely named directory
 * under the system's temporary path, the write methods put files below it and return the pack so
 * that calls chain, and disposing deletes the whole tree. The static helpers need no folder: one
 * encodes a solid-colour PNG, the other reads a pixel back.
 */
using System.Text;
using Casebook.Engine.Assets;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Support;

/// <summary>A content pack in a temporary folder, removed when disposed.</summary>
public sealed class TestPack : IDisposable
{
    public TestPack()
    {
        Root = Path.Combine(Path.GetTempPath(), "casebook-pack-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public TestPack Write(string relative, string text)
    {
        var full = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Written without a byte order mark, so the file holds only the encoded text.
        File.WriteAllText(full, text, new UTF8Encoding(false));
        return this;
    }

    public TestPack WriteBytes(string relative, byte[] bytes)
    {
        var full = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>A PNG of the given size filled with one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return PictureCodec.EncodePng(width, height, pixels);
    }

    public static (byte R, byte G, byte B, byte A) PixelAt(Texture t, int x, int y)
    {
        // Rows follow each other at four bytes a pixel: in a texture 10 wide, (3, 2) starts at
        // byte (2 * 10 + 3) * 4 = 92.
        var i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    public void Dispose()
    {
        // A file still in use leaves the folder behind without failing the test; exceptions other
        // than IOException pass through.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
