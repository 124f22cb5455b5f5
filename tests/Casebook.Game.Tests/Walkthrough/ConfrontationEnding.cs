using Casebook.Game.Confrontation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The won ending of a confrontation as a walk meets it (on a game that draws, so that the shatter has its
/// picture; a game that does not draw goes on without the shatter and the banner).</summary>
internal static class ConfrontationEnding
{
    /// <summary>Plays on through the won ending: the right half shatters, the banner waits for a click, and the next
    /// scenario starts. Whether the right half was seen shattering.</summary>
    public static bool Play(StoryWalk walk, string next)
    {
        var group = walk.World.FindFirst<BattleGroupBehavior>();
        var shattered = false;
        bool BannerOrNext()
        {
            shattered |= group is { IsBreaking: true };
            return walk.World.FindFirst<VictoryBehavior>() is { IsShown: true } || walk.Scenario == next;
        }
        walk.Until(BannerOrNext, what: "the victory banner");
        if (walk.Scenario != next) walk.WinConfrontation();
        walk.Reach(next);
        return shattered;
    }
}
