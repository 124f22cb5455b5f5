using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Input;

/// <summary>
/// The input phase of a frame: polls the input source into a frame, updates <see cref="InputState"/>,
/// then lets the world's current <see cref="EventSystem"/> dispatch pointer and key events.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly IInputBackend source;
    private readonly InputFrame frame = new();

    public InputSystem(IInputBackend source, InputState state)
    {
        this.source = source;
        State = state;
    }

    public InputState State { get; }

    /// <summary>Publishes an <see cref="InputState"/> in the world and adds the input phase that feeds it from <paramref name="source"/>.</summary>
    public static InputSystem Install(World world, IInputBackend source)
    {
        var state = world.Services.Get<InputState>() ?? new InputState();
        world.Services.Set(state);
        var system = new InputSystem(source, state);
        world.AddSystem(FramePhase.Input, system);
        return system;
    }

    public void Run(World world)
    {
        frame.Reset();
        source.Poll(frame);
        State.Update(frame);
        world.Services.Get<EventSystem>()?.Process();
    }
}
