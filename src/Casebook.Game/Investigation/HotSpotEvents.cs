using Casebook.Engine.Core;

namespace Casebook.Game.Investigation;

/// <summary>
/// The class-wide events of the hot spots of one game (a service of its world): a click offered to scene code before
/// the script is told, and the pointer entering and leaving a hot spot. <see cref="PointerReactorBehavior"/> publishes
/// them under its static names.
/// </summary>
public sealed class HotSpotEvents
{
    private readonly List<Func<string, GameObject?, bool>> clicked = new();

    /// <summary>The events of a world, made on first request.</summary>
    public static HotSpotEvents For(World world)
    {
        var events = world.Services.Get<HotSpotEvents>();
        if (events is null) world.Services.Set(events = new HotSpotEvents());
        return events;
    }

    public event Action<string>? Entered;
    public event Action<string>? Exited;

    public void AddClicked(Func<string, GameObject?, bool>? handler)
    {
        if (handler is not null) clicked.Add(handler);
    }

    /// <summary>Takes away the latest subscription of the handler.</summary>
    public void RemoveClicked(Func<string, GameObject?, bool>? handler)
    {
        if (handler is null) return;
        var at = clicked.LastIndexOf(handler);
        if (at >= 0) clicked.RemoveAt(at);
    }

    public bool HasClickHandlers => clicked.Count > 0;

    /// <summary>
    /// Every handler runs, in the order of subscription (a handler added or removed meanwhile counts from the next
    /// click); the answer of the last one is the answer, earlier ones are discarded. True when there is none.
    /// </summary>
    public bool RaiseClicked(string key, GameObject? pressed)
    {
        var answer = true;
        foreach (var handler in clicked.ToArray()) answer = handler(key, pressed);
        return answer;
    }

    internal void RaiseEntered(string key) => Entered?.Invoke(key);
    internal void RaiseExited(string key) => Exited?.Invoke(key);
}
