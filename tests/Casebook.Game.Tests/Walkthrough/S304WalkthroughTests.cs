#pragma warning disable xUnit1013 // Play is a step of the chapter's walkthrough, not a test of its own
using Casebook.Game.Confrontation;
using Casebook.Game.Tests.Confrontation;

using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>S304, the night guard at his desk: the power-cut notice breaks his ride in the lift, the wet print on the
/// mopped floor his "nobody came up"; wrong evidence three times loses to the game-over panel.</summary>
public class S304WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>From the confrontation's start (or wherever the walk is before it) to the start of S305.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S304", "Battle");
        Assert.Equal("Notice", walk.Battle.Present(1, "Notice"));
        Assert.Equal(0.6f, walk.Battle.Group!.Balance, 3);
        Assert.Equal("ShoePrint", walk.Battle.Present(1, "ShoePrint"));
        walk.Reach("S305", "Dialog");
        var said = walk.Battle.Lines.Concat(walk.Lines).ToList();
        Assert.Contains(Text(9304005), said);   // the stairs, then
        Assert.Contains(Text(9304007), said);   // he never went up
        Assert.Contains(Text(9304008), said);   // the cleaner nobody looks at
        Assert.Equal(1u, walk.Field("Clud", "Yama", 1));
    }

    [Fact]
    public void The_notice_and_the_print_break_the_guard_and_the_police_come_next()
    {
        using var walk = StoryWalk.Launch("S304");
        Play(walk);
    }

    [Fact]
    public void The_wrong_evidence_three_times_loses_to_the_game_over_panel()
    {
        using var walk = new BattleWalk("S304");
        foreach (var (statement, clue, balance) in new[] { (1, "ShoePrint", 0.3f), (0, "Notice", 0.1f), (2, "Box", 0f) })
        {
            Assert.Null(walk.Present(statement, clue));
            Assert.Equal(balance, walk.Group!.Balance, 3);
        }
        walk.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9304013), walk.Lines);
        Assert.Contains(Text(9304016), walk.Lines);
        Assert.Equal("S304", walk.Controller.PData!.CurrentSenarioKey);
    }
}
