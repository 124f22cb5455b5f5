/*
 * Tests how the controller drives its three sound sources: effects, music and voice. Each test
 * builds a GameRig with short silent clips written into its se, bgm and voice folders, calls the
 * controller and reads the state of the sources. Music changes by fades that advance only with
 * rig.Step, so those tests step a set number of frames before they look. Tests that check what the
 * chapter remembers first set CurrentChapterInfo, where the track and the volume factor are kept.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Core;

public class AudioTests
{
    /// <summary>
    /// The clips are silent because only names, volumes and playing states are checked. The music
    /// lasts 5 seconds, so that it does not run out while a fade is being stepped.
    /// </summary>
    private static GameRig Rig()
    {
        var rig = new GameRig();
        rig.WriteBytes("StreamingAssets/se/click3.wav", Wav.Silence(0.5f));
        rig.WriteBytes("StreamingAssets/se/turn.wav", Wav.Silence(0.5f));
        rig.WriteBytes("StreamingAssets/bgm/mistery.wav", Wav.Silence(5f));
        rig.WriteBytes("StreamingAssets/bgm/rain.wav", Wav.Silence(5f));
        rig.WriteBytes("StreamingAssets/voice/Hoshi/v1.wav", Wav.Silence(0.5f));
        return rig;
    }

    public static TheoryData<bool, bool, string?, string?> SkipRule => new()
    {
        // cannotSkip, something playing, name, clip afterwards (null: the source is stopped)
        { false, true, "turn", "click3" },   // skipped: the playing effect goes on
        { true, true, "turn", "turn" },      // replaces it
        { false, false, "turn", "turn" },    // nothing playing: plays
        { true, true, null, null },          // no name stops the source
        { false, true, null, "click3" },     // skipped even for a stop
    };

    [Theory]
    [MemberData(nameof(SkipRule))]
    public void Sound_effects_follow_the_skip_rule(bool cannotSkip, bool playing, string? name, string? after)
    {
        using var rig = Rig();
        var c = rig.Controller;
        if (playing)
        {
            // Passing true for cannotSkip here keeps the skip rule out of the setup; only the call
            // under test depends on it.
            c.PlaySE("click3", false, true);
            Assert.True(c.SESource.IsPlaying);
        }
        c.PlaySE(name, false, cannotSkip);
        if (after is null) Assert.False(c.SESource.IsPlaying);
        else
        {
            Assert.True(c.SESource.IsPlaying);
            Assert.Equal(after, c.SESource.Clip!.Name);
        }
    }

    [Fact]
    public void Volumes_are_the_settings_with_the_chapter_factor_on_the_music()
    {
        using var rig = Rig();
        var c = rig.Controller;
        c.PData!.CurrentChapterInfo = new PersistentChapterInfo();
        c.GSetting.BGMVolume.Value = 0.5f;
        c.GSetting.SEVolume.Value = 0.3f;
        // The music volume is setting times factor, 0.5 × 0.125 = 0.0625; the effects keep their
        // plain setting of 0.3.
        c.BgmVolumeAttenuation(0.125f);
        Assert.Equal(0.0625f, c.BGMSource.Volume, 5);
        Assert.Equal(0.3f, c.SESource.Volume, 5);
        c.GSetting.VoiceVolume.Value = 0.7f;   // a change of a setting applies at once
        Assert.Equal(0.7f, c.VoiceSource.Volume, 5);
    }

    [Fact]
    public void Music_fades_in_to_the_factor_times_the_setting_and_never_above_it()
    {
        using var rig = Rig();
        var c = rig.Controller;
        c.PData!.CurrentChapterInfo = new PersistentChapterInfo { BgmVolumeAttenuation = 0.125f };
        c.GSetting.BGMVolume.Value = 0.8f;
        c.PlayBGM("mistery", true);
        var highest = 0f;
        // A fade is over well within 90 steps. The highest volume on the way is recorded because
        // the end value alone would not show a fade that overshoots and comes back.
        for (var i = 0; i < 90; i++)
        {
            rig.Step();
            highest = MathF.Max(highest, c.BGMSource.Volume);
        }
        Assert.False(c.IsMusicFading);
        // The target is 0.125 × 0.8 = 0.1.
        Assert.Equal(0.1f, c.BGMSource.Volume, 5);
        Assert.True(highest <= 0.1f + 1e-6f, $"the fade went up to {highest}");
        Assert.Equal("mistery", c.PData.CurrentChapterInfo.BGM);
        Assert.Equal("mistery", c.TData.CurrentBGM);
    }

    [Fact]
    public void The_playing_track_goes_on_and_no_name_fades_it_out_and_stops_it()
    {
        using var rig = Rig();
        var c = rig.Controller;
        c.PData!.CurrentChapterInfo = new PersistentChapterInfo();
        c.PlayBGM("mistery", true);
        // Lets the first fade-in finish, so that IsMusicFading after the second call can only come
        // from that call.
        rig.Step(70);
        c.PlayBGM("mistery", true);
        Assert.False(c.IsMusicFading);

        c.PlayBGM(null, true);
        Assert.True(c.IsMusicFading);
        rig.Step(30);
        Assert.True(c.BGMSource.IsPlaying);
        Assert.InRange(c.BGMSource.Volume, 0.2f, 0.3f);   // half way down from 0.5
        rig.Step(40);
        Assert.False(c.BGMSource.IsPlaying);
        Assert.Null(c.TData.CurrentBGM);
        // The stop clears the current track but leaves the chapter's record of its last music.
        Assert.Equal("mistery", c.PData.CurrentChapterInfo.BGM);
    }

    [Fact]
    public void A_new_track_while_nothing_plays_fades_in_without_a_fade_out()
    {
        using var rig = Rig();
        var c = rig.Controller;
        // The second argument decides whether the track loops; false is seen again in Loop below.
        c.PlayBGM("rain", false);
        Assert.True(c.BGMSource.IsPlaying);   // starts at once
        rig.Step(30);
        // Half way up after 30 steps: with a fade-out first, the volume would still be lower at
        // this point.
        Assert.InRange(c.BGMSource.Volume, 0.2f, 0.3f);
        Assert.False(c.BGMSource.Loop);
    }

    [Fact]
    public void Missing_sounds_are_logged_with_their_bundle_and_play_nothing()
    {
        using var rig = Rig();
        var c = rig.Controller;
        using var log = Log.Capture();
        c.PlaySE("no-such-sound", false, true);
        c.PlayVoice("Hoshi/v999");
        c.PlayBGM("silence-of-the-lambs", true);
        // Steps through the time of a fade-out and a fade-in, so that music that starts late would
        // be noticed too.
        rig.Step(130);
        Assert.False(c.SESource.IsPlaying);
        Assert.False(c.VoiceSource.IsPlaying);
        Assert.False(c.BGMSource.IsPlaying);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'se'") && l.Text.Contains("no-such-sound"));
        Assert.Contains(log.Lines, l => l.Text.Contains("'voice'") && l.Text.Contains("Hoshi/v999"));
        Assert.Contains(log.Lines, l => l.Text.Contains("'bgm'") && l.Text.Contains("silence-of-the-lambs"));
    }

    [Fact]
    public void A_second_press_of_the_message_voice_stops_it_and_gives_the_music_the_open_phone_factor()
    {
        using var rig = Rig();
        var c = rig.Controller;
        c.PData!.CurrentChapterInfo = new PersistentChapterInfo();
        // The first press plays the message and sets the music factor to 0, so the music is silent
        // under the voice; the second stops it, clears the clip and sets the factor to 0.125.
        c.ToggleSMSVoice("Hoshi/v1");
        Assert.True(c.VoiceSource.IsPlaying);
        Assert.Equal(0f, c.PData.CurrentChapterInfo.BgmVolumeAttenuation);
        c.ToggleSMSVoice("Hoshi/v1");
        Assert.False(c.VoiceSource.IsPlaying);
        Assert.Equal(0.125f, c.PData.CurrentChapterInfo.BgmVolumeAttenuation);
        Assert.Null(c.VoiceSource.Clip);
    }
}
