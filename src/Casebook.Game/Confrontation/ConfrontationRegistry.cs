using Casebook.Game.Core;

namespace Casebook.Game.Confrontation;

// The controller's per-scene accessor of the confrontation.
public static class ConfrontationRegistry
{
    extension(GlobalBehavior c)
    {
        /// <summary>The confrontation of the scene: the first <see cref="BattleGroupBehavior"/> in it, kept until the scene
        /// unloads; never made.</summary>
        public BattleGroupBehavior? BattleGroupBH =>
            c.Pooled("BattleGroupBehavior", () => c.World.FindFirst<BattleGroupBehavior>());
    }
}
