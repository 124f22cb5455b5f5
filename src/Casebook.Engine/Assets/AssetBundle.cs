using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Assets;

/// <summary>
/// A named collection of files under StreamingAssets (a folder, or a zip file of the same name) whose assets are
/// found by file name without folders or extension, in any letter case. Overlay packs lay their files into the
/// same bundle and win over the base for the same name; two files of one name in one pack cannot both be
/// reached (the first by path is kept).
/// </summary>
public sealed class AssetBundle : IDisposable
{
    private readonly AssetStore store;
    private readonly Dictionary<string, BundleEntry> entries;
    private readonly AssetCache<(Type, string)> loaded = new();
    private readonly List<IDisposable> owned;

    internal AssetBundle(string name, AssetStore store, Dictionary<string, BundleEntry> entries, List<IDisposable> owned)
    {
        Name = name;
        this.store = store;
        this.entries = entries;
        this.owned = owned;
        AssetNames = entries.Values.Select(e => e.Name).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>The bundle's name, in lower case.</summary>
    public string Name { get; }

    /// <summary>The names of all assets, as their files spell them.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public bool Contains(string name) => entries.ContainsKey(AssetName(name));

    /// <summary>The asset's format (its file extension in lower case), or null when the bundle has no such asset.</summary>
    public string? FormatOf(string name) => entries.TryGetValue(AssetName(name), out var e) ? e.Format : null;

    /// <summary>A text asset; a missing one logs a warning and gives null.</summary>
    public TextAsset? LoadAsset(string name) => LoadAsset<TextAsset>(name);

    /// <summary>
    /// An asset as <see cref="TextAsset"/>, <see cref="RawAsset"/>, a byte array, or a type with a loader
    /// registered on the store (audio clips). A loaded asset belongs to the scene that asked for it, as the store's
    /// own do (<see cref="AssetStore"/>), so the same object comes back while anything uses it.
    /// A missing asset logs a warning and gives null; one that cannot be read logs an error and gives null.
    /// </summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        var key = AssetName(name);
        if (!entries.TryGetValue(key, out var entry))
        {
            Log.Warning($"Bundle '{Name}' has no asset '{name}'");
            return null;
        }
        if (typeof(T) == typeof(byte[])) return (T)(object)ReadBytes(entry)!;
        if (typeof(T) == typeof(RawAsset)) return ReadRaw(entry) as T;
        var scope = store.Scope;
        lock (loaded)
            if (loaded.TryGet((typeof(T), key), scope, out var cached)) return (T)cached;
        object? result;
        if (typeof(T) == typeof(TextAsset))
        {
            var bytes = ReadBytes(entry);
            result = bytes is null ? null : new TextAsset(entry.Name, bytes);
        }
        else
        {
            var raw = ReadRaw(entry);
            result = raw is null ? null : store.LoadRegistered(typeof(T), raw);
        }
        if (result is T t)
        {
            lock (loaded) loaded.Add((typeof(T), key), t, scope);
            return t;
        }
        return null;
    }

    /// <summary>The asset's bytes and format, read anew each call (for loaders that keep their own copy).</summary>
    public RawAsset? LoadRaw(string name) => LoadAsset<RawAsset>(name);

    private RawAsset? ReadRaw(BundleEntry entry)
    {
        var bytes = ReadBytes(entry);
        return bytes is null ? null : new RawAsset(entry.Name, entry.Source, entry.Format, bytes);
    }

    private byte[]? ReadBytes(BundleEntry entry)
    {
        try
        {
            return entry.Read();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Bundle '{Name}': could not read '{entry.Source}': {e.Message}");
            return null;
        }
    }

    internal long Unload(Scene scene)
    {
        lock (loaded) return loaded.Unload(scene);
    }

    internal int Prune()
    {
        lock (loaded) return loaded.Prune();
    }

    internal int CountAlive(Func<object, bool> match)
    {
        lock (loaded) return loaded.CountAlive(match);
    }

    internal int CountHeld
    {
        get { lock (loaded) return loaded.CountHeld; }
    }

    /// <summary>The lookup name: the file name without folders (either slash), in lower case.</summary>
    internal static string AssetName(string name)
    {
        var n = name.Replace('\\', '/');
        return n[(n.LastIndexOf('/') + 1)..].ToLowerInvariant();
    }

    public void Dispose()
    {
        foreach (var d in owned) d.Dispose();
        owned.Clear();
    }

    public override string ToString() => Name;
}
