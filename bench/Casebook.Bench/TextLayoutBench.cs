using Casebook.Engine.Text;

namespace Casebook.Bench;

/// <summary>
/// Rich-text layout of a 200-character Chinese line with a few tags, wrapped in a say-dialog-wide box, against
/// the bare cost of looking its 200 glyphs up in a warm atlas. Once with the fixed measurer (layout logic alone)
/// and once with the shipped fonts (glyphs already in the atlas, as after the first frame that showed them).
/// </summary>
public static class TextLayoutBench
{
    private const string Sentence = "他说：“真相只有一个。”然后，<color=#FFCC00>侦探</color>把<b>证据</b>放在桌上——谁也没有说话！";

    public static void Run()
    {
        var markup = Markup(200);
        var settings = new TextSettings { Language = "ZHCN", Size = 28, Width = 1000 };
        using var fonts = FontLibrary.Load(FindFonts());
        var atlas = new GlyphAtlas();
        var measurer = new SkiaTextMeasurer(fonts, atlas);
        var plain = RichTextParser.Parse(markup, settings).PlainText;
        var glyphs = plain.Select(c => fonts.Resolve("ZHCN", c, false)!.Value).ToArray();
        TextLayout.Create(markup, settings, measurer);

        var report = new Report();
        report.Baseline($"{glyphs.Length} warm atlas glyph look-ups", Measure.MedianMilliseconds(() =>
        {
            foreach (var g in glyphs) atlas.GetGlyph(g.Face, g.Glyph, 28, false);
        }, 3000, 31, 50));
        var fixedMeasurer = new FixedTextMeasurer();
        report.Figure("rich-text layout, 200 CJK characters, fixed measurer",
            Measure.MedianMilliseconds(() => TextLayout.Create(markup, settings, fixedMeasurer), 3000, 31, 50), "under 0.1 ms");
        report.Figure("rich-text layout, 200 CJK characters, shipped fonts",
            Measure.MedianMilliseconds(() => TextLayout.Create(markup, settings, measurer), 3000, 31, 50), "under 0.1 ms");
    }

    /// <summary>Repeats the sentence until its plain text has exactly the given number of characters, tags kept whole.</summary>
    private static string Markup(int characters)
    {
        var settings = new TextSettings();
        var text = "";
        while (RichTextParser.Parse(text, settings).Characters.Count < characters) text += Sentence;
        while (RichTextParser.Parse(text, settings).Characters.Count > characters)
            text = text[^1] == '>' ? text[..text.LastIndexOf('<')] : text[..^1];
        return text;
    }

    private static string FindFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Fonts");
            if (File.Exists(Path.Combine(candidate, FontLibrary.IndexFile))) return candidate;
        }
        throw new DirectoryNotFoundException("content/Fonts not found above the bench program");
    }
}
