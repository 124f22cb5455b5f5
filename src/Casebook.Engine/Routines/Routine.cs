using System.Collections;
using Casebook.Engine.Core;

namespace Casebook.Engine.Routines;

/// <summary>
/// A running routine: a stack of enumerators (nested routines run inside their parent) owned by a component.
/// Yield null for the next frame, a <see cref="Wait"/> instruction, <see cref="Wait.EndOfFrame"/>, another
/// enumerator (runs nested, starting at once), another <see cref="Routine"/> or an <see cref="AsyncOperation"/>.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private Action<Routine>? completed;
    internal object? waitingOn;
    internal int lastStepFrame = -1;
    private bool stepping;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>True when it ran to its end, false when it was stopped or failed.</summary>
    public bool Completed { get; private set; }

    /// <summary>The exception that ended it, if one did.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Runs when the routine ends for any reason (at once if it has ended).</summary>
    public event Action<Routine> Ended
    {
        add { if (IsDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    internal RoutineScheduler? Scheduler { get; set; }

    public void Stop() => End(false, null);

    bool IYieldInstruction.KeepWaiting(World world) => !IsDone;

    /// <summary>Advances until the next real wait. Returns the wait, or null when the routine has ended.</summary>
    internal object? Step(World world)
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                stepping = false;
                End(false, e);
                return null;
            }
            stepping = false;
            if (IsDone)
            {
                // stopped from inside its own step (its owner was disabled or destroyed): its finally blocks run now
                DisposeStack();
                return null;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IYieldInstruction wait:
                    wait.Begin(world);
                    waitingOn = wait;
                    return wait;
                default:
                    waitingOn = y;
                    return y ?? NextFrame;
            }
        }
        End(true, null);
        return null;
    }

    internal static readonly object NextFrame = new();

    private void DisposeStack()
    {
        while (stack.Count > 0)
        {
            if (stack.Pop() is IDisposable d)
            {
                try { d.Dispose(); } catch { /* a finally block failing while stopped is not worth a second error */ }
            }
        }
    }

    internal void End(bool ranToEnd, Exception? error)
    {
        if (IsDone) return;
        IsDone = true;
        Completed = ranToEnd;
        Error = error;
        // a handle kept after the end holds on to nothing it waited for (a tween of an object of a scene long gone)
        waitingOn = null;
        // an enumerator cannot be disposed while it runs: a routine stopped from inside its own step is disposed when the step returns
        if (!stepping) DisposeStack();
        if (error is not null) Diagnostics.Log.Error($"Routine of {Owner?.ToString() ?? "world"} failed: {error}");
        Scheduler?.Forget(this);
        completed?.Invoke(this);
        completed = null;
    }
}
