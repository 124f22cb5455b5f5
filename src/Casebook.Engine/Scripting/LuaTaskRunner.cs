using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;

namespace Casebook.Engine.Scripting;

/// <summary>
/// Runs the host routines that scripts wait on, on an object of the active scene made on demand; the
/// object is not kept across scene changes, so its tasks end with their scene.
/// </summary>
public sealed class LuaTaskRunner : Component
{
    public const string ObjectName = "LuaTaskRunner";

    /// <summary>The runner of the world's active scene, made when there is none.</summary>
    public static LuaTaskRunner For(World world)
    {
        foreach (var root in world.Scenes.ActiveScene.RootObjects)
            if (root.IsAlive && root.Name == ObjectName && root.GetComponent<LuaTaskRunner>() is { } r && r.IsActiveAndEnabled)
                return r;
        var go = new GameObject(world, ObjectName);
        return go.AddComponent<LuaTaskRunner>();
    }

    public Routine Run(IEnumerator task) => StartRoutine(task);
}
