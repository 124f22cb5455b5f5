namespace Casebook.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA8 pixels, top row first. Backends upload it when it is first drawn and again
/// whenever <see cref="Version"/> changes (the glyph atlas writes into its pages as glyphs arrive). The backend's
/// copy goes when the texture is released (<see cref="Backend.IRenderBackend.Release"/>) or once the texture itself
/// has been collected.
/// </summary>
public class Texture
{
    private byte[]? pixels;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
        : this(width, height, name)
    {
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
    }

    /// <summary>A texture whose pixel buffer is made on first use (render textures, which live on the device).</summary>
    private protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, row-major from the top row.</summary>
    public byte[] Pixels => pixels ??= new byte[Width * Height * 4];

    /// <summary>The bytes the pixels take in memory once they are there.</summary>
    public long ByteSize => (long)Width * Height * 4;

    public int Version { get; private set; }

    /// <summary>Linear filtering (true) or nearest (false).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Call after changing <see cref="Pixels"/> so backends upload them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The alpha at a pixel (x from the left, y from the top), 0..1; outside the texture 0.</summary>
    public float AlphaAt(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[(y * Width + x) * 4 + 3] / 255f : 0f;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
