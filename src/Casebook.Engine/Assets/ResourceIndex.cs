namespace Casebook.Engine.Assets;

/// <summary>
/// Every file under the packs' Resources folders by key (path without extension, any letter case).
/// A key may have several files: other extensions, or the same file in more than one pack.
/// </summary>
internal sealed class ResourceIndex
{
    private readonly Dictionary<string, List<ResourceFile>> byKey = new(StringComparer.OrdinalIgnoreCase);

    public ResourceIndex(ContentPacks packs)
    {
        foreach (var (pack, folder) in packs.Folders("Resources"))
        {
            foreach (var full in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(folder, full).Replace('\\', '/');
                var slash = rel.LastIndexOf('/');
                var dot = rel.LastIndexOf('.');
                var hasExt = dot > slash + 1;
                var key = hasExt ? rel[..dot] : rel;
                var ext = hasExt ? rel[(dot + 1)..].ToLowerInvariant() : "";
                if (!byKey.TryGetValue(key, out var list)) byKey[key] = list = new();
                list.Add(new ResourceFile(key, ext, full, pack));
            }
        }
    }

    public IEnumerable<string> Keys => byKey.Keys;

    /// <summary>
    /// The file for a key among the given extensions (in order of preference): the latest pack that has any
    /// of them wins, so an overlay's SVG replaces the base's PNG of the same name. Null extensions: any file.
    /// </summary>
    public ResourceFile? Find(string key, IReadOnlyList<string>? extensions)
    {
        if (!byKey.TryGetValue(key, out var list)) return null;
        ResourceFile? best = null;
        var bestRank = int.MaxValue;
        foreach (var f in list)
        {
            var rank = extensions is null ? 0 : IndexOf(extensions, f.Extension);
            if (rank < 0) continue;
            if (best is null || f.Pack > best.Pack || (f.Pack == best.Pack && rank < bestRank))
            {
                best = f;
                bestRank = rank;
            }
        }
        return best;
    }

    private static int IndexOf(IReadOnlyList<string> list, string ext)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == ext) return i;
        return -1;
    }
}
