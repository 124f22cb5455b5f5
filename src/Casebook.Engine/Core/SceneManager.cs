using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;

namespace Casebook.Engine.Core;

/// <summary>The loaded scene, the scene of objects kept across loads, and scene changes.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private SceneLoadOperation? pending;

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        KeptScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept across scene changes.</summary>
    public Scene KeptScene { get; }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return KeptScene;
        }
    }

    public ISceneSource? Source { get; set; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public bool Exists(string name) => Source?.Exists(name) ?? false;

    /// <summary>Keeps a root object (and its subtree) when scenes change.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.rootScene == KeptScene) return;
        root.rootScene?.roots.Remove(root);
        root.rootScene = KeptScene;
        KeptScene.roots.Add(root);
    }

    /// <summary>Replaces the active scene now. A scene that cannot be read is logged and the old one stays.</summary>
    public bool LoadScene(string name)
    {
        object prepared;
        try
        {
            prepared = RequireSource().Prepare(name);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' could not be loaded: {e.Message}");
            return false;
        }
        CancelPending(name);
        Switch(name, prepared);
        return true;
    }

    /// <summary>Loads a scene over the next frames; the operation's progress runs from 0 to 1 and it is done once the new scene is active.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        CancelPending(name);
        pending = op;
        return op;
    }

    /// <summary>A newer load wins; the one it replaces ends as failed so that whoever waits on it goes on.</summary>
    private void CancelPending(string replacement)
    {
        var old = pending;
        if (old is null) return;
        pending = null;
        if (old.IsDone) return;
        Log.Warning($"Scene load of '{old.SceneName}' replaced by '{replacement}'");
        old.Failed = true;
        old.Finish();
    }

    /// <summary>Advances a pending asynchronous load; the world calls this at the end of each frame.</summary>
    internal void FinishPendingLoad()
    {
        var op = pending;
        if (op is null) return;
        switch (op.Stage)
        {
            case 0:
                op.Stage = 1;
                op.Progress = 0.1f;
                return;
            case 1:
                try
                {
                    op.Prepared = RequireSource().Prepare(op.SceneName);
                    op.Progress = 0.9f;
                    op.Stage = 2;
                }
                catch (Exception e)
                {
                    Log.Error($"Scene '{op.SceneName}' could not be loaded: {e.Message}");
                    op.Failed = true;
                    pending = null;
                    op.Finish();
                }
                return;
            default:
                if (!op.AllowSceneActivation) return;
                pending = null;
                Switch(op.SceneName, op.Prepared!);
                op.Finish();
                return;
        }
    }

    private ISceneSource RequireSource() =>
        Source ?? throw new InvalidOperationException("No scene source has been set");

    private void Switch(string name, object prepared)
    {
        var old = ActiveScene;
        foreach (var root in old.roots.ToArray()) world.DestroyImmediate(root);
        old.roots.Clear();
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
        var scene = new Scene(name);
        ActiveScene = scene;
        RequireSource().Build(prepared, world);
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }
}
