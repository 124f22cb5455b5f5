namespace Casebook.Engine.Backend;

/// <summary>The platform under the engine: one window, drawing, sound and input. Headless or desktop.</summary>
public interface IBackend : IDisposable
{
    IWindowBackend Window { get; }
    IRenderBackend Render { get; }
    IAudioBackend Audio { get; }
    IInputBackend Input { get; }

    /// <summary>True for runs without a display.</summary>
    bool IsHeadless { get; }

    /// <summary>Called by the main loop after each world step: shows the presented frame and reads the devices for the next.</summary>
    void EndFrame() { }
}
