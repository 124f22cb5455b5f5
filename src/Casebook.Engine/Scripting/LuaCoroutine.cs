using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>A Lua coroutine driven from C#: each resume runs it to its next yield or its end.</summary>
public sealed class LuaCoroutine
{
    private readonly LuaHost host;
    private readonly LuaValue thread;
    private readonly LuaValue function;

    internal LuaCoroutine(LuaHost host, LuaValue thread, LuaValue function)
    {
        this.host = host;
        this.thread = thread;
        this.function = function;
    }

    public bool IsDead { get; private set; }

    /// <summary>The value of the last yield, or the function's result once dead.</summary>
    public LuaValue Value { get; private set; }

    /// <summary>The error that ended it, cleaned of the interpreter's prefix.</summary>
    public string? Error { get; private set; }

    /// <summary>Runs to the next yield; false when it has ended (normally or by an error).</summary>
    public bool Resume(params LuaValue[] args)
    {
        if (IsDead) return false;
        bool ok;
        LuaValue value;
        bool dead;
        try
        {
            (ok, value, dead) = host.Resume(thread, args);
        }
        catch (LuaScriptException e)
        {
            (ok, value, dead) = (false, e.Message, true);
        }
        IsDead = dead;
        if (!ok)
        {
            Error = ScriptPosition.Named(LuaHost.Clean(value.ToString()), function);
            Value = LuaValue.Nil;
            return false;
        }
        Value = value;
        return !dead;
    }
}
