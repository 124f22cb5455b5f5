using Casebook.Engine.Backend;

namespace Casebook.Engine.Rendering;

/// <summary>
/// Temporary render textures by size, for image effects and captures. A texture given back is handed out again
/// (a texture still to be drawn this frame is kept until the frame is shown); one unused for
/// <see cref="KeepFrames"/> frames is dropped from the backend.
/// </summary>
public sealed class RenderTexturePool
{
    private sealed class Entry(RenderTexture texture)
    {
        public RenderTexture Texture { get; } = texture;
        public int IdleFrames;
    }

    private readonly IRenderBackend backend;
    private readonly List<Entry> free = new();
    private readonly HashSet<RenderTexture> lent = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> releaseAtFrameEnd = new();

    public RenderTexturePool(IRenderBackend backend) { this.backend = backend; }

    public int KeepFrames { get; set; } = 120;

    /// <summary>Textures lent out now.</summary>
    public int LentCount => lent.Count;

    /// <summary>Textures kept for reuse.</summary>
    public int FreeCount => free.Count;

    public RenderTexture Get(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (var i = 0; i < free.Count; i++)
        {
            var t = free[i].Texture;
            if (t.Width != width || t.Height != height) continue;
            free.RemoveAt(i);
            lent.Add(t);
            return t;
        }
        var made = new RenderTexture(width, height, $"temporary {width}x{height}");
        lent.Add(made);
        return made;
    }

    public void Release(RenderTexture texture)
    {
        if (lent.Remove(texture)) free.Add(new Entry(texture));
    }

    /// <summary>Gives a texture back once the frame has been shown (it is drawn by the screen list).</summary>
    public void ReleaseAfterFrame(RenderTexture texture) => releaseAtFrameEnd.Add(texture);

    /// <summary>Called after each presented frame.</summary>
    public void EndFrame()
    {
        foreach (var t in releaseAtFrameEnd) Release(t);
        releaseAtFrameEnd.Clear();
        for (var i = free.Count - 1; i >= 0; i--)
        {
            if (++free[i].IdleFrames <= KeepFrames) continue;
            backend.Release(free[i].Texture);
            free.RemoveAt(i);
        }
    }
}
