using Casebook.Game.Confrontation;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The confrontation with Manager Fuji played by the walk's hands: the tickets he bought himself break his
/// full house, the machine's record of F6 his empty seat; a wrong piece of evidence costs ground, three lose.</summary>
public class S202WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>From S202's first line (statements not yet answered) to the start of S203.</summary>
#pragma warning disable xUnit1013 // the scenario's part of the chapter's walk, played by the Facts here and by the chapter's walkthrough
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S202", "Battle");
        var battle = walk.Battle;
        battle.Until(() => battle.PickOpen, what: "Fuji's statements");
        var group = battle.Group!;
        Assert.Equal([Text(9202001), Text(9202002), Text(9202003)], group.Issues.Select(i => i.textMesh!.Text));

        // his full house: two of the seats he bought himself
        Assert.Equal("AnotherTwoTickets", battle.Present(0, "AnotherTwoTickets"));
        battle.Until(() => battle.PickOpen, what: "the second exchange");
        Assert.Contains(Text(9202005), battle.Lines);
        // the broken statement is gone; F6 and the door stand in the first two slots
        Assert.Equal([Text(9202002), Text(9202003)], group.Issues.Take(2).Select(i => i.textMesh!.Text));
        Assert.False(group.Issues[2].GameObject.ActiveSelf);

        // F6, sold by the machine at 23:52
        Assert.Equal("LastTicket", battle.Present(0, "LastTicket"));
        battle.Until(() => walk.Rig.World.FindFirst<VictoryBehavior>() is { IsShown: true }, what: "the victory banner");
        Assert.Superset(new HashSet<string> { Text(9202007), Text(9202008), Text(9202009), Text(9202010) }, battle.Lines);
        walk.WinConfrontation();
        walk.Reach("S203", "Dialog");
        Assert.Contains(Text(9202011), battle.Lines.Concat(walk.Lines));
    }
#pragma warning restore xUnit1013

    [Fact]
    public void Fuji_is_broken_by_his_own_two_tickets_and_the_machine_s_last_one_and_row_F_follows()
    {
        using var walk = StoryWalk.Launch("S202");
        Play(walk);
        Assert.Equal("Dialog", walk.Chapter.CurrentGameMode);
    }

    [Fact]
    public void A_wrong_piece_of_evidence_costs_ground_and_Fuji_laughs_it_off_and_the_right_one_still_wins()
    {
        using var walk = StoryWalk.Launch("S202");
        var battle = walk.Battle;
        battle.Until(() => battle.PickOpen, what: "Fuji's statements");
        var group = battle.Group!;
        // the machine's record is no answer to the full house, and the card of Kudo's flat none to F6
        Assert.Null(battle.Present(0, "LastTicket"));
        Assert.Equal(0.3f, group.Balance, 3);
        battle.Until(() => battle.PickOpen, what: "the pick again");
        Assert.Contains(Text(9202015), battle.Lines);
        Assert.Contains(Text(9202016), battle.Lines);
        Assert.All(group.Issues, i => Assert.True(i.GameObject.ActiveSelf));
        Assert.Null(battle.Present(1, "ResidentLicense"));
        Assert.Equal(0.1f, group.Balance, 3);
        Play(walk);
    }

    [Fact]
    public void Three_wrong_pieces_lose_to_the_game_over_panel_and_Restart_plays_Fuji_again()
    {
        using var walk = StoryWalk.Launch("S202");
        var battle = walk.Battle;
        battle.Until(() => battle.PickOpen, what: "Fuji's statements");
        var group = battle.Group!;
        foreach (var statement in new[] { 2, 1, 0 }) Assert.Null(battle.Present(statement, "TwoTickets"));
        Assert.Equal(0f, group.Balance);
        battle.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9202017), battle.Lines);
        var panel = walk.Rig.World.FindFirst<GameOverBehavior>()!;
        walk.Input.Click(panel.Restart!.GameObject);
        battle.Until(() => battle.Group is { } again && again != group && battle.PickOpen, what: "the confrontation again");
        Assert.Equal("S202", walk.Scenario);
        Assert.Equal(0.5f, battle.Group!.Balance);
        Play(walk);
    }
}
