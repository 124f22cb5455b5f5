using System.Collections;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;

namespace Casebook.Engine.Writing;

/// <summary>
/// The writer's sound: voice-overs and typing sounds on one target audio source. A voice-over counts as playing
/// from its start for the clip's length (<see cref="IsPlayingVoice"/>, <see cref="RemainingVoiceTime"/>), which
/// is what <c>{wvo}</c> and <see cref="WaitForVoicePlayOver"/> wait on. While a line types with a typing sound,
/// each shown character plays the sound once unless the last one is still sounding.
/// Without a target set on its template it takes the world's <see cref="WriterVoiceSource"/>, else an audio
/// source on its own object (added when there is none).
/// </summary>
public sealed class WriterAudio : Component
{
    private static readonly List<IWriterListener> none = new();
    private AudioClip? typingSound;
    private double typingStarted = double.NegativeInfinity;
    private AudioClip? voice;
    private double voiceEnds;

    public AudioSource? TargetSource { get; set; }

    /// <summary>Volume scale of the typing sound (the game follows its effects volume with it).</summary>
    public float TypingVolume { get; set; } = 1f;

    private double Now => Time.UnscaledTotalTime;

    /// <summary>True from the start of a voice-over for the clip's length, until stopped.</summary>
    public bool IsPlayingVoice => voice is not null && Now < voiceEnds - 1e-6;

    /// <summary>Seconds left of the voice-over, 0 when none plays.</summary>
    public float RemainingVoiceTime => IsPlayingVoice ? (float)(voiceEnds - Now) : 0f;

    /// <summary>The clip of the voice-over that plays, or null.</summary>
    public AudioClip? VoiceClip => IsPlayingVoice ? voice : null;

    protected internal override void Awake()
    {
        TargetSource ??= World.Services.Get<WriterVoiceSource>()?.Source;
    }

    /// <summary>The source played on (taken or added on first use).</summary>
    public AudioSource Source
    {
        get
        {
            if (TargetSource is { IsAlive: true } s) return s;
            TargetSource = World.Services.Get<WriterVoiceSource>()?.Source ?? GetComponent<AudioSource>();
            if (TargetSource is null)
            {
                TargetSource = GameObject.AddComponent<AudioSource>();
                TargetSource.PlayOnAwake = false;
            }
            return TargetSource;
        }
    }

    /// <summary>Plays a voice-over (not looped) on the target source and tells the writer's listeners.</summary>
    public void PlayVoiceOver(AudioClip? clip)
    {
        if (clip is null) return;
        var source = Source;
        source.Loop = false;
        source.Clip = clip;
        source.Play();
        voice = clip;
        voiceEnds = Now + clip.Length;
        if (GetComponent<Writer>() is { } writer) writer.Notify(l => l.OnVoiceOver(clip));
        else WriterListeners.Notify(GameObject, none, l => l.OnVoiceOver(clip));
    }

    /// <summary>Stops the voice-over and the typing sound.</summary>
    public void Stop()
    {
        if (TargetSource is { IsAlive: true } s) s.Stop();
        voice = null;
        typingSound = null;
        typingStarted = double.NegativeInfinity;
    }

    /// <summary>
    /// A routine that waits until the voice-over is over and then <paramref name="offset"/> seconds more; when no
    /// voice plays at its start, it waits <paramref name="ifNotPlayingVoiceWaitForSeconds"/> and then the offset.
    /// Then it calls <paramref name="callback"/>.
    /// </summary>
    public IEnumerator WaitForVoicePlayOver(float offset, float ifNotPlayingVoiceWaitForSeconds, Action? callback)
    {
        if (!IsPlayingVoice)
        {
            if (ifNotPlayingVoiceWaitForSeconds > 0) yield return Wait.Seconds(ifNotPlayingVoiceWaitForSeconds);
        }
        else
        {
            while (IsPlayingVoice) yield return null;
        }
        if (offset > 0) yield return Wait.Seconds(offset);
        callback?.Invoke();
    }

    internal void BeginTyping(AudioClip? clip)
    {
        typingSound = clip;
        typingStarted = double.NegativeInfinity;
    }

    internal void Glyph()
    {
        if (typingSound is null) return;
        var now = Now;
        if (now - typingStarted < typingSound.Length - 1e-6) return;
        typingStarted = now;
        Source.PlayOneShot(typingSound, TypingVolume);
    }

    internal void EndTyping(bool stopAudio)
    {
        typingSound = null;
        if (stopAudio) Stop();
    }
}
