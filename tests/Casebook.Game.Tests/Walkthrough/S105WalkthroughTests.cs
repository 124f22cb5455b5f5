using Casebook.Game.Tests.Confrontation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The confrontation with Arai played by the walk: the photo breaks "not seen his son in three years", the
/// licence "the licence was stolen", on to the depot.</summary>
public class S105WalkthroughTests
{
    [Fact]
    public void Photo_and_License_break_Arai_and_the_depot_follows()
    {
        using var walk = StoryWalk.Launch("S105");
        Assert.Null(walk.Battle.Present(1, "Photo"));
        Play(walk);
        Assert.Contains(BattleWalk.Text(9105013), walk.Battle.Lines);
    }

    /// <summary>From the confrontation's first line to S106.</summary>
    public static void Play(StoryWalk walk)
    {
        Assert.Equal("Photo", walk.Battle.Present(0, "Photo"));
        // the broken statement is gone: the licence statement stands second now
        walk.Battle.Until(() => walk.Battle.PickOpen, what: "the second exchange");
        Assert.Equal(BattleWalk.Text(9105003), walk.Battle.Group!.Issues[1].textMesh!.Text);
        Assert.Equal("License", walk.Battle.Present(1, "License"));
        walk.WinConfrontation();
        walk.Reach("S106", "Dialog");
        Assert.Contains(BattleWalk.Text(9105009), walk.Lines);
    }
}
