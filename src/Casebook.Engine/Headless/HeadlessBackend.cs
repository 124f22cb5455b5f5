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

    /// <summary>Every list handed to <see cref="RenderToTexture"/>: its target and a copy of its batches (for tests).</summary>
    public List<(RenderTexture Target, DrawBatch[] Batches)> RenderedTargets { get; } = new();

    private readonly Dictionary<RenderTexture, byte[]> targetPixels = new(ReferenceEqualityComparer.Instance);
    private byte[]? screenPixels;
    private int screenWidth, screenHeight;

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
        RenderedTargets.Add((target, list.Batches.ToArray()));
        if (!Rasterize) return;
        var pixels = PixelsOf(target);
        SoftwareRasterizer.Draw(list, pixels, target.Width, target.Height, PixelsOf);
    }

    public void Present(DrawList screen)
    {
        LastScreen = screen;
        PresentedFrames++;
        if (!Rasterize) return;
        screenWidth = screen.Width;
        screenHeight = screen.Height;
        if (screenPixels is null || screenPixels.Length != screenWidth * screenHeight * 4) screenPixels = new byte[screenWidth * screenHeight * 4];
        SoftwareRasterizer.Draw(screen, screenPixels, screenWidth, screenHeight, PixelsOf);
    }

    private byte[] PixelsOf(Texture t)
    {
        if (t is not RenderTexture rt) return t.Pixels;
        if (!targetPixels.TryGetValue(rt, out var p)) targetPixels[rt] = p = new byte[rt.Width * rt.Height * 4];
        return p;
    }

    public byte[] ReadPixels(RenderTexture target) =>
        Rasterize ? (byte[])PixelsOf(target).Clone() : new byte[target.Width * target.Height * 4];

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
        if (texture is RenderTexture rt) targetPixels.Remove(rt);
    }

    public void Poll(InputFrame frame) => InputSource?.Invoke(frame);

    public void Dispose() { }
}
