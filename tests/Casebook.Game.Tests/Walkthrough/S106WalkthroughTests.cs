using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The depot played by the walk: the reunion's pictures, Janus's first text answered on the phone, chapter 1
/// cleared and chapter 2 opened, the question whether to go on.</summary>
public class S106WalkthroughTests
{
    /// <summary>The gallery pictures the depot unlocks, by picture.</summary>
    public static readonly string[] Pictures = ["CG_Pipi01", "Pipicry", "Photo_CG_Arai", "CG1"];

    [Fact]
    public void The_depot_unlocks_its_pictures_clears_chapter_one_and_goes_on_to_chapter_two_s_card()
    {
        using var walk = StoryWalk.Launch("S106");
        Play(walk);
        walk.Answer(walk.Question!, yes: true);
        var card = walk.ReachCard(2);
        Assert.Equal("S201", card.scenario);
        Assert.Equal([1, 1, 0, 0, 0], new SaveFiles(walk.Rig.Data).GameGlobalLoad().ChapterStates);
    }

    /// <summary>From the depot's first line to the end-of-chapter question.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Until(() => walk.AtChapterEnd, what: "the end of chapter 1");
        var global = walk.Controller.GData!;
        Assert.All(Pictures, p => Assert.Equal(CGState.New, global.CGDatas.Single(c => c.Path == p).State));
        Assert.True(global.ChapterClearFlag[0]);
        Assert.Equal(1, global.ChapterStates[1]);
        Assert.Equal(1, walk.Chapter.GetSMSInfoByKey("Janus")!.StateCode);
        Assert.Contains("away", walk.Phone.Done);
    }
}
