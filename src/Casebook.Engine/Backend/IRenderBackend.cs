using Casebook.Engine.Rendering;

namespace Casebook.Engine.Backend;

/// <summary>Draws the frame's draw lists. The screen list is in design pixels; the backend letterboxes it into the window.</summary>
public interface IRenderBackend
{
    /// <summary>Draws a list into a render texture (off-screen).</summary>
    void RenderToTexture(DrawList list, RenderTexture target);

    /// <summary>Draws the screen's list; it is shown when the frame ends (<see cref="IBackend.EndFrame"/>), so a read-back later in the frame sees it.</summary>
    void Present(DrawList screen);

    /// <summary>Pixels of a render texture, RGBA8 top row first (already flipped the right way up).</summary>
    byte[] ReadPixels(RenderTexture target);

    /// <summary>The last presented frame as RGBA8 at the window's size, top row first.</summary>
    byte[] ReadScreen(out int width, out int height);

    /// <summary>Drops the backend's copy of a texture (its memory on the graphics device); drawn again, it is uploaded again.</summary>
    void Release(Texture texture);

    /// <summary>Drops the copies of textures that have been collected (nothing references them any more).</summary>
    void ReleaseCollected() { }

    /// <summary>The copies held on the device now and the number freed so far.</summary>
    DeviceTextureCounts DeviceTextures => default;
}
