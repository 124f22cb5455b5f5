using Casebook.Engine.Core;

namespace Casebook.Game.Phone;

/// <summary>The phone's own class-wide events of one world (the app pages' back button).</summary>
public sealed class PhoneEvents
{
    public static PhoneEvents For(World world)
    {
        var events = world.Services.Get<PhoneEvents>();
        if (events is null)
        {
            events = new PhoneEvents();
            world.Services.Set(events);
        }
        return events;
    }

    public event Action? Back;

    internal void RaiseBack() => Back?.Invoke();
}
