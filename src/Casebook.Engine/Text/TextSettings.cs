using Casebook.Engine.Core;

namespace Casebook.Engine.Text;

/// <summary>How a text is laid out: its base style, its rectangle and the rules for wrapping and alignment.</summary>
public sealed record TextSettings
{
    /// <summary>The largest em size a text is laid out at (a size tag or a label's font size above it is taken as this).</summary>
    public const float MaxSize = 1000;

    /// <summary>The smallest em size a text is laid out at.</summary>
    public const float MinSize = 0.01f;

    /// <summary>Font name or language code for the measurer; empty for the default font.</summary>
    public string Font { get; init; } = "";

    /// <summary>
    /// Language of the text for line breaking: Chinese and Japanese (and an empty language) keep small kana and
    /// the prolonged sound mark off the start of a line; other languages let them start one.
    /// </summary>
    public string Language { get; init; } = "";

    public const float DefaultSize = 24;

    /// <summary>Em size of the base style in layout units (laid out within <see cref="MinSize"/> to <see cref="MaxSize"/>; NaN as <see cref="DefaultSize"/>).</summary>
    public float Size { get; init; } = DefaultSize;

    public Color Color { get; init; } = Color.White;
    public bool Bold { get; init; }

    /// <summary>Width of the text rectangle; 0 or less (or not finite) for none (no wrapping, alignment against the widest line).</summary>
    public float Width { get; init; }

    /// <summary>Height of the text rectangle; 0 or less (or not finite) for none.</summary>
    public float Height { get; init; }

    /// <summary>Break lines that are wider than <see cref="Width"/>.</summary>
    public bool Wrap { get; init; } = true;

    public TextOverflow Overflow { get; init; } = TextOverflow.Overflow;
    public HorizontalAlignment HorizontalAlignment { get; init; } = HorizontalAlignment.Left;
    public VerticalAlignment VerticalAlignment { get; init; } = VerticalAlignment.Top;

    /// <summary>Extra space between lines, in layout units (0 when not finite).</summary>
    public float LineSpacing { get; init; }

    /// <summary>Width over height of an inline sprite by name; sprites are square without it.</summary>
    public Func<string, float>? SpriteAspect { get; init; }

    /// <summary>Tag names (lower case) that the parser takes out of the text and reports as markers.</summary>
    public IReadOnlySet<string>? MarkerTags { get; init; }
}
