using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Text;

/// <summary>
/// A glyph as it lies in the atlas: its page, its pixel region there and the same as texture coordinates
/// (0..1, v down), the offset of its top-left from the pen on the baseline (y down) and the pen advance, all in
/// the pixels it was rasterised at. A glyph with no outline (a space) has no page and an empty region.
/// </summary>
public readonly record struct AtlasGlyph(Texture? Page, int PageIndex, Rect Region, Rect UV, float Left, float Top, float Advance)
{
    public bool HasPixels => Page is not null && Region.Width > 0 && Region.Height > 0;
}
