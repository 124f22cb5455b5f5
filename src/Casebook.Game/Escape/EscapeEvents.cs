using Casebook.Engine.Core;

namespace Casebook.Game.Escape;

/// <summary>
/// The class-wide events of the inventory slots of one game (a service of its world): the pointer entering and
/// leaving a slot and a click on it. <see cref="InventoryItem"/> publishes them under its static names.
/// </summary>
public sealed class EscapeEvents
{
    public static EscapeEvents For(World world)
    {
        var events = world.Services.Get<EscapeEvents>();
        if (events is null) world.Services.Set(events = new EscapeEvents());
        return events;
    }

    public event Action<InventoryItem>? Entered;
    public event Action<InventoryItem>? Exited;
    public event Action<InventoryItem>? Clicked;

    internal void RaiseEntered(InventoryItem slot) => Entered?.Invoke(slot);
    internal void RaiseExited(InventoryItem slot) => Exited?.Invoke(slot);
    internal void RaiseClicked(InventoryItem slot) => Clicked?.Invoke(slot);
}
