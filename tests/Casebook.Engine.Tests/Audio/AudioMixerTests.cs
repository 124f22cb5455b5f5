/*
 * Checks how a mixer read from JSON combines group volumes, finds groups by path and drives the
 * volume of a playing source. The first tests question the mixer alone; the source test sends its
 * result through an AudioFixture and reads the volume that reached the recording backend. Changes
 * to a group arrive there on the next Step, while a change to the source itself arrives at once.
 */
using Casebook.Engine.Audio;

namespace Casebook.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Master and Master/Voice are not listed as groups but come into being as parents of the
    /// listed paths. Groups without a volume count as 1.
    /// </summary>
    private const string Json = """
        { "name": "MasterMixer",
          "groups": ["Master/BGM", "Master/SE", "Master/Voice/hero", "Master/Voice/helen", "Master/Voice/inspector"],
          "volumes": { "Master": 0.5, "Master/Voice": 0.8, "Master/Voice/hero": 0.5 } }
        """;

    /// <summary>
    /// For hero the product is 0.5 * 0.8 * 0.5 = 0.2; helen has no volume of its own and stays at
    /// 0.5 * 0.8 = 0.4.
    /// </summary>
    [Theory]
    [InlineData("Master", 0.5f)]
    [InlineData("Master/BGM", 0.5f)]
    [InlineData("Master/Voice", 0.4f)]
    [InlineData("Master/Voice/hero", 0.2f)]
    [InlineData("Master/Voice/helen", 0.4f)]
    public void EffectiveVolumeMultipliesDownThePath(string path, float expected)
    {
        var mixer = AudioMixer.FromJson(Json);
        Assert.Equal(expected, mixer.FindGroup(path)!.EffectiveVolume, 4);
    }

    /// <summary>
    /// The prefix is compared as text and may end inside a name: "he" finds hero and helen but not
    /// inspector.
    /// </summary>
    [Theory]
    [InlineData("Master/Voice/hero", new[] { "Master/Voice/hero" })]
    [InlineData("Master/Voice/he", new[] { "Master/Voice/hero", "Master/Voice/helen" })]
    [InlineData("Master/Voice", new[] { "Master/Voice", "Master/Voice/hero", "Master/Voice/helen", "Master/Voice/inspector" })]
    [InlineData("Master/Voice/nobody", new string[0])]
    public void MatchingGroupsArePrefixesOfTheirPath(string subPath, string[] expected)
    {
        var mixer = AudioMixer.FromJson(Json);
        Assert.Equal(expected, mixer.FindMatchingGroups(subPath).Select(g => g.Path));
    }

    [Fact]
    public void ASourceFollowsItsGroupsVolumeAndMute()
    {
        var f = new AudioFixture();
        var mixer = AudioMixer.FromJson(Json);
        var s = f.Source();
        s.OutputAudioMixerGroup = mixer.FindGroup("Master/Voice/hero");
        s.Volume = 0.5f;
        s.Clip = f.Clip("line", 5f);
        s.Play();
        var playback = f.Backend.Volumes.Keys.Single();
        // The source's 0.5 times the group's 0.2.
        Assert.Equal(0.1f, f.Backend.Volumes[playback], 4);

        mixer.Master.Volume = 1f;
        f.Step(0.1f); // the system applies group changes each frame
        // With Master at 1 the product is 1 * 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, f.Backend.Volumes[playback], 4);

        // Muting the parent must silence the hero group below it.
        mixer.FindGroup("Master/Voice")!.Mute = true;
        f.Step(0.1f);
        Assert.Equal(0f, f.Backend.Volumes[playback]);

        s.Mute = false;
        mixer.FindGroup("Master/Voice")!.Mute = false;
        s.Volume = 1f; // a source's own change goes out at once
        // There is no Step before this check: 1 * 0.8 * 0.5 * 1 = 0.4 also shows that the lifted
        // mute is picked up when the source sends its volume.
        Assert.Equal(0.4f, f.Backend.Volumes[playback], 4);
    }

    [Fact]
    public void GroupPathsMustStartAtTheTopGroup()
    {
        var mixer = new AudioMixer("m");
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Other/BGM"));
        Assert.Same(mixer.AddGroup("Master/Voice/x"), mixer.FindGroup("Master/Voice/x"));
        // Adding Master/Voice/x also created the group between it and the top.
        Assert.NotNull(mixer.FindGroup("Master/Voice"));
    }
}
