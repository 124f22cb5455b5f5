namespace Casebook.Desktop.Platform;

/// <summary>Whether a window and a sound device can be opened: raylib ends the process if it finds no display, so the program asks first.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display (DISPLAY and WAYLAND_DISPLAY are not set); run under xvfb-run, or without a window with --headless --frames N";
    }

    /// <summary>
    /// False on Linux when neither a sound card (/dev/snd) nor a sound server socket is there, so the program
    /// goes straight to timed audio instead of letting the sound library try (and print) every way in.
    /// </summary>
    public static bool SoundDeviceLikely(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) &&
               (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
