namespace Casebook.Engine.Text;

/// <summary>Line-breaking classes of characters, a reduced form of the Unicode ones.</summary>
internal enum BreakClass : byte
{
    /// <summary>Letters and everything not named below.</summary>
    Alphabetic,
    /// <summary>Ideographs, kana, Hangul and other characters that break on either side.</summary>
    Ideographic,
    Numeric,
    Space,
    /// <summary>A line break that must be taken.</summary>
    Mandatory,
    ZeroWidthSpace,
    /// <summary>No-break space and joiners: glue on both sides.</summary>
    Glue,
    CombiningMark,
    /// <summary>Opening brackets and quotes: no break after, even with spaces between.</summary>
    Open,
    /// <summary>Closing punctuation: no break before.</summary>
    Close,
    /// <summary>Closing parentheses and quotes that also stick to a following letter or digit.</summary>
    CloseParen,
    /// <summary>Characters that may not start a line: small kana, the prolonged sound mark, iteration marks...</summary>
    NonStarter,
    Exclamation,
    /// <summary>Infix separators (, . : ;) that keep numbers and words together.</summary>
    InfixSeparator,
    Symbol,
    Quotation,
    Hyphen,
    BreakAfter,
    /// <summary>The em dash: breaks on either side, never between two.</summary>
    BreakBoth,
    Prefix,
    Postfix,
}
