using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Events;

/// <summary>What an event handler is told: the event system that sent it and the selected object.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem EventSystem { get; } = eventSystem;

    public GameObject? SelectedObject => EventSystem.SelectedObject;

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
