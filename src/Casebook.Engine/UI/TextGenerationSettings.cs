using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Text;
using Casebook.Engine.UI.Layout;

namespace Casebook.Engine.UI;

/// <summary>How a <see cref="TextGenerator"/> lays out a string: font, style, and the box (extents around a pivot) it fills.</summary>
public sealed class TextGenerationSettings
{
    public Font? Font { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Em size in the output's units; 0 for the font's own size.</summary>
    public int FontSize { get; set; }

    /// <summary>Distance between lines as a multiple of the normal one.</summary>
    public float LineSpacing { get; set; } = 1;

    public bool Bold { get; set; }
    public TextAnchor TextAnchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines wider than the extents (else they run past them).</summary>
    public bool HorizontalWrap { get; set; } = true;

    /// <summary>What happens to lines below the extents.</summary>
    public TextOverflow VerticalOverflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Width and height of the box the text is laid out in.</summary>
    public Vector2 GenerationExtents { get; set; }

    /// <summary>The point of the box at the output's origin, as fractions from its bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
}
