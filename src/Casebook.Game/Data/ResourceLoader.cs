using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Data;

/// <summary>
/// The registry and loader of asset bundles: a bundle is opened from the content on first use and kept; an asset is
/// found by the file name of its path. Optional JSON indexes in the resources ("AssetBundleSize", "AssetBundleMap",
/// "AssetMap", "SceneDependency") serve the lookup by full asset path and the preload of a scene's bundles.
/// Bundles belong to the current world's game and its asset store (<see cref="BundleRegistry"/>).
/// </summary>
public static class ResourceLoader
{
    private static AssetStore? Store => World.CurrentOrNull?.Services.Get<AssetStore>();

    private static BundleRegistry Registry => GameSession.Current.Bundles.For(Store);

    /// <summary>How many bundles were opened from the content (not found in the registry).</summary>
    public static int BundlesOpened => Registry.BundlesOpened;

    /// <summary>
    /// The asset named by the file name of <paramref name="path"/> (without folders and extension, any case) from
    /// the bundle <paramref name="abName"/>, which is opened and registered on first use; none when the bundle is
    /// missing or has no such asset (both logged).
    /// </summary>
    public static T? Load<T>(string abName, string path) where T : class
    {
        var registry = Registry;
        var name = abName.ToLowerInvariant();
        if (!registry.Bundles.TryGetValue(name, out var bundle))
        {
            bundle = Store?.LoadBundle(name);
            if (bundle is null) return null;
            registry.BundlesOpened++;
            registry.Bundles[bundle.Name] = bundle;
        }
        return bundle.LoadAsset<T>(AssetName(path));
    }

    /// <summary>The asset at a full path through the "AssetMap" index; its bundle must be registered already.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var registry = Indexed();
        var key = path.Replace('\\', '/').ToLowerInvariant().TrimStart('/');
        if (!key.StartsWith("assets/", StringComparison.Ordinal)) key = "assets/" + key;
        if (!registry.AssetToBundle.TryGetValue(key, out var bundleName)) return null;
        if (!registry.Bundles.TryGetValue(bundleName, out var bundle))
        {
            Log.Info("AssetBundle<" + bundleName + "> is not loaded");
            return null;
        }
        return bundle.LoadAsset<T>(AssetName(path));
    }

    /// <summary>Reads the four indexes once; each that is missing or does not parse stays empty.</summary>
    public static void InitializeDependencyData() => Indexed();

    private static BundleRegistry Indexed()
    {
        var registry = Registry;
        if (registry.IndexesRead) return registry;
        var store = Store;
        ReadIndex(store, "AssetBundleSize", o =>
        {
            foreach (var p in o.Properties()) registry.Sizes[p.Name] = p.Value.Value<long>();
        });
        ReadIndex(store, "AssetBundleMap", o =>
        {
            foreach (var p in o.Properties()) registry.Contents[p.Name] = p.Value.Values<string>().OfType<string>().ToList();
        });
        ReadIndex(store, "AssetMap", o =>
        {
            foreach (var p in o.Properties()) registry.AssetToBundle[p.Name] = p.Value.Value<string>() ?? "";
        });
        ReadIndex(store, "SceneDependency", o =>
        {
            foreach (var p in o.Properties()) registry.SceneDependency[p.Name] = p.Value.Values<string>().OfType<string>().ToHashSet(StringComparer.Ordinal);
        });
        registry.IndexesRead = true;
        return registry;
    }

    private static void ReadIndex(AssetStore? store, string name, Action<JObject> read)
    {
        if (store?.TryLoad<JObject>(name) is not { } json) return;
        try
        {
            read(json);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            Log.Warning($"Index {name} does not read: {e.Message}");
        }
    }

    /// <summary>The bundles a scene needs, by the "SceneDependency" index; empty when the scene is not indexed.</summary>
    public static List<string> GetAssetBundleByScene(string scenename)
    {
        return Indexed().SceneDependency.TryGetValue(scenename.ToLowerInvariant(), out var set) ? set.ToList() : new List<string>();
    }

    /// <summary>The bundle that holds an asset path, by the "AssetMap" index.</summary>
    public static string? GetAssetBundleByAssets(string fullname)
    {
        return Indexed().AssetToBundle.GetValueOrDefault(fullname.ToLowerInvariant());
    }

    /// <summary>The bytes of the named bundles by the "AssetBundleSize" index, optionally without those registered.</summary>
    public static long GetAssetBundlesSize(IEnumerable<string> names, bool excludeLoaded)
    {
        var registry = Registry;
        long total = 0;
        foreach (var name in names)
        {
            if (excludeLoaded && registry.Bundles.ContainsKey(name)) continue;
            if (registry.Sizes.TryGetValue(name, out var size)) total += size;
        }
        return total;
    }

    public static void RegisterAssetBundle(AssetBundle bundle) => Registry.Bundles[bundle.Name] = bundle;

    public static bool IsAssetBundleLoaded(string name) => Registry.Bundles.ContainsKey(name.ToLowerInvariant());

    /// <summary>Forgets a bundle registered under exactly this name; assets already taken from it stay usable.</summary>
    public static void UnregisterAssetBundle(string name) => Registry.Bundles.Remove(name);

    public static void UnloadAssetBundles(IEnumerable<string>? names)
    {
        if (names is null) return;
        foreach (var name in names) UnregisterAssetBundle(name);
    }

    public static bool UseAB() => true;

    /// <summary>The path without the extension of its file name; the bundle looks the file name up, and a missing
    /// asset's warning shows the whole path.</summary>
    private static string AssetName(string path)
    {
        var n = path.Replace('\\', '/');
        var dot = n.LastIndexOf('.');
        return dot > n.LastIndexOf('/') + 1 ? n[..dot] : n;
    }
}
