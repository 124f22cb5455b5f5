using System.Collections;
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Core;

/// <summary>
/// Runs a routine body and the enumerators it yields, nested as the routine scheduler runs them, so that an exception
/// thrown by any of them reaches a failure handler, which puts things right, instead of only ending the routine. The
/// waits it meets (frames, instructions, other routines) go on to the scheduler as they are.
/// </summary>
public sealed class GuardedRoutine : IEnumerator, IDisposable
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly Action<Exception> failed;

    public GuardedRoutine(IEnumerator body, Action<Exception> failed)
    {
        stack.Push(body);
        this.failed = failed;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                stack.Pop();
                Dispose();
                Fail(e);
                return false;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            Current = top.Current;
            return true;
        }
        Current = null;
        return false;
    }

    private void Fail(Exception e)
    {
        try
        {
            failed(e);
        }
        catch (Exception second)
        {
            Log.Error($"Putting right a failed routine failed too: {second}");
        }
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>Ends the enumerators still running, innermost first, so their finally blocks run.</summary>
    public void Dispose()
    {
        while (stack.Count > 0)
            if (stack.Pop() is IDisposable d)
                d.Dispose();
    }
}
