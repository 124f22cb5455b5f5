using Casebook.Engine.Backend;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Headless;

/// <summary>A backend without display or sound device: draws nothing, reads back blank pictures of the right size, times audio.</summary>
public sealed class HeadlessBackend : IBackend, IWindowBackend, IRenderBackend, IInputBackend
{
    public HeadlessBackend(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public IWindowBackend Window => this;
    public IRenderBackend Render => this;
    public IAudioBackend Audio { get; } = new TimedAudioBackend();
    public IInputBackend Input => this;
    public bool IsHeadless => true;

    public int Width { get; set; }
    public int Height { get; set; }
    public bool CloseRequested { get; private set; }
    public bool IsFocused => true;
    public bool Fullscreen { get; set; }
    public bool CursorVisible { get; set; } = true;
    public string Title { get; private set; } = "";
    public List<string> OpenedUrls { get; } = new();

    /// <summary>The last screen list presented, for tests that look at what would be drawn.</summary>
    public DrawList? LastScreen { get; private set; }
    public int PresentedFrames { get; private set; }

    /// <summary>
    /// When set, draw lists are drawn on the CPU (<see cref="SoftwareRasterizer"/>) so read-backs show what a
    /// frame holds; otherwise nothing is drawn and read-backs are blank.
    /// </summary>
    public bool Rasterize { get; set; }

    /// <summary>CPU stand-ins for materials' shader passes, by shader name and pass, used while rasterizing.</summary>
    public Dictionary<(string Shader, int Pass), SoftwareRasterizer.PixelShader> PixelShaders { get; } = new();

    /// <summary>
    /// The lists handed to <see cref="RenderToTexture"/> since the last clear: target and a copy of the batches (for
    /// tests). Only the latest <see cref="RenderedTargetsKept"/> are kept, so a long run does not grow with it.
    /// </summary>
    public List<(RenderTexture Target, DrawBatch[] Batches)> RenderedTargets { get; } = new();

    public const int RenderedTargetsKept = 1024;

    private static readonly object uploaded = new();

    // what a device would hold: the textures drawn from and the render textures drawn into, until released or collected
    private readonly DeviceTextureTable<object> textures = new();
    private readonly DeviceTextureTable<Target> targets = new();
    private long released;
    private byte[]? screenPixels;
    private int screenWidth, screenHeight;

    private sealed class Target
    {
        public byte[]? Pixels;
    }

    /// <summary>Input that the next polls report; tests and replays fill it.</summary>
    public Action<InputFrame>? InputSource { get; set; }

    public void SetTitle(string title) => Title = title;
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }
    public void RequestClose() => CloseRequested = true;

    /// <summary>The last list drawn into a render texture.</summary>
    public DrawList? LastRendered { get; private set; }

    public void RenderToTexture(DrawList list, RenderTexture target)
    {
        LastRendered = list;
        if (RenderedTargets.Count >= 2 * RenderedTargetsKept) RenderedTargets.RemoveRange(0, RenderedTargets.Count - RenderedTargetsKept);
        RenderedTargets.Add((target, list.Batches.ToArray()));
        TargetOf(target);
        Upload(list);
        if (!Rasterize) return;
        var pixels = PixelsOf(target);
        SoftwareRasterizer.Draw(list, pixels, target.Width, target.Height, PixelsOf, PixelShaders);
    }

    public void Present(DrawList screen)
    {
        LastScreen = screen;
        PresentedFrames++;
        Upload(screen);
        if (PresentedFrames % SweepFrames == 0) ReleaseCollected();
        if (!Rasterize) return;
        screenWidth = screen.Width;
        screenHeight = screen.Height;
        if (screenPixels is null || screenPixels.Length != screenWidth * screenHeight * 4) screenPixels = new byte[screenWidth * screenHeight * 4];
        SoftwareRasterizer.Draw(screen, screenPixels, screenWidth, screenHeight, PixelsOf, PixelShaders);
    }

    /// <summary>Frames between two sweeps of the copies of collected textures.</summary>
    public const int SweepFrames = 60;

    /// <summary>Takes note of the pictures a list draws from, as a device would upload them.</summary>
    private void Upload(DrawList list)
    {
        foreach (var batch in list.Batches)
        {
            Touch(batch.Texture);
            if (batch.Material is { } material)
                foreach (var t in material.Textures.Values) Touch(t);
        }
    }

    private void Touch(Texture? texture)
    {
        if (texture is null) return;
        if (texture is RenderTexture rt) TargetOf(rt);
        else if (!textures.TryGet(texture, out _)) textures.Add(texture, uploaded);
    }

    private Target TargetOf(RenderTexture rt)
    {
        if (!targets.TryGet(rt, out var target)) targets.Add(rt, target = new Target());
        return target;
    }

    private byte[] PixelsOf(Texture t)
    {
        if (t is not RenderTexture rt) return t.Pixels;
        var target = TargetOf(rt);
        return target.Pixels ??= new byte[rt.Width * rt.Height * 4];
    }

    public byte[] ReadPixels(RenderTexture target) =>
        Rasterize && targets.TryGet(target, out var t) && t.Pixels is { } p ? (byte[])p.Clone() : new byte[target.Width * target.Height * 4];

    /// <summary>The last presented frame; drawn at the screen list's size when rasterizing, else blank at the window's size.</summary>
    public byte[] ReadScreen(out int width, out int height)
    {
        if (Rasterize && screenPixels is not null)
        {
            width = screenWidth;
            height = screenHeight;
            return (byte[])screenPixels.Clone();
        }
        width = Width;
        height = Height;
        return new byte[width * height * 4];
    }

    public void Release(Texture texture)
    {
        var gone = texture is RenderTexture ? targets.Remove(texture, out _) : textures.Remove(texture, out _);
        if (gone) released++;
    }

    public void ReleaseCollected() => released += textures.Sweep(static _ => { }) + targets.Sweep(static _ => { });

    public DeviceTextureCounts DeviceTextures => new(textures.Count, targets.Count, released);

    public void Poll(InputFrame frame) => InputSource?.Invoke(frame);

    public void Dispose() { }
}
