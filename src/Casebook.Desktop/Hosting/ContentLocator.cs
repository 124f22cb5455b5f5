namespace Casebook.Desktop.Hosting;

/// <summary>Finds the demo pack when no --content is given: content/ beside the program, else in the repository above the working folder or the program.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The file that marks the repository's root folder.</summary>
    public const string RootMarker = "Casebook.slnx";

    public static string? Find(string programFolder, string workingFolder)
    {
        var beside = Path.Combine(programFolder, FolderName);
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        foreach (var start in new[] { workingFolder, programFolder })
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, RootMarker))) return candidate;
            }
        }
        return null;
    }
}
