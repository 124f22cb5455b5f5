namespace Casebook.Engine.Assets;

/// <summary>
/// The content roots: a base pack and overlay packs laid over it file by file, a later pack winning over
/// an earlier one for the same relative path.
/// </summary>
public sealed class ContentPacks
{
    public ContentPacks(string baseFolder, IEnumerable<string>? overlays = null)
    {
        var roots = new List<string> { Path.GetFullPath(baseFolder) };
        if (overlays is not null) roots.AddRange(overlays.Select(Path.GetFullPath));
        Roots = roots;
    }

    /// <summary>Base first, then the overlays in the order given.</summary>
    public IReadOnlyList<string> Roots { get; }

    /// <summary>The file at a path relative to a pack root ("Scenes/Title.json") from the last pack that has it.</summary>
    public string? FindFile(string relativePath)
    {
        var rel = Normalize(relativePath);
        if (!StaysInside(rel)) return null;
        for (var i = Roots.Count - 1; i >= 0; i--)
        {
            var full = Path.Combine(Roots[i], rel);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The folder at a path relative to each pack root, where it exists, base first.</summary>
    public IEnumerable<(int Pack, string Folder)> Folders(string relativePath)
    {
        var rel = Normalize(relativePath);
        if (!StaysInside(rel)) yield break;
        for (var i = 0; i < Roots.Count; i++)
        {
            var full = Path.Combine(Roots[i], rel);
            if (Directory.Exists(full)) yield return (i, full);
        }
    }

    /// <summary>False for a path that would leave the pack ("../x", "C:/x").</summary>
    private static bool StaysInside(string rel) =>
        !Path.IsPathRooted(rel) && !rel.Split('/').Any(part => part == "..");

    /// <summary>A path relative to a pack root, with '/' separators and no leading '/'.</summary>
    public static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}
