using Xunit.Abstractions;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Chapter 4 from the title as a player plays it: the noodle shop's morning, Eiko cleared, the lobby's
/// interviews, the tower by day on its map, the reporter unmasked and the deduction, Oda pointed out and broken,
/// Orihara as Janus, the rooftop, saved and loaded once at the noodle shop, to chapter 5's start.</summary>
public class Chapter4WalkthroughTests(ITestOutputHelper output)
{
    private static readonly string[] Clues =
        ["MurataDeadTime", "BuildingBelonging", "EikoAlibi", "MenAlibi", "OdaAlibi", "SanadaAlibi", "YamaAlibi", "OriharaAlibi",
         "FreeGate", "MenEvidence", "HallVideo", "YamaGuard", "MurataDiePhoto", "FakeCensusRegister", "ReadSMS", "OdaEvidence"];

    [Fact]
    public void Chapter_4_is_played_from_the_title_to_chapter_5_s_start()
    {
        using var walk = ChapterWalk.FromTitle(4, ["S401", "S402", "S403", "S404", "S405", "S406", "S407", "S408"],
            Clues, ["SMS_KimCG", "SMS_ChanCG", "CG_Orihara"], output);
        Assert.Equal([1, 1, 1, 1, 1], walk.Controller.GData!.ChapterStates);
    }
}
