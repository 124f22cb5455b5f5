namespace Casebook.Engine.Animation;

/// <summary>A named animation of a rig: part and slot timelines and events, over a duration in seconds.</summary>
public sealed class RigAnimation
{
    public RigAnimation(string name, float duration, IReadOnlyList<RigPartTimelines> parts, IReadOnlyList<RigSlotTimelines> slots, IReadOnlyList<RigEventData> events)
    {
        Name = name;
        Duration = duration;
        Parts = parts;
        Slots = slots;
        Events = events.OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<RigPartTimelines> Parts { get; }
    public IReadOnlyList<RigSlotTimelines> Slots { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<RigEventData> Events { get; }
}
