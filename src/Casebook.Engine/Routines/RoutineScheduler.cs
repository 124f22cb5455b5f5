using System.Collections;
using Casebook.Engine.Core;

namespace Casebook.Engine.Routines;

/// <summary>Runs the routines of one world: the main pass after Update, and the end-of-frame pass after drawing.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> active = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineScheduler(World world) { this.world = world; }

    public int Count => active.Count;

    /// <summary>
    /// Starts a routine; its first step runs now. An owner that is not active refuses it (logged); an owner
    /// that is about to be enabled (in its Awake) accepts it.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner is not null && !CanRun(owner))
        {
            Diagnostics.Log.Warning($"Routine not started: {owner} is not active");
            r.End(false, null);
            return r;
        }
        r.Scheduler = this;
        active.Add(r);
        if (owner is not null) owner.routineCount++;
        r.lastStepFrame = world.Time.FrameCount;
        r.Step(world);
        return r;
    }

    private static bool CanRun(Component owner) =>
        owner.IsActiveAndEnabled ||
        (owner.IsAlive && owner.Enabled && !owner.destroyQueued && owner.GameObject.IsAlive &&
         owner.GameObject.ActiveInHierarchy && !owner.GameObject.DestroyQueuedInHierarchy);

    /// <summary>Stops every routine that <paramref name="owner"/> started.</summary>
    public void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        for (var i = active.Count - 1; i >= 0 && i < active.Count; i--)
            if (active[i].Owner == (object)owner) active[i].Stop();
    }

    internal void Forget(Routine r)
    {
        if (active.Remove(r) && r.Owner is not null) r.Owner.routineCount--;
    }

    /// <summary>Resumes every routine whose wait is over (not those waiting for the end of the frame).</summary>
    internal void RunMain()
    {
        var frame = world.Time.FrameCount;
        snapshot.Clear();
        snapshot.AddRange(active);
        foreach (var r in snapshot)
        {
            if (r.IsDone || r.lastStepFrame == frame) continue;
            var w = r.waitingOn;
            if (w is EndOfFrame) continue;
            if (w is IYieldInstruction yi && yi.KeepWaiting(world)) continue;
            r.lastStepFrame = frame;
            r.Step(world);
        }
        snapshot.Clear();
    }

    internal void RunEndOfFrame()
    {
        snapshot.Clear();
        foreach (var r in active)
            if (r.waitingOn is EndOfFrame) snapshot.Add(r);
        var frame = world.Time.FrameCount;
        foreach (var r in snapshot)
        {
            if (r.IsDone) continue;
            r.lastStepFrame = frame;
            r.Step(world);
        }
        snapshot.Clear();
    }
}
