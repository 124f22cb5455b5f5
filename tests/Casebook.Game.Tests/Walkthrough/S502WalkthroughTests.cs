using Casebook.Game.Confrontation;
using Casebook.Game.Data;
using Casebook.Game.Core;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Walkthrough;

#pragma warning disable xUnit1013 // Play is a step of the chapters' walks from the title, not a test of its own

/// <summary>The final confrontation played by the walk's hands: the floor's four clues break the cleaner's statements
/// one after another, the trolley gives up the black bag, the bag breaks the last, the mask falls (the Boss in the
/// right half) and the half shatters; wrong evidence costs ground, and three misses lose to the game-over panel.</summary>
public class S502WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    private static bool Shown(StoryWalk walk, string battler) =>
        walk.World.FindAll<AnimationCharacter>().Any(c => c.GameObject.Name == battler && c.GameObject.ActiveInHierarchy);

    /// <summary>From the first line of S502 to the start of S503 in its scene.</summary>
    public static void Play(StoryWalk walk)
    {
        var battle = walk.Battle;
        Assert.Equal("WetFloor", battle.Present(0, "WetFloor"));
        Assert.Equal("FootPrint", battle.Present(0, "FootPrint"));
        Assert.Equal("Mirror", battle.Present(1, "Mirror"));
        Assert.Equal(0u, walk.Field("Clud", "BlackBag", 1));
        Assert.Equal("Trolley", battle.Present(0, "Trolley"));
        // under the bucket: the bag pops up and goes into the casebook
        walk.Until(() => walk.Field("Clud", "BlackBag", 1) == 1 && battle.PickOpen, 3000);
        Assert.True(Shown(walk, "Cleaning"));
        Assert.Equal("BlackBag", battle.Present(1, "BlackBag"));

        // the mask falls: the Boss takes the cleaner's half, the name is said, and the half shatters
        walk.Until(() => Shown(walk, "Boss"), 3000);
        Assert.False(Shown(walk, "Cleaning"));
        var group = battle.Group!;
        walk.Until(() => group.IsBreaking, 3000);
        Assert.Contains(Text(9502028), walk.Lines);
        walk.Until(() => walk.World.FindFirst<VictoryBehavior>() is { IsShown: true }, 3000);
        Assert.False(group.MaskRight!.GameObject.ActiveSelf);
        walk.WinConfrontation();
        walk.Reach("S503", "Dialog", maxFrames: 3000);
        Assert.Contains(Text(9502034), walk.Lines);
    }

    [Fact]
    public void The_floor_s_clues_and_the_bag_unmask_the_cleaner_and_hand_over_to_the_ending()
    {
        using var walk = StoryWalk.Launch("S502");
        Play(walk);
        Assert.Contains(Text(9502001), walk.Battle.Lines);
        Assert.Equal([1u, 1u, 1u, 1u, 1u], new[] { "WetFloor", "FootPrint", "Mirror", "Trolley", "BlackBag" }.Select(k => walk.Field("Clud", k, 1)));
    }

    [Fact]
    public void Wrong_evidence_costs_ground_and_three_misses_lose_and_Restart_plays_it_again()
    {
        using var walk = StoryWalk.Launch("S502");
        var battle = walk.Battle;
        walk.Until(() => battle.PickOpen, 3000);
        var group = battle.Group!;
        Assert.Equal(0.5f, group.Balance);
        // the right clue on the wrong statement, then evidence that fits none, then another on the wrong statement
        Assert.Null(battle.Present(1, "WetFloor"));
        Assert.Equal(0.3f, group.Balance, 3);
        walk.Until(() => battle.PickOpen, 2000);
        Assert.Contains(Text(9502040), walk.Lines);
        Assert.Null(battle.Present(2, "ReadSMS"));
        Assert.Null(battle.Present(0, "Mirror"));
        walk.Until(() => walk.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, 3000);
        Assert.Contains(Text(9502042), walk.Lines);
        var panel = walk.World.FindFirst<GameOverBehavior>()!;
        walk.Input.Click(panel.Restart!.GameObject);
        walk.Until(() => battle.Group is { } again && again != group && battle.PickOpen, 3000);
        Assert.Equal("S502", walk.Scenario);
        Assert.Equal(0.5f, battle.Group!.Balance);
    }
}
