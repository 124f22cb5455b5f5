using System.Globalization;

namespace Casebook.Engine.Text;

/// <summary>
/// Where a line may break: a reduced form of the Unicode line-breaking rules (breaks after spaces and around
/// ideographs and kana, none inside words or numbers) with the East Asian no-start and no-end lists: closing
/// marks, small kana and the prolonged sound mark never start a line, opening marks never end one.
/// </summary>
internal static class LineBreaker
{
    /// <summary>True when the language takes the strict rules for small kana and the prolonged sound mark.</summary>
    public static bool IsStrict(string language)
    {
        if (string.IsNullOrEmpty(language)) return true;
        var l = language.ToLowerInvariant();
        return l.StartsWith("zh") || l.StartsWith("ja") || l == "jp";
    }

    public static BreakClass Classify(int c, bool strict)
    {
        switch (c)
        {
            case '\n' or '\r' or '\v' or '\f' or 0x85 or 0x2028 or 0x2029: return BreakClass.Mandatory;
            case ' ' or '\t' or 0x3000: return BreakClass.Space;
            case 0x200B: return BreakClass.ZeroWidthSpace;
            case 0xA0 or 0x202F or 0x2007 or 0x2060 or 0xFEFF or 0x2011: return BreakClass.Glue;
            case 0x200C or 0x200D: return BreakClass.CombiningMark;
            case '(' or '[' or '{' or 0xA1 or 0xBF or 0x201C or 0x2018 or 0x3008 or 0x300A or 0x300C or 0x300E or 0x3010
                or 0x3014 or 0x3016 or 0x3018 or 0x301A or 0x301D or 0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62:
                return BreakClass.Open;
            case ')' or ']' or 0x201D or 0x2019: return BreakClass.CloseParen;
            case '}' or 0x3001 or 0x3002 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019
                or 0x301B or 0x301E or 0x301F or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF3D or 0xFF5D or 0xFF60 or 0xFF61
                or 0xFF63 or 0xFF64:
                return BreakClass.Close;
            case '!' or '?' or 0xFF01 or 0xFF1F or 0x203C or 0x2047 or 0x2048 or 0x2049: return BreakClass.Exclamation;
            case ',' or '.' or ':' or ';': return BreakClass.InfixSeparator;
            case '/': return BreakClass.Symbol;
            case '"' or '\'' or 0xAB or 0xBB or 0x2039 or 0x203A: return BreakClass.Quotation;
            case '-': return BreakClass.Hyphen;
            case 0x2010 or 0x2013 or 0xAD or '|': return BreakClass.BreakAfter;
            case 0x2014 or 0x2015: return BreakClass.BreakBoth;
            case '$' or 0xA3 or 0xA5 or 0x20AC or 0xFFE5 or 0xFF04 or 0xFFE1 or '+': return BreakClass.Prefix;
            case '%' or 0x2030 or 0xB0 or 0x2103 or 0xA2 or 0x2032 or 0x2033 or 0xFF05 or 0xFFE0: return BreakClass.Postfix;
            // Iteration marks, middle dots, wave dashes, colons of full width, ellipses, sound marks.
            case 0x3005 or 0x303B or 0x309D or 0x309E or 0x30FD or 0x30FE or 0x30A0 or 0x30FB or 0xFF1A or 0xFF1B
                or 0x301C or 0x2026 or 0x2025 or 0xFF65 or 0xFF9E or 0xFF9F or 0x309B or 0x309C:
                return BreakClass.NonStarter;
        }
        if (IsConditionalJapaneseStarter(c)) return strict ? BreakClass.NonStarter : BreakClass.Ideographic;
        if (IsIdeographic(c)) return BreakClass.Ideographic;
        if (c < 0x80) return c is >= '0' and <= '9' ? BreakClass.Numeric : BreakClass.Alphabetic;
        if (c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) return BreakClass.Alphabetic;
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark => BreakClass.CombiningMark,
            UnicodeCategory.DecimalDigitNumber => BreakClass.Numeric,
            UnicodeCategory.SpaceSeparator => BreakClass.Space,
            _ when c is >= 0xFE00 and <= 0xFE0F => BreakClass.CombiningMark,
            _ => BreakClass.Alphabetic,
        };
    }

    /// <summary>Small kana and the prolonged sound mark: no-start in strict Chinese and Japanese text.</summary>
    private static bool IsConditionalJapaneseStarter(int c) => c switch
    {
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096 => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        0x30FC or 0xFF70 => true,
        >= 0x31F0 and <= 0x31FF => true,
        >= 0xFF67 and <= 0xFF6F => true,
        _ => false,
    };

    private static bool IsIdeographic(int c) =>
        c is (>= 0x2E80 and <= 0x2FFF)         // radicals, ideographic description
          or (>= 0x3000 and <= 0x303F)         // CJK symbols (the punctuation among them is classed above)
          or (>= 0x3040 and <= 0x30FF)         // kana
          or (>= 0x3100 and <= 0x31EF)         // bopomofo, Hangul compatibility, kanbun, strokes
          or (>= 0x3200 and <= 0x4DBF)         // enclosed, compatibility, extension A
          or (>= 0x4E00 and <= 0x9FFF)
          or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7AF) or (>= 0x1100 and <= 0x11FF)
          or (>= 0xF900 and <= 0xFAFF)
          or (>= 0xFE30 and <= 0xFE4F)         // vertical and compatibility forms
          or (>= 0xFF01 and <= 0xFF60)         // full-width forms (their punctuation is classed above)
          or (>= 0xFF66 and <= 0xFF9D)         // half-width katakana
          or RichTextParser.SpriteCodepoint
          or (>= 0x1F000 and <= 0x1FAFF)       // emoji and pictographs
          or (>= 0x20000 and <= 0x3FFFF);

    /// <summary>
    /// May a line break between a character of class <paramref name="before"/> and one of class
    /// <paramref name="after"/>, with or without spaces between them? (Mandatory breaks are handled apart.)
    /// </summary>
    public static bool CanBreak(BreakClass before, int beforeChar, BreakClass after, int afterChar, bool spacesBetween)
    {
        if (after is BreakClass.Space or BreakClass.Mandatory or BreakClass.ZeroWidthSpace or BreakClass.CombiningMark) return false;
        if (before == BreakClass.ZeroWidthSpace) return true;
        if (after is BreakClass.Close or BreakClass.CloseParen or BreakClass.Exclamation or BreakClass.InfixSeparator
            or BreakClass.Symbol or BreakClass.NonStarter)
            return false;
        if (before == BreakClass.Open) return false;
        if (spacesBetween) return true;

        if (before == BreakClass.Glue || after == BreakClass.Glue) return false;
        if (before == BreakClass.Quotation || after == BreakClass.Quotation) return false;
        if (after is BreakClass.BreakAfter or BreakClass.Hyphen) return false;
        var word = IsWordPart(before);
        var nextWord = IsWordPart(after);
        return (before, after) switch
        {
            _ when word && nextWord => false,
            (BreakClass.Hyphen, BreakClass.Numeric) => false,
            (BreakClass.BreakBoth, BreakClass.BreakBoth) => false,
            _ when word && after == BreakClass.Open && afterChar < 0x2E80 => false,
            (BreakClass.CloseParen, _) when nextWord => false,
            (BreakClass.InfixSeparator or BreakClass.Symbol, BreakClass.Numeric) => false,
            (BreakClass.InfixSeparator, BreakClass.Alphabetic) => false,
            (BreakClass.Prefix, BreakClass.Numeric or BreakClass.Alphabetic or BreakClass.Ideographic or BreakClass.Open) => false,
            (BreakClass.Numeric or BreakClass.Alphabetic or BreakClass.Ideographic or BreakClass.Close or BreakClass.CloseParen, BreakClass.Postfix) => false,
            (BreakClass.Postfix, BreakClass.Numeric or BreakClass.Alphabetic) => false,
            (BreakClass.Alphabetic or BreakClass.Numeric, BreakClass.Prefix) => false,
            _ => true,
        };
    }

    private static bool IsWordPart(BreakClass c) => c is BreakClass.Alphabetic or BreakClass.Numeric;

    /// <summary>Characters that may hang past the line's end rather than start the next line.</summary>
    public static bool MayHang(BreakClass c) =>
        c is BreakClass.Close or BreakClass.CloseParen or BreakClass.NonStarter or BreakClass.Exclamation or BreakClass.InfixSeparator;
}
