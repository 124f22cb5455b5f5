/*
 * Tests the two time limits on a script run: one on the script's own work between waits, and a
 * larger one on the time in all. Make builds a world with a LuaEnvironment, sets short limits and
 * publishes SlowApi as `slow`, so scripts can spend time inside the host. The tests then run
 * scripts directly or as routines and read the captured log for the stop message and its line.
 * SlowApi keeps its host and store in static properties, which must be set before a script uses
 * them.
 */
using System.Diagnostics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Lua;

namespace Casebook.Engine.Tests.Scripting;

/// <summary>Host functions for the budget's tests: time spent in the host, and a script run from inside one.</summary>
public static class SlowApi
{
    /// <summary>
    /// Make sets this for each test. Nested must call into the same host that runs the calling
    /// script, or the two would not share one run.
    /// </summary>
    public static LuaHost? Host { get; set; }

    public static void Sleep(int ms) => Thread.Sleep(ms);

    /// <summary>
    /// Must be set before a script calls LoadPictures, which uses it without a null check.
    /// </summary>
    public static Casebook.Engine.Assets.AssetStore? Store { get; set; }

    /// <summary>Loads pictures not loaded before from <see cref="Store"/> (each rasterised from its SVG).</summary>
    public static void LoadPictures(int count)
    {
        for (var i = 0; i < count; i++) Store!.Load<Casebook.Engine.Rendering.Texture>($"Pictures/p{SlowPictures.Next()}");
    }

    /// <summary>
    /// Milliseconds from a clock that never goes back, so a script can keep itself busy for a set
    /// time.
    /// </summary>
    public static long Now() => Environment.TickCount64;

    /// <summary>Runs a script function as a direct call from inside this host function.</summary>
    public static string Nested(LuaFunction f)
    {
        // Catching the stop here gives the outer script an ordinary return value. The tests use
        // that to see whether the outer script can carry on after the inner one was stopped.
        try
        {
            Host!.Call(f);
            return "done";
        }
        catch (LuaScriptException e)
        {
            return "stopped: " + e.Message;
        }
    }
}

/// <summary>A pack of large SVG pictures, each slow enough to rasterise that a few of them pass a short limit.</summary>
public static class SlowPictures
{
    private static int next;
    private static string? folder;

    /// <summary>
    /// Gives 1, 2 and so on up to 199, then 0, so a name comes back only after 200 calls. The
    /// loading test uses 24.
    /// </summary>
    public static int Next() => Interlocked.Increment(ref next) % Count;

    private const int Count = 200;

    public static string Folder()
    {
        // The files are written once per process, and later calls get the same folder.
        if (folder is not null) return folder;
        var root = Directory.CreateTempSubdirectory("casebook-slow-pictures-").FullName;
        var pictures = Path.Combine(root, "Resources", "Pictures");
        Directory.CreateDirectory(pictures);
        // The half-transparent circles overlap, so pixels are blended many times over. For i = 1
        // the circle is at 7, 13 with radius 41 and colour #377A4F. The colour product is a long,
        // because an int times a uint constant is, so it does not wrap at i = 399.
        var shapes = string.Concat(Enumerable.Range(0, 400).Select(i =>
            $"<circle cx=\"{i * 7 % 2000}\" cy=\"{i * 13 % 1500}\" r=\"{40 + i % 90}\" fill=\"#{i * 2654435761 % 0xFFFFFF:X6}\" fill-opacity=\"0.5\"/>"));
        // The data-n attribute makes each file's content different, although the shapes are the
        // same.
        for (var i = 0; i < Count; i++)
            File.WriteAllText(Path.Combine(pictures, $"p{i}.svg"),
                $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2000\" height=\"1500\" data-n=\"{i}\">{shapes}</svg>");
        // Set only after the last file is written, so a failure halfway does not leave a partial
        // folder in use.
        return folder = root;
    }
}

public class RunBudgetTests
{
    /// <summary>
    /// The expected messages say "60 ms", so they must change together with this value.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(60);

    /// <summary>
    /// Tests call env.Init() again later to read globals or run more code, which relies on it
    /// giving back the same host.
    /// </summary>
    private static (World world, LuaEnvironment env) Make(TimeSpan? limit = null, TimeSpan? wall = null)
    {
        var world = new World();
        var env = new GameObject(world, "LuaEnv").AddComponent<LuaEnvironment>();
        var host = env.Init();
        host.Budget.Limit = limit ?? Short;
        // Without a wall argument the host keeps its own limit on the time in all.
        if (wall is { } w) host.Budget.WallLimit = w;
        host.PublishStatic("slow", typeof(SlowApi));
        SlowApi.Host = host;
        return (world, env);
    }

    /// <summary>Scripts that never wait: loops of every kind, loops that catch the stop, and library calls that run
    /// long inside themselves, with the lines the script may be on when it is stopped (0: a tail call, which keeps no
    /// line, so the error names the script alone).</summary>
    public static TheoryData<string, int, int> NeverWaiting() => new()
    {
        { "local n = 0\nwhile true do n = n + 1 end", 2, 2 },
        { "local n = 0\n::again::\nn = n + 1\ngoto again", 3, 4 },
        { "local function f(n)\n  return f(n + 1)\nend\nf(1)", 2, 2 },
        { "local t = {}\nrepeat t[1] = 1 until false", 2, 2 },
        { "for i = 1, math.huge do\n  local x = i * 2\nend", 1, 3 },
        { "local function inner() while true do end end\nwhile true do pcall(inner) end", 1, 2 },
        { "local function inner() while true do end end\nwhile true do\n  xpcall(inner, function(e) return e end)\nend", 1, 4 },
        { "local function inner() while true do end end\nwhile true do\n  coroutine.resume(coroutine.create(inner))\nend", 1, 4 },
        { "local f = coroutine.wrap(function() while true do end end)\nf()", 1, 2 },
        { "local s = string.rep('a', 30)\nlocal i = string.find(s, '(.-)(.-)(.-)(.-)(.-)(.-)(.-)(.-)(.-)b')", 2, 2 },
        { "local s = string.rep('a', 30)\nreturn string.find(s, '(.-)(.-)(.-)(.-)(.-)(.-)(.-)(.-)(.-)b')", 0, 0 },
        { "local s = string.rep('a', 5000)\nlocal m = s:match(string.rep('a*', 30) .. 'b')", 2, 2 },
        { "local s = string.rep('a', 3000)\nlocal r = s:gsub('.-.-.-.-b', 'x')", 2, 2 },
        { "local s = string.rep('a', 3000)\nfor w in s:gmatch('.-.-.-.-b') do end", 2, 2 },
        { "local s = string.rep('a', 30)\nwhile true do pcall(string.find, s, '(.-)(.-)(.-)(.-)(.-)(.-)(.-)(.-)(.-)b') end", 2, 2 },
    };

    /// <summary>The error names the script and one of the lines (or no line, after a tail call).</summary>
    private static void AssertPlace(string error, int first, int last, int offset)
    {
        // Group 2 is the line number, and it is optional: "Loop:2: " and "Loop: " both match.
        var place = System.Text.RegularExpressions.Regex.Match(error, @"^Lua error: Loop(:(\d+))?: ");
        Assert.True(place.Success, error);
        // Rows marked 0 end in a tail call, so the place is accepted with or without a line.
        if (first == 0) return;
        Assert.True(place.Groups[2].Success, error);
        var line = int.Parse(place.Groups[2].Value) - offset;
        Assert.InRange(line, first, last);
    }

    [Theory]
    [MemberData(nameof(NeverWaiting))]
    public void A_direct_call_that_never_waits_is_stopped_at_its_line_and_the_host_goes_on(string code, int first, int last)
    {
        var (_, env) = Make();
        using var log = Log.Capture();
        var completed = false;
        var watch = Stopwatch.StartNew();
        // The completion must run even though the script was stopped, or a caller waiting for it
        // would hang.
        env.RunDirect(env.Load(code, "@Loop")!, _ => completed = true);
        watch.Stop();
        Assert.True(completed);
        // Exactly one error is expected, also for the loops that keep catching the stop with
        // pcall, xpcall or a coroutine.
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.EndsWith("the script ran 60 ms without waiting and was stopped", error.Text);
        AssertPlace(error.Text, first, last, 0);
        // Five seconds leaves room for a slow machine, yet still fails if a backtracking match is
        // left to run to its end.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"stopped only after {watch.Elapsed}");
        // A second run on the same host shows that the used-up budget does not carry over.
        Assert.Equal(7.0, env.Init().Run("local a = 3 return a + 4", "@after")[0].Read<double>());
    }

    [Theory]
    [MemberData(nameof(NeverWaiting))]
    public void A_routine_that_never_waits_is_stopped_and_its_completion_runs(string code, int first, int last)
    {
        var (world, env) = Make();
        using var log = Log.Capture();
        var completed = false;
        // The leading yield makes RunRoutine return before the endless code begins; the next Step
        // resumes it and meets the limit there.
        env.RunRoutine(env.Load("coroutine.yield()\n" + code, "@Loop")!, _ => completed = true);
        Assert.False(completed);
        world.Step(1 / 60f);
        Assert.True(completed);
        // A stopped routine must also leave the list of running ones, not just report its error.
        Assert.Equal(0, env.RunningCount);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.EndsWith("the script ran 60 ms without waiting and was stopped", error.Text);
        AssertPlace(error.Text, first, last, 1);
    }

    [Fact]
    public void Time_inside_host_functions_is_not_the_scripts()
    {
        var (_, env) = Make();
        using var log = Log.Capture();
        // Four sleeps of 40 ms make 160 ms, well past the 60 ms limit, but the script's own work
        // between them is tiny.
        env.RunDirect(env.Load("for i = 1, 4 do slow.Sleep(40) end done = true", "@Host")!);
        Assert.Empty(log.Lines);
        Assert.True(env.Init()["done"].ToBoolean());
    }

    [Fact]
    public void Time_in_all_has_its_own_larger_limit()
    {
        // Each pass sleeps 20 ms, which the 60 ms script limit does not count, so only the limit
        // of 100 ms in all can end this loop, after about five passes.
        var (_, env) = Make(wall: TimeSpan.FromMilliseconds(100));
        using var log = Log.Capture();
        var watch = Stopwatch.StartNew();
        env.RunDirect(env.Load("while true do\n  slow.Sleep(20)\nend", "@Host")!);
        // stopped on the first instruction after the host call that passed the limit
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"{watch.Elapsed}");
        var error = Assert.Single(log.Lines);
        Assert.Contains("Host:2: the script ran 100 ms in all without waiting and was stopped", error.Text);
    }

    /// <summary>A first start rasterises the cast's pictures while a scenario sets out its stage: slow on a slow
    /// machine, and not the script's doing. The pictures come from the world's asset store, whose loading time the
    /// budget leaves out; the same time spent otherwise still stops the run.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Time_spent_loading_assets_is_left_out_of_the_time_in_all(bool loading)
    {
        var (world, env) = Make(wall: TimeSpan.FromMilliseconds(100));
        var store = new Casebook.Engine.Assets.AssetStore(SlowPictures.Folder());
        // The store goes into the world's services, where the budget finds its loading time, and
        // into SlowApi, where the script's calls find it. Both must be the same store.
        world.Services.Set(store);
        SlowApi.Store = store;
        using var log = Log.Capture();
        // Six sleeps of 50 ms make 300 ms, three times the limit; the other branch loads 24
        // pictures.
        var call = loading ? "slow.LoadPictures(4)" : "slow.Sleep(50)";
        env.RunDirect(env.Load($"for i = 1, 6 do {call} end done = true", "@Host")!);
        if (loading)
        {
            Assert.Empty(log.Lines);
            Assert.True(env.Init()["done"].ToBoolean());
            // Proves that loading alone took longer than the limit. On a machine fast enough to
            // stay under it, the empty log would show nothing.
            Assert.True(store.LoadMilliseconds >= 100, $"{store.LoadMilliseconds} ms of loading");
        }
        else Assert.Contains("the script ran 100 ms in all without waiting and was stopped", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void A_script_run_from_inside_a_host_function_shares_the_run_and_is_stopped_too()
    {
        var (_, env) = Make();
        using var log = Log.Capture();
        var r = env.Init().Run("""
            local answer = slow.Nested(function()
              while true do end
            end)
            return answer
            """, "@Outer");
        Assert.StartsWith("stopped: Outer:2:", r[0].ToString());
    }

    [Fact]
    public void The_stop_also_ends_the_outer_script_that_caught_it()
    {
        var (_, env) = Make();
        using var log = Log.Capture();
        // The bound of 110 ms below is less than two budgets of 60 ms, so it fails if the outer
        // loop gets a fresh one.
        var watch = Stopwatch.StartNew();
        env.RunDirect(env.Load("""
            local answer = slow.Nested(function() while true do end end)
            local a, b, c = 1, 2, 3
            reached = answer
            while true do end
            """, "@Outer")!);
        // the outer script runs on for an instruction at most, not for another budget
        Assert.True(watch.Elapsed < TimeSpan.FromMilliseconds(110), $"{watch.Elapsed}");
        var error = Assert.Single(log.Lines);
        Assert.Matches("^Lua error: Outer:[12]: the script ran 60 ms without waiting and was stopped$", error.Text);
        Assert.Equal(LuaValueType.Nil, env.Init()["reached"].Type);
    }

    [Fact]
    public void Each_resume_has_a_budget_of_its_own()
    {
        var (world, env) = Make();
        using var log = Log.Capture();
        // about 40 ms of work a frame, 10 frames: far more than one budget in all, but never in one resume
        env.RunRoutine(env.Load("""
            for frame = 1, 10 do
              local start = slow.Now()
              while slow.Now() - start < 40 do end
              coroutine.yield()
            end
            finished = true
            """, "@Frames")!);
        // RunRoutine does the first frame's work and nine steps do the rest; the tenth step leaves
        // the loop and sets `finished`. Two steps are spare.
        for (var i = 0; i < 12; i++) world.Step(1 / 60f);
        Assert.Empty(log.Lines);
        Assert.True(env.Init()["finished"].ToBoolean());
    }

    [Fact]
    public void A_host_stopped_many_times_still_runs_scripts_with_a_clean_stack()
    {
        var (_, env) = Make(limit: TimeSpan.FromMilliseconds(1));
        var host = env.Init();
        var loop = host.Load("while true do end", "@Loop")!;
        // Each stop cuts a call short. If one left even a single value behind, 200 of them would
        // show in this count.
        var before = host.State.Stack.Count;
        for (var i = 0; i < 200; i++) Assert.Throws<LuaScriptException>(() => host.Call(loop));
        Assert.Equal(before, host.State.Stack.Count);
        // A budget still marked as running would make the next call count as nested in a run that
        // is over.
        Assert.False(host.Budget.Running);
        Assert.Equal(3.0, host.Run("return 1 + 2", "@after")[0].Read<double>());
    }

    [Fact]
    public void Long_string_results_are_refused()
    {
        var (_, env) = Make();
        // The first call would need a billion characters and is refused. The second repeats an
        // empty string 1e12 times and must return at once, not loop. ok3 is not returned, so r[4]
        // is e3.
        var r = env.Init().Run("""
            local ok1, e1 = pcall(string.rep, 'x', 1e9)
            local ok2, e2 = pcall(string.rep, '', 1e12)
            local ok3, e3 = pcall(string.rep, 'ab', 3, '-')
            return ok1, e1, ok2, e2, e3
            """, "@t");
        Assert.False(r[0].ToBoolean());
        Assert.Contains("resulting string too large", r[1].ToString());
        Assert.True(r[2].ToBoolean());
        Assert.Equal("", r[3].ToString());
        Assert.Equal("ab-ab-ab", r[4].ToString());
    }

    [Fact]
    public void A_plain_search_of_a_long_text_is_stopped_too()
    {
        var (_, env) = Make();
        using var log = Log.Capture();
        // The needle matches 4,000,000 letters and fails only on its last, and there are 4,000,000
        // places to start. A plain comparison at each place would take trillions of steps, so the
        // search itself must check the time.
        env.RunDirect(env.Load("""
            local hay = string.rep('a', 8000000)
            local needle = string.rep('a', 4000000) .. 'b'
            local at = hay:find(needle, 1, true)
            """, "@Plain")!);
        var error = Assert.Single(log.Lines);
        Assert.Contains("Plain:3: the script ran 60 ms without waiting", error.Text);
    }
}
