namespace Casebook.Desktop.Tests;

/// <summary>Finds the demo pack's content folder above the test binaries.</summary>
public static class DemoContent
{
    /// <summary>The nearest "content" folder above the test binaries that holds the scene file <paramref name="scene"/>.</summary>
    public static string Folder(string scene)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Scenes", scene + ".json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"content/Scenes/{scene}.json not found");
    }
}
