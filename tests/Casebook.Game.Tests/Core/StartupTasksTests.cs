/*
 * Runs a queue of three start-up tasks by stepping the routine by hand, one MoveNext standing for
 * one frame. The second task throws and the third queues another, so one run covers order, failure
 * and late additions; a second run then drains the rest.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;

namespace Casebook.Game.Tests.Core;

public class StartupTasksTests
{
    [Fact]
    public void Tasks_run_one_a_frame_in_order_a_failure_is_logged_and_a_task_queued_meanwhile_waits_for_the_next_run()
    {
        var tasks = new StartupTasks();
        var ran = new List<string>();
        var shown = new List<string>();
        tasks.Add(() => ran.Add("a"));
        tasks.Add(() => throw new InvalidOperationException("no tables"));
        tasks.Add(() =>
        {
            ran.Add("c");
            tasks.Add(() => ran.Add("later"));
        });
        using var log = Log.Capture();

        var run = tasks.RunAll((k, n) => shown.Add($"{k}/{n}"));
        var frames = 0;
        while (run.MoveNext()) frames++;

        Assert.Equal(["a", "c"], ran);
        Assert.Equal(["1/3", "2/3", "3/3"], shown);
        // The failed task takes its frame too: MoveNext returns true three times, then false.
        Assert.Equal(3, frames);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Start-up task 2 of 3 failed", StringComparison.Ordinal));
        Assert.Single(tasks.Pending);

        var next = tasks.RunAll((_, _) => { });
        while (next.MoveNext()) { }
        Assert.Equal(["a", "c", "later"], ran);
        Assert.Empty(tasks.Pending);
    }
}
