using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Text;

/// <summary>
/// What the layout needs of one character: its pen advance, the box its picture covers relative to the pen on
/// the baseline (x right, y down), and where that picture lies (atlas page and texture coordinates, v down).
/// A character without a picture (a space) has an empty box and no page.
/// </summary>
public readonly record struct GlyphMetrics(float Advance, Rect Box, Texture? Page, Rect UV);
