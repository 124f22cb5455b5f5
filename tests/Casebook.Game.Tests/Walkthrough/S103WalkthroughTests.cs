using Casebook.Game.Tests.Confrontation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The confrontation with the coach played by the walk: the gate log breaks his second statement, the
/// victory banner is clicked away, on to Central Station.</summary>
public class S103WalkthroughTests
{
    [Fact]
    public void A_wrong_clue_costs_ground_then_Security_breaks_the_coach_and_the_station_follows()
    {
        using var walk = StoryWalk.Launch("S103");
        Assert.Null(walk.Battle.Present(0, "Security"));
        Assert.Equal(0.3f, walk.Battle.Group!.Balance, 3);
        Play(walk);
        Assert.Contains(BattleWalk.Text(9103009), walk.Battle.Lines);
    }

    /// <summary>From the confrontation's first line to S104: Security on "Pipi stayed to the end".</summary>
    public static void Play(StoryWalk walk)
    {
        Assert.Equal("Security", walk.Battle.Present(1, "Security"));
        walk.WinConfrontation();
        walk.Reach("S104", "Dialog");
        Assert.Contains(BattleWalk.Text(9103006), walk.Battle.Lines);
    }
}
