using Casebook.Engine.Core;

namespace Casebook.Engine.Text;

/// <summary>
/// A measurer without fonts, for tests and runs that need layout but no glyphs: East Asian wide characters
/// (ideographs, kana, full-width forms and CJK punctuation) advance one em, all others half an em; ascent is 0.8
/// em, descent 0.2 em, line height one em. Every non-space character has a box of its advance by the em. Bold
/// adds a tenth of an em to each advance.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public FontMetrics GetMetrics(string font, float size, bool bold) => new(size * 0.8f, size * 0.2f, size);

    public GlyphMetrics GetGlyph(string font, int codepoint, float size, bool bold)
    {
        var advance = (IsWide(codepoint) ? size : size / 2) + (bold ? size / 10 : 0);
        var box = codepoint is ' ' or 0x3000 or 0xA0 ? default : new Rect(0, -size * 0.8f, advance, size);
        return new GlyphMetrics(advance, box, null, default);
    }

    /// <summary>The characters this measurer makes one em wide.</summary>
    public static bool IsWide(int c) =>
        c is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0x303E) or (>= 0x3041 and <= 0x33FF) or (>= 0x3400 and <= 0x4DBF)
          or (>= 0x4E00 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7A3) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
          or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x3FFFD)
          or 0x2014 or 0x2015 or 0x2026 or 0x201C or 0x201D or 0x2018 or 0x2019;
}
