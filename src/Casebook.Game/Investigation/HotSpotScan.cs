using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>The hot spots of a scene that the in-game menu's scan blinks: those on active objects that can still be
/// investigated, so a scene with nothing left to find costs no scan.</summary>
internal sealed class HotSpotScan(GameSession session)
{
    public IReadOnlyList<IScanTarget> ScanTargets(World world)
    {
        var targets = world.FindAll<IScanTarget>();
        var investigation = session.Controller(make: false)?.InvestigationEnable ?? false;
        targets.RemoveAll(t => t is PointerReactorBehavior spot && !(investigation && spot.CanStillBeInvestigated));
        return targets;
    }
}
