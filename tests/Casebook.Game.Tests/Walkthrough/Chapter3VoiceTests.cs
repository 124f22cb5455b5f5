using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Escape;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The voiced openings of chapter 3's rooms: each voiced line plays its own clip as the rooms are played by
/// pointer (the chapter's story between them played by the story walk), and no clip is missing.</summary>
public class Chapter3VoiceTests
{
    [Fact]
    public void The_rooms_openings_speak_with_their_own_clips_from_the_study_to_the_blackout()
    {
        using var log = Log.Capture();
        var rig = GameRig.InEnglish();
        using var _ = rig;
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape1"));
        var walk = new EscapeWalk(rig, input);
        var c = rig.Controller;
        var heard = new List<string>();

        // plays on to the line, noting the clip of every line met on the way
        void Hear(string scenario, string key)
        {
            walk.Until(() =>
            {
                if (c.VoiceSource.Clip?.Name is { } clip && (heard.Count == 0 || heard[^1] != clip)) heard.Add(clip);
                return c.PData?.CurrentSenarioKey == scenario && c.PData.CurrentDialogKey == key && walk.Free;
            }, 3000);
        }

        Hear("S301", "9301004");
        S301WalkthroughTests.Play(rig, walk, input);
        Hear("S302", "9302003");
        S302WalkthroughTests.Play(rig, walk, input);
        // out of the rooms and back: the office, the guard, the corridor, the secretary, up to the blackout's scene
        using (var story = new StoryWalk(rig, input))
        {
            foreach (var key in new[] { "S303", "S304", "S305", "S306" }) StoryPlays.ByScenario[key](story);
            story.Until(() => c.PData?.CurrentSenarioKey == "S307" && rig.World.Scenes.ActiveScene.Name == "Escape1_black" && !c.IsChangingScene);
        }
        Hear("S307", "9307005");
        S307WalkthroughTests.Play(rig, walk, input);

        Assert.Equal(["v9301002", "v9301003", "v9301004"], heard.Take(3));
        Assert.Contains("v9302002", heard);
        Assert.Contains("v9302003", heard);
        Assert.Contains("v9307002", heard);
        Assert.Contains("v9307003", heard);
        Assert.Contains("v9307005", heard);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("has no asset", StringComparison.Ordinal));
    }
}
