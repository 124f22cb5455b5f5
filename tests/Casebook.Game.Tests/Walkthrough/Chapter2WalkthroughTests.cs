using Xunit.Abstractions;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Chapter 2 from the title as a player plays it: the chapter select with chapter 1 cleared, the card, the
/// Star Palace's hall and Dr. Ye on the phone, Fuji's confrontation, row F, the booth and the late bar, Chris cleared,
/// Noshima pointed out and broken, the aftermath and the ledger page, Janus's photo and Murata's invitation, the lift
/// in the blackout, saved and loaded once in the hall, to chapter 3's card.</summary>
public class Chapter2WalkthroughTests(ITestOutputHelper output)
{
    private static readonly string[] Clues =
        ["DeathReport", "TwoTickets", "ResidentLicense", "AnotherTwoTickets", "LastTicket", "RightDrink#1", "LeftDrink#1",
         "MostLeftDrink#1", "PopCorn", "EarRing", "BearKeyRing", "keychainCut", "OneTicket", "SecurityLicense", "EarLeft",
         "RightDrink#2", "LeftDrink#2", "MostLeftDrink#2"];

    [Fact]
    public void Chapter_2_is_played_from_the_title_to_chapter_3_s_card()
    {
        using var walk = ChapterWalk.FromTitle(2, ["S201", "S202", "S203", "S204", "S205", "S206", "S207", "S208", "S209"],
            Clues, ["CG2", "SMS_ChowCG", "SMS_JanCG", "CG_Lift"], output);
        Assert.Equal([1, 1, 1, 0, 0], walk.Controller.GData!.ChapterStates);
    }
}
