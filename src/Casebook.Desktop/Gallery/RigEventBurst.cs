using Casebook.Engine.Animation;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Desktop.Gallery;

/// <summary>Sends a particle burst from an emitter each time a rig's animation passes a named event.</summary>
public sealed class RigEventBurst : Component
{
    public RigRenderer? Rig { get; set; }
    public ParticleEmitter? Emitter { get; set; }
    public string EventName { get; set; } = "";
    public int Count { get; set; } = 16;

    /// <summary>How many bursts the event has sent.</summary>
    public int Bursts { get; private set; }

    protected override void OnEnable()
    {
        if (Rig is not null) Rig.State.Event += OnEvent;
    }

    protected override void OnDisable()
    {
        if (Rig is not null) Rig.State.Event -= OnEvent;
    }

    private void OnEvent(RigTrackEntry entry, RigEventData e)
    {
        if (e.Name != EventName || Emitter is null) return;
        Bursts++;
        Emitter.Burst(Count);
    }
}
