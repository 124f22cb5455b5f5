namespace Casebook.Desktop.Hosting;

/// <summary>The per-user data folder: application data on Windows, Application Support on macOS, the XDG data home elsewhere.</summary>
public static class DataFolder
{
    public const string AppName = "Casebook";

    public static string Default() => Default(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : null,
        OperatingSystem.IsMacOS());

    /// <param name="windowsAppData">The application-data folder on Windows, null elsewhere.</param>
    public static string Default(Func<string, string?> environment, string home, string? windowsAppData, bool macOS)
    {
        if (!string.IsNullOrEmpty(windowsAppData)) return Path.Combine(windowsAppData, AppName);
        if (macOS) return Path.Combine(home, "Library", "Application Support", AppName);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
        return Path.Combine(home, ".local", "share", AppName);
    }
}
