using Xunit.Abstractions;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Chapter 3 from the title as a player plays it: the chapter select, the card, the study, the workshop and
/// the study in the blackout (the rooms' own walks), saved and loaded once in the study, to chapter 4's card.</summary>
public class Chapter3WalkthroughTests(ITestOutputHelper output)
{
    /// <summary>The chapter's scenarios as the pack hands over between them; S303-S306 come between S302 and S307.</summary>
    public static readonly string[] Scenarios = ["S301", "S302", "S307"];

    [Fact]
    public void Chapter_3_is_played_from_the_title_to_chapter_4_s_card()
    {
        using var walk = ChapterWalk.FromTitle(3, Scenarios, clues: [], pictures: ["Matsuda_down"], output);
        Assert.Equal([1, 1, 1, 1, 0], walk.Controller.GData!.ChapterStates);
    }
}
