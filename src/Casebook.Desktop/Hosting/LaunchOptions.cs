namespace Casebook.Desktop.Hosting;

/// <summary>What the command line asked for, before any folder is checked.</summary>
public sealed record LaunchOptions
{
    public string? Content { get; init; }
    public IReadOnlyList<string> Overlays { get; init; } = [];
    public string? Data { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? Input { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>The 1-based frame whose picture <see cref="Screenshot"/> saves.</summary>
    public int? ScreenshotAt { get; init; }

    /// <summary>The scene to load first instead of the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The scenario to start in its scene at once, skipping the language picker and the title.</summary>
    public string? Start { get; init; }

    public bool Help { get; init; }

    /// <summary>The last frame of the run: --frames, or the screenshot's frame when only that is given.</summary>
    public int? LastFrame => Frames ?? ScreenshotAt;
}
