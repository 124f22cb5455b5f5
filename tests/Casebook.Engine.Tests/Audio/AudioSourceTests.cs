/*
 * Checks how an AudioSource plays, loops, pauses, seeks and stops by moving time on by hand. The
 * playback tests give a source a clip of known length, call Step with chosen seconds, then read
 * IsPlaying, Time or the system's ActiveSources. No test waits on a real clock, so the step sizes
 * alone decide when a clip ends.
 */
using Casebook.Engine.Audio;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void ClipLengthComesFromTheWavHeader()
    {
        var f = new AudioFixture();
        Assert.Equal(1.5f, f.Clip("a", 1.5f).Length, 3);
        using var log = Log.Capture();
        // Three bytes are no playable clip, so loading gives null and logs exactly one entry,
        // which must name the clip; Single fails on two.
        Assert.Null(f.System.LoadClip("broken", [1, 2, 3], "mp3"));
        Assert.Contains("broken", log.Texts.Single());
    }

    // frame steps after Play; the clip is one second long
    [Theory]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f }, true, 0.75f)]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f, 0.25f }, false, 0f)]
    [InlineData(new[] { 0.9f, 0.05f }, true, 0.95f)]
    [InlineData(new[] { 2f }, false, 0f)]
    [InlineData(new[] { 0.1f, 0.3f, 0.5f, 0.09f }, true, 0.99f)]
    public void APlaybackEndsByTheClipLength(float[] steps, bool playing, float time)
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.Clip = f.Clip("one", 1f);
        s.Play();
        Assert.True(s.IsPlaying);
        // Reaching the length already counts as the end: four steps of 0.25 stop the one-second
        // clip, while 0.99 still plays. Once ended, Time reads 0, not 1.
        foreach (var dt in steps) f.Step(dt);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, 3);
        Assert.Equal(playing ? 1 : 0, f.System.ActiveSources);
    }

    [Fact]
    public void ALoopingPlaybackWrapsAndGoesOn()
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.Clip = f.Clip("loop", 1f);
        s.Loop = true;
        s.Play();
        for (var i = 0; i < 10; i++) f.Step(0.25f);
        // 10 x 0.25 + 0.2 = 2.7 seconds, so the clip has wrapped twice and stands at 0.7.
        f.Step(0.2f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.7f, s.Time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnpauseGoesOn()
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.Clip = f.Clip("one", 1f);
        s.Play();
        f.Step(0.5f);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // Longer than the whole clip, so the playback would end here if paused time counted.
        f.Step(5f);
        Assert.Equal(0.5f, s.Time, 3);
        s.UnPause();
        Assert.True(s.IsPlaying);
        f.Step(0.25f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, s.Time, 3);
        f.Step(0.25f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PlayRestartsAndTimeSetsWhereThePlaybackIs()
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.Clip = f.Clip("one", 1f);
        // Set before the first Play, Time is the starting point; the second Play below, made
        // during playback, goes back to 0.
        s.Time = 0.5f;
        s.Play();
        f.Step(0.25f);
        Assert.Equal(0.75f, s.Time, 3);
        s.Play();
        Assert.Equal(0f, s.Time, 3);
        // Moving a running playback also moves its end: 0.9 + 0.25 passes 1.
        s.Time = 0.9f;
        f.Step(0.25f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayBesideTheMainPlaybackAndStopEndsAll()
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.Clip = f.Clip("music", 10f);
        s.Play();
        var shot = f.Clip("shot", 0.5f);
        s.PlayOneShot(shot);
        s.PlayOneShot(shot);
        f.Step(0.25f);
        Assert.True(s.IsPlaying);
        f.Step(0.5f);
        Assert.True(s.IsPlaying); // the one-shots ended, the music plays on
        Assert.Equal(0.75f, s.Time, 3);
        s.PlayOneShot(shot);
        s.Stop();
        Assert.False(s.IsPlaying);
        // Shorter than the 0.5 second shot, so a one-shot that outlived Stop would still be
        // counted.
        f.Step(0.1f);
        Assert.Equal(0, f.System.ActiveSources);
    }

    [Fact]
    public void DisablingStopsAndPlayOnAwakePlaysWhenEnabled()
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.Clip = f.Clip("one", 1f);
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying); // play on awake is on by default
        // Cleared first, because enabling the component would otherwise start the clip again, as
        // activating the object just did.
        s.PlayOnAwake = false;
        s.Enabled = false;
        s.Enabled = true;
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void WithoutAnInstalledSystemAudioIsTimed()
    {
        var world = new Engine.Core.World();
        var s = new Engine.Core.GameObject(world, "s").AddComponent<AudioSource>();
        var system = AudioSystem.For(world);
        Assert.False(system.Backend.IsAvailable);
        s.Clip = system.LoadClip("one", AudioFixture.Wav(0.5f), "wav");
        s.Play();
        // World.Step alone moves the playback on, even with no backend available: 0.3 is within
        // the 0.5 second clip, 0.6 is past it.
        world.Step(0.3f);
        Assert.True(s.IsPlaying);
        world.Step(0.3f);
        Assert.False(s.IsPlaying);
    }
}
