/*
 * Drives the frame and keeps component callbacks in line with object state. Changes to a
 * component's state go through RefreshComponent, which sets its live flag and enters it in the
 * start queue and update lists that Step then works through. Destroy only marks, disables and
 * queues; the removal happens late in Step, through DestroyImmediate. RunStarts and RunUpdates
 * share one scratch list, so Step must not be called from inside a Start, Update or LateUpdate
 * callback. Exceptions from component callbacks and systems are logged, and the frame goes on.
 */
using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;

namespace Casebook.Engine.Core;

/// <summary>
/// One running game: its objects, scenes, routines, systems and clock. <see cref="Step"/> is the frame.
/// The world that was made (or stepped) last on a thread is <see cref="Current"/> there.
/// </summary>
public sealed class World
{
    /// <summary>
    /// One slot per thread, so worlds on different threads don't replace each other here; a thread
    /// that has made, stepped or selected none reads null.
    /// </summary>
    [ThreadStatic] private static World? current;

    private readonly List<Component> updateList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly Dictionary<FramePhase, List<IFrameSystem>> systems = new();
    /// <summary>
    /// Snapshot walked while callbacks run, since they may add to the queue or lists it was filled
    /// from. It is reused to spare an allocation per pass.
    /// </summary>
    private readonly List<Component> iterate = new();

    public World()
    {
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    public static World Current => current ?? throw new InvalidOperationException("No world has been made on this thread");

    public static World? CurrentOrNull => current;

    public Time Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>Services that engine systems publish for each other (asset store, input, audio, ...), by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Bumped whenever the hierarchy's order changes, so draw lists know to re-sort.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Game objects made in this world and not destroyed yet.</summary>
    public int LiveObjects { get; private set; }

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    public void MakeCurrent() => current = this;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        // Systems of a phase run in the order they were added. Step runs only the Input, Tweens
        // and Draw lists.
        if (!systems.TryGetValue(phase, out var list)) systems[phase] = list = new();
        list.Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system)
    {
        if (systems.TryGetValue(phase, out var list)) list.Remove(system);
    }

    /// <summary>
    /// One frame, in this order:
    /// 1. time advances; 2. input (systems of <see cref="FramePhase.Input"/>); 3. Start of components enabled
    /// since the last frame, then Update; 4. routines; 5. LateUpdate; 6. tweens; 7. draw; 8. end-of-frame
    /// routines; 9. deferred destroys.
    /// </summary>
    public void Step(float realDelta)
    {
        // Another world may have been made on this thread since the last frame; code run during
        // this one must find this world.
        current = this;
        Time.Advance(realDelta);
        RunSystems(FramePhase.Input);
        // Starts come before updates so that Start precedes a component's first Update. A
        // component first enabled during Start or Update is queued too late for this pass and
        // waits for the next frame.
        RunStarts();
        RunUpdates(updateList, static c => c.Update(), inLate: false);
        Routines.RunMain();
        RunUpdates(lateList, static c => c.LateUpdate(), inLate: true);
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Draw);
        Routines.RunEndOfFrame();
        ProcessDestroys();
        Scenes.FinishPendingLoad();
    }

    private void RunSystems(FramePhase phase)
    {
        if (!systems.TryGetValue(phase, out var list)) return;
        // Count is read again on each turn, so a system that adds another to its own phase gets it
        // run this same frame, where a foreach would throw on the changed list.
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception e) { Log.Error($"{phase} system {list[i].GetType().Name} failed: {e}"); }
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        iterate.Clear();
        iterate.AddRange(startQueue);
        startQueue.Clear();
        foreach (var c in iterate)
        {
            // Cleared even when the component is skipped below: one disabled before its Start has
            // to be able to queue again when it is next enabled.
            c.startQueued = false;
            if (!c.live || c.started) continue;
            // Set before the call, so a Start that throws is not repeated and the component still
            // receives updates afterwards.
            c.started = true;
            Guard(c, static x => x.Start());
        }
        iterate.Clear();
    }

    /// <summary>
    /// Compacts the list in place, then calls what is left. With A, B, C and B not live, A stays in
    /// slot 0, C moves to slot 1, write ends at 2 and one entry is cut. Disabled components leave
    /// the list only here, and clearing their flag lets RefreshComponent add them again.
    /// </summary>
    private void RunUpdates(List<Component> list, Action<Component> call, bool inLate)
    {
        iterate.Clear();
        var write = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.live)
            {
                if (inLate) c.inLateList = false; else c.inUpdateList = false;
                continue;
            }
            list[write++] = c;
            iterate.Add(c);
        }
        list.RemoveRange(write, list.Count - write);
        // Checked again per call, because an earlier callback in this pass may have disabled the
        // component, and one still waiting for Start must not be updated.
        foreach (var c in iterate)
            if (c.live && c.started) Guard(c, call);
        iterate.Clear();
    }

    private static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    // ---- objects ----

    internal void RegisterRoot(GameObject go)
    {
        // A new object begins as a root of the active scene; giving it a parent later takes it out
        // again through OnReparented.
        var scene = Scenes.ActiveScene;
        go.rootScene = scene;
        scene.roots.Add(go);
        LiveObjects++;
        HierarchyVersion++;
    }

    internal Component AttachComponent(GameObject go, Component c)
    {
        if (!go.IsAlive) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{go.Name}'");
        // The owner and the callback table must be set before RefreshComponent, which reads both.
        // On an active object Awake, and OnEnable if enabled, have run by the time this method
        // returns.
        c.GameObject = go;
        c.callbacks = ComponentCallbacks.For(c.GetType());
        go.components.Add(c);
        RefreshComponent(c);
        return c;
    }

    /// <summary>Brings one component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (!c.IsAlive) return;
        var go = c.GameObject;
        var activeInHierarchy = go.ActiveInHierarchy;
        // Awake depends on the object being active, not on the component's Enabled flag. The
        // awoken flag is set first so that a refresh triggered from within Awake can't run it
        // twice.
        if (activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            Guard(c, static x => x.Awake());
            // Awake may have destroyed the component or its object, or switched the object off, so
            // the earlier answer can't be reused.
            if (!c.IsAlive || !go.IsAlive) return;
            activeInHierarchy = go.ActiveInHierarchy;
        }
        var wanted = c.Enabled && activeInHierarchy && !c.destroyQueued && !go.DestroyQueuedInHierarchy;
        if (wanted && !c.live)
        {
            c.live = true;
            // The list flag can still be set if the component went off and on again before
            // RunUpdates dropped it; adding it twice would update it twice a frame.
            if (c.callbacks.HasUpdate && !c.inUpdateList) { c.inUpdateList = true; updateList.Add(c); }
            if (c.callbacks.HasLateUpdate && !c.inLateList) { c.inLateList = true; lateList.Add(c); }
            if (!c.started && !c.startQueued) { c.startQueued = true; startQueue.Add(c); }
            Guard(c, static x => x.OnEnable());
        }
        else if (!wanted && c.live)
        {
            // Changed before OnDisable runs, so a nested refresh sees the new state and doesn't
            // send the notice again.
            c.live = false;
            Routines.StopAll(c);
            Guard(c, static x => x.OnDisable());
        }
    }

    internal void RefreshSubtree(GameObject go)
    {
        // Components may add or remove siblings from their callbacks; walk copies.
        foreach (var c in go.components.ToArray()) RefreshComponent(c);
        // An earlier callback may have destroyed a child that is still in the copy, hence the
        // check.
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.IsAlive) RefreshSubtree(child.GameObject);
    }

    internal void OnReparented(GameObject go, Transform? oldParent)
    {
        // Expects the new parent to be set already. A null old parent means the object was a root
        // and leaves its scene's list; a null new parent makes it a root of the active scene,
        // which may differ from the one it left.
        if (oldParent is null && go.rootScene is not null)
        {
            go.rootScene.roots.Remove(go);
            go.rootScene = null;
        }
        if (go.Transform.Parent is null)
        {
            var scene = Scenes.ActiveScene;
            go.rootScene = scene;
            scene.roots.Add(go);
        }
        HierarchyVersion++;
    }

    internal void OnSiblingOrderChanged(Transform parent) => HierarchyVersion++;

    internal int RootIndex(GameObject go) => go.rootScene?.roots.IndexOf(go) ?? -1;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go.rootScene?.roots;
        if (roots is null) return;
        // Removed first, so the index is clamped against the shortened list: moving A to 5 in A,
        // B, C clamps to 2 and gives B, C, A.
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        HierarchyVersion++;
    }

    /// <summary>Root objects of every loaded scene, the kept-across-loads scene last.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // Each scene's roots are copied when the enumeration reaches that scene, so callers may
        // add or destroy roots on the way; those that died meanwhile are skipped.
        foreach (var s in Scenes.LoadedScenes)
            foreach (var r in s.roots.ToArray())
                if (r.IsAlive) yield return r;
    }

    /// <summary>An active object by name, or by a path from a root ("a/b/c"; a leading '/' means from a root).</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "a/b/c" splits into "a" and "b/c", and the root's transform resolves the rest. If
            // that fails, other roots of the same name are tried.
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var root in AllRoots())
            {
                if (root.Name != parts[0] || !root.ActiveSelf) continue;
                var t = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var root in AllRoots())
        {
            var found = FindActive(root, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        // An inactive object hides its whole subtree. As the walk starts at a root, checking
        // ActiveSelf at each level is enough to know a match is active in the hierarchy.
        if (!go.ActiveSelf) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindActive(c.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    // ---- destroy ----

    /// <summary>Queues an object or component for destruction at the end of this frame (or after a delay).</summary>
    public void Destroy(EngineObject? target, float delay = 0)
    {
        if (target is null || !target.IsAlive) return;
        if (delay > 0)
        {
            StartRoutine(DelayedDestroy(target, delay));
            return;
        }
        // The mark goes on before the refresh, which reads it and turns a live component off:
        // OnDisable comes now, OnDestroy at the end of the frame. A second call for a marked
        // target matches no case.
        switch (target)
        {
            case GameObject go when !go.destroyQueued:
                go.destroyQueued = true;
                destroyQueue.Add(go);
                RefreshSubtree(go);
                break;
            case Component c when !c.destroyQueued:
                c.destroyQueued = true;
                destroyQueue.Add(c);
                RefreshComponent(c);
                break;
        }
    }

    private IEnumerator DelayedDestroy(EngineObject target, float delay)
    {
        yield return Wait.Seconds(delay);
        // Destroy checks IsAlive again, so a target that died during the wait is ignored.
        Destroy(target);
    }

    /// <summary>Destroys at once: OnDisable, OnDestroy and removal now. The engine uses it to unload scenes.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go when go.IsAlive:
                go.destroyQueued = true;
                // Switches the whole tree off before DestroyTree, so OnDisable callbacks come
                // ahead of the first OnDestroy.
                RefreshSubtree(go);
                DestroyTree(go);
                var parent = go.Transform.Parent;
                if (parent is not null) parent.DetachChildForDestroy(go.Transform);
                else go.rootScene?.roots.Remove(go);
                go.rootScene = null;
                HierarchyVersion++;
                break;
            case Component c when c.IsAlive:
                c.destroyQueued = true;
                RefreshComponent(c);
                KillComponent(c);
                c.GameObject.components.Remove(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children go first, so their OnDestroy runs before this object is marked dead.
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.components.ToArray()) KillComponent(c);
        go.MarkDead();
        LiveObjects--;
    }

    private void KillComponent(Component c)
    {
        if (!c.IsAlive) return;
        Routines.StopAll(c);
        // A component whose object was never active had no Awake and so gets no OnDestroy. It is
        // marked dead only after the callback, which still sees it alive.
        if (c.awoken) Guard(c, static x => x.OnDestroy());
        c.MarkDead();
    }

    private void ProcessDestroys()
    {
        // Loops because OnDestroy may queue further targets, which then go in this frame too. A
        // queued target that already died with its parent is passed over by DestroyImmediate.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var t in batch) DestroyImmediate(t);
        }
    }

    // ---- routines without an owner, application notices ----

    /// <summary>A routine that belongs to the world rather than a component (never stopped by a disable).</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(null, body);

    public void Pause(bool paused)
    {
        foreach (var c in LiveComponents()) Guard(c, x => x.OnApplicationPause(paused));
    }

    /// <summary>The application is quitting: pause and quit notices go to every live component.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        // Set before the notices, so a Quit called from one of them returns at once.
        HasQuit = true;
        Pause(true);
        // Collected afresh after the pause notices, so a component disabled by one of those gets
        // no quit notice.
        foreach (var c in LiveComponents()) Guard(c, static x => x.OnApplicationQuit());
    }

    private List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (var root in AllRoots()) CollectLive(root, list);
        return list;
    }

    private static void CollectLive(GameObject go, List<Component> list)
    {
        foreach (var c in go.components)
            if (c.live) list.Add(c);
        foreach (var child in go.Transform.Children) CollectLive(child.GameObject, list);
    }

    // ---- copies ----

    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(this, original, parent, worldPositionStays);
}
