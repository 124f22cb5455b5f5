using System.Numerics;
using Casebook.Game.Confrontation;
using Casebook.Game.Data;
using Casebook.Game.Core;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The won ending of a confrontation as a walk meets it, and a walk over a game that draws (so that the
/// shatter has its picture; a game that does not draw goes on without the shatter and the banner).</summary>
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
        if (walk.Scenario != next)
        {
            walk.Rig.Step(60);
            walk.Input.Click(new Vector2(640, 360));
        }
        walk.Reach(next);
        return shattered;
    }

    /// <summary>A fresh English game started in the scenario, on a rig that draws; the caller disposes both.</summary>
    public static (GameRig Rig, StoryWalk Walk) Launch(string scenario)
    {
        var rig = new GameRig();
        Directory.CreateDirectory(rig.Data + "/Saves");
        new SaveFiles(rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        var walk = new StoryWalk(rig, rig.AttachInput(draw: true));
        StartupBehavior.Launch(rig.World, scenario);
        return (rig, walk);
    }
}
