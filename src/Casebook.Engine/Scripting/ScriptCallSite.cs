using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>
/// Where the script that called the running host function stands ("S104:40: ", as Lua's own errors begin), so a host
/// function that meets bad input and goes on can log one line that names the script's file and line. Empty outside a
/// host call. A call made as a tail call ("return api.X()") has left its own frame: the place is its caller's.
/// </summary>
public static class ScriptCallSite
{
    [ThreadStatic] private static LuaState? calling;

    /// <summary>"S104:40: " while a script's call into the host runs on this thread; "" otherwise.</summary>
    public static string Position => calling is { } state ? ScriptPosition.Of(state) : "";

    /// <summary>Marks the call from the script running on <paramref name="state"/> until the scope is disposed (calls
    /// nest: the outer one is back after the inner one).</summary>
    internal static Scope Enter(LuaState state)
    {
        var outer = calling;
        calling = state;
        return new Scope(outer);
    }

    internal readonly struct Scope(LuaState? outer) : IDisposable
    {
        public void Dispose() => calling = outer;
    }
}
