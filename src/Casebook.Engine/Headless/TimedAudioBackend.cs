/*
 * Simulates sound playback by counting time, with nothing heard. LoadClip keeps only a name and a
 * length, Play wraps that clip in a handle, and Update moves the handles in the shared list
 * forward until they end or are stopped. Positions change only in Update, so Query returns the
 * state as of the last call to it.
 */
using Casebook.Engine.Audio;
using Casebook.Engine.Backend;

namespace Casebook.Engine.Headless;

/// <summary>Audio without a device: every playback runs on the clock for its clip's length, so "is playing" and positions behave.</summary>
public sealed class TimedAudioBackend : IAudioBackend
{
    private sealed class Clip(string name, float length)
    {
        public string Name { get; } = name;
        public float Length { get; } = length;
    }

    private sealed class Playback(Clip clip, float pitch, bool loop, float time)
    {
        public Clip Clip { get; } = clip;
        public float Pitch { get; set; } = pitch;
        public bool Loop { get; } = loop;
        public float Time { get; set; } = time;
        public bool Paused { get; set; }
        public bool Playing { get; set; } = true;
    }

    private readonly List<Playback> playing = new();

    public bool IsAvailable => false;

    public object? LoadClip(string name, byte[] data, string format, out float lengthSeconds)
    {
        lengthSeconds = ClipLength.Of(data, format);
        // a header that gives no length is not a clip this backend can time
        return lengthSeconds > 0 ? new Clip(name, lengthSeconds) : null;
    }

    public object Play(object clip, float volume, float pitch, bool loop, float startTime)
    {
        var p = new Playback((Clip)clip, pitch, loop, startTime);
        // A clip without length never enters the list, which also keeps a zero divisor out of the
        // loop wrap in Update.
        if (p.Clip.Length <= 0) p.Playing = false;
        else playing.Add(p);
        return p;
    }

    public void Stop(object playback)
    {
        var p = (Playback)playback;
        p.Playing = false;
        playing.Remove(p);
    }

    public void SetPaused(object playback, bool paused) => ((Playback)playback).Paused = paused;
    public void SetVolume(object playback, float volume) { }
    public void SetPitch(object playback, float pitch) => ((Playback)playback).Pitch = pitch;

    /// <summary>
    /// A paused playback still returns true; only stopping or reaching the end makes it false.
    /// </summary>
    public bool Query(object playback, out float time)
    {
        var p = (Playback)playback;
        time = p.Time;
        return p.Playing;
    }

    public void Update(float deltaSeconds)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var p = playing[i];
            if (p.Paused) continue;
            // A negative pitch also moves time forward, and zero holds it still.
            p.Time += deltaSeconds * Math.Abs(p.Pitch);
            if (p.Time < p.Clip.Length) continue;
            // Keeps the overshoot: 2.5 s into a 2 s clip becomes 0.5 s.
            if (p.Loop) p.Time %= p.Clip.Length;
            else
            {
                p.Time = p.Clip.Length;
                p.Playing = false;
                playing.RemoveAt(i);
            }
        }
    }

    public void UnloadClip(object clip) { }
}
