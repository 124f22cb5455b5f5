using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Events;

/// <summary>One call of an <see cref="EventTrigger"/>: on this event, call the public method of this name on the target.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerType EventID { get; set; } = EventTriggerType.PointerClick;
    public Component? Target { get; set; }

    /// <summary>A public method of the target taking nothing or the event data.</summary>
    public string Method { get; set; } = "";
}
