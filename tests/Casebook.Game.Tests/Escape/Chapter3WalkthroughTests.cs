using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Walkthrough;

namespace Casebook.Game.Tests.Escape;

/// <summary>Chapter 3 played headless by pointer from its first scene through every hand-over: the study (S301), the
/// workshop (S302), the building map and Murata's office (S303), the guard (S304), the police and the locksmith
/// (S305), the secretary (S306), the study in the blackout (S307), to the chapter's end.</summary>
public class Chapter3WalkthroughTests
{
    [Fact]
    public void Chapter_3_is_played_from_the_study_through_the_office_and_both_confrontations_to_the_blackout_s_end()
    {
        var rig = GameRig.InEnglish();
        using var _ = rig;
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape1"));
        var walk = new EscapeWalk(rig, input);
        var c = rig.Controller;
        void Reach(string scenario, string scene, string key, EscapeWalk? on = null)
        {
            var w = on ?? walk;
            w.Until(() => c.PData?.CurrentSenarioKey == scenario && c.PData.CurrentSceneName == scene
                          && c.PData.CurrentDialogKey == key && w.Free, 3000);
        }

        Reach("S301", "Escape1", "9301004");
        S301WalkthroughTests.Play(rig, walk, input);
        Reach("S302", "Escape2", "9302003");
        // what the study gave through the hatch is still there
        Assert.Equal((1u, 1u, 1u), (walk.Field("Inventory", "Zodia1", 1), walk.Field("Inventory", "BlueKey", 1), walk.Field("Inventory", "Magnet", 1)));
        S302WalkthroughTests.Play(rig, walk, input);

        // out of the rooms: the office, the guard, the police and the locksmith, the secretary
        using (var story = new StoryWalk(rig, input))
        {
            S303WalkthroughTests.Play(story);
            S304WalkthroughTests.Play(story);
            S305WalkthroughTests.Play(story);
            S306WalkthroughTests.Play(story);
            // the study in the dark: the room's own walk from its first free moment
            story.Until(() => story.DialogKey == "9307005" && story.Free && c.PData!.CurrentSceneName == "Escape1_black", 3000);
        }
        Assert.All(S303WalkthroughTests.Office, k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
        Assert.Equal(CGState.New, c.GData!.CGDatas.Single(g => g.Path == "CG_MurataIn").State);
        var dark = new EscapeWalk(rig, input);
        Reach("S307", "Escape1_black", "9307005", dark);
        S307WalkthroughTests.Play(rig, dark, input);
        dark.Until(() => c.GData!.ChapterClearFlag[2], 600);
        Assert.Equal(1, c.GData!.ChapterStates[3]);   // chapter 4 open
    }
}
