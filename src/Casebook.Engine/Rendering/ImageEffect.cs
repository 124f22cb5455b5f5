namespace Casebook.Engine.Rendering;

/// <summary>
/// A full-screen effect on its object's camera: while enabled it is handed the camera's finished picture and
/// writes the picture that goes on (to the next effect, or the camera's output). Effects run in component order.
/// </summary>
public abstract class ImageEffect : Core.Component
{
    /// <summary>Writes <paramref name="destination"/> from <paramref name="source"/>; a null destination is the camera's output.</summary>
    protected internal abstract void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination);

    /// <summary>
    /// Whether the effect reads the camera's picture. One that only adds to it (<see cref="OnDrawOver"/>) lets the
    /// camera draw straight to its output when every effect on it is such; among effects that read the picture it
    /// works through <see cref="OnRenderImage"/> as they do.
    /// </summary>
    protected internal virtual bool ReadsPicture => true;

    /// <summary>
    /// How many times smaller each way than its viewport the effect can take the camera's picture when it is the first
    /// effect on the camera (1: at full size). An effect that only reads the picture blurred far enough has the camera
    /// draw it small, which saves the pixels of drawing it large and shrinking it afterwards.
    /// </summary>
    protected internal virtual int PictureDivisor => 1;

    /// <summary>For an effect that does not read the picture: draws over the camera's output once the camera drew it.</summary>
    protected internal virtual void OnDrawOver(ImageEffectContext context) { }
}
