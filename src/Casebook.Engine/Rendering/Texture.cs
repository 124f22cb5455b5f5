using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA8 pixels, top row first. Backends upload it when it is first drawn and again
/// whenever <see cref="Version"/> changes (the glyph atlas writes into its pages as glyphs arrive). The backend's
/// copy goes when the texture is released (<see cref="Backend.IRenderBackend.Release"/>) or once the texture itself
/// has been collected.
/// </summary>
/// <remarks>
/// A texture whose pixels can be made again (<see cref="PixelSource"/>: the file it was read from) gives them up once
/// a device holds them (<see cref="DropPixels"/>), so a picture on the device is not kept twice. <see cref="Pixels"/>
/// makes them again when something asks; <see cref="AlphaAt"/> then keeps only an alpha mask, a quarter of the size.
/// A texture whose pixels are written (<see cref="MarkChanged"/>) or that has no source keeps them.
/// </remarks>
public class Texture
{
    private byte[]? pixels;
    private byte[]? alpha;
    private Func<byte[]>? source;
    private bool alphaRead;
    private PictureCoverage? coverage;
    private bool measureCoverage;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
        : this(width, height, name)
    {
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
    }

    /// <summary>A texture whose pixels are made from <paramref name="source"/> when first asked for (a picture read from a
    /// file that is never drawn is then never decoded).</summary>
    public static Texture FromSource(int width, int height, Func<byte[]> source, string name = "") =>
        new(width, height, name) { source = source };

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

    /// <summary>RGBA8, row-major from the top row; made again from <see cref="PixelSource"/> when they were dropped.</summary>
    public byte[] Pixels => pixels ??= Remake() ?? new byte[Width * Height * 4];

    /// <summary>Whether the pixels are in memory now (not dropped, or made again since).</summary>
    public bool HasPixels => pixels is not null;

    /// <summary>
    /// Makes the pixels again as they were (reads the texture's file once more): with one, a backend may drop them once
    /// its device holds a copy. Set by whoever made the texture from a file; cleared when the pixels are written.
    /// </summary>
    public Func<byte[]>? PixelSource
    {
        get => source;
        set => source = value;
    }

    /// <summary>Keeps the pixels in memory even once a device holds them (for code that reads them often).</summary>
    public bool KeepPixels { get; set; }

    /// <summary>The bytes the pixels take in memory once they are there.</summary>
    public long ByteSize => (long)Width * Height * 4;

    public int Version { get; private set; }

    /// <summary>Linear filtering (true) or nearest (false).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>What of the picture shows, when whoever made the pixels measured it (none: unknown). Pixels written
    /// later (<see cref="MarkChanged"/>) make it unknown again.</summary>
    public PictureCoverage? Coverage
    {
        get
        {
            if (coverage is null && measureCoverage)
            {
                measureCoverage = false;
                coverage = PictureCoverage.Of(this);
            }
            return coverage;
        }
        set
        {
            coverage = value;
            measureCoverage = false;
        }
    }

    /// <summary><see cref="Coverage"/> when it is already known, without measuring it (which may have to make the pixels).</summary>
    public PictureCoverage? KnownCoverage => coverage;

    /// <summary>Has <see cref="Coverage"/> measured from the pixels the first time it is asked for, so a texture whose
    /// pixels are made on first use is not decoded for it before it is drawn.</summary>
    public void MeasureCoverageWhenAsked() => measureCoverage = coverage is null;

    /// <summary>Every pixel is fully opaque (as measured): drawn at full colour alpha it needs no blending.</summary>
    public bool Opaque => Coverage is { Opaque: true };

    /// <summary>Call after changing <see cref="Pixels"/> so backends upload them again. The pixels are the texture's
    /// own from then on: its source no longer makes them, so they are never dropped.</summary>
    public void MarkChanged()
    {
        if (pixels is null && source is not null) pixels = Remake(); // made now, to be the texture's own
        Version++;
        Coverage = null;
        source = null;
        alpha = null;
    }

    /// <summary>
    /// Called by a backend once its device holds the pixels as they are now: lets go of them when they can be made
    /// again, keeping an alpha mask instead if one was in use. Returns the bytes let go of.
    /// </summary>
    public long DropPixels()
    {
        if (pixels is null || source is null || KeepPixels || this is RenderTexture) return 0;
        if (alphaRead) alpha ??= AlphaOf(pixels);
        pixels = null;
        return ByteSize;
    }

    /// <summary>The alpha at a pixel (x from the left, y from the top), 0..1; outside the texture 0.</summary>
    public float AlphaAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0f;
        alphaRead = true;
        var i = y * Width + x;
        if (pixels is { } p) return p[i * 4 + 3] / 255f;
        // the pixels are made again only for their alpha, which is all that is kept
        alpha ??= AlphaOf(Remake() ?? new byte[Width * Height * 4]);
        return alpha[i] / 255f;
    }

    private static byte[] AlphaOf(byte[] rgba)
    {
        var mask = new byte[rgba.Length / 4];
        for (var i = 0; i < mask.Length; i++) mask[i] = rgba[i * 4 + 3];
        return mask;
    }

    /// <summary>The pixels from the source; none without one. A source that fails (its file gone or changed) is
    /// logged and gives a clear picture, so drawing goes on.</summary>
    private byte[]? Remake()
    {
        if (source is null) return null;
        try
        {
            var made = source();
            if (made.Length == Width * Height * 4) return made;
            Log.Error($"The pixels of {Name} could not be made again: they are no longer {Width}x{Height}");
        }
        catch (Exception e)
        {
            Log.Error($"The pixels of {Name} could not be made again: {e.Message}");
        }
        return new byte[Width * Height * 4];
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
