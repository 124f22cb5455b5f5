using System.Collections;
using Casebook.Engine.Audio;
using Casebook.Engine.Routines;

namespace Casebook.Game.Core;

// Music with fades, sound effects with the skip rule, voice, the SMS voice messages and the volumes.
public sealed partial class GlobalBehavior
{
    public const float MusicFadeSeconds = 1f;

    /// <summary>The music factor of an open phone.</summary>
    public const float OpenPhoneMusicFactor = 0.125f;

    private AudioSource audioSourceBGM = null!;
    private AudioSource audioSourceSE = null!;
    private AudioSource audioSourceVoice = null!;
    private Routine? BGMFadeInoutHandle;
    private Routine? smsVoiceFinished;

    /// <summary>The master mixer, set on the controller template; the say dialog routes voices to its groups.</summary>
    public AudioMixer? MasterMixer;

    public AudioSource BGMSource => audioSourceBGM;
    public AudioSource SESource => audioSourceSE;
    public AudioSource VoiceSource => audioSourceVoice;

    /// <summary>Whether a music fade runs now.</summary>
    public bool IsMusicFading => BGMFadeInoutHandle is { IsDone: false };

    private void AddAudioSources()
    {
        audioSourceBGM = MakeSource();
        audioSourceSE = MakeSource();
        audioSourceVoice = MakeSource();
    }

    private AudioSource MakeSource()
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>The music's volume: the chapter's attenuation factor (1 without a chapter record) times the music setting.</summary>
    public float MusicVolume =>
        Math.Clamp((pdata?.CurrentChapterInfo?.BgmVolumeAttenuation ?? 1f) * GSetting.BGMVolume.Value, 0f, 1f);

    /// <summary>
    /// Changes the music: the playing track fades out over a second and the new one fades in over a second. The
    /// track already playing goes on; no name fades the music out and stops it.
    /// </summary>
    public void PlayBGM(string? fileName, bool loop)
    {
        var tmp = TData;
        if (tmp.CurrentBGM == fileName && audioSourceBGM.IsPlaying) return;
        tmp.CurrentBGM = fileName;
        audioSourceBGM.Loop = loop;
        StopRoutine(BGMFadeInoutHandle);
        BGMFadeInoutHandle = null;
        AudioClip? clip = null;
        if (!string.IsNullOrEmpty(fileName))
        {
            if (pdata?.CurrentChapterInfo is { } chapter) chapter.BGM = fileName;
            clip = Utils.LoadAudioClip(AudioType.BGM, fileName);
        }
        BGMFadeInoutHandle = StartRoutine(MusicFade(clip));
    }

    // Both fades aim at the chapter factor times the setting, read anew each frame, and end exactly on it: the music
    // neither ignores the phone's attenuation nor overshoots the setting on the last step.
    private IEnumerator MusicFade(AudioClip? next)
    {
        var source = audioSourceBGM;
        var d = MusicFadeSeconds;
        if (source.Clip is not null && source.IsPlaying)
        {
            while (d > 0)
            {
                d -= Time.DeltaTime;
                source.Volume = Math.Clamp(d / MusicFadeSeconds, 0f, 1f) * MusicVolume;
                yield return null;
            }
        }
        if (next is null)
        {
            source.Stop();
            BGMFadeInoutHandle = null;
            yield break;
        }
        source.Clip = next;
        source.Volume = 0;
        source.Play();
        d = MusicFadeSeconds;
        while (d > 0)
        {
            d -= Time.DeltaTime;
            source.Volume = Math.Clamp(1 - d / MusicFadeSeconds, 0f, 1f) * MusicVolume;
            yield return null;
        }
        source.Volume = MusicVolume;
        BGMFadeInoutHandle = null;
    }

    /// <summary>
    /// Plays a sound effect on the one effects source, replacing the one playing; a call that may be skipped does
    /// nothing while a sound plays. No name stops the source.
    /// </summary>
    public void PlaySE(string? fileName, bool loop, bool cannotSkip)
    {
        var source = audioSourceSE;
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
        var source = audioSourceVoice;
        source.Clip = Utils.LoadAudioClip(AudioType.Voice, fileName);
        source.Stop();
        source.Play();
    }

    /// <summary>The voice button of an SMS conversation: plays the message's voice with the music silenced, or stops it.</summary>
    public void ToggleSMSVoice(string fileName)
    {
        if (audioSourceVoice.IsPlaying)
        {
            StopSMSVoice();
            return;
        }
        var clip = Utils.LoadAudioClip(AudioType.Voice, fileName);
        BgmVolumeAttenuation(0);
        StopRoutine(smsVoiceFinished);
        smsVoiceFinished = Invoke(onSMSVoiceFinished, clip?.Length ?? 0);
        PlayVoice(fileName);
    }

    private void onSMSVoiceFinished()
    {
        smsVoiceFinished = null;
        BgmVolumeAttenuation(OpenPhoneMusicFactor);
        audioSourceVoice.Clip = null;
    }

    public void StopSMSVoice()
    {
        StopRoutine(smsVoiceFinished);
        smsVoiceFinished = null;
        BgmVolumeAttenuation(OpenPhoneMusicFactor);
        audioSourceVoice.Stop();
        audioSourceVoice.Clip = null;
    }

    /// <summary>Sets the chapter's music factor and applies the volumes; nothing without a chapter record.</summary>
    public void BgmVolumeAttenuation(float targetValue)
    {
        if (pdata?.CurrentChapterInfo is not { } chapter) return;
        chapter.BgmVolumeAttenuation = targetValue;
        UpdateVolumes();
    }

    /// <summary>Music: chapter factor times the music setting; effects and voice: their settings.</summary>
    public void UpdateVolumes()
    {
        if (audioSourceBGM is null) return;
        audioSourceBGM.Volume = MusicVolume;
        audioSourceSE.Volume = GSetting.SEVolume.Value;
        audioSourceVoice.Volume = GSetting.VoiceVolume.Value;
    }

    /// <summary>Sets the music source's volume (for callers that drive it themselves).</summary>
    public void SetMusicVolume(float volume) => audioSourceBGM.Volume = volume;

    /// <summary>Sets the voice source's volume.</summary>
    public void SetVoiceVolume(float volume) => audioSourceVoice.Volume = volume;
}
