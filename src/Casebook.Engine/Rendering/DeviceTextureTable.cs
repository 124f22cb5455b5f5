using System.Runtime.CompilerServices;

namespace Casebook.Engine.Rendering;

/// <summary>
/// What a backend keeps for each engine texture (its copy on the device), without keeping the texture alive: a
/// texture that nothing else references is collected as usual, and <see cref="Sweep"/> then hands its entry back
/// for the backend to free. An explicit <see cref="Remove"/> frees a copy at once.
/// </summary>
public sealed class DeviceTextureTable<T>
{
    private sealed class Slot(Texture key, T value)
    {
        public readonly WeakReference<Texture> Key = new(key);
        public readonly T Value = value;
        public bool Removed;
    }

    private readonly ConditionalWeakTable<Texture, Slot> slots = new();
    private readonly List<Slot> all = new();

    /// <summary>Entries held now (including those of textures collected since the last sweep).</summary>
    public int Count { get; private set; }

    public bool TryGet(Texture texture, out T value)
    {
        if (slots.TryGetValue(texture, out var slot))
        {
            value = slot.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Adds the entry of a texture that has none.</summary>
    public void Add(Texture texture, T value)
    {
        var slot = new Slot(texture, value);
        slots.Add(texture, slot);
        all.Add(slot);
        Count++;
    }

    public bool Remove(Texture texture, out T value)
    {
        if (!slots.TryGetValue(texture, out var slot))
        {
            value = default!;
            return false;
        }
        slots.Remove(texture);
        slot.Removed = true;
        Count--;
        value = slot.Value;
        if (all.Count > 64 && Count < all.Count / 2) all.RemoveAll(s => s.Removed);
        return true;
    }

    /// <summary>Gives the entries of collected textures to <paramref name="free"/> and forgets them; returns how many.</summary>
    public int Sweep(Action<T> free)
    {
        var freed = 0;
        var write = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var slot = all[i];
            if (slot.Removed) continue;
            if (!slot.Key.TryGetTarget(out _))
            {
                slot.Removed = true;
                Count--;
                freed++;
                free(slot.Value);
                continue;
            }
            all[write++] = slot;
        }
        all.RemoveRange(write, all.Count - write);
        return freed;
    }

    /// <summary>Every entry held (for a backend that closes).</summary>
    public IEnumerable<T> Values => all.Where(s => !s.Removed).Select(s => s.Value);

    /// <summary>Gives every entry to <paramref name="free"/> and forgets them all.</summary>
    public void Clear(Action<T> free)
    {
        foreach (var slot in all)
        {
            if (slot.Removed) continue;
            slot.Removed = true;
            free(slot.Value);
            if (slot.Key.TryGetTarget(out var texture)) slots.Remove(texture);
        }
        all.Clear();
        Count = 0;
    }
}
