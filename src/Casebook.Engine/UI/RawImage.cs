using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.UI;

/// <summary>A texture (a render texture, a snapshot) drawn whole in the rect through a uv rectangle (v down).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Rect UVRect { get; set; } = new(0, 0, 1, 1);

    public override void Populate(UIDrawContext ctx) => ctx.AddRect(Texture, Material, Rect.Rect, UVRect, DrawColor);
}
