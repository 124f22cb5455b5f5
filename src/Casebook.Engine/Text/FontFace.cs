using SkiaSharp;

namespace Casebook.Engine.Text;

/// <summary>
/// One font file (a single face, not a collection): which code points it has, its metrics and advances at a
/// pixel size, and its glyphs rasterised to coverage bitmaps. Used from the main thread only.
/// </summary>
public sealed class FontFace : IDisposable
{
    private const float DefaultSize = 16f;
    private readonly SKTypeface typeface;
    private readonly Dictionary<float, SKFont> fonts = new();
    private readonly Dictionary<float, FontMetrics> metrics = new();
    private readonly SKPaint fill = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new()
    {
        IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round,
    };

    private FontFace(SKTypeface typeface, string name)
    {
        this.typeface = typeface;
        Name = name;
    }

    /// <summary>Loads a face from an .otf or .ttf file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static FontFace FromFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("font file not found", path);
        var tf = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"not a font file: {path}");
        return new FontFace(tf, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Loads a face from the bytes of a font file.</summary>
    public static FontFace FromData(byte[] data, string name)
    {
        using var skData = SKData.CreateCopy(data);
        var tf = SKTypeface.FromData(skData) ?? throw new InvalidDataException($"not font data: {name}");
        return new FontFace(tf, name);
    }

    public string Name { get; }

    /// <summary>The face's family name as the font file gives it.</summary>
    public string FamilyName => typeface.FamilyName;

    /// <summary>True for a face drawn at bold weight (600 or more).</summary>
    public bool IsBold => typeface.FontWeight >= 600;

    public int GlyphCount => typeface.GlyphCount;

    /// <summary>The glyph id of a code point; 0 (the missing-glyph box) when the face has none.</summary>
    public ushort GetGlyph(int codepoint) => FontAt(DefaultSize).GetGlyph(codepoint);

    public bool HasGlyph(int codepoint) => GetGlyph(codepoint) != 0;

    public FontMetrics GetMetrics(float pixelSize)
    {
        if (metrics.TryGetValue(pixelSize, out var known)) return known;
        var m = FontAt(pixelSize).Metrics;
        var ascent = -m.Ascent;
        var descent = m.Descent;
        known = new FontMetrics(ascent, descent, ascent + descent + Math.Max(0, m.Leading));
        metrics[pixelSize] = known;
        return known;
    }

    /// <summary>The pen advance of a code point at a pixel size (that of the missing-glyph box when absent).</summary>
    public float GetAdvance(int codepoint, float pixelSize) => GetGlyphAdvance(GetGlyph(codepoint), pixelSize);

    public float GetGlyphAdvance(ushort glyph, float pixelSize)
    {
        Span<ushort> ids = [glyph];
        Span<float> widths = stackalloc float[1];
        FontAt(pixelSize).GetGlyphWidths(ids, widths, Span<SKRect>.Empty, null);
        return widths[0];
    }

    /// <summary>
    /// Draws one glyph at a pixel size into a coverage bitmap. A positive <paramref name="embolden"/> strokes the
    /// outline by that many pixels (synthetic bold) and widens the advance by the same.
    /// </summary>
    internal GlyphBitmap Rasterize(ushort glyph, int pixelSize, float embolden)
    {
        var font = FontAt(pixelSize);
        var advance = GetGlyphAdvance(glyph, pixelSize) + Math.Max(0, embolden);
        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty) return new GlyphBitmap(0, 0, 0, 0, advance, []);
        var b = path.Bounds;
        var grow = Math.Max(0, embolden) / 2 + 1;
        var x0 = (int)MathF.Floor(b.Left - grow);
        var y0 = (int)MathF.Floor(b.Top - grow);
        var x1 = (int)MathF.Ceiling(b.Right + grow);
        var y1 = (int)MathF.Ceiling(b.Bottom + grow);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return new GlyphBitmap(0, 0, 0, 0, advance, []);

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-x0, -y0);
            if (embolden > 0)
            {
                stroke.StrokeWidth = embolden;
                canvas.DrawPath(path, stroke);
            }
            else
            {
                canvas.DrawPath(path, fill);
            }
        }
        var coverage = new byte[w * h];
        var src = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        for (var y = 0; y < h; y++) src.Slice(y * rowBytes, w).CopyTo(coverage.AsSpan(y * w, w));
        return new GlyphBitmap(w, h, x0, y0, advance, coverage);
    }

    private SKFont FontAt(float pixelSize)
    {
        if (fonts.TryGetValue(pixelSize, out var f)) return f;
        f = new SKFont(typeface, pixelSize)
        {
            Hinting = SKFontHinting.None,
            Subpixel = true,
            LinearMetrics = true,
            Edging = SKFontEdging.Antialias,
        };
        fonts[pixelSize] = f;
        return f;
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) f.Dispose();
        fonts.Clear();
        fill.Dispose();
        stroke.Dispose();
        typeface.Dispose();
    }

    public override string ToString() => Name;
}
