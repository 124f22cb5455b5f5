namespace Casebook.Engine.Rendering;

/// <summary>How a renderer meets the sprite masks whose range holds it.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
