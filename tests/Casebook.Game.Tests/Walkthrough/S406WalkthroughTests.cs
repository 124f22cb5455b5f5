using System.Numerics;
using Casebook.Game.Confrontation;
using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The confrontation with Oda (S406) played by the walk's hands: the teahouse bill breaks his mahjong alibi,
/// the raised barrier his card, the looped footage the camera and the pre-signed round the guard; the point-out card
/// names him and waits for a click; a wrong piece of evidence costs ground, three lose to the game-over panel.</summary>
public class S406WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>Plays S406 from its first line to S407 in the Dialog scene, every statement broken at the first try.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S406", "Battle");
        Breaks(walk);
    }

    private static void Breaks(StoryWalk walk)
    {
        walk.Battle.Until(() => walk.Battle.Group is not null, what: "the confrontation");
        Assert.Equal([Text(9406004), Text(9406005), Text(9406006)], Statements(walk, 3));
        Assert.Equal("OdaEvidence", walk.Battle.Present(0, "OdaEvidence"));
        Assert.Equal([Text(9406009), Text(9406010), Text(9406011)], Statements(walk, 3));
        Assert.Equal("FreeGate", walk.Battle.Present(0, "FreeGate"));
        // the broken statement is gone: the other two stand in the first two slots
        Assert.Equal([Text(9406010), Text(9406011)], Statements(walk, 2));
        Assert.False(walk.Battle.Group!.Issues[2].GameObject.ActiveSelf);
        Assert.Equal("HallVideo", walk.Battle.Present(0, "HallVideo"));
        Assert.Equal([Text(9406011)], Statements(walk, 1));
        Assert.Equal("YamaGuard", walk.Battle.Present(0, "YamaGuard"));

        // the point-out card names him and stays until the player clicks
        ReasoningPointoutFlashBehavior? Card() => walk.Rig.World.FindFirst<ReasoningPointoutFlashBehavior>();
        walk.Until(() => Card() is { IsTyped: true }, what: "the point-out card typed");
        var card = Card()!;
        Assert.Equal(Text(9406016), card.suspectIs!.Text);
        Assert.Equal(Text(9406017), card.suspect!.Text);
        walk.Rig.Step(30);
        Assert.True(card.IsAlive);
        walk.Input.Click(new Vector2(640, 360));
        walk.Rig.Step();
        Assert.False(card.IsAlive);

        // his admission and his laugh, the right half shatters, and the banner waits for a click
        walk.Until(() => walk.Rig.World.FindFirst<VictoryBehavior>() is { IsShown: true }, what: "the victory banner");
        Assert.Superset(new HashSet<string> { Text(9406015), Text(9406018), Text(9406019), Text(9406020), Text(9406022) },
            walk.Lines.ToHashSet());
        walk.WinConfrontation();
        walk.Reach("S407", "Dialog");
        Assert.Contains(Text(9406023), walk.Lines);
    }

    /// <summary>The texts of the first n statement bubbles, once the pick is open.</summary>
    private static List<string> Statements(StoryWalk walk, int n)
    {
        walk.Until(() => walk.Battle.PickOpen, what: "the pick of a statement");
        return walk.Battle.Group!.Issues.Take(n).Select(i => i.textMesh!.Text).ToList();
    }

    [Fact]
    public void Oda_s_four_statements_fall_to_the_bill_the_barrier_the_footage_and_the_round_sheet_and_he_is_pointed_out()
    {
        using var walk = StoryWalk.Launch("S406");
        Play(walk);
        Assert.Equal("Dialog", walk.Chapter.CurrentGameMode);
    }

    [Fact]
    public void A_wrong_piece_of_evidence_costs_ground_and_the_right_ones_still_win()
    {
        using var walk = StoryWalk.Launch("S406");
        walk.Reach("S406", "Battle");
        walk.Until(() => walk.Battle.PickOpen, what: "the pick of a statement");
        // the bill on the statement it does not break, and the barrier on the mahjong
        Assert.Null(walk.Battle.Present(1, "OdaEvidence"));
        Assert.Equal(0.3f, walk.Battle.Group!.Balance, 3);
        Assert.Null(walk.Battle.Present(0, "FreeGate"));
        Assert.Equal(0.1f, walk.Battle.Group!.Balance, 3);
        walk.Until(() => walk.Battle.PickOpen, what: "the pick again");
        Assert.Contains(Text(9406024), walk.Battle.Lines);
        Breaks(walk);
    }

    [Fact]
    public void Three_wrong_pieces_of_evidence_lose_and_Restart_plays_the_confrontation_again()
    {
        using var walk = StoryWalk.Launch("S406");
        walk.Reach("S406", "Battle");
        walk.Battle.Until(() => walk.Battle.Group is not null, what: "the confrontation");
        var first = walk.Battle.Group!;
        foreach (var statement in new[] { 1, 2, 1 }) Assert.Null(walk.Battle.Present(statement, "ReadSMS"));
        Assert.Equal(0f, first.Balance);
        walk.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9406025), walk.Lines.Concat(walk.Battle.Lines));
        var panel = walk.Rig.World.FindFirst<GameOverBehavior>()!;
        walk.Input.Click(panel.Restart!.GameObject);
        walk.Until(() => walk.Battle.Group is { } again && again != first && walk.Battle.PickOpen, what: "the confrontation again");
        Assert.Equal("S406", walk.Scenario);
        Assert.Equal(0.5f, walk.Battle.Group!.Balance);
        Assert.Equal(1u, walk.Field("Clud", "OdaEvidence", 1));
    }
}
