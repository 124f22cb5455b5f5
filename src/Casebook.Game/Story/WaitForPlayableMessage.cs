using Casebook.Engine.Core;
using Casebook.Engine.Routines;

namespace Casebook.Game.Story;

/// <summary>
/// Holds a routine until a cut-scene clip raises exactly this message (argument and length do not matter). It
/// listens from the moment it is made: a clip that started before is missed, and the next one of that name counts.
/// </summary>
public sealed class WaitForPlayableMessage : IYieldInstruction
{
    private readonly string message;
    private bool arrived;

    public WaitForPlayableMessage(string message)
    {
        this.message = message;
        EventTriggerPlayerable.OnTriggerEvent += OnTrigger;
    }

    public bool Arrived => arrived;

    private void OnTrigger(string raised, string argument, float duration)
    {
        if (raised != message) return;
        arrived = true;
        EventTriggerPlayerable.OnTriggerEvent -= OnTrigger;
    }

    public bool KeepWaiting(World world) => !arrived;
}
