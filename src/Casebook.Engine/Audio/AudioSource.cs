using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main playback (play, stop, pause, position) and any number of one-shots.
/// The heard volume is <see cref="Volume"/> times the effective volume of its mixer group, 0 while muted.
/// Disabling the source stops it; with <see cref="PlayOnAwake"/> it plays its clip whenever it is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<object> oneShots = new();
    private object? playback;
    private bool paused;
    private float startTime;
    private float volume = 1f;
    private float pitch = 1f;
    private float pushedVolume = -1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    /// <summary>Looping of the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (playback is not null) System.Backend.SetPitch(playback, pitch);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }
    private AudioSystem System => AudioSystem.For(World);

    public float EffectiveVolume => mute ? 0f : volume * (OutputAudioMixerGroup?.EffectiveVolume ?? 1f);

    /// <summary>True while the main playback runs (not while paused).</summary>
    public bool IsPlaying => playback is not null && !paused && System.Backend.Query(playback, out _);

    /// <summary>Whether a main playback exists and is paused.</summary>
    public bool IsPaused => playback is not null && paused;

    public float ClipLength => Clip?.Length ?? 0f;

    /// <summary>Position of the main playback in seconds; set it to move the playback, or where the next play starts.</summary>
    public new float Time
    {
        get
        {
            if (playback is not null && System.Backend.Query(playback, out var t)) return t;
            return startTime;
        }
        set
        {
            var t = Math.Max(0, value);
            if (playback is null || Clip is null)
            {
                startTime = t;
                return;
            }
            var wasPaused = paused;
            System.Backend.Stop(playback);
            playback = System.Backend.Play(Clip.Handle, EffectiveVolume, pitch, Loop, t);
            if (wasPaused) System.Backend.SetPaused(playback, true);
        }
    }

    public void Play()
    {
        StopMain();
        var clip = Clip;
        if (clip is null || !Usable(clip)) return;
        pushedVolume = EffectiveVolume;
        playback = System.Backend.Play(clip.Handle, pushedVolume, pitch, Loop, startTime);
        startTime = 0;
        System.Track(this);
    }

    /// <summary>Plays a clip once beside the main playback, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !Usable(clip)) return;
        oneShots.Add(System.Backend.Play(clip.Handle, EffectiveVolume * volumeScale, pitch, false, 0));
        System.Track(this);
    }

    /// <summary>Stops the main playback and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var o in oneShots) System.Backend.Stop(o);
        oneShots.Clear();
        startTime = 0;
    }

    public void Pause()
    {
        if (playback is null || paused) return;
        paused = true;
        System.Backend.SetPaused(playback, true);
    }

    public void UnPause()
    {
        if (playback is null || !paused) return;
        paused = false;
        System.Backend.SetPaused(playback, false);
    }

    private void StopMain()
    {
        if (playback is not null) System.Backend.Stop(playback);
        playback = null;
        paused = false;
    }

    private bool Usable(AudioClip clip)
    {
        if (ReferenceEquals(clip.Backend, System.Backend)) return true;
        Log.Error($"Audio clip '{clip.Name}' was loaded on another audio backend than '{Name}' plays on");
        return false;
    }

    private void PushVolume()
    {
        if (playback is null || !IsAlive) return;
        var v = EffectiveVolume;
        if (v == pushedVolume) return;
        pushedVolume = v;
        System.Backend.SetVolume(playback, v);
    }

    /// <summary>Drops finished playbacks and follows the mixer's volume; false once nothing plays.</summary>
    internal bool Refresh()
    {
        if (!IsAlive) return false;
        if (playback is not null && !paused && !System.Backend.Query(playback, out _)) playback = null;
        for (var i = oneShots.Count - 1; i >= 0; i--)
            if (!System.Backend.Query(oneShots[i], out _)) oneShots.RemoveAt(i);
        PushVolume();
        return playback is not null || oneShots.Count > 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        System.Untrack(this);
    }
}
