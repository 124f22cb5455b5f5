using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Confrontation;
using Casebook.Game.Data;
using Casebook.Game.Tests.Confrontation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Fuji's accusation of Chris played by the walk's hands: the tested left-hand drink (no prints on the poisoned
/// cup) breaks the statement about his prints, the tested cola (his own cup never moved) the one about handing Kudo his
/// cup; a wrong clue costs ground, three lose; the win hands over to Noshima's confrontation.</summary>
public class S205WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    public static void Play(StoryWalk walk) => PlayToS206(walk);

    /// <summary>Plays the confrontation to the hand-over; whether the right half was seen shattering.</summary>
    private static bool PlayToS206(StoryWalk walk)
    {
        var battle = walk.Battle;
        walk.Until(() => battle.PickOpen, what: "Fuji's statements");
        var group = battle.Group!;
        Assert.Equal([Text(9205001), Text(9205002), Text(9205003)], group.Issues.Take(3).Select(i => i.textMesh!.Text));
        Assert.Contains(Text(9205011), walk.Lines.Concat(battle.Lines));

        // the poisoned cup has no prints at all: not his hands
        Assert.Equal("LeftDrink#2", battle.Present(1, "LeftDrink#2"));
        walk.Until(() => battle.PickOpen, what: "the second exchange");
        Assert.Equal([Text(9205004), Text(9205005)], group.Issues.Take(2).Select(i => i.textMesh!.Text));
        Assert.False(group.Issues[2].GameObject.ActiveSelf);

        // his own cola never left his holder: he handed Kudo nothing
        Assert.Equal("RightDrink#2", battle.Present(0, "RightDrink#2"));
        // the right half shatters, the banner, and the confrontation hands over
        var shattered = ConfrontationEnding.Play(walk, "S206");
        Assert.Superset(new HashSet<string> { Text(9205006), Text(9205007), Text(9205008), Text(9205009) },
            walk.Lines.Concat(battle.Lines).ToHashSet());
        Assert.Contains(Text(9205016), walk.Lines.Concat(battle.Lines));
        return shattered;
    }

    [Fact]
    public void S205_a_wrong_clue_costs_ground_then_the_two_tested_drinks_clear_Chris_and_it_hands_over_to_S206()
    {
        using var log = Log.Capture();
        using var walk = StoryWalk.Launch("S205");
        var battle = walk.Battle;
        // the cola on the prints statement is the wrong pair: nil, ground lost, Fuji's answer
        Assert.Null(battle.Present(1, "RightDrink#2"));
        Assert.Equal(0.3f, battle.Group!.Balance, 3);
        walk.Until(() => battle.PickOpen, what: "the pick again");
        Assert.Contains(Text(9205013), walk.Lines.Concat(battle.Lines));
        Assert.True(PlayToS206(walk));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Text.Contains("sound") && !l.Text.Contains("refutes no statement"));
    }

    [Fact]
    public void S205_three_wrong_clues_lose_to_the_game_over_panel_and_Restart_plays_it_again()
    {
        using var walk = new BattleWalk("S205");
        var group = walk.Group!;
        foreach (var (statement, clue, balance) in new[] { (0, "LeftDrink#2", 0.3f), (2, "EarRing", 0.1f), (1, "OneTicket", 0f) })
        {
            Assert.Null(walk.Present(statement, clue));
            Assert.Equal(balance, group.Balance, 3);
        }
        walk.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9205015), walk.Lines);
        Assert.Contains(Text(9205013), walk.Lines);
        walk.Input.Click(walk.Rig.World.FindFirst<GameOverBehavior>()!.Restart!.GameObject);
        walk.Until(() => walk.Group is { } again && again != group && walk.PickOpen, what: "the confrontation again");
        Assert.Equal("S205", walk.Controller.PData!.CurrentSenarioKey);
        Assert.Equal(0.5f, walk.Group!.Balance);
    }

    [Fact]
    public void On_a_game_that_does_not_draw_a_lost_confrontation_still_opens_the_game_over_panel_and_a_won_one_goes_on()
    {
        using var walk = StoryWalk.Launch("S205");
        var battle = walk.Battle;
        foreach (var (statement, clue) in new[] { (0, "LeftDrink#2"), (2, "EarRing"), (1, "OneTicket") }) Assert.Null(battle.Present(statement, clue));
        walk.Until(() => walk.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, 600, "the game-over panel");
        var group = battle.Group;
        walk.Input.Click(walk.World.FindFirst<GameOverBehavior>()!.Restart!.GameObject);
        walk.Until(() => battle.Group is { } again && again != group && battle.PickOpen, what: "the confrontation again");
        Play(walk);
        Assert.DoesNotContain(battle.Log.Lines, l => l.Text.Contains("failed"));
    }
}
