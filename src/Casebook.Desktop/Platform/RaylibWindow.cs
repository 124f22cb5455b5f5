/*
 * Answers window queries from raylib's global state, adding one field that remembers a close asked
 * for by the program, and hands web addresses to the operating system by starting a process.
 */
using System.Diagnostics;
using Casebook.Engine.Backend;
using Raylib_cs;

namespace Casebook.Desktop.Platform;

/// <summary>The raylib window: size, close, title, full screen, cursor, and web pages opened in the system's browser.</summary>
public sealed class RaylibWindow : IWindowBackend
{
    /// <summary>
    /// Set by RequestClose and not reset here, so CloseRequested stays true from then on whatever
    /// raylib reports.
    /// </summary>
    private bool closeRequested;

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => closeRequested || Raylib.WindowShouldClose();
    public bool IsFocused => Raylib.IsWindowFocused();

    public bool Fullscreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            // raylib offers a toggle, not a setter, so the current state is compared first;
            // setting true twice would otherwise leave full screen.
            if (value != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        }
    }

    public bool CursorVisible
    {
        get => !Raylib.IsCursorHidden();
        set
        {
            if (value) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    /// <summary>Opens http and https addresses only, handing the address to the opener as one argument (never through a shell).</summary>
    public bool OpenUrl(string url)
    {
        // Relative addresses fail the absolute parse, and schemes such as file: are turned down
        // before a process is started.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var p = Process.Start(start);
            // Shell execution on Windows can give no process object although the address was
            // opened, so null counts as failure only on other systems.
            return p is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    public void RequestClose() => closeRequested = true;
}
