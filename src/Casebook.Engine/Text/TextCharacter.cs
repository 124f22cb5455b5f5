using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Text;

/// <summary>
/// One laid-out character (code point) of a text, in plain-text order; its index in
/// <see cref="TextLayout.Characters"/> is the character index links and markers use. Positions are relative to
/// the text rectangle's top-left, y down. <see cref="Quad"/>, <see cref="Color"/> and <see cref="Visible"/> are
/// for effects and the typewriter to change; the rest is the layout's.
/// </summary>
public struct TextCharacter
{
    /// <summary>The code point (U+FFFC for an inline sprite).</summary>
    public int Codepoint;

    /// <summary>Index of the character's first UTF-16 unit in <see cref="TextLayout.PlainText"/>.</summary>
    public int TextIndex;

    /// <summary>Index of its line, or -1 when the line was cut off by truncation.</summary>
    public int Line;

    /// <summary>True when the character draws a picture: not a space, line break or cut-off character.</summary>
    public bool HasQuad;

    /// <summary>Whether it is drawn now; the typewriter reveals characters by setting this. Starts true.</summary>
    public bool Visible;

    public Quad Quad;
    public Color Color;

    /// <summary>Atlas page of the glyph (null for sprites and for measurers without an atlas).</summary>
    public Texture? Page;

    /// <summary>Texture coordinates of the picture on its page, v down.</summary>
    public Rect UV;

    /// <summary>The name of an inline sprite, or null for text.</summary>
    public string? Sprite;

    /// <summary>Pen position on the baseline where the character starts, and its advance.</summary>
    public float X;

    public float Baseline;
    public float Advance;
    public float Size;
    public bool Bold;
}
