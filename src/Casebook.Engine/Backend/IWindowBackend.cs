namespace Casebook.Engine.Backend;

/// <summary>The window: its size in pixels, closing, title, full screen, cursor visibility.</summary>
public interface IWindowBackend
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    bool IsFocused { get; }
    bool Fullscreen { get; set; }
    bool CursorVisible { get; set; }
    void SetTitle(string title);

    /// <summary>Opens a web address in the system's browser; false when it cannot.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the main loop to end after this frame.</summary>
    void RequestClose();
}
