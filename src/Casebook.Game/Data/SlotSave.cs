namespace Casebook.Game.Data;

/// <summary>
/// A slot save being written in the background (<see cref="SaveGames.SaveInBackground"/>). Once the file is written
/// or has failed, <see cref="Finish"/> applies the outcome to the game on the main thread, once: on success the game
/// record takes the picture encoded for the file; on failure the record's save time, slot and script state and the
/// last saved slot go back to what they were, unless something changed them since.
/// </summary>
public sealed class SlotSave
{
    private readonly Task<bool> written;
    private readonly Action<bool> apply;
    private bool finished;

    internal SlotSave(int slot, Task<bool> written, Action<bool> apply)
    {
        Slot = slot;
        this.written = written;
        this.apply = apply;
    }

    public int Slot { get; }

    /// <summary>The file has been written, or the write has failed.</summary>
    public bool IsDone => written.IsCompleted;

    /// <summary>Whether the slot file was written; waits for the write when it still runs. Main thread only.</summary>
    public bool Finish()
    {
        var ok = written.GetAwaiter().GetResult();
        if (finished) return ok;
        finished = true;
        apply(ok);
        return ok;
    }
}
