/*
 * Runs small Lua scripts through the script environment and checks how they wait, fail, stop and
 * talk to host objects. Most tests get a world and an environment from Env.Make, load a chunk,
 * start it with RunRoutine or RunDirect, and step the world by hand so that each frame can be
 * checked. Scripts leave their trace in the static TestApi.Calls, while errors and prints are read
 * from a log capture. Tests that only need a value run code on the host returned by Init.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Lua;

namespace Casebook.Engine.Tests.Scripting;

/// <summary>
/// TestApi.Calls is static and compared as a whole list, so test classes sharing it must not run at
/// the same time; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("static-api")]
public class LuaEnvironmentTests
{
    [Fact]
    public void Routine_waits_on_host_task_and_resumes_with_its_result_on_the_frame_after_it_ends()
    {
        var (world, env) = Env.Make();
        var f = env.Load("""
            api.Note("start")
            local r = wait(api.Frames(2))
            api.Note("got " .. r)
            """, "@S1")!;
        LuaValue? done = null;
        // RunRoutine runs the script up to its first wait before it returns, which is why "start"
        // is noted before any step.
        env.RunRoutine(f, v => done = v);
        Assert.Equal(["start"], TestApi.Calls);   // resumed at once
        world.Step(1 / 60f); // task frame 1 (its first step ran at start)
        world.Step(1 / 60f); // task ends
        // The task has ended by now, but the script hears of it one frame later: Frames(2) takes
        // two steps, and the third resumes the script with the result 2.
        Assert.Null(done);
        world.Step(1 / 60f); // script resumes
        Assert.Equal(["start", "got 2"], TestApi.Calls);
        Assert.NotNull(done);
        Assert.Equal(0, env.RunningCount);
    }

    /// <summary>
    /// Stopping drops a routine at its wait. Unlike one that fails, it does not call its
    /// completion, yet it leaves RunningCount at 0.
    /// </summary>
    [Fact]
    public void Stopping_all_ends_lua_routines_without_completion()
    {
        var (world, env) = Env.Make();
        var f = env.Load("wait(api.Frames(100)) api.Note('never')", "@S1")!;
        var completed = false;
        env.RunRoutine(f, _ => completed = true);
        world.Step(1 / 60f);
        env.StopAllLua();
        for (var i = 0; i < 5; i++) world.Step(1 / 60f);
        Assert.False(completed);
        Assert.Empty(TestApi.Calls);
        Assert.Equal(0, env.RunningCount);
    }

    [Fact]
    public void Errors_are_logged_with_script_name_and_line_and_completion_still_runs()
    {
        var (world, env) = Env.Make();
        using var log = Log.Capture();
        // The nil index is on the third line of the chunk, so the log has to say S102:3:, without
        // the @ that marks the chunk name as a source name.
        var f = env.Load("local x = 1\nlocal t = nil\nt.y = 2", "@S102")!;
        var completed = false;
        env.RunRoutine(f, _ => completed = true);
        // The script fails before any wait, so completion has run by the time RunRoutine returns
        // and no step is needed.
        Assert.True(completed);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("S102:3:"));

        // Text that does not compile gives null instead of a function, and the error is logged
        // rather than thrown.
        Assert.Null(env.Load("x = = 1", "@Broken"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Broken:1:"));
    }

    [Fact]
    public void Host_exceptions_are_catchable_lua_errors()
    {
        var (_, env) = Env.Make();
        // An exception thrown by the host method reaches Lua as an ordinary error, so pcall
        // returns false and the message.
        var r = env.Init().Run("local ok, e = pcall(api.Boom) return ok, e", "@t");
        Assert.False(r[0].ToBoolean());
        Assert.Contains("host failure", r[1].ToString());
    }

    /// <summary>
    /// A task that throws ends the wait and is logged, and the script carries on with the next
    /// statement instead of failing with it.
    /// </summary>
    [Fact]
    public void A_failing_host_task_ends_and_the_script_goes_on()
    {
        var (world, env) = Env.Make();
        using var log = Log.Capture();
        env.RunRoutine(env.Load("wait(api.Fail()) api.Note('after')", "@S1")!);
        world.Step(1 / 60f);
        Assert.Equal(["after"], TestApi.Calls);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("task failed"));
    }

    [Fact]
    public void Direct_call_cannot_wait_and_reports_it()
    {
        var (_, env) = Env.Make();
        using var log = Log.Capture();
        var completed = false;
        // RunDirect has no later frame in which to resume, so a wait becomes a logged error about
        // yielding, and completion still runs at once.
        env.RunDirect(env.Load("wait(api.Frames(1))", "@init")!, _ => completed = true);
        Assert.True(completed);
        Assert.Contains(log.Lines, l => l.Text.Contains("yield"));
    }

    /// <summary>
    /// Each routine runs to its own yield when started, and one step resumes both in the order they
    /// were started.
    /// </summary>
    [Fact]
    public void Routines_run_side_by_side_and_bare_yield_waits_a_frame()
    {
        var (world, env) = Env.Make();
        env.RunRoutine(env.Load("api.Note('a1') coroutine.yield() api.Note('a2')", "@A")!);
        env.RunRoutine(env.Load("api.Note('b1') coroutine.yield() api.Note('b2')", "@B")!);
        Assert.Equal(["a1", "b1"], TestApi.Calls);
        world.Step(1 / 60f);
        Assert.Equal(["a1", "b1", "a2", "b2"], TestApi.Calls);
    }

    [Fact]
    public void Host_objects_expose_members_and_methods_and_keep_identity()
    {
        var (_, env) = Env.Make();
        var host = env.Init();
        var stage = new Stagey { Title = "hall" };
        host["stage"] = host.ToLua(stage);
        var r = host.Run("""
            stage:Show(2)
            stage:Show(3)
            stage.Title = "yard"
            local dotOk, dotErr = pcall(stage.Show, 3)
            local missingOk, missingErr = pcall(function() return stage.Missing end)
            return stage.Title, stage.Shown, missingOk, missingErr, dotOk, dotErr
            """, "@t");
        Assert.Equal("yard", r[0].ToString());
        Assert.Equal(5, r[1].Read<double>());
        Assert.False(r[2].ToBoolean());
        Assert.Equal("t:5: Stagey has no member 'Missing'", r[3].ToString());
        Assert.Equal(5, stage.Shown);
        Assert.False(r[4].ToBoolean());
        Assert.Contains("obj:Show", r[5].ToString());
        // Converting the same object twice must give equal values, or scripts could not compare
        // host objects or use them as table keys.
        Assert.Equal(host.ToLua(stage), host.ToLua(stage));
    }

    /// <summary>
    /// Numeric strings are accepted where a number is wanted, and Text takes an id in either form.
    /// Splitting 'a||b' keeps the empty middle part, so the length is 3 and the last part is t[3].
    /// </summary>
    [Theory]
    [InlineData("return api.Twice(21)", "42")]
    [InlineData("return api.Twice('4')", "8")]
    [InlineData("return api.Text(9900001)", "<9900001>")]
    [InlineData("return api.Text('9900002')", "<9900002>")]
    [InlineData("local t = api.Split('a||b') return #t .. t[1] .. t[3]", "3ab")]
    public void Arguments_and_results_convert(string code, string expected)
    {
        var (_, env) = Env.Make();
        Assert.Equal(expected, env.Init().Run(code, "@t")[0].ToString());
    }

    [Fact]
    public void Require_reads_modules_from_the_script_source()
    {
        // The dictionary maps module names to source text and stands behind require.
        var (_, env) = Env.Make(new() { ["util"] = "local M = {} function M.k() return 7 end return M" });
        Assert.Equal(7, env.Init().Run("return require('util').k()", "@t")[0].Read<double>());
    }

    /// <summary>
    /// An absent global reads as nil. For package.loadlib the package table itself must exist,
    /// since indexing nil would raise an error instead.
    /// </summary>
    [Theory]
    [InlineData("return os")]
    [InlineData("return io")]
    [InlineData("return dofile")]
    [InlineData("return loadfile")]
    [InlineData("return package.loadlib")]
    public void Scripts_cannot_reach_files_or_commands(string code)
    {
        var (_, env) = Env.Make();
        Assert.Equal(LuaValueType.Nil, env.Init().Run(code, "@t")[0].Type);
    }

    [Fact]
    public void Print_goes_to_the_log()
    {
        var (_, env) = Env.Make();
        using var log = Log.Capture();
        env.Init().Run("print('hello', 3)", "@t");
        // Arguments are joined by a tab, as in standard Lua.
        Assert.Contains("hello\t3", log.Texts);
    }
}
