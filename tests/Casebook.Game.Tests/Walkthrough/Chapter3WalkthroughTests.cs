using Xunit.Abstractions;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Chapter 3 from the title as a player plays it: the chapter select, the card, the study and the workshop
/// (the rooms' own walks), the tower's map and Murata's office, the guard's and the secretary's confrontations, the
/// police in the corridor, and the study in the blackout, saved and loaded once in the study, to chapter 4's card.</summary>
public class Chapter3WalkthroughTests(ITestOutputHelper output)
{
    /// <summary>The chapter's scenarios as the pack hands over between them.</summary>
    public static readonly string[] Scenarios = ["S301", "S302", "S303", "S304", "S305", "S306", "S307"];

    private static readonly string[] Clues =
        ["MurataChain", "MurataChainKey", "Stool", "StoolCrack", "Belt", "BeltUpper", "ShoePrint", "BrokenMobile", "Notice",
         "Box", "MurataDesc", "RoomDesc"];

    [Fact]
    public void Chapter_3_is_played_from_the_title_to_chapter_4_s_card()
    {
        using var walk = ChapterWalk.FromTitle(3, Scenarios, clues: Clues, pictures: ["CG_MurataIn", "Matsuda_down"], output);
        Assert.Equal([1, 1, 1, 1, 0], walk.Controller.GData!.ChapterStates);
    }
}
