using Casebook.Engine.Backend;
using Casebook.Engine.Core;

namespace Casebook.Engine.Input;

/// <summary>
/// The input step of the frame: clears the per-frame parts of the world's <see cref="InputFrame"/> and has
/// the input source fill it. The frame is published in the world's services for the systems that read input.
/// </summary>
public sealed class InputPoller : IFrameSystem
{
    private readonly IInputBackend source;

    public InputPoller(World world, IInputBackend source)
    {
        this.source = source;
        world.Services.Set(Frame);
    }

    public InputFrame Frame { get; } = new();

    public void Run(World world)
    {
        Frame.Reset();
        source.Poll(Frame);
    }
}
