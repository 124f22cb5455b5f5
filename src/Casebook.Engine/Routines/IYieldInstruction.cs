using Casebook.Engine.Core;

namespace Casebook.Engine.Routines;

/// <summary>Something a routine can yield to wait on; polled once a frame until it stops waiting.</summary>
public interface IYieldInstruction
{
    /// <summary>Called when the routine yields this instruction (to note a start time).</summary>
    void Begin(World world) { }

    bool KeepWaiting(World world);
}
