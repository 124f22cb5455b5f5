using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Engine.Scripting;
using Casebook.Game.Scripting;
using Lua;

namespace Casebook.Game.Core;

// The controller's side of the scripts: the api global, bindings into script tables, messages into the scripts,
// running script files, sharedArg as JSON, and the scripts' callbacks.
public sealed partial class GlobalBehavior
{
    /// <summary>Publishes the scenario API to the scripts as the global "api".</summary>
    public void RegisterGlobalAPI() => LuaEnv?.Init().PublishStatic("api", typeof(GlobalAPI));

    /// <summary>
    /// Runs the script "lua/" + path to its end as a direct call, or as a Lua routine resumed once a frame; the
    /// completion runs when it ends, also when it is missing or does not compile (both logged). Returns the routine
    /// when it runs as one.
    /// </summary>
    public Routine? LoadAndExecLua(string path, bool runAsRoutine, Action? onCompelete)
    {
        var env = LuaEnv;
        var text = Utils.LoadLuaFile(path);
        if (env is null || text is null)
        {
            Log.Error(env is null ? $"No Lua environment to run {path}" : $"Lua script not found: lua/{path}");
            onCompelete?.Invoke();
            return null;
        }
        return RunScript(env, env.Load(text, "@" + path), runAsRoutine, onCompelete is null ? null : _ => onCompelete());
    }

    private static Routine? RunScript(LuaEnvironment env, LuaFunction? function, bool runAsRoutine, Action<LuaValue>? onComplete)
    {
        var f = function is null ? LuaValue.Nil : (LuaValue)function;
        if (runAsRoutine) return env.RunRoutine(f, onComplete);
        env.RunDirect(f, onComplete);
        return null;
    }

    /// <summary>
    /// Sends a message into the scripts: setCommonArg(items...) as a direct call, then triggerEvent() as a Lua
    /// routine or as a direct call. Nothing happens unless both are script functions.
    /// </summary>
    public void SendLuaMessage(Action<LuaValue>? onComplete, bool runAsRoutine, params object?[] p)
    {
        var env = LuaEnv;
        var host = env?.Host;
        if (env is null || host is null) return;
        var setCommonArg = host["setCommonArg"];
        var triggerEvent = host["triggerEvent"];
        if (setCommonArg.Type != LuaValueType.Function || triggerEvent.Type != LuaValueType.Function) return;
        var args = new LuaValue[p.Length];
        for (var i = 0; i < p.Length; i++) args[i] = host.ToLua(p[i]);
        env.RunDirect(setCommonArg, null, args);
        if (runAsRoutine) env.RunRoutine(triggerEvent, onComplete);
        else env.RunDirect(triggerEvent, onComplete);
    }

    /// <summary>
    /// Binds a component into a script table (the globals themselves for an empty table name) as a table that reads
    /// its public members; a key that is already bound keeps its first binding and logs a warning.
    /// </summary>
    public void BindComponentToLua(string? tableName, string key, Component? comp)
    {
        var host = LuaEnv?.Init();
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
    public void cleanSKey()
    {
        var host = LuaEnv?.Host;
        if (host is not null && host[SKEY].Type == LuaValueType.Table) host[SKEY] = LuaValue.Nil;
    }

    /// <summary>Raises <see cref="OnLuaCallback"/> (api.LuaCallback).</summary>
    public void NotifyLuaCallback(string type, string data) => Session.Events.RaiseLuaCallback(type, data);

    /// <summary>Empties the table sharedArg in place, so references the scripts hold stay valid.</summary>
    public void ClearLuaPersistantData()
    {
        var host = LuaEnv?.Host;
        if (host is not null && host["sharedArg"].TryRead<LuaTable>(out var shared)) shared.Clear();
    }

    /// <summary>Ends every running Lua routine, the scenario and all message handlers, without their completions.</summary>
    public void StopAllLuaRoutines() => LuaEnv?.StopAllLua();

    /// <summary>The JSON of sharedArg, or none while it is not a table.</summary>
    internal string? SharedArgJson()
    {
        var host = LuaEnv?.Host;
        return host is not null && host["sharedArg"].Type == LuaValueType.Table ? LuaJson.Write(host["sharedArg"]) : null;
    }

    /// <summary>Replaces sharedArg with a new table read from the JSON of a loaded game.</summary>
    internal void RestoreSharedArg(string json)
    {
        var host = LuaEnv?.Init();
        if (host is null) return;
        try
        {
            host["sharedArg"] = LuaJson.Read(json, host.Interop);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error($"The saved script variables do not read: {e.Message}");
        }
    }

    /// <summary>What a game save does before anything is written: the save event, then "onGameSave" to the scripts.</summary>
    private void BeforeGameSave()
    {
        Session.Events.RaiseSave();
        SendLuaMessage(null, false, "onGameSave");
    }
}
