using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Escape;

/// <summary>Chapter 3 as it stands, played headless by pointer from its first scene through every hand-over: the
/// study (S301), the workshop (S302), the study in the blackout (S307), to the chapter's end.</summary>
public class Chapter3WalkthroughTests
{
    [Fact]
    public void Chapter_3_is_played_from_the_study_through_the_workshop_to_the_blackout_s_end()
    {
        var rig = new GameRig();
        using var _ = rig;
        Directory.CreateDirectory(rig.Data + "/Saves");
        new SaveFiles(rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape1"));
        var walk = new EscapeWalk(rig, input);
        var c = rig.Controller;
        void Reach(string scenario, string scene, string key)
        {
            walk.Until(() => c.PData?.CurrentSenarioKey == scenario && c.PData.CurrentSceneName == scene
                             && c.PData.CurrentDialogKey == key && walk.Free, 3000);
        }

        Reach("S301", "Escape1", "9301004");
        S301WalkthroughTests.Play(rig, walk, input);
        Reach("S302", "Escape2", "9302003");
        // what the study gave through the hatch is still there
        Assert.Equal((1u, 1u, 1u), (walk.Field("Inventory", "Zodia1", 1), walk.Field("Inventory", "BlueKey", 1), walk.Field("Inventory", "Magnet", 1)));
        S302WalkthroughTests.Play(rig, walk, input);
        Reach("S307", "Escape1_black", "9307005");
        S307WalkthroughTests.Play(rig, walk, input);
        walk.Until(() => c.GData!.ChapterClearFlag[2], 600);
        Assert.Equal(1, c.GData!.ChapterStates[3]);   // chapter 4 open
    }
}
