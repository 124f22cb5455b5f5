using System.Collections;
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Core;

/// <summary>The start-up tasks still to run, in order; the next scene change runs them one a frame on its loading
/// screen. A task that fails is logged and the others still run; a task queued while they run waits for the next
/// change.</summary>
public sealed class StartupTasks
{
    private readonly List<Action> pending = new();

    public IReadOnlyList<Action> Pending => pending;

    public void Add(Action task) => pending.Add(task);

    /// <summary>Runs the tasks queued now, one a frame; before each, <paramref name="showing"/> gets its 1-based
    /// position and the number of tasks.</summary>
    public IEnumerator RunAll(Action<int, int> showing)
    {
        var tasks = pending.ToArray();
        for (var k = 0; k < tasks.Length; k++)
        {
            showing(k + 1, tasks.Length);
            yield return null;
            try
            {
                tasks[k]();
            }
            catch (Exception e)
            {
                Log.Error($"Start-up task {k + 1} of {tasks.Length} failed: {e}");
            }
        }
        pending.RemoveRange(0, tasks.Length);
    }
}
