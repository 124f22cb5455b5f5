/*
 * Checks how long voice-overs play, how the writer waits for them and when typing sounds start, on
 * a simulated clock of sixty frames a second. WriterRig joins a writer, its WriterAudio and an
 * audio backend, and clips are made with a chosen length, so the end of a sound falls on a known
 * frame. Tests start a voice, write a line, step the world and then compare the shown text, the
 * returned result and the log of notices.
 */
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Writing;

namespace Casebook.Engine.Tests.Writing;

/// <summary>Voice-over timing, the waits on it, and typing sounds, over audio timed by clip length.</summary>
public class WriterAudioTests
{
    [Fact]
    public void AVoiceOverPlaysForItsClipsLengthOnTheTargetSource()
    {
        var rig = new WriterRig();
        var source = new GameObject(rig.World, "Voice").AddComponent<AudioSource>();
        rig.WriterAudio.TargetSource = source;
        var clip = rig.Clip("Ryu/line1", 0.5f);
        rig.WriterAudio.PlayVoiceOver(clip);
        Assert.True(rig.WriterAudio.IsPlayingVoice);
        Assert.True(source.IsPlaying);
        Assert.Same(clip, source.Clip);
        Assert.False(source.Loop);
        Assert.Equal(0.5f, rig.WriterAudio.RemainingVoiceTime, 3);
        Assert.Contains("voice:Ryu/line1", rig.Notices.Log);
        // 29 frames are about 0.483 s of the 0.5 s clip; the thirtieth, stepped below, completes
        // it.
        rig.Step(29);
        Assert.True(rig.WriterAudio.IsPlayingVoice);
        rig.Step(1);
        Assert.False(rig.WriterAudio.IsPlayingVoice);
        Assert.Equal(0f, rig.WriterAudio.RemainingVoiceTime);
    }

    [Fact]
    public void StoppingEndsTheVoiceOverAtOnce()
    {
        var rig = new WriterRig();
        rig.WriterAudio.PlayVoiceOver(rig.Clip("v", 2f));
        rig.WriterAudio.Stop();
        Assert.False(rig.WriterAudio.IsPlayingVoice);
        Assert.False(rig.WriterAudio.Source.IsPlaying);
    }

    [Fact]
    public void WithoutATargetItTakesTheWorldsVoiceSource()
    {
        var world = new World();
        var voice = new GameObject(world, "Controller").AddComponent<AudioSource>();
        // The voice source is shared through the world's services, and a WriterAudio that was
        // given no target of its own finds it there.
        world.Services.Set(new WriterVoiceSource { Source = voice });
        var audio = new GameObject(world, "Dialog").AddComponent<WriterAudio>();
        Assert.Same(voice, audio.TargetSource);
        var bare = new World();
        var own = new GameObject(bare, "Dialog").AddComponent<WriterAudio>();
        // With neither a target nor a shared voice source, reading Source yields an AudioSource on
        // the component's own object, which was created without one.
        var added = own.Source;
        Assert.Same(added, own.GameObject.GetComponent<AudioSource>());
        Assert.False(added.PlayOnAwake);
    }

    [Fact]
    public void WaitForVoiceOverHoldsTypingUntilTheVoiceIsOver()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.WriterAudio.PlayVoiceOver(rig.Clip("v", 0.5f));
        rig.Write("ab{wvo}cd");
        // Everything before the tag is shown at once, so 29 frames check the wait itself. The text
        // goes on in the same frame in which the voice ends.
        rig.Step(29);
        Assert.Equal("ab", rig.Shown);
        rig.Step(1);
        Assert.Equal("abcd", rig.Shown);
        Assert.Contains("pause", rig.Notices.Log);
    }

    [Fact]
    public void WaitForVoiceOverWithNoVoiceDoesNotWait()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        var r = rig.Write("ab{wvo}cd");
        Assert.True(r.IsDone);
        Assert.DoesNotContain("pause", rig.Notices.Log);
    }

    /// <summary>
    /// noWait is turned round when passed to Write. Waiting for the one-second clip takes 60
    /// frames, while without the wait the line is done before any step.
    /// </summary>
    [Theory]
    [InlineData(false, 60)]   // the line ends when the voice does
    [InlineData(true, 0)]     // it does not wait without being asked
    public void ALineCanWaitForItsVoiceOverAtTheEnd(bool noWait, int frames)
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.WriterAudio.PlayVoiceOver(rig.Clip("v", 1f));
        var r = rig.Write("ab", waitForVoiceOver: !noWait);
        Assert.Equal(frames, rig.StepUntil(() => r.IsDone));
    }

    [Fact]
    public void ANextLineEndsTheVoiceOverWaitAtTheEndButTypingFinishedByOneDoesNot()
    {
        var rig = new WriterRig();
        // At ten characters a second the six letters are far from finished after one frame, so the
        // first next-line event has typing to complete.
        rig.Writer.WritingSpeed = 10;
        rig.WriterAudio.PlayVoiceOver(rig.Clip("v", 2f));
        var r = rig.Write("abcdef", waitForVoiceOver: true);
        rig.Step(1);
        rig.Writer.OnNextLineEvent();                  // finishes the typing
        rig.Step(5);
        Assert.Equal("abcdef", rig.Shown);
        Assert.False(r.IsDone);                        // still waits for the voice
        // The voice still has about 1.9 s to run, so the line being done shows that this event
        // ended the wait, not the clip.
        rig.Writer.OnNextLineEvent();
        rig.Step(1);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// With the 3 s voice, 60 frames have played before the wait begins, so 2 s remain and the
    /// offset makes 2.5 s; the 3 s fallback is not used. Without a voice it is 3 + 0.5 = 3.5 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 3f, 3.5f)]     // no voice: the fallback wait, then the offset
    [InlineData(3f, 0.5f, 3f, 2.5f)]     // a voice with 2 s left (1 s already played): its end, then the offset
    [InlineData(0f, 0f, 0f, 0f)]
    public void WaitForVoicePlayOverCallsBackWhenTheVoiceAndTheOffsetAreOver(float voiceLength, float offset, float ifNoVoice, float seconds)
    {
        var rig = new WriterRig();
        if (voiceLength > 0)
        {
            rig.WriterAudio.PlayVoiceOver(rig.Clip("v", voiceLength));
            rig.Step(60);
        }
        var called = 0;
        rig.Writer.StartRoutine(rig.WriterAudio.WaitForVoicePlayOver(offset, ifNoVoice, () => called++));
        var frames = rig.StepUntil(() => called > 0);
        // The wait ends on whole frames, so up to one and a half frames over are accepted, but
        // practically nothing under.
        Assert.InRange(frames / 60f, seconds - 0.001f, seconds + 1.5f / 60f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void TheTypingSoundPlaysWhileTypingWithoutOverlappingItself()
    {
        var rig = new WriterRig();
        rig.WriterAudio.TypingVolume = 0.25f;
        var tick = rig.Clip("tick", 0.05f);           // three frames long
        // One character is typed per frame, so a three-frame clip is still playing at the next two
        // characters and must not be started again for them.
        rig.Writer.WritingSpeed = 60;
        // Earlier playbacks are subtracted, so the count covers this line alone.
        var before = rig.Audio.Playbacks;
        rig.Write("abcdefghij", typingSound: tick);
        rig.Step(20);
        Assert.Equal(4, rig.Audio.Playbacks - before);   // characters 0, 3, 6 and 9
        Assert.Contains(rig.Audio.Volumes.Values, v => Math.Abs(v - 0.25f) < 1e-4);
        Assert.Equal("start:tick", rig.Notices.Log[0]);
    }

    [Fact]
    public void StopAudioAtTheEndOfALineStopsTheVoice()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.WriterAudio.PlayVoiceOver(rig.Clip("v", 5f));
        rig.Write("ab", stopAudio: true);
        Assert.False(rig.WriterAudio.IsPlayingVoice);
        Assert.Equal("end:stop", rig.Notices.Log[^1]);
        // The second line does not ask for the audio to be stopped, so its voice plays on after
        // the text is complete.
        rig.WriterAudio.PlayVoiceOver(rig.Clip("w", 5f));
        rig.Write("cd");
        Assert.True(rig.WriterAudio.IsPlayingVoice);
    }
}
