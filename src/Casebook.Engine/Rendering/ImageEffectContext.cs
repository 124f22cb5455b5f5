using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// What an image effect draws with: material blits between pictures, and temporary pictures from the pool.
/// A blit into the null destination goes to the camera's output (the screen's list at the viewport, or the
/// camera's target texture).
/// </summary>
public sealed class ImageEffectContext
{
    private readonly RenderSystem system;
    private readonly DrawList output;
    private readonly Rect outputRect;

    internal ImageEffectContext(RenderSystem system, Camera camera, DrawList output, Rect outputRect)
    {
        this.system = system;
        Camera = camera;
        this.output = output;
        this.outputRect = outputRect;
    }

    public Camera Camera { get; }

    /// <summary>The camera's output rectangle (its viewport in the list it draws into): the picture's full size.</summary>
    public Rect OutputRect => outputRect;

    /// <summary>Whether something reached the camera's output.</summary>
    internal bool WroteOutput { get; private set; }

    public RenderTexture GetTemporary(int width, int height) => system.Pool.Get(width, height);

    public void ReleaseTemporary(RenderTexture texture)
    {
        if (system.IsDrawnThisFrame(texture)) system.Pool.ReleaseAfterFrame(texture);
        else system.Pool.Release(texture);
    }

    /// <summary>Keeps a temporary that a material on the screen's list reads until the frame is shown.</summary>
    internal void KeepUntilShown(RenderTexture texture) => system.MarkDrawnThisFrame(texture);

    /// <summary>Draws a picture over the camera's output through a material pass, meeting it by <paramref name="blend"/>.</summary>
    public void DrawOver(Texture picture, Material? material, int pass, BlendMode blend)
    {
        output.Pass = pass;
        output.Blend = blend;
        output.AddRect(picture, material, null, outputRect, new Rect(0, 0, 1, 1), Color.White);
        output.Blend = BlendMode.Alpha;
        output.Pass = 0;
        if (picture is RenderTexture rt) system.MarkDrawnThisFrame(rt);
        WroteOutput = true;
    }

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> through a material pass (none: a
    /// plain copy); without a source the material draws on its own (a flash).
    /// </summary>
    public void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        if (destination is null)
        {
            output.Pass = pass;
            // pictures drawn into clear render textures carry colours already multiplied by their coverage
            output.Blend = BlendMode.Premultiplied;
            output.AddRect(source, material, null, outputRect, new Rect(0, 0, 1, 1), Color.White);
            output.Blend = BlendMode.Alpha;
            output.Pass = 0;
            if (source is RenderTexture rt) system.MarkDrawnThisFrame(rt);
            WroteOutput = true;
            return;
        }
        system.BlitNow(source, destination, material, pass);
    }
}
