namespace Casebook.Engine.Core;

/// <summary>
/// The named object layers (0 to 31) that cameras select with culling masks and content files name.
/// The built-in ones are fixed; <see cref="Define"/> adds more in free slots.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;
    public const int RTT0 = 8;
    public const int RTT1 = 9;
    public const int RTT2 = 10;
    public const int Glow = 11;

    /// <summary>A mask that selects every layer.</summary>
    public const int Everything = -1;

    private static readonly object gate = new();
    private static readonly string?[] names = new string?[Count];

    static Layers()
    {
        names[Default] = "Default";
        names[UI] = "UI";
        names[RTT0] = "RTT0";
        names[RTT1] = "RTT1";
        names[RTT2] = "RTT2";
        names[Glow] = "Glow";
    }

    /// <summary>The layer with this name (exact spelling), or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate)
        {
            for (var i = 0; i < Count; i++)
                if (names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) return "";
        lock (gate) return names[layer] ?? "";
    }

    /// <summary>Names a layer in the first free slot (or returns the slot that already has the name).</summary>
    public static int Define(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        lock (gate)
        {
            var free = -1;
            for (var i = 0; i < Count; i++)
            {
                if (names[i] == name) return i;
                if (free < 0 && names[i] is null && i > Glow) free = i;
            }
            if (free < 0) throw new InvalidOperationException($"No free layer for '{name}'");
            names[free] = name;
            return free;
        }
    }

    /// <summary>A culling mask of the named layers; unknown names select nothing.</summary>
    public static int Mask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (uint)layer < Count && (mask & (1 << layer)) != 0;
}
