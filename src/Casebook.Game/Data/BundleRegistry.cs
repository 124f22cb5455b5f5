using Casebook.Engine.Assets;

namespace Casebook.Game.Data;

/// <summary>The bundles one game has opened and the indexes it has read, kept for one asset store: when the world's
/// store changes, the registry starts empty.</summary>
public sealed class BundleRegistry
{
    private AssetStore? store;

    internal Dictionary<string, AssetBundle> Bundles { get; } = new(StringComparer.Ordinal);
    internal Dictionary<string, long> Sizes { get; } = new(StringComparer.Ordinal);
    internal Dictionary<string, List<string>> Contents { get; } = new(StringComparer.Ordinal);
    internal Dictionary<string, string> AssetToBundle { get; } = new(StringComparer.Ordinal);
    internal Dictionary<string, HashSet<string>> SceneDependency { get; } = new(StringComparer.Ordinal);
    internal bool IndexesRead { get; set; }

    /// <summary>How many bundles were opened from the content (not found in the registry).</summary>
    public int BundlesOpened { get; internal set; }

    /// <summary>The registry for this store: emptied first when it was kept for another one.</summary>
    internal BundleRegistry For(AssetStore? current)
    {
        if (ReferenceEquals(current, store)) return this;
        Bundles.Clear();
        Sizes.Clear();
        Contents.Clear();
        AssetToBundle.Clear();
        SceneDependency.Clear();
        IndexesRead = false;
        store = current;
        return this;
    }
}
