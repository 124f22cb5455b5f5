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

    /// <summary>Input that the next polls report; tests and replays fill it.</summary>
    public Action<InputFrame>? InputSource { get; set; }

    public void SetTitle(string title) => Title = title;
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }
    public void RequestClose() => CloseRequested = true;

    public void RenderToTexture(DrawList list, RenderTexture target) { }

    public void Present(DrawList screen)
    {
        LastScreen = screen;
        PresentedFrames++;
    }

    public byte[] ReadPixels(RenderTexture target) => new byte[target.Width * target.Height * 4];

    public byte[] ReadScreen(out int width, out int height)
    {
        width = Width;
        height = Height;
        return new byte[width * height * 4];
    }

    public void Release(Texture texture) { }

    public void Poll(InputFrame frame) => InputSource?.Invoke(frame);

    public void Dispose() { }
}
