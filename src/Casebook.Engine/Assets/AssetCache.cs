using Casebook.Engine.Core;

namespace Casebook.Engine.Assets;

/// <summary>
/// Loaded assets by key, each held for the scene that last asked for it. While that scene is loaded the cache holds
/// the asset; when it unloads (<see cref="Unload"/>) only a weak reference stays, so an asset that nothing uses any
/// more (no object, script or kept object) can be collected, while one still in use is found again, and held for
/// the scene asking, instead of being loaded a second time. An asset asked for with no scene (a store without a
/// world) or marked shared is held for the cache's life. Not thread-safe: the owner locks.
/// </summary>
internal sealed class AssetCache<TKey> where TKey : notnull
{
    private sealed class Entry(object asset, Scene? owner)
    {
        public object? Held = asset;
        public readonly WeakReference<object> Weak = new(asset);
        public Scene? Owner = owner;
        public bool Shared = owner is null;
    }

    private readonly Dictionary<TKey, Entry> entries;

    public AssetCache(IEqualityComparer<TKey>? comparer = null)
    {
        entries = new Dictionary<TKey, Entry>(comparer);
    }

    /// <summary>The asset under key while it is alive, from now on held for <paramref name="scene"/> (unless shared).</summary>
    public bool TryGet(TKey key, Scene? scene, out object asset)
    {
        asset = null!;
        if (!entries.TryGetValue(key, out var entry)) return false;
        if (!entry.Weak.TryGetTarget(out var alive))
        {
            entries.Remove(key);
            return false;
        }
        asset = alive;
        Hold(entry, alive, scene);
        return true;
    }

    public void Add(TKey key, object asset, Scene? scene) => entries[key] = new Entry(asset, scene);

    /// <summary>Holds the asset under key for the cache's life, whatever scene asks for it.</summary>
    public bool MarkShared(TKey key)
    {
        if (!entries.TryGetValue(key, out var entry) || !entry.Weak.TryGetTarget(out var alive)) return false;
        entry.Held = alive;
        entry.Shared = true;
        return true;
    }

    private static void Hold(Entry entry, object asset, Scene? scene)
    {
        entry.Held = asset;
        if (entry.Shared) return;
        if (scene is null) entry.Shared = true;
        else entry.Owner = scene;
    }

    /// <summary>Lets go of the assets held for a scene that has unloaded; returns the bytes of pictures, sounds and data among them.</summary>
    public long Unload(Scene scene)
    {
        long bytes = 0;
        foreach (var entry in entries.Values)
        {
            if (entry.Shared || entry.Held is null || !ReferenceEquals(entry.Owner, scene)) continue;
            bytes += SizeOf(entry.Held);
            entry.Held = null;
            entry.Owner = null;
        }
        return bytes;
    }

    private static long SizeOf(object asset) => asset switch
    {
        Rendering.Texture t => t.ByteSize,
        Audio.AudioClip c => c.ByteSize,
        byte[] b => b.Length,
        TextAsset t => t.Bytes.Length,
        _ => 0,
    };

    /// <summary>Forgets the entries whose assets have been collected; returns how many.</summary>
    public int Prune()
    {
        var gone = 0;
        foreach (var (key, entry) in entries.ToArray())
        {
            if (entry.Weak.TryGetTarget(out _)) continue;
            entries.Remove(key);
            gone++;
        }
        return gone;
    }

    /// <summary>The assets alive now (held, or still used elsewhere) that match.</summary>
    public int CountAlive(Func<object, bool> match)
    {
        var n = 0;
        foreach (var entry in entries.Values)
            if (entry.Weak.TryGetTarget(out var asset) && match(asset)) n++;
        return n;
    }

    /// <summary>The assets alive now that the cache holds itself (for a loaded scene or shared).</summary>
    public int CountHeld => entries.Values.Count(e => e.Held is not null);
}
