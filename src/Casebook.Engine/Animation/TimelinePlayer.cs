using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Animation;

/// <summary>
/// Plays a timeline on its object in scaled game time. Each message clip raises <see cref="MessageRaised"/>
/// (message, argument, clip length) once when the time reaches its start, in start order across tracks, also
/// when one frame passes several; activation tracks keep their object active exactly while a clip runs.
/// At the end it stops (<see cref="TimelineWrapMode.None"/>), holds or starts over; <see cref="Finished"/> tells
/// when a play has run to its end.
/// </summary>
public sealed class TimelinePlayer : Component
{
    private TimelineAsset? timeline;
    private string timelinePath = "";
    private bool resolved;
    private (TimelineClip Clip, int Track)[] messages = [];
    private bool[] fired = [];
    private float time;
    private bool finishedThisPlay;

    /// <summary>The timeline's resource path; loaded from the world's asset store on first use.</summary>
    public string TimelinePath
    {
        get => timelinePath;
        set
        {
            timelinePath = value ?? "";
            timeline = null;
            resolved = false;
        }
    }

    public TimelineAsset? Timeline
    {
        get
        {
            if (!resolved)
            {
                resolved = true;
                if (timeline is null && timelinePath.Length > 0)
                {
                    timeline = GameObject?.World.Services.Get<AssetStore>()?.Load<TimelineAsset>(timelinePath);
                    if (timeline is null) Log.Warning($"Timeline '{timelinePath}' could not be loaded for '{Name}'");
                }
                Index();
            }
            return timeline;
        }
        set
        {
            timeline = value;
            resolved = true;
            Index();
            Stop();
        }
    }

    public bool PlayOnAwake { get; set; } = true;
    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.None;
    public TimelinePlayState State { get; private set; }
    public bool IsPlaying => State == TimelinePlayState.Playing;
    public float Duration => Timeline?.Duration ?? 0f;

    /// <summary>(message, argument, clip length in seconds) of a message clip that starts.</summary>
    public event Action<string, string, float>? MessageRaised;

    /// <summary>Every player's message clips as they start, after the player's own <see cref="MessageRaised"/>:
    /// the player, message, argument and clip length. For code that gives clips of a kind one meaning wherever they play.</summary>
    public static event Action<TimelinePlayer, string, string, float>? AnyMessageRaised;

    /// <summary>A play reached the end (not raised by looping plays).</summary>
    public event Action<TimelinePlayer>? Finished;

    /// <summary>The position in seconds. Setting it jumps there: clips that start before it count as passed, except one the new time falls inside.</summary>
    public new float Time
    {
        get => time;
        set
        {
            _ = Timeline;
            time = Math.Clamp(value, 0, Math.Max(0, Duration));
            for (var i = 0; i < messages.Length; i++)
            {
                var c = messages[i].Clip;
                fired[i] = c.Start < time && !(time < c.End);
            }
            if (State == TimelinePlayState.Playing) Evaluate();
        }
    }

    private void Index()
    {
        var list = new List<(TimelineClip, int)>();
        if (timeline is not null)
            for (var t = 0; t < timeline.Tracks.Count; t++)
                if (timeline.Tracks[t].Kind == TimelineTrackKind.Message)
                    foreach (var c in timeline.Tracks[t].Clips) list.Add((c, t));
        messages = list.OrderBy(x => x.Item1.Start).ThenBy(x => x.Item2).ToArray();
        fired = new bool[messages.Length];
    }

    /// <summary>Plays from the start, or on from where a pause left it; clips at the current time raise their messages now.</summary>
    public void Play()
    {
        if (Timeline is null)
        {
            Log.Warning($"Timeline player '{Name}' has no timeline to play");
            return;
        }
        if (State == TimelinePlayState.Stopped)
        {
            time = 0;
            Array.Clear(fired);
            finishedThisPlay = false;
        }
        State = TimelinePlayState.Playing;
        Evaluate();
    }

    public void Pause()
    {
        if (State == TimelinePlayState.Playing) State = TimelinePlayState.Paused;
    }

    public void Resume()
    {
        if (State == TimelinePlayState.Paused) State = TimelinePlayState.Playing;
    }

    public void Stop()
    {
        State = TimelinePlayState.Stopped;
        time = 0;
        Array.Clear(fired);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Timeline is not null) Play();
    }

    protected internal override void OnDisable()
    {
        if (State != TimelinePlayState.Stopped) Stop();
    }

    protected internal override void Update() => Advance(base.Time.DeltaTime);

    /// <summary>Moves the time on (the frame's step; tests call it directly).</summary>
    public void Advance(float delta)
    {
        if (State != TimelinePlayState.Playing || !(delta > 0)) return;
        var duration = Duration;
        time += delta;
        var guard = 0;
        while (WrapMode == TimelineWrapMode.Loop && duration > 0 && time >= duration && guard++ < 1000)
        {
            // the rest of this pass, then start over
            RaiseUpTo(duration, includeEnd: false);
            if (State != TimelinePlayState.Playing) return;
            time -= duration;
            Array.Clear(fired);
        }
        if (WrapMode != TimelineWrapMode.Loop && time >= duration)
        {
            time = duration;
            RaiseUpTo(duration, includeEnd: true);
            if (State != TimelinePlayState.Playing) return;
            Activate(duration);
            if (!finishedThisPlay)
            {
                finishedThisPlay = true;
                if (WrapMode == TimelineWrapMode.None) Stop();
                Finished?.Invoke(this);
            }
            return;
        }
        Evaluate();
    }

    private void Evaluate()
    {
        RaiseUpTo(time, includeEnd: true);
        if (State == TimelinePlayState.Playing) Activate(time);
    }

    private void RaiseUpTo(float t, bool includeEnd)
    {
        for (var i = 0; i < messages.Length; i++)
        {
            if (fired[i]) continue;
            var c = messages[i].Clip;
            if (c.Start > t || !includeEnd && c.Start >= t) break;
            fired[i] = true;
            MessageRaised?.Invoke(c.Message, c.Argument, c.Length);
            if (State != TimelinePlayState.Playing) return;
            AnyMessageRaised?.Invoke(this, c.Message, c.Argument, c.Length);
            if (State != TimelinePlayState.Playing) return;
        }
    }

    private void Activate(float t)
    {
        var tl = timeline;
        if (tl is null) return;
        foreach (var track in tl.Tracks)
        {
            if (track.Kind != TimelineTrackKind.Activation) continue;
            var target = Transform.Find(track.Target)?.GameObject;
            if (target is null) continue;
            var on = track.Clips.Any(c => c.Start <= t && t < c.End);
            if (target.ActiveSelf != on) target.SetActive(on);
        }
    }
}
