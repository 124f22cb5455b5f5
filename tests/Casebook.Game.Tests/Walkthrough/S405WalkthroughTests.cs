using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The tower lobby (S405) played by the walk's hands: "Sanada" unmasked, Homei's messages and Mrs. Chan's
/// photo on the phone, the deduction board answered by carrying bubbles into its slots (wrong, then right), the
/// teahouse's reply menu asked until it gives Oda's bill, and the hand-over to the confrontation with Oda.</summary>
public class S405WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>The clues the chapter holds before S405, all found.</summary>
    public static readonly string[] FoundBefore =
    [
        "MurataDeadTime", "BuildingBelonging", "EikoAlibi", "MenAlibi", "OdaAlibi", "SanadaAlibi", "YamaAlibi", "OriharaAlibi",
        "FreeGate", "MenEvidence", "HallVideo", "YamaGuard", "MurataDiePhoto", "FakeCensusRegister", "ReadSMS",
    ];

    /// <summary>Plays S405 from its first line to S406 in the Battle scene, the deduction answered right at once and the
    /// teahouse asked the right question.</summary>
    public static void Play(StoryWalk walk) => Play(walk, null, [0]);

    /// <summary>Plays S405; a wrong deduction first when given, and the teahouse's menu items in the order given.</summary>
    private static void Play(StoryWalk walk, int[]? wrongDeduction, int[] teahouseMenu)
    {
        walk.Reach("S405", "Dialog");
        walk.Phone.MenuChoices.Clear();
        walk.Phone.MenuChoices.AddRange(teahouseMenu);

        // the unmasking, Homei's messages with the photo, the photo full screen and in the gallery
        ReasoningBehavior? Board() => walk.Controller.TData.ReasoningBH as ReasoningBehavior;
        walk.Until(() => Board() is { IsAlive: true }, what: "the deduction board");
        Assert.Superset(new HashSet<string> { Text(9405002), Text(9405005), Text(9405010), Text(9405011), Text(9405017) },
            walk.Lines.ToHashSet());
        var homei = walk.Chapter.GetSMSInfoByKey("Homei")!;
        Assert.Equal(2, homei.StateCode);
        Assert.Contains(homei.MessageHistory, m => m.CmdCode == 2 && m.Argument.OriginalValue == "9640056");
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "SMS_ChanCG").State);
        Assert.All(FoundBefore, k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
        Assert.Equal(0u, walk.Field("Clud", "OdaEvidence", 1));

        var board = Board()!;
        if (wrongDeduction is not null)
        {
            Assert.False(walk.Deduction.Answer(wrongDeduction));
            walk.Until(() => walk.Line == Text(9405027), what: "the wrong answer's line");
            walk.Until(() => board.reasonCache.All(s => s.Find("AnswerBG")!.GameObject.ActiveSelf), what: "the board asking again");
            Assert.True(board.IsAlive);
        }
        // the barrier, the looped footage, Oda
        Assert.True(walk.Deduction.Answer(1, 2, 3));
        walk.Until(() => !board.IsAlive, maxFrames: 300, what: "the board gone");

        // the teahouse: its answer gives the bill, which pops up once the phone is away
        walk.Reach("S406", "Battle");
        Assert.Equal(1u, walk.Field("Clud", "OdaEvidence", 1));
        var chacha = walk.Chapter.GetSMSInfoByKey("Chacha")!;
        Assert.Contains(chacha.MessageHistory, m => m.Argument.OriginalValue == "9640066");
        Assert.Superset(new HashSet<string> { Text(9405028), Text(9405032), Text(9405034) }, walk.Lines.ToHashSet());
    }

    [Fact]
    public void Sanada_unmasked_the_deduction_wrong_then_right_and_the_teahouse_asked_twice_amiss_give_Oda_s_bill_before_the_confrontation()
    {
        using var walk = StoryWalk.Launch("S405");
        Play(walk, [4, 5, 6], [1, 2, 0]);
        var history = walk.Chapter.GetSMSInfoByKey("Chacha")!.MessageHistory.Select(m => m.Argument.OriginalValue).ToList();
        // the table and the milk tea each got their answer and the menu again; the bill came last
        Assert.Equal(["9640060", "9640064", "9640067", "9640065", "9640068", "9640063", "9640066", "9640069", "9640070"],
            history.Where(id => id != "9640061"));
        Assert.Equal(["menu 1", "menu 2", "menu 0"], walk.Phone.Done.Where(d => d.StartsWith("menu", StringComparison.Ordinal)));
    }

    [Fact]
    public void Played_straight_through_it_adds_only_the_teahouse_bill_to_the_chapter_s_clues()
    {
        using var walk = StoryWalk.Launch("S405");
        Play(walk);
        Assert.Equal(16, walk.Chapter.CludInfos.Count);
        Assert.All(FoundBefore.Append("OdaEvidence"), k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
        Assert.Equal(["menu 0"], walk.Phone.Done.Where(d => d.StartsWith("menu", StringComparison.Ordinal)));
    }
}
