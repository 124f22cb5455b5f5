using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>
/// How long a script may run before it waits. A run is a direct call or one resume of a Lua routine, with everything
/// it calls; it is stopped with a script error at the line it had reached once its own time, the time outside the
/// host's functions, passes <see cref="Limit"/>, or its time in all passes <see cref="WallLimit"/>. The interpreter
/// asks <see cref="IsSpent"/> every few thousand instructions and the pattern matcher every few thousand steps; the
/// host's functions mark their time on <see cref="CoarseClock"/> (a millisecond tick), two memory reads a call.
/// Time that is not the script's doing is taken off once a limit looks reached: the collector's pauses, and what
/// <see cref="Excluded"/> reports (pictures and other assets being made, which a first start on a slow machine does
/// at length: a scenario setting out its cast must not be stopped for it).
/// </summary>
public sealed class RunBudget
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromMilliseconds(300);
    public static readonly TimeSpan DefaultWallLimit = TimeSpan.FromSeconds(10);

    private long limitMs = (long)DefaultLimit.TotalMilliseconds;
    private long wallLimitMs = (long)DefaultWallLimit.TotalMilliseconds;
    private int depth;
    private long runStart;
    private long pausedAtStart;
    private long excludedAtStart;
    private long ownMs;
    private long segmentStart;
    private bool inLua;
    private bool spent;
    private string reason = "";
    private readonly List<LuaState> hurried = new();
    private Action<LuaState>? hurry;
    private Action<LuaState>? calm;

    /// <summary>The script's own time per run.</summary>
    public TimeSpan Limit
    {
        get => TimeSpan.FromMilliseconds(limitMs);
        set => limitMs = Math.Max(1, (long)value.TotalMilliseconds);
    }

    /// <summary>The time per run in all, the host's functions included.</summary>
    public TimeSpan WallLimit
    {
        get => TimeSpan.FromMilliseconds(wallLimitMs);
        set => wallLimitMs = Math.Max(1, (long)value.TotalMilliseconds);
    }

    /// <summary>Time spent so far on work a run may set off that is not its own (assets being loaded), in milliseconds
    /// since any start; none: nothing is taken off but the collector's pauses.</summary>
    public Func<long>? Excluded { get; set; }

    /// <summary>Off, runs are never stopped and host functions are not timed (a measuring switch; the game keeps it on).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True while a run is going on.</summary>
    public bool Running => depth > 0;

    private static long Now => CoarseClock.Now;

    /// <summary>Starts a run, or enters Lua again from inside a host function of the running one.</summary>
    internal bool BeginRun()
    {
        var wasInLua = inLua;
        if (depth++ == 0)
        {
            runStart = CoarseClock.Touch();
            pausedAtStart = PausedNow();
            excludedAtStart = Excluded?.Invoke() ?? 0;
            ownMs = 0;
            spent = false;
            reason = "";
        }
        if (!inLua)
        {
            segmentStart = Now;
            inLua = true;
        }
        return wasInLua;
    }

    /// <summary>Ends what <see cref="BeginRun"/> began; the outermost end closes the run.</summary>
    internal void EndRun(bool wasInLua)
    {
        if (inLua && !wasInLua)
        {
            ownMs += Now - segmentStart;
            inLua = false;
        }
        if (--depth > 0) return;
        inLua = false;
        foreach (var state in hurried) calm?.Invoke(state);
        hurried.Clear();
    }

    /// <summary>A host function starts: its time is not the script's. Returns whether the clock was running.</summary>
    internal bool EnterHost()
    {
        if (!inLua || !Enabled) return false;
        ownMs += Now - segmentStart;
        inLua = false;
        return true;
    }

    /// <summary>The host function has returned into the script running on <paramref name="state"/>. Past the limit in
    /// all, that thread looks at the budget at its next instruction, so a loop of slow host calls ends too.</summary>
    internal void LeaveHost(bool entered, LuaState state)
    {
        if (!entered) return;
        var now = Now;
        segmentStart = now;
        inLua = true;
        if (now - runStart >= wallLimitMs && now - runStart - PausedSinceStart() - ExcludedSinceStart() >= wallLimitMs) Hurry(state);
    }

    private static long PausedNow() => (long)GC.GetTotalPauseDuration().TotalMilliseconds;

    private long PausedSinceStart() => PausedNow() - pausedAtStart;

    private long ExcludedSinceStart() => (Excluded?.Invoke() ?? 0) - excludedAtStart;

    /// <summary>Makes the thread look at the budget at every instruction until the run ends.</summary>
    internal void Hurry(LuaState state)
    {
        if (hurried.Contains(state)) return;
        hurried.Add(state);
        hurry?.Invoke(state);
    }

    /// <summary>How the host makes a thread look at the budget at every instruction, and how it undoes that.</summary>
    internal void Watch(Action<LuaState> hurryThread, Action<LuaState> calmThread)
    {
        hurry = hurryThread;
        calm = calmThread;
    }

    /// <summary>Whether the running run has used up its budget (then it stays so until the run ends).</summary>
    public bool IsSpent()
    {
        if (depth == 0 || !Enabled) return false;
        if (spent) return true;
        var now = Now;
        var own = ownMs + (inLua ? now - segmentStart : 0);
        var wall = now - runStart;
        if (own < limitMs && wall < wallLimitMs) return false;
        // only now, as a limit looks reached: what was not the script's doing comes off (the collector's pauses may
        // have fallen into its own time; assets are loaded in host functions, outside it)
        var paused = PausedSinceStart();
        if (own - paused >= limitMs) reason = $"the script ran {limitMs} ms without waiting and was stopped";
        else if (wall - paused - ExcludedSinceStart() >= wallLimitMs) reason = $"the script ran {wallLimitMs} ms in all without waiting and was stopped";
        else return false;
        spent = true;
        return true;
    }

    /// <summary>The error that stops the run, at the script line the interpreter is on.</summary>
    internal ScriptBudgetException Stop(LuaState state)
    {
        Hurry(state);
        return new ScriptBudgetException(ScriptPosition.Of(state) + reason);
    }
}
