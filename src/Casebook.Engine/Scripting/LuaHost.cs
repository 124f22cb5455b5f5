using Casebook.Engine.Diagnostics;
using Lua;
using Lua.Standard;

namespace Casebook.Engine.Scripting;

/// <summary>
/// The interpreter for story scripts. Only the libraries a story needs are open (base without file access or
/// collectgarbage, coroutine, string without dump, table, math, bit32 and require of plain names through
/// <see cref="ILuaScriptSource"/>): scripts cannot run commands or touch files. Host objects show only what
/// <see cref="LuaInterop.Surface"/> lets them see. Every run has a <see cref="Budget"/>: a script that does not wait
/// in time is stopped with an error at its line. The prelude adds the global <c>wait(routine)</c>.
/// </summary>
public sealed class LuaHost
{
    private const string Prelude = """
        local yield = coroutine.yield
        -- Hands a host routine to the game and returns once it has ended, with its result.
        function wait(routine)
          return yield(routine)
        end
        local create, resume, status = coroutine.create, coroutine.resume, coroutine.status
        local pcall, error = pcall, error
        -- the body runs under pcall so that an error keeps the script name and line
        function __host_create(f)
          return create(function(...)
            local ok, value = pcall(f, ...)
            if not ok then error(value, 0) end
            return value
          end)
        end
        function __host_resume(co, ...)
          local ok, value = resume(co, ...)
          return ok, value, status(co)
        end
        """;

    /// <summary>Instructions between two looks at the budget.</summary>
    public const int BudgetInterval = 10_000;

    private readonly LuaValue createFn;
    private readonly LuaValue resumeFn;
    private readonly LuaFunction budgetHook;

    public LuaHost(ILuaScriptSource? scripts = null)
    {
        Scripts = scripts;
        Interop = new LuaInterop(Budget);
        State = LuaState.Create();
        State.OpenBasicLibrary();
        State.OpenCoroutineLibrary();
        State.OpenStringLibrary();
        State.OpenTableLibrary();
        State.OpenMathLibrary();
        State.OpenBitwiseLibrary();
        State.OpenModuleLibrary();
        var env = State.Environment;
        env["dofile"] = LuaValue.Nil;
        env["loadfile"] = LuaValue.Nil;
        env["collectgarbage"] = LuaValue.Nil;
        if (env["string"].TryRead<LuaTable>(out var strings)) new GuardedStringLibrary(CheckBudget).Install(strings);
        if (env["package"].TryRead<LuaTable>(out var package))
        {
            package["loadlib"] = LuaValue.Nil;
            package["cpath"] = "";
            package["path"] = "";
        }
        State.ModuleLoader = new ScriptModuleLoader(this);
        env["print"] = new LuaFunction("print", (ctx, ct) =>
        {
            var parts = new string[ctx.ArgumentCount];
            for (var i = 0; i < parts.Length; i++) parts[i] = ctx.GetArgument(i).ToString();
            Log.Info(string.Join("\t", parts));
            return new ValueTask<int>(ctx.Return());
        });
        budgetHook = new LuaFunction("budget", (ctx, ct) =>
        {
            CheckBudget(ctx.State);
            return new ValueTask<int>(ctx.Return());
        });
        State.SetHook(budgetHook, "", BudgetInterval);
        Budget.Watch(state => state.SetHook(budgetHook, "", 1), state => state.SetHook(budgetHook, "", BudgetInterval));
        Run(Prelude, ScriptPosition.PreludeChunk);
        createFn = env["__host_create"];
        resumeFn = env["__host_resume"];
    }

    public LuaState State { get; }
    public LuaInterop Interop { get; }

    /// <summary>How long one run may go on without waiting (tests shorten it).</summary>
    public RunBudget Budget { get; } = new();

    public ILuaScriptSource? Scripts { get; set; }
    public LuaTable Globals => State.Environment;

    public LuaValue this[string global]
    {
        get => State.Environment[global];
        set => State.Environment[global] = value;
    }

    /// <summary>Compiles a script; a syntax error is logged (with the name and line) and gives null.</summary>
    public LuaFunction? Load(string text, string chunkName)
    {
        if (TryCompile(text, chunkName, out var function, out var error)) return function;
        Log.Error($"Lua syntax error: {error}");
        return null;
    }

    /// <summary>Compiles a script and reports the error instead of logging it (for checkers and fallbacks).</summary>
    public bool TryCompile(string text, string chunkName, out LuaFunction? function, out string? error)
    {
        try
        {
            function = State.Load(text.AsSpan(), chunkName, State.Environment);
            error = null;
            return true;
        }
        catch (Exception e) when (e is LuaCompileException or LuaParseException)
        {
            function = null;
            error = Clean(e.Message);
            return false;
        }
    }

    /// <summary>Runs text to its end as a direct call; errors throw <see cref="LuaScriptException"/>.</summary>
    public LuaValue[] Run(string text, string chunkName)
    {
        var f = State.Load(text.AsSpan(), chunkName, State.Environment);
        return Call(f);
    }

    /// <summary>Calls a function to its end (a yield inside is an error); errors throw <see cref="LuaScriptException"/>.</summary>
    /// <remarks>A call from inside a running script's host function belongs to that script's run and budget.</remarks>
    public LuaValue[] Call(LuaValue function, params LuaValue[] args)
    {
        var wasInLua = Budget.BeginRun();
        var top = State.Stack.Count;
        try
        {
            var task = State.CallAsync(function, args);
            return task.IsCompleted ? task.Result : task.AsTask().GetAwaiter().GetResult();
        }
        catch (LuaScriptException)
        {
            State.Stack.PopUntil(top);
            throw;
        }
        catch (Exception e)
        {
            // an error leaves the call's values on the stack
            State.Stack.PopUntil(top);
            throw new LuaScriptException(ScriptPosition.Named(Clean(MessageOf(e)), function), e);
        }
        finally
        {
            Budget.EndRun(wasInLua);
        }
    }

    /// <summary>Stops the running script when its budget is spent; from then on every instruction of that thread
    /// stops again, so that no handler of the script's own can carry it on.</summary>
    private void CheckBudget(LuaState state)
    {
        if (Budget.IsSpent()) throw Budget.Stop(state);
    }

    private static string MessageOf(Exception e)
    {
        for (var x = e; x is not null; x = x.InnerException)
            if (x is ScriptBudgetException budget) return budget.Message;
        return e.Message;
    }

    /// <summary>A coroutine over a function, resumed by the caller.</summary>
    public LuaCoroutine CreateCoroutine(LuaValue function) => new(this, Call(createFn, function)[0], function);

    internal (bool ok, LuaValue value, bool dead) Resume(LuaValue coroutine, LuaValue[] args)
    {
        var all = new LuaValue[args.Length + 1];
        all[0] = coroutine;
        args.CopyTo(all, 1);
        var r = Call(resumeFn, all);
        var ok = r.Length > 0 && r[0].ToBoolean();
        var value = r.Length > 1 ? r[1] : LuaValue.Nil;
        var dead = r.Length > 2 && r[2].Type == LuaValueType.String && r[2].Read<string>() == "dead";
        return (ok, value, dead || !ok);
    }

    /// <summary>Registers a static class's public static methods as a global table (api.Name(...)).</summary>
    public void PublishStatic(string global, Type type) => this[global] = Interop.StaticTable(type, global);

    public LuaValue ToLua(object? value) => Interop.ToLua(value);

    /// <summary>Drops the interpreter's "Lua-CSharp: " prefix so messages read "S101:12: ...".</summary>
    public static string Clean(string message) =>
        message.StartsWith("Lua-CSharp: ", StringComparison.Ordinal) ? message["Lua-CSharp: ".Length..] : message;

    private sealed class ScriptModuleLoader(LuaHost host) : ILuaModuleLoader
    {
        public bool Exists(string moduleName) => IsPlainName(moduleName) && host.Scripts?.Find(moduleName) is not null;

        public ValueTask<LuaModule> LoadAsync(string moduleName, CancellationToken cancellationToken)
        {
            var text = IsPlainName(moduleName) ? host.Scripts?.Find(moduleName) : null;
            if (text is null) throw new LuaScriptException($"module '{moduleName}' not found");
            return new ValueTask<LuaModule>(new LuaModule(moduleName, text));
        }

        /// <summary>A module is named by a word of the bundle, never by a path.</summary>
        private static bool IsPlainName(string name) =>
            name.Length is > 0 and <= 100 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
    }
}
