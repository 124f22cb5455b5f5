/*
 * Gathers the files of one named bundle from the packs into a single AssetBundle. Open walks the
 * packs base first, collects each pack's zip and folder files through AddZip and AddFolder, and
 * lays the result over what earlier packs gave. An entry carries a delegate that reads its bytes
 * when called, so opening a bundle loads no file contents. The zip archives must therefore stay
 * open, and they are handed to the AssetBundle along with the entries.
 */
using System.IO.Compression;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Assets;

/// <summary>Opens a bundle from every pack's StreamingAssets folder: a zip file ("lua.zip" or "lua") and a folder ("lua/").</summary>
internal static class BundleReader
{
    public const string Folder = "StreamingAssets";

    /// <summary>The names of the bundles the packs hold, in lower case.</summary>
    public static SortedSet<string> Names(ContentPacks packs)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (_, folder) in packs.Folders(Folder))
        {
            foreach (var dir in Directory.EnumerateDirectories(folder)) names.Add(Path.GetFileName(dir).ToLowerInvariant());
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var fileName = Path.GetFileName(file);
                // "Lua.zip" loses its last four characters and gives "lua"; a file with any other
                // extension is no bundle.
                if (fileName.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)) names.Add(fileName[..^4].ToLowerInvariant());
                else if (!fileName.Contains('.')) names.Add(fileName.ToLowerInvariant());
            }
        }
        return names;
    }

    /// <summary>The bundle of this (lower-case) name, or null when no pack holds it.</summary>
    public static AssetBundle? Open(string name, ContentPacks packs, AssetStore store)
    {
        var entries = new Dictionary<string, BundleEntry>(StringComparer.Ordinal);
        var owned = new List<IDisposable>();
        var found = false;
        foreach (var (pack, folder) in packs.Folders(Folder))
        {
            // A dictionary per pack keeps two kinds of clash apart: inside a pack the first file
            // stays and Add warns, while between packs the later one replaces silently.
            var packEntries = new Dictionary<string, BundleEntry>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var fileName = Path.GetFileName(file).ToLowerInvariant();
                if (fileName != name + ".zip" && fileName != name) continue;
                found = true;
                var zip = ZipFile.OpenRead(file);
                owned.Add(zip);
                AddZip(packEntries, zip, Path.GetFileName(file), pack, name);
            }
            // Folders come after zips, so a zip's file wins over a folder's file of the same name
            // in the same pack.
            foreach (var dir in Directory.EnumerateDirectories(folder))
            {
                if (Path.GetFileName(dir).ToLowerInvariant() != name) continue;
                found = true;
                AddFolder(packEntries, dir, pack, name);
            }
            foreach (var (key, entry) in packEntries) entries[key] = entry;
        }
        // An empty bundle folder still counts as found and gives a bundle without entries, not
        // null.
        return found ? new AssetBundle(name, store, entries, owned) : null;
    }

    private static void AddZip(Dictionary<string, BundleEntry> into, ZipArchive zip, string zipName, int pack, string bundle)
    {
        // Names ending in '/' are directory records. The ordinal sort makes the winner among equal
        // names independent of the order in the archive.
        var files = zip.Entries.Where(e => !e.FullName.EndsWith('/')).OrderBy(e => e.FullName, StringComparer.Ordinal);
        foreach (var e in files)
        {
            var entry = e;
            Add(into, entry.FullName, zipName + ":" + entry.FullName, pack, bundle, () =>
            {
                // Entries of one archive read through its single stream, so reads from several
                // threads must take turns.
                lock (zip)
                {
                    using var s = entry.Open();
                    // The length only presizes the buffer; zero or a size beyond int starts it
                    // empty and lets it grow.
                    var buffer = new MemoryStream(entry.Length > 0 && entry.Length < int.MaxValue ? (int)entry.Length : 0);
                    s.CopyTo(buffer);
                    return buffer.ToArray();
                }
            });
        }
    }

    private static void AddFolder(Dictionary<string, BundleEntry> into, string dir, int pack, string bundle)
    {
        var files = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => (full: f, rel: Path.GetRelativePath(dir, f).Replace('\\', '/')))
            .OrderBy(f => f.rel, StringComparer.Ordinal);
        foreach (var (full, rel) in files)
            Add(into, rel, Folder + "/" + Path.GetFileName(dir) + "/" + rel, pack, bundle, () => File.ReadAllBytes(full));
    }

    private static void Add(Dictionary<string, BundleEntry> into, string relPath, string source, int pack, string bundle, Func<byte[]> read)
    {
        var fileName = relPath[(relPath.LastIndexOf('/') + 1)..];
        var dot = fileName.LastIndexOf('.');
        // "ui/Main.LUA" gives name "Main", format "lua" and key "main"; ".cfg" has its only dot at
        // 0, so it stays whole with an empty format.
        var name = dot > 0 ? fileName[..dot] : fileName;
        var format = dot > 0 ? fileName[(dot + 1)..].ToLowerInvariant() : "";
        var key = name.ToLowerInvariant();
        // Folder and extension are not part of the key, so "a/x.lua" and "b/x.txt" clash.
        if (into.TryGetValue(key, out var first))
        {
            Log.Warning($"Bundle '{bundle}': '{source}' has the same name as '{first.Source}' and cannot be reached");
            return;
        }
        into[key] = new BundleEntry(name, format, source, pack, read);
    }
}
