/*
 * Checks how a font library picks a face and glyph for a character: the language's own face first,
 * then that face's fallback list, then the common order, and at last the missing-glyph box with a
 * warning. Most lookups go through one library loaded from the shipped fonts and shared by the
 * tests of the class. Tests that count warnings about failed lookups load their own library, and
 * tests of the index format write a small index into a temporary folder. The rest cover bold,
 * shipped or synthetic, and the way metrics scale.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

public sealed class FontLibraryTests : IClassFixture<FontLibraryTests.Shipped>
{
    /// <summary>
    /// xUnit makes one instance for each test class that names it as its fixture and disposes it
    /// after that class's last test, so the large font files are not loaded again for each case.
    /// Tests must not dispose the library they get from it.
    /// </summary>
    public sealed class Shipped : IDisposable
    {
        public FontLibrary Fonts { get; } = ContentFonts.Load();
        public void Dispose() => Fonts.Dispose();
    }

    private readonly FontLibrary fonts;

    public FontLibraryTests(Shipped shipped) { fonts = shipped.Fonts; }

    [Theory]
    [InlineData("ZHCN", "的")]
    [InlineData("zh-Hans", "。")]
    [InlineData("ZHCN", "们")]
    [InlineData("ZHTW", "們")]
    [InlineData("zh-Hant", "「")]
    [InlineData("ZHTW", "體")]
    [InlineData("JP", "あ")]
    [InlineData("ja", "漢")]
    [InlineData("JP", "ッ")]
    [InlineData("JP", "ー")]
    [InlineData("EN", "A")]
    [InlineData("EN", "é")]
    [InlineData("ZHCN", "！")]
    [InlineData("JP", "…")]
    [InlineData("ZHTW", "喺")] // written Cantonese, from Hong Kong's supplement to Big5
    public void EachLanguageFaceHasItsCommonCharacters(string font, string text)
    {
        var own = fonts.GetFace(font);
        Assert.NotNull(own);
        var r = fonts.Resolve(font, char.ConvertToUtf32(text, 0), bold: false);
        Assert.NotNull(r);
        // Being the same instance as GetFace returned proves that the glyph came from the
        // language's own face; a fallback face could also give a non-zero glyph and hide a gap.
        Assert.Same(own, r.Value.Face);
        Assert.NotEqual(0, r.Value.Glyph);
    }

    [Theory]
    [InlineData("ZHTW", "们", "NotoSansCJKsc-Regular")] // simplified only
    [InlineData("ZHCN", "們", "NotoSansCJKtc-Regular")] // traditional only
    [InlineData("ZHCN", "峠", "NotoSansCJKjp-Regular")] // a Japanese-made character (込 is in Hong Kong's set, so the TC face has it)
    [InlineData("ZHCN", "咗", "NotoSansCJKtc-Regular")] // written Cantonese: only the Traditional face has it
    [InlineData("EN", "们", "NotoSansCJKsc-Regular")] // not in English's own fallback (jp): the common order
    [InlineData("EN", "あ", "NotoSansCJKjp-Regular")] // sc has kana too, but English falls back on jp first
    [InlineData("EN", "込", "NotoSansCJKjp-Regular")]
    [InlineData("EN", "「", "NotoSansCJKjp-Regular")]
    public void MissingCharacterComesFromTheFaceThatHasIt(string font, string text, string face)
    {
        using var cap = Log.Capture();
        var cp = char.ConvertToUtf32(text, 0);
        // Precondition of the case: if the font's own face had the character, Resolve would not
        // need a fallback and the test would prove nothing.
        Assert.False(fonts.GetFace(font)!.HasGlyph(cp));
        var r = fonts.Resolve(font, cp, bold: false)!.Value;
        Assert.Equal(face, r.Face.Name);
        Assert.NotEqual(0, r.Glyph);
        // A character found in a fallback face is not a fault, so nothing may be logged for it.
        Assert.Empty(cap.Lines);
    }

    /// <summary>Every character of the pack's text tables, in the font of the table's language, is drawn from some
    /// face (no missing-glyph box), so a line written with a character the faces were cut without shows.</summary>
    [Theory]
    [InlineData("ZHCN")]
    [InlineData("ZHTW")]
    [InlineData("JP")]
    [InlineData("EN")]
    public void EveryCharacterOfThePacksTextsHasAGlyph(string language)
    {
        // The tables lie beside the font folder: from content/Fonts up to content, then down into
        // StreamingAssets/translation.
        var folder = Path.Combine(Path.GetDirectoryName(ContentFonts.Folder)!, "StreamingAssets", "translation");
        // Two tables for each language, for example JP.csv and JP_Phrase.csv, joined into one
        // text.
        var text = string.Concat(new[] { "", "_Phrase" }.Select(s => File.ReadAllText(Path.Combine(folder, language + s + ".csv"))));
        // Gathers the missing characters instead of stopping at the first, so a failure lists them
        // together, each one once.
        var missing = new SortedSet<string>();
        // Steps over both halves of a surrogate pair; landing on the low half alone would make
        // ConvertToUtf32 throw.
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var cp = char.ConvertToUtf32(text, i);
            // Control characters such as tabs and line breaks are not drawn, so they need no
            // glyph.
            if (cp < 0x20) continue;
            var r = fonts.Resolve(language, cp, bold: false);
            if (r is null || r.Value.Glyph == 0) missing.Add(char.ConvertFromUtf32(cp));
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void CharacterNoFaceHasIsLoggedOnceWithItsCodePointAndDrawnAsABox()
    {
        // The test counts warnings, so it uses a library that no other test has resolved
        // characters with.
        using var library = ContentFonts.Load();
        using var cap = Log.Capture();
        for (var i = 0; i < 3; i++)
        {
            var r = library.Resolve("ZHCN", 0x0E01, bold: false)!.Value; // Thai
            Assert.Equal(0, r.Glyph);
            Assert.Same(library.GetFace("ZHCN"), r.Face);
            // With the lookup above this makes six misses, over two fonts and both weights, and
            // still one line is expected: the warning is given once for the code point, not once
            // for each font or weight.
            library.Resolve("JP", 0x0E01, bold: i == 1);
        }
        var line = Assert.Single(cap.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("U+0E01", line.Text);

        // Another code point gets a warning of its own, so the first one has not silenced the
        // rest.
        library.Resolve("ZHCN", 0x0E02, bold: false);
        Assert.Equal(2, cap.Lines.Count);
        Assert.Contains("U+0E02", cap.Lines[1].Text);
    }

    [Fact]
    public void BoldUsesTheShippedBoldFileAndOtherwiseThickensTheRegularFace()
    {
        var cp = char.ConvertToUtf32("的", 0);
        var shipped = fonts.Resolve("ZHCN", cp, bold: true)!.Value;
        Assert.True(shipped.Face.IsBold);
        Assert.False(shipped.SyntheticBold);
        Assert.False(fonts.Resolve("ZHCN", cp, bold: false)!.Value.Face.IsBold);

        // Holds a regular file only, so a bold request has no bold face to find and must come back
        // as the regular face flagged for thickening.
        using var regularOnly = new FontLibrary();
        regularOnly.AddFace("sc", FontFace.FromFile(ContentFonts.File("NotoSansCJKsc-Regular.otf")));
        var made = regularOnly.Resolve("sc", cp, bold: true)!.Value;
        Assert.False(made.Face.IsBold);
        Assert.True(made.SyntheticBold);

        var atlas = new GlyphAtlas(256);
        // The face and glyph are the same in both calls; only the flag differs, so the difference
        // in coverage comes from the thickening alone.
        var thin = atlas.GetGlyph(made.Face, made.Glyph, 32, syntheticBold: false);
        var thick = atlas.GetGlyph(made.Face, made.Glyph, 32, syntheticBold: true);
        Assert.True(Coverage(thick) > Coverage(thin) * 1.1, "synthetic bold should cover clearly more pixels");
        Assert.True(thick.Advance > thin.Advance);
    }

    [Fact]
    public void UnknownFontNameFallsBackToTheDefaultWithOneWarning()
    {
        using var library = ContentFonts.Load();
        using var cap = Log.Capture();
        // An unknown name gets the same face as "sc" and a warning; asking for it again below must
        // not add a second line.
        Assert.Same(library.GetFace("sc"), library.GetFace("Klingon"));
        library.GetFace("Klingon");
        Assert.Single(cap.Lines);
        Assert.Contains("Klingon", cap.Lines[0].Text);
        // An empty name also gets the default face, but counts as no choice at all: the log still
        // holds just the one line.
        Assert.Same(library.GetFace("sc"), library.GetFace(""));
        Assert.Single(cap.Lines);
    }

    [Fact]
    public void FaceMissingFromTheIndexIsAnErrorAndTheOthersStillLoad()
    {
        var dir = Directory.CreateTempSubdirectory("fonts");
        try
        {
            // The path goes into a JSON string, where a backslash would start an escape, hence the
            // forward slashes.
            var jp = ContentFonts.File("NotoSansCJKjp-Regular.otf").Replace("\\", "/");
            File.WriteAllText(Path.Combine(dir.FullName, FontLibrary.IndexFile), $$"""
                { "faces": { "gone": { "regular": "Nothing.otf" }, "jp": { "regular": "{{jp}}" } },
                  "names": { "JP": "jp" } }
                """);
            // Capturing starts before the load, because the error for the missing file is logged
            // while the index is read.
            using var cap = Log.Capture();
            using var library = FontLibrary.Load(dir.FullName);
            Assert.Contains(cap.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Nothing.otf"));
            Assert.False(library.Has("gone"));
            Assert.Equal("NotoSansCJKjp-Regular", library.GetFace("JP")!.Name);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("en")]
    public void EnglishTakesALatinFaceWithProportionalPunctuation(string font)
    {
        // The Chinese faces draw curly quotes one em wide, which would split "don’t" apart, and every CJK face draws
        // the ellipsis one em wide.
        var face = fonts.GetFace(font)!;
        Assert.Equal("NotoSans-Regular", face.Name);
        // Each limit is the widest advance allowed at size 100, so it reads as a percentage of the
        // em. A full-width mark would measure about 100 and fail them all.
        foreach (var (c, most) in new[] { ('’', 25), ('“', 40), ('”', 40), ('…', 85) })
        {
            var r = fonts.Resolve(font, c, bold: false)!.Value;
            Assert.Same(face, r.Face);
            Assert.True(face.GetAdvance(c, 100) < most, $"'{c}' is {face.GetAdvance(c, 100)} wide at size 100");
        }
        // The bold quote must come from the shipped bold file, not from a thickened regular face.
        var bold = fonts.Resolve(font, '“', bold: true)!.Value;
        Assert.Equal(("NotoSans-Bold", false), (bold.Face.Name, bold.SyntheticBold));
    }

    [Theory]
    [InlineData("ZHCN", "NotoSansCJKsc-Regular")]
    [InlineData("ZHTW", "NotoSansCJKtc-Regular")]
    public void ChineseKeepsItsFullWidthQuotes(string font, string face)
    {
        // Chinese sets “ ” and … one em wide, as its own punctuation; English inside a Chinese line is drawn the same.
        foreach (var c in "“”…")
        {
            var r = fonts.Resolve(font, c, bold: false)!.Value;
            Assert.Equal(face, r.Face.Name);
            Assert.Equal(100, r.Face.GetAdvance(c, 100), 1);
        }
    }

    [Fact]
    public void AFacesOwnFallbackIsSearchedBeforeTheCommonOrder()
    {
        var dir = Directory.CreateTempSubdirectory("fonts");
        try
        {
            string F(string name) => ContentFonts.File(name).Replace("\\", "/");
            // Doubled braces mark the inserted values, so single ones stay plain JSON. The "latin"
            // face lists "ja", which is a name that leads to "jp", and "nothing", which leads
            // nowhere; the common order puts "sc" before "jp".
            File.WriteAllText(Path.Combine(dir.FullName, FontLibrary.IndexFile), $$"""
                { "faces": { "latin": { "regular": "{{F("NotoSans-Regular.ttf")}}", "fallback": ["ja", "nothing"] },
                             "sc": { "regular": "{{F("NotoSansCJKsc-Regular.otf")}}" },
                             "jp": { "regular": "{{F("NotoSansCJKjp-Regular.otf")}}" } },
                  "names": { "ja": "jp" }, "fallback": ["sc", "jp"] }
                """);
            using var cap = Log.Capture();
            using var library = FontLibrary.Load(dir.FullName);
            // Both CJK faces have this kana. The common order would give "sc", so getting "jp"
            // shows that the face's own list was searched first.
            Assert.Equal("NotoSansCJKjp-Regular", library.Resolve("latin", 'あ', bold: false)!.Value.Face.Name);
            // The "jp" face lacks this character, so the search passes the unknown "nothing" and
            // goes on to the common order, where "sc" has it.
            Assert.Equal("NotoSansCJKsc-Regular", library.Resolve("latin", '们', bold: false)!.Value.Face.Name);
            // The "sc" face has the kana itself, so no fallback is consulted.
            Assert.Equal("NotoSansCJKsc-Regular", library.Resolve("sc", 'あ', bold: false)!.Value.Face.Name);
            // The unknown fallback entry is passed over without a log line, both on loading and on
            // resolving.
            Assert.Empty(cap.Lines);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void MetricsAndAdvancesScaleWithTheSize()
    {
        var face = fonts.GetFace("JP")!;
        var m = face.GetMetrics(32);
        // Descent is a positive distance below the baseline, not a negative coordinate, which is
        // why it can be added to the ascent for the line height.
        Assert.True(m.Ascent > m.Descent && m.Descent > 0);
        Assert.True(m.LineHeight >= m.Ascent + m.Descent);
        Assert.Equal(2 * m.Ascent, face.GetMetrics(64).Ascent, 2);

        var kana = face.GetAdvance('あ', 32);
        Assert.Equal(32, kana, 1); // full width: one em
        Assert.Equal(2 * kana, face.GetAdvance('あ', 64), 2);
        Assert.True(face.GetAdvance('i', 32) < face.GetAdvance('W', 32));
    }

    /// <summary>
    /// Adds up the alpha bytes of the glyph's region on its page, so it measures ink by strength
    /// and not just by pixel count. The glyph must have pixels, since one without them has no page
    /// to read.
    /// </summary>
    private static long Coverage(AtlasGlyph g)
    {
        long sum = 0;
        var page = g.Page!;
        for (var y = (int)g.Region.Y; y < g.Region.YMax; y++)
            for (var x = (int)g.Region.X; x < g.Region.XMax; x++)
                sum += page.Pixels[(y * page.Width + x) * 4 + 3];
        return sum;
    }
}
