using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.Effects;
using Casebook.Game.Shell;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The tower lift at 21:58 played by the walk's hands: the power cut's cut-scene in the red emergency light,
/// the end of chapter 2 and its question answered yes, to chapter 3's card.</summary>
public class S209WalkthroughTests
{
    /// <summary>Plays S209 from its first line to the end-of-chapter question.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S209", "Dialog", "9209001");
        Assert.Equal("C3_LiftLit", Stage.GetActiveStage()!.BG);

        // the power cut: the cut-scene plays in the dark, the red lamp comes on, and the cut-scene is gone after it
        walk.Until(() => walk.World.Find("S209LiftCut") is not null, 3000);
        var light = walk.World.FindFirst<ColorMulEffect>()!;
        Assert.True(light.Enabled);
        walk.Until(() => walk.World.Find("S209LiftCut") is null, 300);
        Assert.Equal("C3_Lift", Stage.GetActiveStage()!.BG);
        Assert.True(light.Enabled);

        walk.Until(() => walk.DialogKey == "9209009" && walk.Controller.VoiceSource.Clip?.Name == "v9209009", 3000);
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "CG_Lift").State);

        // the end of the chapter: cleared, chapter 3 open, and the question whether to go on
        walk.Until(() => walk.AtChapterEnd, 3000);
        var data = walk.Controller.GData!;
        Assert.True(data.ChapterClearFlag[1]);
        Assert.Equal(1, data.ChapterStates[2]);
    }

    [Fact]
    public void The_end_of_chapter_2_from_the_aftermath_unlocks_its_pictures_and_opens_chapter_3_on_its_card()
    {
        using var log = Log.Capture();
        using var walk = StoryWalk.Launch("S207");
        S207WalkthroughTests.Play(walk);
        S208WalkthroughTests.Play(walk);
        Play(walk);
        ChapterWalk.ToNextChapter(walk, 3);
        Assert.All(new[] { "CG2", "SMS_JanCG", "CG_Lift" },
            p => Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == p).State));
        // the card goes on by itself to the study of chapter 3
        walk.Reach("S301", "Escape1", maxFrames: 1200);
        // every voiced line found its clip, every picture, sound and text was there
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_game_saved_in_the_dark_lift_comes_back_in_its_red_light()
    {
        using var walk = StoryWalk.Launch("S209");
        var controller = walk.Controller;
        walk.Until(() => walk.DialogKey == "9209007" && walk.Line.Length > 0, 3000);
        Assert.True(controller.GameSaveDataSave(controller.PData!, 1));
        walk.Until(() => walk.DialogKey == "9209008", 3000);   // the picture: the stage's own light again
        var light = walk.World.FindFirst<ColorMulEffect>()!;
        Assert.False(light.Enabled);

        Assert.Equal(SaveDataLoadState.OK, controller.LoadGameFromSlot(1));
        walk.Until(() => walk.DialogKey == "9209007" && walk.Line.Length > 0 && walk.World.FindFirst<ColorMulEffect>() is { } l && l != light, 600);
        Assert.True(walk.World.FindFirst<ColorMulEffect>()!.Enabled);
        Assert.Equal("C3_Lift", Stage.GetActiveStage()!.BG);
    }

    [Fact]
    public void Started_on_its_own_the_lift_ends_chapter_2_on_chapter_3_s_card()
    {
        using var walk = StoryWalk.Launch("S209");
        Play(walk);
        ChapterWalk.ToNextChapter(walk, 3);
        Assert.Equal("S301", walk.World.FindFirst<ChapterOpeningBehavior>()!.scenario);
    }
}
