using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Confrontation;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Confrontation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Noshima's confrontation played by the walk's hands: the pass log, the stub from his bin, the earring under
/// F6 and his empty left ear, and Kudo's own cup in F6's holder break his statements in turn; the point-out card
/// names him, he confesses, the right half shatters, and the aftermath follows. A wrong clue costs ground.</summary>
public class S206WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>Each exchange: the statements shown, the one that falls, the clue that breaks it.</summary>
    private static readonly (int[] Statements, int Falls, string Clue)[] Exchanges =
    [
        ([9206001, 9206002, 9206003], 0, "SecurityLicense"),
        ([9206004, 9206005], 1, "OneTicket"),
        ([9206006, 9206007], 0, "EarRing"),
        ([9206008, 9206009], 0, "EarLeft"),
        ([9206010, 9206011], 1, "MostLeftDrink#2"),
    ];

    public static void Play(StoryWalk walk) => PlayToS207(walk);

    /// <summary>Plays the confrontation to the hand-over; whether the right half was seen shattering.</summary>
    private static bool PlayToS207(StoryWalk walk)
    {
        var battle = walk.Battle;
        foreach (var (statements, falls, clue) in Exchanges)
        {
            walk.Until(() => battle.PickOpen, what: "the statements before " + clue);
            var group = battle.Group!;
            Assert.Equal(statements.Select(Text), group.Issues.Where(i => i.GameObject.ActiveSelf).Select(i => i.textMesh!.Text));
            Assert.Equal(clue, battle.Present(falls, clue));
        }

        // the point-out card names him and waits for a click
        ReasoningPointoutFlashBehavior? Card() => walk.World.FindFirst<ReasoningPointoutFlashBehavior>();
        walk.Until(() => Card() is { IsTyped: true }, what: "the point-out card typed");
        var card = Card()!;
        Assert.Equal(Text(9206034), card.suspectIs!.Text);
        Assert.Equal(Text(9206035), card.suspect!.Text);
        Assert.Superset(new HashSet<string> { Text(9206024), Text(9206026), Text(9206028), Text(9206030), Text(9206032), Text(9206033) },
            walk.Lines.Concat(battle.Lines).ToHashSet());
        walk.Rig.Step(30);
        Assert.True(card.IsAlive);
        walk.Input.Click(new Vector2(640, 360));
        walk.Rig.Step();
        Assert.False(card.IsAlive);

        // the confession, the shatter, and the aftermath
        var shattered = ConfrontationEnding.Play(walk, "S207");
        Assert.Superset(new HashSet<string> { Text(9206036), Text(9206037), Text(9206038), Text(9206040) },
            walk.Lines.Concat(battle.Lines).ToHashSet());
        Assert.Equal("Dialog", walk.Scene);
        return shattered;
    }

    [Fact]
    public void S206_a_wrong_clue_costs_ground_then_five_clues_break_Noshima_he_is_pointed_out_and_it_hands_over_to_S207()
    {
        using var walk = StoryWalk.Launch("S206");
        var battle = walk.Battle;
        walk.Until(() => battle.PickOpen, what: "Noshima's statements");
        Assert.Contains(Text(9206021), walk.Lines.Concat(battle.Lines));
        // the stub is the right clue for a later statement, not for "I never left the booth"
        Assert.Null(battle.Present(0, "OneTicket"));
        Assert.Equal(0.3f, battle.Group!.Balance, 3);
        walk.Until(() => battle.PickOpen, what: "the pick again");
        Assert.Contains(Text(9206023), walk.Lines.Concat(battle.Lines));
        Assert.True(PlayToS207(walk));
    }

    [Fact]
    public void Chapter_2s_middle_plays_on_one_walk_from_the_booth_to_the_aftermath()
    {
        using var walk = StoryWalk.Launch("S204");
        S204WalkthroughTests.Play(walk);
        S205WalkthroughTests.Play(walk);
        Play(walk);
        Assert.Equal([1u, 1u, 1u, 1u], new[] { "LeftDrink#2", "RightDrink#2", "MostLeftDrink#2", "EarLeft" }.Select(k => walk.Field("Clud", k, 1)));
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.First(c => c.Path == "SMS_ChowCG").State);
    }

    [Fact]
    public void S206_three_wrong_clues_lose_to_the_game_over_panel()
    {
        using var walk = new BattleWalk("S206");
        var group = walk.Group!;
        foreach (var (statement, clue) in new[] { (1, "SecurityLicense"), (2, "EarLeft"), (0, "MostLeftDrink#2") })
            Assert.Null(walk.Present(statement, clue));
        Assert.Equal(0f, group.Balance);
        walk.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9206039), walk.Lines);
        Assert.Equal("S206", walk.Controller.PData!.CurrentSenarioKey);
    }
}
