using Casebook.Engine.Core;

namespace Casebook.Engine.Routines;

/// <summary>Work spread over frames (a scene load) with a progress figure from 0 to 1; a routine can yield it.</summary>
public class AsyncOperation : IYieldInstruction
{
    private Action<AsyncOperation>? completed;

    public float Progress { get; protected internal set; }
    public bool IsDone { get; private set; }

    /// <summary>Runs once the operation is done (at once when it already is).</summary>
    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    protected internal void Finish()
    {
        if (IsDone) return;
        Progress = 1;
        IsDone = true;
        completed?.Invoke(this);
        completed = null;
    }

    public bool KeepWaiting(World world) => !IsDone;
}
