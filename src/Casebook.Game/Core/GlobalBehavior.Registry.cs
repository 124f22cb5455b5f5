using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scripting;
using Casebook.Engine.UI;
using Casebook.Game.Scripting;

namespace Casebook.Game.Core;

// The per-scene registry: UI components and objects of the current scene, found or made once and kept until the
// scene unloads (and cleared at the start of each scene change).
public sealed partial class GlobalBehavior
{
    private readonly Dictionary<string, object> tmpObjectPool = new(StringComparer.Ordinal);
    private LuaEnvironment? luaEnv;

    /// <summary>The entry under key when it is a live object of type T; otherwise the result of find-or-make, stored
    /// under key when it is not none.</summary>
    internal T? Pooled<T>(string key, Func<T?> findOrMake) where T : class
    {
        if (tmpObjectPool.TryGetValue(key, out var entry) && entry is T found && IsLive(found)) return found;
        var made = findOrMake();
        if (made is not null && IsLive(made)) tmpObjectPool[key] = made;
        else tmpObjectPool.Remove(key);
        return made;
    }

    private static bool IsLive(object o) => o is not EngineObject e || e.IsAlive;

    /// <summary>Forgets every registered component and object of the scene.</summary>
    public void ClearRegistry() => tmpObjectPool.Clear();

    /// <summary>The scene's canvas "UICanvas"; a copy of "Prefabs/UICanvas" when the scene has none.</summary>
    public Canvas? UICanvas => Pooled("UICanvas", () =>
        World.Find("UICanvas")?.GetComponent<Canvas>()
        ?? Utils.LoadPrefabsAndCopy("Prefabs/UICanvas", null)?.GetComponent<Canvas>());

    /// <summary>The scene's camera "UI Camera"; a copy of "Prefabs/UI Camera" when the scene has none.</summary>
    public Camera? UICamera => Pooled("UI Camera", () =>
        World.Find("UI Camera")?.GetComponent<Camera>()
        ?? Utils.LoadPrefabsAndCopy("Prefabs/UI Camera", null)?.GetComponent<Camera>());

    /// <summary>
    /// The T registered under keyName; otherwise a hidden copy of "Prefabs/" + objName under parent (the panel shows
    /// itself when opened), whose T is registered under keyName.
    /// </summary>
    public T? InstantiateBH<T>(string objName, string keyName, Transform? parent) where T : Component =>
        Pooled(keyName, () =>
        {
            var copy = Utils.LoadPrefabsAndCopy("Prefabs/" + objName, parent);
            if (copy is null) return null;
            copy.SetActive(false);
            return copy.GetComponent<T>();
        });

    /// <summary>The object registered under keyName; otherwise a copy of "Prefabs/" + objName under parent, registered.</summary>
    public GameObject? InstantiateObj(string objName, string keyName, Transform? parent) =>
        Pooled(keyName, () =>
        {
            Log.Info("null, create new instance");
            return Utils.LoadPrefabsAndCopy("Prefabs/" + objName, parent);
        });

    /// <summary>
    /// The Lua environment: the first in the loaded scenes, or a copy of its template when there is none; its
    /// scripts and modules come from the bundle "lua".
    /// </summary>
    public LuaEnvironment? LuaEnv
    {
        get
        {
            if (luaEnv is not null && luaEnv.IsAlive) return luaEnv;
            luaEnv = World.FindFirst<LuaEnvironment>(includeInactive: true)
                     ?? Utils.LoadPrefabsAndCopy(LuaEnvTemplate, null)?.GetComponent<LuaEnvironment>();
            if (luaEnv is not null) luaEnv.Scripts ??= new BundleScriptSource();
            return luaEnv;
        }
    }
}
