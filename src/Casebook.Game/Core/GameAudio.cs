using System.Collections;
using Casebook.Engine.Audio;
using Casebook.Engine.Routines;

namespace Casebook.Game.Core;

/// <summary>
/// The controller's three audio sources: music with its fades, sound effects with the skip rule, voice, the SMS voice
/// messages, and the volumes from the settings and the chapter's music factor.
/// </summary>
public sealed class GameAudio
{
    public const float MusicFadeSeconds = 1f;

    /// <summary>The music factor of an open phone.</summary>
    public const float OpenPhoneMusicFactor = 0.125f;

    private readonly GlobalBehavior owner;
    private Routine? musicFade;
    private Routine? smsVoiceFinished;

    public GameAudio(GlobalBehavior owner)
    {
        this.owner = owner;
        Music = MakeSource();
        Effects = MakeSource();
        Voice = MakeSource();
    }

    public AudioSource Music { get; }
    public AudioSource Effects { get; }
    public AudioSource Voice { get; }

    public bool IsMusicFading => musicFade is { IsDone: false };

    private AudioSource MakeSource()
    {
        var source = owner.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>The chapter's attenuation factor (1 without a chapter record) times the music setting.</summary>
    public float MusicVolume =>
        Math.Clamp((owner.PData?.CurrentChapterInfo?.BgmVolumeAttenuation ?? 1f) * owner.GSetting.BGMVolume.Value, 0f, 1f);

    /// <summary>Changes the music: the playing track fades out over a second and the new one fades in over a second.
    /// The track already playing goes on; no name fades the music out and stops it.</summary>
    public void PlayBGM(string? fileName, bool loop)
    {
        var tmp = owner.TData;
        if (tmp.CurrentBGM == fileName && Music.IsPlaying) return;
        tmp.CurrentBGM = fileName;
        Music.Loop = loop;
        owner.StopRoutine(musicFade);
        musicFade = null;
        AudioClip? clip = null;
        if (!string.IsNullOrEmpty(fileName))
        {
            if (owner.PData?.CurrentChapterInfo is { } chapter) chapter.BGM = fileName;
            clip = Utils.LoadAudioClip(AudioType.BGM, fileName);
        }
        musicFade = owner.StartRoutine(MusicFade(clip));
    }

    // Both fades aim at the chapter factor times the setting, read anew each frame, and end exactly on it: the music
    // neither ignores the phone's attenuation nor overshoots the setting on the last step.
    private IEnumerator MusicFade(AudioClip? next)
    {
        var source = Music;
        var time = owner.Time;
        var d = MusicFadeSeconds;
        if (source.Clip is not null && source.IsPlaying)
        {
            while (d > 0)
            {
                d -= time.DeltaTime;
                source.Volume = Math.Clamp(d / MusicFadeSeconds, 0f, 1f) * MusicVolume;
                yield return null;
            }
        }
        if (next is null)
        {
            source.Stop();
            musicFade = null;
            yield break;
        }
        source.Clip = next;
        source.Volume = 0;
        source.Play();
        d = MusicFadeSeconds;
        while (d > 0)
        {
            d -= time.DeltaTime;
            source.Volume = Math.Clamp(1 - d / MusicFadeSeconds, 0f, 1f) * MusicVolume;
            yield return null;
        }
        source.Volume = MusicVolume;
        musicFade = null;
    }

    /// <summary>Plays a sound effect on the one effects source, replacing the one playing; a call that may be skipped
    /// does nothing while a sound plays. No name stops the source.</summary>
    public void PlaySE(string? fileName, bool loop, bool cannotSkip)
    {
        var source = Effects;
        if (!cannotSkip && source.IsPlaying) return;
        source.Loop = loop;
        if (fileName is null)
        {
            source.Stop();
            return;
        }
        source.Clip = Utils.LoadAudioClip(AudioType.SE, fileName);
        source.Loop = loop;
        source.Play();
    }

    /// <summary>Plays a clip of the bundle "Voice" on the voice source.</summary>
    public void PlayVoice(string? fileName)
    {
        Voice.Clip = Utils.LoadAudioClip(AudioType.Voice, fileName);
        Voice.Stop();
        Voice.Play();
    }

    /// <summary>The voice button of an SMS conversation: plays the message's voice with the music silenced, or stops it.</summary>
    public void ToggleSMSVoice(string fileName)
    {
        if (Voice.IsPlaying)
        {
            StopSMSVoice();
            return;
        }
        var clip = Utils.LoadAudioClip(AudioType.Voice, fileName);
        BgmVolumeAttenuation(0);
        owner.StopRoutine(smsVoiceFinished);
        smsVoiceFinished = owner.Invoke(OnSMSVoiceFinished, clip?.Length ?? 0);
        PlayVoice(fileName);
    }

    private void OnSMSVoiceFinished()
    {
        smsVoiceFinished = null;
        BgmVolumeAttenuation(OpenPhoneMusicFactor);
        Voice.Clip = null;
    }

    public void StopSMSVoice()
    {
        owner.StopRoutine(smsVoiceFinished);
        smsVoiceFinished = null;
        BgmVolumeAttenuation(OpenPhoneMusicFactor);
        Voice.Stop();
        Voice.Clip = null;
    }

    /// <summary>Sets the chapter's music factor and applies the volumes; nothing without a chapter record.</summary>
    public void BgmVolumeAttenuation(float targetValue)
    {
        if (owner.PData?.CurrentChapterInfo is not { } chapter) return;
        chapter.BgmVolumeAttenuation = targetValue;
        UpdateVolumes();
    }

    /// <summary>Music: chapter factor times the music setting; effects and voice: their settings.</summary>
    public void UpdateVolumes()
    {
        Music.Volume = MusicVolume;
        Effects.Volume = owner.GSetting.SEVolume.Value;
        Voice.Volume = owner.GSetting.VoiceVolume.Value;
    }
}
