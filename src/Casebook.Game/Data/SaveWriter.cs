using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Data;

/// <summary>
/// The one worker that writes save files in the background, one write after the other in the order they were given,
/// so no two writes ever touch the same file at once. Whoever writes on its own thread waits first
/// (<see cref="WaitForWrites"/>); quitting waits too, so a file being written is whole when the program ends.
/// </summary>
public sealed class SaveWriter
{
    private readonly object gate = new();
    private Task last = Task.CompletedTask;
    private int pending;

    /// <summary>Writes still queued or running.</summary>
    public int Pending
    {
        get { lock (gate) return pending; }
    }

    /// <summary>Runs the write after every write given before it; the task gives its result. An exception of the
    /// write is logged and gives false.</summary>
    public Task<bool> Enqueue(Func<bool> write)
    {
        lock (gate)
        {
            pending++;
            var next = last.ContinueWith(_ => Run(write), CancellationToken.None,
                TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
            last = next;
            return next;
        }
    }

    private bool Run(Func<bool> write)
    {
        try
        {
            return write();
        }
        catch (Exception e)
        {
            Log.Error($"A save file could not be written: {e.Message}");
            return false;
        }
        finally
        {
            lock (gate) pending--;
        }
    }

    /// <summary>Waits until every write given so far has finished.</summary>
    public void WaitForWrites()
    {
        Task waitFor;
        lock (gate) waitFor = last;
        waitFor.Wait();
    }
}
