using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;

namespace Casebook.Engine.Tweens;

/// <summary>
/// Something that plays over time in the world's tween phase: a value tween (<see cref="Tweener{T}"/>), a
/// <see cref="Sequence"/> or a <see cref="Shake"/>. A tween plays from the frame it is made in (made during the
/// tween phase or in one of its callbacks, from the next frame), waits out its delay, reads its start value,
/// runs its loops and is killed once complete. Options are set with the methods of <see cref="TweenOptions"/>
/// before it starts. A routine can yield a tween (or <see cref="WaitForCompletion"/>) to wait until it
/// completes or is killed.
/// </summary>
public abstract class Tween : IYieldInstruction
{
    internal readonly TweenManager manager;
    internal Sequence? parent;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease? ease;
    internal float? easeA;
    internal float? easeB;
    internal Func<float, float>? customEase;
    internal bool unscaled;
    internal bool autoKill = true;
    internal object? target;

    internal bool killed;
    internal bool paused;
    internal bool started;
    internal bool complete;
    internal float delayElapsed;
    internal double position;
    internal int completedLoops;
    internal int parentIncrements;

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    private protected Tween(TweenManager manager, float duration)
    {
        this.manager = manager;
        this.duration = MathF.Max(0, duration);
        manager.Add(this);
    }

    // ---- making tweens (in the current world) ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        TweenManager.Current.To(getter, setter, end, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        TweenManager.Current.To(getter, setter, end, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        TweenManager.Current.To(getter, setter, end, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        TweenManager.Current.To(getter, setter, end, duration);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        TweenManager.Current.To(getter, setter, end, duration);

    public static Sequence Sequence() => TweenManager.Current.Sequence();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of tween time.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false) =>
        TweenManager.Current.DelayedCall(delay, callback, unscaled);

    /// <summary>Kills the playing tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => TweenManager.Current.Kill(target, complete);

    public static IReadOnlyList<Tween> TweensOf(object target) => TweenManager.Current.TweensOf(target);

    public static bool IsTweening(object target) => TweenManager.Current.IsTweening(target);

    // ---- state ----

    /// <summary>Seconds of one loop (for a speed-based tween, known once it has started).</summary>
    public virtual float Duration => duration;

    public float Delay => delay;

    /// <summary>How fast this tween plays against the frame time (0.5 half speed); a tween inside a sequence plays at the sequence's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    /// <summary>The object this tween belongs to: kills by target find it, and it stops when that object is destroyed.</summary>
    public object? Target => target;

    /// <summary>Seconds of all loops, or infinity for a tween that loops for ever.</summary>
    public double FullDuration => loops < 0 ? double.PositiveInfinity : (double)Duration * loops;

    /// <summary>False once killed (by a call, by completing, or because its target was destroyed).</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not yet complete (also while it waits out its delay).</summary>
    public bool IsPlaying => !killed && !paused && !complete;

    public bool IsComplete => complete;

    /// <summary>True while inside a sequence, which then controls it.</summary>
    public bool IsNested => parent is not null;

    /// <summary>Seconds played since the delay ended, all loops counted.</summary>
    public float Elapsed => (float)position;

    public int CompletedLoops => completedLoops;

    /// <summary>0..1 over all loops (over the current loop for a tween that loops for ever).</summary>
    public float Progress
    {
        get
        {
            if (complete) return 1;
            var d = Duration;
            if (d <= 0) return 0;
            if (loops < 0) return (float)(position % d / d);
            return (float)Math.Clamp(position / (d * loops), 0, 1);
        }
    }

    // ---- controls ----

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end, completion callbacks included.</summary>
    public void Kill(bool complete = false)
    {
        if (killed || RefuseNested(nameof(Kill))) return;
        if (complete && !this.complete) CompleteInternal();
        if (!killed) KillInternal();
    }

    /// <summary>Jumps to the end (a tween that loops for ever: to the end of its current loop) and completes.</summary>
    public void Complete()
    {
        if (killed || complete || RefuseNested(nameof(Complete))) return;
        CompleteInternal();
    }

    public void Pause()
    {
        if (!RefuseNested(nameof(Pause))) paused = true;
    }

    public void Play()
    {
        if (!RefuseNested(nameof(Play))) paused = false;
    }

    public void TogglePause()
    {
        if (!RefuseNested(nameof(TogglePause))) paused = !paused;
    }

    /// <summary>Goes back to the start values and pauses there; with <paramref name="includeDelay"/> the delay runs again on the next play.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (killed || RefuseNested(nameof(Rewind))) return;
        paused = true;
        RewindInternal(includeDelay);
    }

    /// <summary>Goes back to the start values and plays again from there.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed || RefuseNested(nameof(Restart))) return;
        RewindInternal(includeDelay);
        paused = false;
    }

    /// <summary>An instruction that a routine yields to wait until this tween completes or is killed.</summary>
    public IYieldInstruction WaitForCompletion() => this;

    bool IYieldInstruction.KeepWaiting(World world) => !killed && !complete;

    // ---- playing ----

    /// <summary>One frame of a tween that is not inside a sequence.</summary>
    internal void Advance(float dt)
    {
        if (killed || paused || complete) return;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        if (!started)
        {
            Startup();
            if (killed) return;
        }
        GotoPosition(position + dt);
    }

    /// <summary>
    /// Moves a nested tween to <paramref name="local"/> seconds of its span in the parent (its delay included);
    /// <paramref name="backwards"/> when the parent plays backwards or rewinds.
    /// </summary>
    internal void GotoFromParent(double local, int increments, bool backwards)
    {
        if (killed || !TweenManager.IsAlive(target)) return;
        var incrementsChanged = increments != parentIncrements;
        parentIncrements = increments;
        var pos = local - delay;
        if (pos <= 0 && backwards)
        {
            if (started && (position > 0 || complete || completedLoops > 0 || incrementsChanged))
            {
                complete = false;
                completedLoops = 0;
                position = 0;
                ApplyAt(0, 0, rewind: true);
                OnRewound();
            }
            return;
        }
        if (pos < 0)
        {
            if (!started) return;
            pos = 0;
        }
        var wasStarted = started;
        if (!started)
        {
            Startup();
            if (killed) return;
        }
        if (wasStarted && !incrementsChanged && (Duration <= 0 ? complete : pos == position)) return;
        GotoPosition(pos);
    }

    /// <summary>Reads start values (a sequence lays itself out) and raises OnStart; runs once, when the delay is over.</summary>
    private void Startup()
    {
        started = true;
        Prepare();
        Fire(onStart);
    }

    /// <summary>Settles what the tween needs before it plays (start and end values, a sequence's layout).</summary>
    private protected abstract void Prepare();

    /// <summary>
    /// Sets the target for a time fraction <paramref name="t"/> of one loop (already turned round on a yoyo's way
    /// back). <paramref name="rewind"/> when the tween is being put back (a sequence then fires no callbacks).
    /// </summary>
    private protected abstract void Apply(double t, int increments, bool rewind);

    /// <summary>A new loop begins (restart and incremental loops; a sequence rewinds its children).</summary>
    private protected virtual void OnLoopStarted(int loop) { }

    /// <summary>The tween went back to its start (a sequence forgets which callbacks it has fired).</summary>
    private protected virtual void OnRewound() { }

    /// <summary>Last words before the tween dies (a shake puts its target back).</summary>
    private protected virtual void OnKilled() { }

    internal void GotoPosition(double to)
    {
        var d = (double)Duration;
        var finite = loops >= 0;
        var full = finite ? d * loops : double.PositiveInfinity;
        if (to < 0) to = 0;
        if (to >= full) to = full;

        if (d <= 0)
        {
            // nothing to play through: each step ends one loop (all of them, when they are counted)
            position = 0;
            ApplyAt(finite ? loops - 1 : completedLoops, 1);
            if (killed) return;
            Fire(onUpdate);
            if (killed) return;
            completedLoops = finite ? loops : completedLoops + 1;
            Fire(onStepComplete);
            if (finite && !killed) Finish();
            return;
        }

        var finishing = finite && to >= full;
        var loop = finishing ? loops - 1 : (int)Math.Floor(to / d);
        if (to < position)
        {
            complete = false;
            completedLoops = loop;
            position = to;
            ApplyAt(loop, (to - loop * d) / d, rewind: true);
            return;
        }
        while (completedLoops < loop)
        {
            ApplyAt(completedLoops, 1);
            if (killed) return;
            completedLoops++;
            position = completedLoops * d;
            Fire(onStepComplete);
            if (killed) return;
            OnLoopStarted(completedLoops);
            if (killed) return;
        }
        position = to;
        ApplyAt(loop, finishing ? 1 : (to - loop * d) / d);
        if (killed) return;
        Fire(onUpdate);
        if (killed || !finishing) return;
        completedLoops = loops;
        Fire(onStepComplete);
        if (!killed) Finish();
    }

    private void Finish()
    {
        complete = true;
        Fire(onComplete);
        if (!killed && autoKill && parent is null) KillInternal();
    }

    private void ApplyAt(int loop, double t, bool rewind = false)
    {
        var backwards = loopType == LoopType.Yoyo && loop % 2 == 1;
        var increments = (loopType == LoopType.Incremental ? loop : 0) + parentIncrements;
        Apply(backwards ? 1 - t : t, increments, rewind);
    }

    internal void CompleteInternal()
    {
        delayElapsed = delay;
        if (!started)
        {
            Startup();
            if (killed) return;
        }
        if (loops >= 0)
        {
            GotoPosition(FullDuration);
            return;
        }
        ApplyAt(completedLoops, 1);
        if (killed) return;
        completedLoops++;
        position = completedLoops * (double)Duration;
        Fire(onUpdate);
        if (killed) return;
        Fire(onStepComplete);
        if (!killed) Finish();
    }

    internal void RewindInternal(bool includeDelay)
    {
        if (includeDelay) delayElapsed = 0;
        if (started && (position > 0 || complete || completedLoops > 0))
        {
            complete = false;
            completedLoops = 0;
            position = 0;
            ApplyAt(0, 0, rewind: true);
        }
        complete = false;
        completedLoops = 0;
        position = 0;
        OnRewound();
    }

    internal void KillInternal()
    {
        if (killed) return;
        killed = true;
        OnKilled();
        Fire(onKill);
    }

    /// <summary>Eases a time fraction with this tween's ease, or the world's default when it set none.</summary>
    private protected float Eased(double t)
    {
        var f = (float)t;
        if (customEase is not null) return customEase(f);
        return EaseFunctions.Evaluate(ease ?? manager.DefaultEase, f, easeA, easeB);
    }

    /// <summary>Like <see cref="Eased"/>, without rounding the time to a float when the ease is linear (timelines).</summary>
    private protected double EasedTime(double t) =>
        customEase is null && (ease ?? manager.DefaultEase) == Ease.Linear ? t : Eased(t);

    /// <summary>Called by a sequence on a speed-based or nested tween before it lays itself out.</summary>
    internal virtual void PrepareForLayout() { }

    private protected static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }

    private bool RefuseNested(string what)
    {
        if (parent is null) return false;
        Log.Warning($"{what} ignored: the tween is inside a sequence, which controls it");
        return true;
    }

    internal void SetParent(Sequence sequence) => parent = sequence;

    public override string ToString() => $"{GetType().Name} of {target?.ToString() ?? "nothing"}";
}
