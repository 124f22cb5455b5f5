using Casebook.Engine.Core;
using Casebook.Engine.Routines;

namespace Casebook.Game.Story;

/// <summary>
/// Holds a routine until a cut-scene clip raises exactly this message (argument and length do not matter). It
/// listens from the moment it is made: a clip that started before is missed, and the next one of that name counts.
/// It stops listening at the next scene unload too: the cut-scene that would raise it has gone, and a routine
/// stopped while it waited must not leave it subscribed for the rest of the game.
/// </summary>
public sealed class WaitForPlayableMessage : IYieldInstruction
{
    private readonly string message;
    private readonly World? world;
    private bool arrived;
    private bool listening;

    public WaitForPlayableMessage(string message)
    {
        this.message = message;
        world = World.CurrentOrNull;
        EventTriggerPlayerable.OnTriggerEvent += OnTrigger;
        if (world is not null) world.Scenes.SceneUnloaded += OnSceneUnloaded;
        listening = true;
    }

    public bool Arrived => arrived;

    private void OnTrigger(string raised, string argument, float duration)
    {
        if (raised != message) return;
        arrived = true;
        StopListening();
    }

    private void OnSceneUnloaded(Scene scene) => StopListening();

    private void StopListening()
    {
        if (!listening) return;
        listening = false;
        EventTriggerPlayerable.OnTriggerEvent -= OnTrigger;
        if (world is not null) world.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    public bool KeepWaiting(World world) => !arrived;
}
