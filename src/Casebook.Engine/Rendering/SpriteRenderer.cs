using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>A sprite in the world at its object's transform, tinted by <see cref="Color"/>, flipped about its pivot when asked.</summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool HasContent => Sprite is not null && Color.A > 0;

    protected internal override void Render(RenderContext context)
    {
        if (Sprite is null) return;
        context.DrawSprite(Sprite, Transform.LocalToWorld, Color, FlipX, FlipY, MaterialForDraw(0));
    }
}
