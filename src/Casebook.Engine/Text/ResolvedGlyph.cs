namespace Casebook.Engine.Text;

/// <summary>
/// Where a character is drawn from: the face (after fallback, the bold file when there is one), its glyph id, and
/// whether bold has to be made by thickening the outline.
/// </summary>
public readonly record struct ResolvedGlyph(FontFace Face, ushort Glyph, bool SyntheticBold);
