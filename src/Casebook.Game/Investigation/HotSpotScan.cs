using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Seams;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>The hot spots of a scene that the in-game menu's scan blinks.</summary>
internal sealed class HotSpotScan(GameSession session)
{
    private readonly NotAvailableYet yet = new(session);

    public IReadOnlyList<IScanTarget> ScanTargets(World world) => yet.ScanTargets(world);
}
