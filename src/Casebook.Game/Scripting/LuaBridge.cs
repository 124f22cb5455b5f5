using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Lua;

namespace Casebook.Game.Scripting;

/// <summary>
/// The controller's side of the scripts: the Lua environment, the api global, running script files as direct calls or
/// routines, messages into the scripts (setCommonArg and triggerEvent), host objects bound into script tables, the
/// per-scene table "skey" and the saved table "sharedArg".
/// </summary>
public sealed class LuaBridge
{
    public const string SKEY = "skey";
    public const string SharedArg = "sharedArg";

    private readonly World world;
    private readonly string envTemplate;
    private LuaEnvironment? env;

    public LuaBridge(World world, string envTemplate)
    {
        this.world = world;
        this.envTemplate = envTemplate;
    }

    /// <summary>The Lua environment: the first in the loaded scenes, or a copy of its template when there is none; its
    /// scripts and modules come from the bundle "lua", and its scripts see the types of <see cref="ScriptTypes"/>.</summary>
    public LuaEnvironment? Env
    {
        get
        {
            if (env is not null && env.IsAlive) return env;
            env = world.FindFirst<LuaEnvironment>(includeInactive: true)
                  ?? Utils.LoadPrefabsAndCopy(envTemplate, null)?.GetComponent<LuaEnvironment>();
            if (env is null) return null;
            env.Scripts ??= new BundleScriptSource();
            env.Expose(ScriptTypes.All);
            return env;
        }
    }

    /// <summary>Publishes the scenario API to the scripts as the global "api".</summary>
    public void PublishApi() => Env?.Init().PublishStatic("api", typeof(GlobalAPI));

    /// <summary>Runs the script "lua/" + path to its end as a direct call, or as a Lua routine resumed once a frame; the
    /// completion runs when it ends, also when it is missing or does not compile (both logged). Returns the routine
    /// when it runs as one.</summary>
    public Routine? LoadAndExec(string path, bool runAsRoutine, Action? onComplete)
    {
        var e = Env;
        var text = Utils.LoadLuaFile(path);
        if (e is null || text is null)
        {
            Log.Error(e is null ? $"No Lua environment to run {path}" : $"Lua script not found: lua/{path}");
            onComplete?.Invoke();
            return null;
        }
        return Run(e.Load(text, "@" + path), runAsRoutine, onComplete is null ? null : _ => onComplete());
    }

    /// <summary>Runs a compiled chunk (none: a chunk that did not compile, which ends at once).</summary>
    public Routine? Run(LuaFunction? function, bool runAsRoutine, Action<LuaValue>? onComplete)
    {
        var e = Env;
        var f = function is null ? LuaValue.Nil : (LuaValue)function;
        if (e is null)
        {
            onComplete?.Invoke(LuaValue.Nil);
            return null;
        }
        if (runAsRoutine) return e.RunRoutine(f, onComplete);
        e.RunDirect(f, onComplete);
        return null;
    }

    /// <summary>Sends a message into the scripts: setCommonArg(items...) as a direct call, then triggerEvent() as a Lua
    /// routine or as a direct call. Nothing happens unless both are script functions.</summary>
    public void SendMessage(Action<LuaValue>? onComplete, bool runAsRoutine, object?[] items)
    {
        var e = Env;
        var host = e?.Host;
        if (e is null || host is null) return;
        var setCommonArg = host["setCommonArg"];
        var triggerEvent = host["triggerEvent"];
        if (setCommonArg.Type != LuaValueType.Function || triggerEvent.Type != LuaValueType.Function) return;
        var args = new LuaValue[items.Length];
        for (var i = 0; i < items.Length; i++) args[i] = host.ToLua(items[i]);
        e.RunDirect(setCommonArg, null, args);
        if (runAsRoutine) e.RunRoutine(triggerEvent, onComplete);
        else e.RunDirect(triggerEvent, onComplete);
    }

    /// <summary>Binds a component into a script table (the globals themselves for an empty table name) as a host
    /// object; a key that is already bound keeps its first binding and logs a warning.</summary>
    public void Bind(string? tableName, string key, Component? comp)
    {
        var host = Env?.Init();
        LuaTable? table = null;
        if (host is not null)
        {
            if (string.IsNullOrEmpty(tableName)) table = host.Globals;
            else if (!host[tableName].TryRead(out table))
            {
                table = new LuaTable();
                host[tableName] = table;
            }
        }
        if (host is null || table is null)
        {
            Log.Error("Bindings table must not be null");
            return;
        }
        if (table[key].Type != LuaValueType.Nil)
        {
            Log.Warning("An item already exists with the same key as binding '" + key + "'. This binding will be ignored.");
            return;
        }
        if (comp is not null) table[key] = host.Interop.Wrap(comp);
    }

    /// <summary>Sets the per-scene table "skey" to nil; any other value of it is left.</summary>
    public void CleanSKey()
    {
        var host = Env?.Host;
        if (host is not null && host[SKEY].Type == LuaValueType.Table) host[SKEY] = LuaValue.Nil;
    }

    /// <summary>Empties the table sharedArg in place, so references the scripts hold stay valid.</summary>
    public void ClearSharedArg()
    {
        var host = Env?.Host;
        if (host is not null && host[SharedArg].TryRead<LuaTable>(out var shared)) shared.Clear();
    }

    /// <summary>Ends every running Lua routine, the scenario and all message handlers, without their completions.</summary>
    public void StopAll() => Env?.StopAllLua();

    /// <summary>The JSON of sharedArg, or none while it is not a table.</summary>
    public string? SharedArgJson()
    {
        var host = Env?.Host;
        return host is not null && host[SharedArg].Type == LuaValueType.Table ? LuaJson.Write(host[SharedArg]) : null;
    }

    /// <summary>Replaces sharedArg with a new table read from the JSON of a loaded game.</summary>
    public void RestoreSharedArg(string json)
    {
        var host = Env?.Init();
        if (host is null) return;
        try
        {
            host[SharedArg] = LuaJson.Read(json, host.Interop);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error($"The saved script variables do not read: {e.Message}");
        }
    }
}
