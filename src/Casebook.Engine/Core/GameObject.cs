using Casebook.Engine.Scripting;

namespace Casebook.Engine.Core;

/// <summary>A named node of the scene tree: a transform, children through it, and components.</summary>
[ScriptVisible]
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(2);
    private bool activeSelf = true;
    internal bool destroyQueued;

    [ScriptVisible(ReadOnly = true)]
    public string Name { get; set; }
    public World World { get; }
    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene the object belongs to (its root's scene); null while it has no scene.</summary>
    public Scene? Scene => Transform.Root.GameObject.rootScene;
    internal Scene? rootScene;

    /// <summary>Makes an object at the root of the active scene of <see cref="World.Current"/>.</summary>
    public GameObject(string name = "GameObject", bool rect = false) : this(World.Current, name, rect) { }

    public GameObject(World world, string name = "GameObject", bool rect = false)
    {
        World = world;
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        world.RegisterRoot(this);
    }

    [ScriptVisible]
    public bool ActiveSelf => activeSelf;

    [ScriptVisible]
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf || !t.GameObject.IsAlive) return false;
            return true;
        }
    }

    /// <summary>True once this object or one of its parents has been queued for destruction.</summary>
    internal bool DestroyQueuedInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.destroyQueued) return true;
            return false;
        }
    }

    [ScriptVisible]
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive) return;
        activeSelf = value;
        World.RefreshSubtree(this);
    }

    /// <summary>Turns a plain transform into a rect transform (keeps parent, children and position).</summary>
    public RectTransform EnsureRectTransform()
    {
        if (Transform is RectTransform r) return r;
        var old = Transform;
        r = new RectTransform { GameObject = this };
        r.CopyFrom(old);
        Transform = r;
        return r;
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.AttachComponent(this, new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type");
        return World.AttachComponent(this, (Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds an already constructed component (a component with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)World.AttachComponent(this, component);

    public IReadOnlyList<Component> Components => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    /// <summary>Depth-first from this object, skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            if (!includeInactive && !go.activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) Collect(this, includeInactive, list);
        return list;
    }

    private static void Collect<T>(GameObject go, bool includeInactive, List<T> list) where T : class
    {
        foreach (var c in go.components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in go.Transform.Children)
            if (includeInactive || child.GameObject.activeSelf) Collect(child.GameObject, includeInactive, list);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by a path "a/b/c" from a root, in the loaded scenes.</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    /// <summary>Destroys an object or component at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(EngineObject? target, float delay = 0) => World.Current.Destroy(target, delay);

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.World.Scenes.KeepAcrossLoads(go);

    /// <summary>Copies <paramref name="original"/> (its subtree, components and fields) under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        original.World.Instantiate(original, parent, worldPositionStays);

    internal void MarkDead() => IsAlive = false;

    public override string ToString() => Name;
}
