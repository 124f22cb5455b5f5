namespace Casebook.Engine.Rendering;

/// <summary>
/// A full-screen effect on its object's camera: while enabled it is handed the camera's finished picture and
/// writes the picture that goes on (to the next effect, or the camera's output). Effects run in component order.
/// </summary>
public abstract class ImageEffect : Core.Component
{
    /// <summary>Writes <paramref name="destination"/> from <paramref name="source"/>; a null destination is the camera's output.</summary>
    protected internal abstract void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination);
}
