using Casebook.Engine.Core;

namespace Casebook.Engine.Text;

/// <summary>One character of parsed rich text with the style its tags gave it. A sprite is U+FFFC with its name.</summary>
public readonly record struct RichChar(int Codepoint, int TextIndex, Color Color, float Size, bool Bold, string? Sprite);
