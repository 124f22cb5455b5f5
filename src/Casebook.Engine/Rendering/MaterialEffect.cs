namespace Casebook.Engine.Rendering;

/// <summary>An image effect that draws the camera's picture through one material pass (inversion, colour multiply or add, ...).</summary>
public sealed class MaterialEffect : ImageEffect
{
    public Material? Material { get; set; }
    public int Pass { get; set; }

    protected internal override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination) =>
        context.Blit(source, destination, Material, Pass);
}
