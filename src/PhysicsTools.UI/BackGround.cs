using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace PhysicsTools.UI;

/// <summary>What fills part of a control: a plain colour (as a 1 x 1 texture, made on demand) or an image.</summary>
public class BackGround
{
    public enum Type
    {
        Color = 0,
        Image = 1,
    }

    public Type typ = Type.Color;
    public Color color = Color.Gray;
    public Texture? imgTex;
    public Texture? clrTex;

    /// <summary>Setting it to Color remakes the colour texture.</summary>
    public Type type
    {
        get => typ;
        set
        {
            typ = value;
            if (value == Type.Color) MakeColorTexture();
        }
    }

    /// <summary>Setting a colour other than the current one remakes the colour texture.</summary>
    public Color clr
    {
        get => color;
        set
        {
            if (value == color) return;
            color = value;
            MakeColorTexture();
        }
    }

    /// <summary>The image for type Image, else the colour texture.</summary>
    public Texture? texture
    {
        get
        {
            if (typ == Type.Image) return imgTex;
            if (clrTex is null) MakeColorTexture();
            return clrTex;
        }
    }

    private void MakeColorTexture()
    {
        var (r, g, b, a) = color.ToBytes();
        clrTex = new Texture(1, 1, [r, g, b, a], "BackGround colour") { Smooth = false };
    }
}
