using Casebook.Engine.Core;

namespace Casebook.Game.Shell;

/// <summary>The rows of one game tell its slot screens that a slot was saved into or picked for loading; kept in the
/// world's services, so two games never hear each other's rows.</summary>
public sealed class SlotUpdates
{
    public event Action<int>? Updated;

    public static SlotUpdates For(World world)
    {
        var updates = world.Services.Get<SlotUpdates>();
        if (updates is null)
        {
            updates = new SlotUpdates();
            world.Services.Set(updates);
        }
        return updates;
    }

    public void Raise(int slot) => Updated?.Invoke(slot);
}
