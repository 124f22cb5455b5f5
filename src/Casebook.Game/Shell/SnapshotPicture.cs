using System.Buffers.Binary;
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Game.Shell;

/// <summary>The picture a save carries, as a sprite for its slot row: PNG bytes of a screen picture, refused when they
/// are not a PNG or are far larger than a screen (a damaged or made-up file must not take the memory of a poster).</summary>
public static class SnapshotPicture
{
    public const int MaxSide = 1024;
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The whole picture as a sprite (pivot at its centre, 100 pixels a unit); none when it does not decode.</summary>
    public static Sprite? Decode(byte[] png)
    {
        if (!LooksUsable(png)) return null;
        Texture? texture;
        try
        {
            texture = PictureCodec.Decode(png, "SaveSnapshot");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
        {
            return null;
        }
        if (texture is null) return null;
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, name: "SaveSnapshot");
    }

    /// <summary>What shows when the bytes do not decode: a plain dark picture of the screen's shape.</summary>
    public static Sprite Blank()
    {
        var texture = new Texture(Core.Utils.SnapshotWidth, Core.Utils.SnapshotHeight, name: "SaveSnapshotBlank");
        var pixels = texture.Pixels;
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, name: "SaveSnapshotBlank");
    }

    /// <summary>A PNG whose header gives a size of at most <see cref="MaxSide"/> on each side.</summary>
    private static bool LooksUsable(byte[] png)
    {
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature)) return false;
        var width = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20, 4));
        return width is > 0 and <= MaxSide && height is > 0 and <= MaxSide;
    }
}
