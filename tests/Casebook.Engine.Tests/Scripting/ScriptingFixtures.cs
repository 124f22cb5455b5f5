/*
 * Gives the scripting tests a ready world and simple host types to call. Env.Make builds the
 * world, connects a dictionary as the source of modules, exposes Stagey and publishes TestApi as
 * `api`. The routines cover both ways a host task can end: with a result or with an exception.
 */
using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.Scripting;

namespace Casebook.Engine.Tests.Scripting;

/// <summary>Host types that scripts in these tests call.</summary>
public static class TestApi
{
    /// <summary>
    /// Shared by all tests through the static class; Make empties it, so read it only after calling
    /// Make.
    /// </summary>
    public static List<string> Calls { get; } = new();

    public static int Twice(int x) => x * 2;
    public static string Text(string id) => "<" + id + ">";
    public static string[] Split(string s) => s.Split('|');
    public static void Note(string s) => Calls.Add(s);
    public static IEnumerator Frames(int n) => new FrameTask(n);
    public static IEnumerator Fail() => new FailingTask();
    public static Stagey MakeStage() => new() { Title = "main" };
    public static void Boom() => throw new InvalidOperationException("host failure");
}

[ScriptVisible]
public sealed class Stagey
{
    [ScriptVisible] public string Title { get; set; } = "";
    [ScriptVisible] public int Shown;
    [ScriptVisible] public void Show(int n) => Shown += n;
    /// <summary>
    /// Public but unmarked, for checking that scripts do not see it.
    /// </summary>
    public string Secret { get; set; } = "hidden";
}

/// <summary>A host routine that lasts n frames and answers with the frame count.</summary>
public sealed class FrameTask(int frames) : IEnumerator, IHasResult
{
    private readonly int n = frames;
    private int left = frames;
    public object? Result { get; private set; }
    public object? Current => null;
    public bool MoveNext()
    {
        // With n = 2, MoveNext answers true twice, then false with Result = 2. With 0 it ends on
        // the first call. Result stays null until then.
        if (left-- <= 0) { Result = n; return false; }
        return true;
    }
    public void Reset() { }
}

public sealed class FailingTask : IEnumerator
{
    public object? Current => null;
    public bool MoveNext() => throw new InvalidOperationException("task failed");
    public void Reset() { }
}

public sealed class DictScripts(Dictionary<string, string> map) : ILuaScriptSource
{
    /// <summary>
    /// A missing module gives null, not an exception.
    /// </summary>
    public string? Find(string name) => map.TryGetValue(name, out var t) ? t : null;
}

internal static class Env
{
    public static (World world, LuaEnvironment env) Make(Dictionary<string, string>? modules = null)
    {
        var world = new World();
        var env = new GameObject(world, "LuaEnv").AddComponent<LuaEnvironment>();
        // Modules and exposed types are set before the first Init, whose host then gets `api`.
        env.Scripts = new DictScripts(modules ?? new());
        env.Expose([typeof(Stagey)]);
        env.Init().PublishStatic("api", typeof(TestApi));
        TestApi.Calls.Clear();
        return (world, env);
    }
}
