using Casebook.Game.Data;
using Casebook.Game.Shell;

namespace Casebook.Game.Tests.Walkthrough;

#pragma warning disable xUnit1013 // Play is a step of the chapters' walks from the title, not a test of its own

/// <summary>The ending played by the walk's hands: Lantern Street, everyone on the roofs and the last picture, then
/// chapter 5 cleared in the global save and the title showing the game as cleared.</summary>
public class S503WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>From the first line of S503 to the title, which shows the game cleared.</summary>
    public static void Play(StoryWalk walk)
    {
        var global = walk.Controller.GData!;
        walk.Until(() => walk.World.Scenes.ActiveScene.Name == "Title" && !walk.Controller.IsChangingScene
                         && walk.World.FindFirst<TitleClearedBehavior>() is not null, 6000);
        Assert.True(global.ChapterClearFlag[4]);
        Assert.Equal(1, global.ChapterStates[4]);
        Assert.Equal([CGState.New, CGState.New], new[] { "AllCharacters", "ending" }.Select(p => global.CGDatas.Single(c => c.Path == p).State));
        var marks = walk.World.FindFirst<TitleClearedBehavior>()!;
        Assert.True(marks.Shown);
        Assert.True(marks.ribbon!.ActiveSelf);
        Assert.Contains(Text(9503012), walk.Lines);
        // the save on disk says so too, for the next start
        Assert.True(new SaveFiles(walk.Rig.Data).GameGlobalLoad().ChapterClearFlag[4]);
    }

    [Fact]
    public void The_ending_clears_chapter_five_unlocks_its_pictures_and_returns_to_a_cleared_title()
    {
        using var walk = StoryWalk.Launch("S503");
        var global = walk.Controller.GData!;
        Assert.False(global.ChapterClearFlag[4]);
        Play(walk);
        Assert.Equal(new[] { 9503001, 9503002, 9503003 }.Select(Text), walk.Lines.Take(3));
        // the other pictures are the other chapters' to unlock: the ending unlocked only its own
        Assert.Equal(2, global.CGDatas.Count(c => c.State != CGState.Locked));
    }

    [Fact]
    public void Chapter_five_plays_from_its_first_line_to_the_cleared_title()
    {
        using var walk = StoryWalk.Launch("S501");
        S501WalkthroughTests.Play(walk);
        S502WalkthroughTests.Play(walk);
        walk.Until(() => walk.Scenario == "S503" && walk.DialogKey == "9503001", 3000);
        // the casebook of the chapter as S502 left it, with the bag found
        Assert.Equal(1u, walk.Field("Clud", "BlackBag", 1));
        Play(walk);
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "lan").State);
    }
}
