using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Text;

/// <summary>
/// The dynamic glyph cache: a glyph is rasterised the first time it is asked for, at its face, pixel size and
/// boldness, into an RGBA page (white, coverage in alpha) and found again through a dictionary. A full page opens
/// the next one. Pages are engine textures; each change calls <see cref="Texture.MarkChanged"/> so backends upload
/// them again. Main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly Dictionary<GlyphKey, AtlasGlyph> glyphs = new();
    private readonly List<Texture> pages = new();
    private readonly List<ShelfPacker> packers = new();

    /// <param name="pageSize">Width and height of each page in pixels.</param>
    /// <param name="padding">Empty pixels kept around each glyph so filtering never picks up a neighbour.</param>
    public GlyphAtlas(int pageSize = 1024, int padding = 2)
    {
        if (pageSize < 16) throw new ArgumentOutOfRangeException(nameof(pageSize), "atlas pages must be at least 16 pixels");
        PageSize = pageSize;
        Padding = Math.Max(0, padding);
    }

    public int PageSize { get; }
    public int Padding { get; }
    public IReadOnlyList<Texture> Pages => pages;

    /// <summary>Glyphs held (including those without pixels, such as spaces).</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>How many glyphs have been rasterised so far: each key once.</summary>
    public int RasterizeCount { get; private set; }

    /// <summary>
    /// The glyph of a face at a pixel size, rasterised and placed on first use. <paramref name="syntheticBold"/>
    /// thickens the outline for faces that have no bold file of their own.
    /// </summary>
    public AtlasGlyph GetGlyph(FontFace face, ushort glyph, int pixelSize, bool syntheticBold)
    {
        pixelSize = Math.Max(1, pixelSize);
        var key = new GlyphKey(face, glyph, pixelSize, syntheticBold);
        if (glyphs.TryGetValue(key, out var found)) return found;
        RasterizeCount++;
        var bitmap = face.Rasterize(glyph, pixelSize, syntheticBold ? EmboldenWidth(pixelSize) : 0);
        var placed = Place(bitmap, $"{face.Name} glyph {glyph} at {pixelSize}px");
        glyphs[key] = placed;
        return placed;
    }

    /// <summary>Stroke width of synthetic bold: about a thirtieth of the size, never under half a pixel.</summary>
    internal static float EmboldenWidth(int pixelSize) => Math.Max(0.5f, pixelSize / 30f);

    internal AtlasGlyph Place(GlyphBitmap bitmap, string what)
    {
        if (bitmap.IsEmpty) return new AtlasGlyph(null, -1, default, default, bitmap.Left, bitmap.Top, bitmap.Advance);
        if (bitmap.Width + 2 * Padding > PageSize || bitmap.Height + 2 * Padding > PageSize)
        {
            Log.Warning($"Glyph too large for the atlas ({bitmap.Width}x{bitmap.Height} on {PageSize}px pages): {what}");
            return new AtlasGlyph(null, -1, default, default, bitmap.Left, bitmap.Top, bitmap.Advance);
        }

        int x = 0, y = 0;
        var index = pages.Count - 1;
        if (index < 0 || !packers[index].TryPlace(bitmap.Width, bitmap.Height, out x, out y))
        {
            index = AddPage();
            packers[index].TryPlace(bitmap.Width, bitmap.Height, out x, out y);
        }

        var page = pages[index];
        var pixels = page.Pixels;
        for (var row = 0; row < bitmap.Height; row++)
        {
            var dst = ((y + row) * PageSize + x) * 4 + 3;
            var src = row * bitmap.Width;
            for (var col = 0; col < bitmap.Width; col++, dst += 4) pixels[dst] = bitmap.Coverage[src + col];
        }
        page.MarkChanged();

        var region = new Rect(x, y, bitmap.Width, bitmap.Height);
        var uv = new Rect((float)x / PageSize, (float)y / PageSize, (float)bitmap.Width / PageSize, (float)bitmap.Height / PageSize);
        return new AtlasGlyph(page, index, region, uv, bitmap.Left, bitmap.Top, bitmap.Advance);
    }

    private int AddPage()
    {
        var pixels = new byte[PageSize * PageSize * 4];
        // White everywhere, so filtering at a glyph's edge fades its alpha without darkening it.
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        pages.Add(new Texture(PageSize, PageSize, pixels, $"GlyphAtlas{pages.Count}"));
        packers.Add(new ShelfPacker(PageSize, Padding));
        return pages.Count - 1;
    }

    private readonly record struct GlyphKey(FontFace Face, ushort Glyph, int PixelSize, bool SyntheticBold);
}
