/*
 * Plays the real S103 and S105 scenarios through BattleWalk, which clicks lines away and presents
 * clues as a player would. Present returns what the script reads as its answer: the clue's key for
 * a hit, null for a miss. The walk gathers each battle line it clicks in Lines, so a test can ask
 * later whether a line was spoken. Each test keeps the group it started with, to read its balance
 * and to tell it from the new group that a replay makes.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Confrontation;

namespace Casebook.Game.Tests.Confrontation;

/// <summary>S103 and S105 played headless from their starts to their ends: a wrong piece of evidence costs ground and
/// answers nil, the right one answers its key and breaks the statement, three misses lose to the game-over panel,
/// whose Restart plays the confrontation again.</summary>
public class ConfrontationWalkthroughTests
{
    private static string Text(int id) => BattleWalk.Text(id);

    /// <summary>
    /// The balance tells the story: it starts at 0.5, a miss takes 0.2 and leaves 0.3, and the
    /// winning exchange ends at 1. The later hand-over must reach S104 in the Dialog scene.
    /// </summary>
    [Fact]
    public void S103_a_wrong_clue_costs_ground_and_Security_on_the_second_statement_wins_and_hands_over_to_S104()
    {
        using var walk = new BattleWalk("S103");
        walk.Until(() => walk.PickOpen, what: "the statements");
        var group = walk.Group!;
        Assert.Equal([Text(9103001), Text(9103002), Text(9103003)], group.Issues.Select(i => i.textMesh!.Text));
        Assert.All(group.Issues, i => Assert.True(i.GameObject.ActiveSelf));
        Assert.Equal(0.5f, group.Balance);

        // the right clue on the wrong statement is a wrong pair: nil, a push against the player, the coach's answer
        Assert.Null(walk.Present(0, "Security"));
        Assert.Equal(0.3f, group.Balance, 3);
        walk.Until(() => walk.PickOpen, what: "the pick again");
        Assert.Contains(Text(9103013), walk.Lines);
        Assert.Contains(Text(9103009), walk.Lines);
        Assert.All(group.Issues, i => Assert.True(i.GameObject.ActiveSelf)); // the bubbles stay up after a miss
        Assert.Null(walk.Rig.World.Find("Security")); // the card of a miss is gone

        // Security on statement 2 breaks it: the key, the shatter, the others fall away, the card to the corner
        Assert.Equal("Security", walk.Present(1, "Security"));
        Assert.All(group.Issues, i => Assert.False(i.GameObject.ActiveSelf));
        walk.Until(() => walk.Lines.Contains(Text(9103006)), what: "the coach's admission");
        Assert.Equal(1f, group.Balance);
        // Marks the place in the log, so that the last check covers only the victory and the
        // hand-over. From here on a warning is allowed only if it speaks of a sound.
        var before = walk.Log.Lines.Count;
        walk.Until(() => group.IsBreaking, what: "the right half breaking");
        walk.Until(() => walk.Rig.World.FindFirst<VictoryBehavior>() is { IsShown: true }, what: "the victory banner");
        Assert.False(group.MaskRight!.GameObject.ActiveSelf);
        walk.Rig.Step(90);
        // Until clicks only while a battle line is waiting, so the victory banner needs a click of
        // its own, here in the middle of the screen.
        walk.Input.Click(new System.Numerics.Vector2(640, 360));
        walk.Until(() => walk.Controller.PData!.CurrentSenarioKey == "S104", what: "the hand-over to S104");
        Assert.Equal("Dialog", walk.Controller.PData!.CurrentSceneName);
        Assert.Contains(Text(9103008), walk.Lines);
        Assert.DoesNotContain(walk.Log.Lines.Skip(before), l => l.Level >= LogLevel.Warning && !l.Text.Contains("sound"));
    }

    /// <summary>
    /// The balance goes 0.5, 0.3, 0.1 and then 0: the third miss would give -0.1 and is held at
    /// zero. At zero the left half breaks and the panel opens.
    /// </summary>
    [Fact]
    public void S103_three_wrong_clues_lose_to_the_game_over_panel_and_Restart_plays_it_again()
    {
        using var walk = new BattleWalk("S103");
        var group = walk.Group!;
        foreach (var (statement, expected) in new[] { (0, 0.3f), (2, 0.1f), (1, 0f) })
        {
            // Football is presented twice and Photo once, which is why the log below must hold
            // exactly two lines about Football.
            Assert.Null(walk.Present(statement, statement == 1 ? "Photo" : "Football"));
            Assert.Equal(expected, group.Balance, 3);
        }
        walk.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9103014), walk.Lines);
        // evidence that no statement of the group takes is said once in the log, and the exchange goes on
        Assert.Equal(2, walk.Log.Lines.Count(l => l.Text.Contains("'Football' refutes no statement of this group")));
        Assert.False(group.MaskLeft!.GameObject.ActiveSelf);
        Assert.True(walk.TData.WaitSelection);
        var panel = walk.Rig.World.FindFirst<GameOverBehavior>()!;
        walk.Input.Click(panel.Restart!.GameObject);
        walk.Until(() => !walk.TData.WaitSelection, maxFrames: 120, what: "the panel sliding out");
        Assert.Equal(GameOverBehavior.RestartAnswer, walk.TData.CurrentReturn);
        // Restart builds a new battle group. Without the comparison the old group, if still in the
        // world, could be taken for the replay.
        walk.Until(() => walk.Group is { } again && again != group && walk.PickOpen, what: "the confrontation again");
        Assert.Equal("S103", walk.Controller.PData!.CurrentSenarioKey);
        Assert.Equal(0.5f, walk.Group!.Balance);
    }

    /// <summary>
    /// Present takes the place of a bubble, not the identity of a statement. Once the first
    /// statement is broken the others move up, so place 1 stands for 9105002 in the first exchange
    /// and for 9105003 in the second.
    /// </summary>
    [Fact]
    public void S105_Photo_breaks_the_first_statement_and_License_the_licence_statement_and_it_hands_over_to_S106()
    {
        using var walk = new BattleWalk("S105");
        var group = walk.Group!;
        Assert.Null(walk.Present(1, "Photo"));
        Assert.Equal(0.3f, group.Balance, 3);
        walk.Until(() => walk.PickOpen, what: "the pick again");
        Assert.Contains(Text(9105013), walk.Lines);
        Assert.Equal("Photo", walk.Present(0, "Photo"));
        walk.Until(() => walk.PickOpen, what: "the second exchange");
        Assert.Contains(Text(9105004), walk.Lines);
        // the broken statement is gone: the other two stand in the first two slots
        Assert.Equal([Text(9105002), Text(9105003)], group.Issues.Take(2).Select(i => i.textMesh!.Text));
        Assert.False(group.Issues[2].GameObject.ActiveSelf);
        Assert.Equal("License", walk.Present(1, "License"));
        walk.Until(() => walk.Rig.World.FindFirst<VictoryBehavior>() is { IsShown: true }, what: "the victory banner");
        // The four lines must be among those seen, and other lines may be there as well.
        Assert.Superset(new HashSet<string> { Text(9105005), Text(9105006), Text(9105007), Text(9105008) }, walk.Lines);
        walk.Rig.Step(90);
        walk.Input.Click(new System.Numerics.Vector2(640, 360));
        walk.Until(() => walk.Controller.PData!.CurrentSenarioKey == "S106", what: "the hand-over to S106");
        Assert.Contains(Text(9105009), walk.Lines);
    }

    /// <summary>
    /// The other way out of the game-over panel: Title asks first, and only OK leaves for the title
    /// screen.
    /// </summary>
    [Fact]
    public void S105_lost_and_Title_confirmed_goes_back_to_the_title_screen()
    {
        using var walk = new BattleWalk("S105");
        var group = walk.Group!;
        // Statement 1 can be tried twice because a miss leaves the bubbles standing. Three misses
        // bring the balance from 0.5 to 0.
        foreach (var statement in new[] { 1, 2, 1 }) Assert.Null(walk.Present(statement, "Football"));
        Assert.Equal(0f, group.Balance);
        walk.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9105015), walk.Lines);
        var panel = walk.Rig.World.FindFirst<GameOverBehavior>()!;
        walk.Input.Click(panel.Title!.GameObject);
        walk.Rig.Seconds(0.6f);
        walk.Input.Click(walk.Rig.World.FindFirst<Casebook.Game.UI.SimpleDialog>()!.OK!.GameObject);
        walk.Until(() => walk.Rig.World.Scenes.ActiveScene.Name == "Title", maxFrames: 600, what: "the title screen");
        Assert.Equal("Title", walk.Controller.PData!.CurrentSceneName);
    }

    /// <summary>
    /// The saved dialog key is still that of the first line, 9103010, even after a miss. Loading
    /// therefore starts the confrontation over, with the balance back at 0.5 instead of the 0.3 a
    /// miss leaves.
    /// </summary>
    [Fact]
    public void A_game_saved_in_the_confrontation_plays_it_again_from_its_first_line()
    {
        using var walk = new BattleWalk("S103");
        Assert.Null(walk.Present(0, "Football"));
        var controller = walk.Controller;
        Assert.Equal("9103010", controller.PData!.CurrentDialogKey);
        Assert.True(controller.GameSaveDataSave(controller.PData!, 1));
        Assert.Equal(Casebook.Game.Data.SaveDataLoadState.OK, controller.LoadGameFromSlot(1));
        // Read after the load and before another frame is stepped, so a different group later on
        // means that the scene was built anew.
        var before = walk.Group;
        // Until tests its condition before it clicks, so the first line is seen here before it is
        // clicked away.
        walk.Until(() => walk.Group is { } g && g != before && walk.Line == Text(9103010), what: "the first line again");
        walk.Until(() => walk.PickOpen, what: "the statements again");
        Assert.Equal(0.5f, walk.Group!.Balance);
        // Both battlers must stand in the new group too, and the right clue must still win its
        // answer.
        Assert.NotNull(walk.Group.BattlerL);
        Assert.NotNull(walk.Group.BattlerR);
        Assert.Equal("Security", walk.Present(1, "Security"));
    }
}
