#pragma warning disable xUnit1013 // Play is a step of the chapter's walkthrough, not a test of its own
using Casebook.Game.Confrontation;
using Casebook.Game.Tests.Confrontation;

using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>S306, Orihara in the corridor: the stool's crack, the unmarked hook and the chain's key outside the door
/// break her three statements in turn; she admits the staging, not the killing, and the chapter goes back to the
/// study in the dark. A wrong piece of evidence costs the balance, and enough of them lose.</summary>
public class S306WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>From the confrontation's start (or wherever the walk is before it) to the start of S307.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S306", "Battle");
        Assert.Equal("StoolCrack", walk.Battle.Present(0, "StoolCrack"));
        Assert.Equal("BeltUpper", walk.Battle.Present(0, "BeltUpper"));
        Assert.Equal("MurataChainKey", walk.Battle.Present(1, "MurataChainKey"));
        walk.Reach("S307", "Escape1_black");
        var said = walk.Battle.Lines.Concat(walk.Lines).ToList();
        Assert.Contains(Text(9306009), said);   // she staged it
        Assert.Contains(Text(9306013), said);   // but did not kill him
    }

    [Fact]
    public void The_crack_the_hook_and_the_key_break_Orihara_and_the_lights_die_again()
    {
        using var walk = StoryWalk.Launch("S306");
        Play(walk);
    }

    [Fact]
    public void A_wrong_clue_costs_the_balance_and_the_right_one_still_breaks_the_statement()
    {
        using var walk = new BattleWalk("S306");
        Assert.Null(walk.Present(1, "StoolCrack"));   // the crack says nothing of the belt
        Assert.Equal(0.3f, walk.Group!.Balance, 3);
        walk.Until(() => walk.PickOpen, what: "the pick again");
        Assert.Contains(Text(9306016), walk.Lines);
        Assert.Equal("StoolCrack", walk.Present(0, "StoolCrack"));
        Assert.Equal(0.4f, walk.Group.Balance, 3);
        Assert.Null(walk.Present(0, "MurataChainKey"));   // the key is not the hook
        Assert.Equal(0.2f, walk.Group.Balance, 3);
        Assert.Null(walk.Present(1, "Notice"));
        walk.Until(() => walk.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, what: "the game-over panel");
        Assert.Contains(Text(9306020), walk.Lines);
    }
}
