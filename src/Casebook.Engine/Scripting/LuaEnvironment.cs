using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>
/// The component that owns the interpreter and runs scripts: as a direct call to their end, or as a
/// Lua routine resumed at once and then once a frame. A routine that yields a host routine
/// (<c>wait(api.FadeIn(0, 1))</c>) sleeps until that task has ended and gets its result back.
/// Stopping this component's routines ends every Lua routine without running its completion.
/// </summary>
public sealed class LuaEnvironment : Component
{
    /// <summary>The interpreter, made by <see cref="Init"/>.</summary>
    public LuaHost? Host { get; private set; }

    /// <summary>Where require finds modules; set before <see cref="Init"/> or at any time after.</summary>
    public ILuaScriptSource? Scripts
    {
        get => scripts;
        set
        {
            scripts = value;
            if (Host is not null) Host.Scripts = value;
        }
    }

    private ILuaScriptSource? scripts;
    private readonly List<Type> visibleTypes = new();

    /// <summary>Number of Lua routines running now.</summary>
    public int RunningCount { get; private set; }

    public LuaHost Init()
    {
        if (Host is not null) return Host;
        Host = new LuaHost(scripts);
        // pictures a script has loaded (rasterised on a first start, perhaps slowly) are not its own time
        Host.Budget.Excluded = () => World.Services.Get<Assets.AssetStore>()?.LoadMilliseconds ?? 0;
        Host.Interop.Surface.Register(visibleTypes);
        return Host;
    }

    /// <summary>Lets scripts see objects of these types (marked <see cref="ScriptVisibleAttribute"/>); before
    /// <see cref="Init"/> or at any time after, but before such objects reach the scripts.</summary>
    public void Expose(IEnumerable<Type> types)
    {
        foreach (var type in types)
            if (!visibleTypes.Contains(type)) visibleTypes.Add(type);
        Host?.Interop.Surface.Register(visibleTypes);
    }

    /// <summary>Compiles a script; syntax errors are logged with the name and line and give null.</summary>
    public LuaFunction? Load(string text, string chunkName) => Init().Load(text, chunkName);

    /// <summary>Runs a function to its end now; an error is logged; the completion runs either way.</summary>
    public void RunDirect(LuaValue function, Action<LuaValue>? onComplete = null, params LuaValue[] args)
    {
        if (function.Type == LuaValueType.Nil)
        {
            onComplete?.Invoke(LuaValue.Nil);
            return;
        }
        var result = LuaValue.Nil;
        try
        {
            var r = Init().Call(function, args);
            if (r.Length > 0) result = r[0];
        }
        catch (LuaScriptException e)
        {
            Log.Error($"Lua error: {e.Message}");
        }
        onComplete?.Invoke(result);
    }

    /// <summary>Runs a function as a Lua routine; the completion gets its last value (not called when stopped).</summary>
    public Routine? RunRoutine(LuaValue function, Action<LuaValue>? onComplete = null, params LuaValue[] args)
    {
        if (function.Type == LuaValueType.Nil)
        {
            onComplete?.Invoke(LuaValue.Nil);
            return null;
        }
        return StartRoutine(Body(Init().CreateCoroutine(function), onComplete, args));
    }

    /// <summary>Ends every running Lua routine without their completions.</summary>
    public void StopAllLua() => StopAllRoutines();

    private IEnumerator Body(LuaCoroutine co, Action<LuaValue>? onComplete, LuaValue[] args)
    {
        RunningCount++;
        try
        {
            var resumeWith = args;
            while (true)
            {
                if (!co.Resume(resumeWith))
                {
                    if (co.Error is not null) Log.Error($"Lua error: {co.Error}");
                    onComplete?.Invoke(co.Value);
                    yield break;
                }
                object? result = null;
                switch (LuaInterop.TargetOf(co.Value))
                {
                    case IEnumerator task:
                        var routine = LuaTaskRunner.For(World).Run(task);
                        while (!routine.IsDone) yield return null;
                        result = (task as IHasResult)?.Result;
                        break;
                    case IYieldInstruction wait:
                        wait.Begin(World);
                        while (wait.KeepWaiting(World)) yield return null;
                        result = (wait as IHasResult)?.Result;
                        break;
                    default:
                        yield return null; // a bare yield waits one frame
                        break;
                }
                resumeWith = result is null ? [] : [Init().ToLua(result)];
            }
        }
        finally
        {
            RunningCount--;
        }
    }
}
