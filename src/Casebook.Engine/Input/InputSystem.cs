using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Input;

/// <summary>
/// The input phase after the poll: turns the world's <see cref="InputFrame"/> (filled by <see cref="InputPoller"/>)
/// into the <see cref="InputState"/> service, then lets the world's current <see cref="EventSystem"/>
/// dispatch pointer and key events.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    public InputSystem(InputState state) { State = state; }

    public InputState State { get; }

    /// <summary>Publishes an <see cref="InputState"/> and adds this phase; it reads the frame an <see cref="InputPoller"/> added before it fills.</summary>
    public static InputSystem Install(World world)
    {
        var state = world.Services.Get<InputState>() ?? new InputState();
        world.Services.Set(state);
        var system = new InputSystem(state);
        world.AddSystem(FramePhase.Input, system);
        return system;
    }

    /// <summary>Adds the poll of <paramref name="source"/> and then this phase.</summary>
    public static InputSystem Install(World world, IInputBackend source)
    {
        world.AddSystem(FramePhase.Input, new InputPoller(world, source));
        return Install(world);
    }

    public void Run(World world)
    {
        var frame = world.Services.Get<InputFrame>();
        if (frame is null) return;
        State.Update(frame);
        world.Services.Get<EventSystem>()?.Process();
    }
}
