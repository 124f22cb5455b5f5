using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Text;

/// <summary>Turns a laid-out text into draw-list quads.</summary>
public static class TextDrawing
{
    /// <summary>
    /// Appends a quad for every character that has one and is visible, in character order. <paramref name="origin"/>
    /// is where the text rectangle's top-left lies in the list's space (the caller converts to screen);
    /// <paramref name="tint"/> multiplies every colour (a canvas group's alpha, say). Inline sprites are looked up
    /// by name through <paramref name="sprites"/> and left out when it has none of that name.
    /// </summary>
    public static void Append(DrawList list, TextLayout layout, Vector2 origin, Color tint,
        Material? material = null, Rect? scissor = null, Func<string, Sprite?>? sprites = null)
    {
        var chars = layout.Characters;
        for (var i = 0; i < chars.Length; i++)
        {
            ref readonly var c = ref chars[i];
            if (!c.HasQuad || !c.Visible) continue;
            Texture? texture = c.Page;
            var uv = c.UV;
            if (c.Sprite is not null)
            {
                var sprite = sprites?.Invoke(c.Sprite);
                if (sprite is null) continue;
                texture = sprite.Texture;
                uv = sprite.UV;
            }
            var q = c.Quad;
            list.AddQuad(texture, material, scissor,
                origin + q.TopLeft, origin + q.TopRight, origin + q.BottomRight, origin + q.BottomLeft,
                new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax),
                Vertex.Pack(c.Color * tint));
        }
    }
}
