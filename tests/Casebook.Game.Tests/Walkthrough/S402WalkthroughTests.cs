using Casebook.Game.Confrontation;
using Casebook.Game.Data;
using Casebook.Game.Tests.Confrontation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Hoi's case against Eiko: her till slip breaks the statement that she was on the seventh floor; a wrong pair
/// costs ground and Hoi's answer; three misses lose to the game-over panel, whose Restart plays it again.</summary>
public class S402WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>From the confrontation's start to the interviews in the lobby.</summary>
    public static void Play(StoryWalk walk)
    {
        var battle = walk.Battle;
        battle.Until(() => battle.PickOpen, what: "Hoi's statements");
        Assert.Equal([Text(9402011), Text(9402012), Text(9402013)], battle.Group!.Issues.Select(i => i.textMesh!.Text));
        Win(walk);
    }

    private static void Win(StoryWalk walk)
    {
        var battle = walk.Battle;
        Assert.Equal("EikoAlibi", battle.Present(1, "EikoAlibi"));
        walk.Reach("S403", "Dialog");
        Assert.Contains(Text(9402010), walk.Lines.Concat(battle.Lines));   // Hoi takes it back
    }

    [Fact]
    public void The_till_slip_on_the_seventh_floor_statement_clears_Eiko_and_hands_over_to_the_interviews()
    {
        using var walk = StoryWalk.Launch("S402");
        Play(walk);
        Assert.Equal(1u, walk.Field("Clud", "EikoAlibi", 1));
    }

    [Fact]
    public void A_wrong_pair_costs_ground_and_Hoi_answers_and_the_right_one_still_wins()
    {
        using var walk = StoryWalk.Launch("S402");
        var battle = walk.Battle;
        Assert.Null(battle.Present(0, "EikoAlibi"));   // the right clue on the wrong statement
        Assert.Equal(0.3f, battle.Group!.Balance, 3);
        battle.Until(() => battle.PickOpen, what: "the pick again");
        Assert.Contains(Text(9402005), battle.Lines);
        Assert.Null(battle.Present(1, "MurataDeadTime"));   // the wrong clue on the right statement
        Assert.Equal(0.1f, battle.Group!.Balance, 3);
        Win(walk);
    }

    [Fact]
    public void Three_misses_lose_to_the_game_over_panel_and_Restart_plays_the_confrontation_again()
    {
        using var walk = new BattleWalk("S402");
        var group = walk.Group;
        foreach (var statement in new[] { 0, 2, 1 }) Assert.Null(walk.Present(statement, "BuildingBelonging"));
        walk.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9402007), walk.Lines);
        walk.Input.Click(walk.Rig.World.FindFirst<GameOverBehavior>()!.Restart!.GameObject);
        walk.Until(() => walk.Group is { } again && again != group && walk.PickOpen, what: "the confrontation again");
        Assert.Equal("S402", walk.Controller.PData!.CurrentSenarioKey);
        Assert.Equal(0.5f, walk.Group!.Balance);
    }
}
