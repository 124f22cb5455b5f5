namespace Casebook.Engine.Animation;

/// <summary>
/// One animation playing on one track. Time runs from 0; a looping entry starts over at its duration, a
/// non-looping one stops there and holds its last pose. A stand-in entry (the rig or animation was missing)
/// has no animation and lasts <see cref="RigAnimationState.MissingDuration"/>.
/// </summary>
public sealed class RigTrackEntry
{
    internal RigTrackEntry(int track, string name, RigAnimation? animation, bool loop, float duration)
    {
        TrackIndex = track;
        AnimationName = name;
        Animation = animation;
        Loop = loop;
        Duration = duration;
    }

    public int TrackIndex { get; }
    public string AnimationName { get; }
    public RigAnimation? Animation { get; }
    public bool Loop { get; }
    public float Duration { get; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds since the entry started (not wrapped).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime => Duration <= 0 ? 0 : Loop ? TrackTime % Duration : MathF.Min(TrackTime, Duration);

    /// <summary>A non-looping entry that has reached its end.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>How many times the end was reached (each loop counts).</summary>
    public int CompletedCount { get; internal set; }

    /// <summary>Replaced or cleared: it no longer plays.</summary>
    public bool Ended { get; internal set; }

    public event Action<RigTrackEntry>? Complete;
    public event Action<RigTrackEntry, RigEventData>? Event;
    public event Action<RigTrackEntry>? End;

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(RigEventData e) => Event?.Invoke(this, e);
    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => $"{TrackIndex}: {AnimationName}{(Loop ? " (loop)" : "")}";
}
