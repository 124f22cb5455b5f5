using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Animation;

/// <summary>
/// The tracks of a rig and the animation on each (higher tracks are applied over lower ones). Each update
/// moves every entry on by the frame's time and raises, in time order, the events and attachment keys it
/// passed (each exactly once, however long the step, across loop ends too), then the completion at each end
/// it reached. Handlers may change the tracks; an entry that was replaced or cleared raises nothing more.
/// A missing rig or animation still plays: a stand-in entry that completes after about a second, with a warning.
/// </summary>
public sealed class RigAnimationState
{
    /// <summary>How long a stand-in for a missing rig or animation lasts.</summary>
    public const float MissingDuration = 1f;

    private readonly List<RigTrackEntry?> tracks = new();
    private readonly string owner;

    /// <param name="owner">Names the rig in warnings.</param>
    public RigAnimationState(RigData? data, string owner)
    {
        Data = data;
        this.owner = owner;
    }

    public RigData? Data { get; }
    public float TimeScale { get; set; } = 1f;

    public event Action<RigTrackEntry>? Start;
    public event Action<RigTrackEntry>? Complete;
    public event Action<RigTrackEntry>? End;
    public event Action<RigTrackEntry, RigEventData>? Event;

    public IReadOnlyList<RigTrackEntry?> Tracks => tracks;

    public RigTrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>Plays an animation on a track from its start, replacing what played there.</summary>
    public RigTrackEntry SetAnimation(int track, string name, bool loop)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        var animation = Data?.FindAnimation(name);
        RigTrackEntry entry;
        if (animation is null)
        {
            Log.Warning(Data is null
                ? $"Rig '{owner}' is missing: animation '{name}' stands in for {MissingDuration:0.#} s"
                : $"Rig '{owner}' has no animation '{name}': it stands in for {MissingDuration:0.#} s");
            entry = new RigTrackEntry(track, name, null, loop, MissingDuration);
        }
        else entry = new RigTrackEntry(track, name, animation, loop, animation.Duration);
        while (tracks.Count <= track) tracks.Add(null);
        var old = tracks[track];
        tracks[track] = entry;
        if (old is not null) Finish(old);
        Start?.Invoke(entry);
        return entry;
    }

    public void ClearTrack(int track)
    {
        var e = GetCurrent(track);
        if (e is null) return;
        tracks[track] = null;
        Finish(e);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++) ClearTrack(i);
        tracks.Clear();
    }

    private void Finish(RigTrackEntry e)
    {
        if (e.Ended) return;
        e.Ended = true;
        e.RaiseEnd();
        End?.Invoke(e);
    }

    /// <summary>Moves the tracks on by <paramref name="delta"/> seconds (times the time scales), raising what they pass.</summary>
    public void Update(float delta, RigPose? pose)
    {
        if (!(delta > 0)) return;
        for (var i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e is not null) Advance(e, delta * TimeScale * e.TimeScale, pose);
        }
    }

    /// <summary>Writes the animated values of every track into the pose over its setup values.</summary>
    public void Apply(RigPose pose)
    {
        pose.ResetAnimatedValues();
        foreach (var e in tracks)
            if (e?.Animation is { } a) pose.Apply(a, e.AnimationTime);
        pose.UpdateWorld();
    }

    private void Advance(RigTrackEntry e, float delta, RigPose? pose)
    {
        if (e.Ended || !(delta > 0)) return;
        var prev = e.TrackTime;
        var cur = prev + delta;
        e.TrackTime = cur;
        var d = e.Duration;
        if (d <= 0)
        {
            if (e.CompletedCount > 0) return;
            Pass(e, pose, 0, 0, includeEnd: true);
            if (e.Ended) return;
            e.IsComplete = !e.Loop;
            Completed(e);
            return;
        }
        if (!e.Loop)
        {
            if (e.IsComplete) return;
            var reached = cur >= d;
            Pass(e, pose, prev, reached ? d : cur, reached);
            if (e.Ended || !reached) return;
            e.IsComplete = true;
            Completed(e);
            return;
        }
        // looping: walk the loops the step covers, one end at a time
        var k = (long)MathF.Floor(prev / d);
        var last = (long)MathF.Floor(cur / d);
        if (last - k > 1000) k = last - 1000; // a huge step: the earlier loops are skipped
        for (; !e.Ended; k++)
        {
            var start = k * d;
            var from = MathF.Max(0, prev - start);
            var crossed = k < last;
            var to = crossed ? d : cur - start;
            Pass(e, pose, from, to, crossed);
            if (e.Ended || !crossed) return;
            Completed(e);
        }
    }

    private void Completed(RigTrackEntry e)
    {
        e.CompletedCount++;
        e.RaiseComplete();
        if (!e.Ended) Complete?.Invoke(e);
    }

    /// <summary>Raises the attachment keys and events with from &lt;= time &lt; to (and at to itself when the end is reached).</summary>
    private void Pass(RigTrackEntry e, RigPose? pose, float from, float to, bool includeEnd)
    {
        var a = e.Animation;
        if (a is null) return;
        bool In(float t) => t >= from && (t < to || includeEnd && t <= to);
        if (pose is not null)
        {
            foreach (var line in a.Slots)
            {
                foreach (var (time, name) in line.Attachments)
                {
                    if (!In(time)) continue;
                    try { pose.SetAttachment(line.Slot, name); }
                    catch (RigException ex) { Log.Warning($"Rig '{owner}' animation '{a.Name}': {ex.Message}"); }
                }
            }
        }
        foreach (var ev in a.Events)
        {
            if (!In(ev.Time)) continue;
            e.RaiseEvent(ev);
            if (e.Ended) return;
            Event?.Invoke(e, ev);
            if (e.Ended) return;
        }
    }
}
