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
            if (!TryImage(in c, sprites, out var texture, out var uv)) continue;
            var q = c.Quad;
            list.AddQuad(texture, material, scissor,
                origin + q.TopLeft, origin + q.TopRight, origin + q.BottomRight, origin + q.BottomLeft,
                new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax),
                Vertex.Pack(c.Color * tint));
        }
    }

    /// <summary>
    /// The texture and UV a character draws with: its glyph page, or its inline sprite looked up through
    /// <paramref name="sprites"/>. False when the character draws nothing (no quad, hidden, or an unknown sprite).
    /// </summary>
    public static bool TryImage(in TextCharacter c, Func<string, Sprite?>? sprites, out Texture? texture, out Rect uv)
    {
        texture = c.Page;
        uv = c.UV;
        if (!c.HasQuad || !c.Visible) return false;
        if (c.Sprite is null) return true;
        var sprite = sprites?.Invoke(c.Sprite);
        if (sprite is null) return false;
        texture = sprite.Texture;
        uv = sprite.UV;
        return true;
    }
}
