using System.Diagnostics;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// Holds the windowed loop to the target frame rate by sleeping until each frame's deadline. Deadlines follow
/// each other by the frame time, so the rate does not drift with sleep overshoot; a loop that falls more than a
/// frame behind starts afresh from now instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> now;
    private readonly Action<double> sleep;
    private double deadline;

    /// <param name="now">A clock in seconds.</param>
    /// <param name="sleep">Blocks for about the given seconds.</param>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        this.now = now;
        this.sleep = sleep;
        deadline = now();
    }

    /// <summary>Frame rate used when the game asks for none (0 or less): the loop never runs unpaced.</summary>
    public const int FallbackRate = 60;

    /// <summary>Waits out the rest of the frame that began at the last deadline.</summary>
    public void WaitForNextFrame(int targetFrameRate)
    {
        var frame = 1.0 / (targetFrameRate > 0 ? targetFrameRate : FallbackRate);
        deadline += frame;
        var t = now();
        if (t > deadline + frame)
        {
            deadline = t;
            return;
        }
        if (deadline > t) sleep(deadline - t);
    }

    /// <summary>The real clock: a stopwatch, and a sleep that naps to within a millisecond and yields the rest.</summary>
    public static FramePacer Real()
    {
        var watch = Stopwatch.StartNew();
        double Now() => watch.Elapsed.TotalSeconds;
        return new FramePacer(Now, seconds =>
        {
            var until = Now() + seconds;
            var nap = seconds - 0.001;
            if (nap > 0) Thread.Sleep(TimeSpan.FromSeconds(nap));
            while (Now() < until) Thread.Yield();
        });
    }
}
