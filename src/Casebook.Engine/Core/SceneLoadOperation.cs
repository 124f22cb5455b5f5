using Casebook.Engine.Routines;

namespace Casebook.Engine.Core;

/// <summary>A scene load in progress; <see cref="AllowSceneActivation"/> false holds it at 0.9 until set.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool Failed { get; internal set; }
    internal int Stage { get; set; }
    internal object? Prepared { get; set; }
}
