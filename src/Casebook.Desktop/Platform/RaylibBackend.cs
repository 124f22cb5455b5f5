using Casebook.Engine.Backend;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;
using Raylib_cs;

namespace Casebook.Desktop.Platform;

/// <summary>The desktop platform: a resizable raylib window at the design size, its drawing, input and sound.</summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudio? device;
    private readonly RaylibWindow window = new();
    private readonly RaylibInput input = new();
    private bool disposed;

    private RaylibBackend(RaylibRenderer renderer, RaylibAudio? device)
    {
        this.renderer = renderer;
        this.device = device;
        Audio = device is not null ? device : new TimedAudioBackend();
    }

    /// <summary>The environment variable that, set to 1, has every frame drawn whole.</summary>
    public const string FullRedrawVariable = "CASEBOOK_FULL_REDRAW";

    public const string DrawnInPartLine = "Each frame draws again only the part of the screen that changed";
    public const string DrawnWholeLine = "Every frame is drawn whole";

    /// <summary>Opens the window and the sound device (timed audio when there is none); null when the window cannot be made.</summary>
    /// <param name="trySound">False to skip the sound device and time audio from the start.</param>
    public static RaylibBackend? Open(string title, bool trySound = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Letterbox.DesignWidth, Letterbox.DesignHeight, title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(Letterbox.DesignWidth / 4, Letterbox.DesignHeight / 4);
        // Escape is the game's back key, not raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        var renderer = new RaylibRenderer();
        // the variable turns drawing only what changed off (every frame drawn whole), to compare the two
        if (Environment.GetEnvironmentVariable(FullRedrawVariable) is "1") Log.Info(DrawnWholeLine);
        else if (renderer.ProbeBackBuffer()) Log.Info(DrawnInPartLine);
        else Log.Info("The window's back buffer is not kept between frames: " + DrawnWholeLine);
        var device = trySound ? RaylibAudio.Open() : null;
        if (device is null) Log.Warning("No sound device: sound is timed, not heard");
        return new RaylibBackend(renderer, device);
    }

    /// <summary>The GL drawing (for what only the desktop has: content shader files).</summary>
    public RaylibRenderer Renderer => renderer;

    public IWindowBackend Window => window;
    public IRenderBackend Render => renderer;
    public IAudioBackend Audio { get; }
    public IInputBackend Input => input;
    public bool IsHeadless => false;

    public void EndFrame() => renderer.EndFrame();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        device?.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
