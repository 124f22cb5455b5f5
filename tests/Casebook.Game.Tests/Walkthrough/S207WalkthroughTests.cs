using Casebook.Game.Data;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The aftermath at the Star Palace played by the walk's hands: Noshima taken, locker 14 opened on the ledger
/// page, Rin's memory of the tenement, to the hand-over to the agency.</summary>
public class S207WalkthroughTests
{
    /// <summary>Every clue of chapter 2; the first three were updated by the lab results into the last three.</summary>
    public static readonly string[] ChapterClues =
    [
        "DeathReport", "TwoTickets", "ResidentLicense", "RightDrink#1", "LeftDrink#1", "MostLeftDrink#1", "PopCorn",
        "AnotherTwoTickets", "EarRing", "OneTicket", "SecurityLicense", "BearKeyRing", "EarLeft", "LastTicket",
        "keychainCut", "MostLeftDrink#2", "LeftDrink#2", "RightDrink#2",
    ];

    private static readonly string[] Updated = ["RightDrink#1", "LeftDrink#1", "MostLeftDrink#1"];

    /// <summary>Plays S207 from its first line until S208 runs.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S207", "Dialog");
        walk.Until(() => Stage.GetActiveStage()?.BG == "C2_LedgerPage", 3000);
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "CG2").State);
        // the key line over the page speaks with its own clip
        walk.Until(() => walk.DialogKey == "9207015" && walk.Controller.VoiceSource.Clip?.Name == "v9207015", 600);
        walk.Reach("S208", "Dialog");
        Assert.Contains(Translate(9207013), walk.Lines);   // the page headed "Lantern Street"
        Assert.Contains(Translate(9207017), walk.Lines);   // the night of the fire, remembered
    }

    private static string Translate(int id) => TranslatorManager.Active.Translate(id);

    [Fact]
    public void Started_on_its_own_the_aftermath_finds_the_chapter_s_casebook_and_plays_to_the_agency()
    {
        using var walk = StoryWalk.Launch("S207");
        walk.Until(() => walk.DialogKey == "9207001", 600);
        Assert.All(ChapterClues.Except(Updated), k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
        Assert.All(Updated, k => Assert.Equal(2u, walk.Field("Clud", k, 1)));
        Assert.Equal([1u, 1u, 1u], new[] { "Hoshi", "Ryu", "Noshima" }.Select(k => walk.Field("Clud", k, 1)));
        Play(walk);
    }
}
