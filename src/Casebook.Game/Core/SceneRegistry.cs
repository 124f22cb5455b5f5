using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Core;

/// <summary>
/// The UI components and objects of the current scene that the controller finds or makes on demand, each kept under
/// a key until the scene unloads (and cleared at the start of every scene change). An entry counts only while its
/// object lives.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);

    /// <summary>The entry under key when it is a live object of type T; otherwise the result of find-or-make, kept
    /// under key when it is not none.</summary>
    public T? Pooled<T>(string key, Func<T?> findOrMake) where T : class
    {
        if (entries.TryGetValue(key, out var entry) && entry is T found && IsLive(found)) return found;
        var made = findOrMake();
        if (made is not null && IsLive(made)) entries[key] = made;
        else entries.Remove(key);
        return made;
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear() => entries.Clear();

    /// <summary>The T kept under key; otherwise a hidden copy of "Prefabs/" + objName under parent, whose T is kept.</summary>
    public T? InstantiateBH<T>(string objName, string keyName, Transform? parent) where T : Component =>
        Pooled(keyName, () =>
        {
            var copy = Utils.LoadPrefabsAndCopy("Prefabs/" + objName, parent);
            if (copy is null) return null;
            copy.SetActive(false);
            return copy.GetComponent<T>();
        });

    /// <summary>The object kept under key; otherwise a copy of "Prefabs/" + objName under parent, kept.</summary>
    public GameObject? InstantiateObj(string objName, string keyName, Transform? parent) =>
        Pooled(keyName, () =>
        {
            Log.Info("null, create new instance");
            return Utils.LoadPrefabsAndCopy("Prefabs/" + objName, parent);
        });

    private static bool IsLive(object o) => o is not EngineObject e || e.IsAlive;
}
