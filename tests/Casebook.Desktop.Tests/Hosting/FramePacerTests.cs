/*
 * Checks the sleeps that FramePacer asks for, using a fake clock so that no real time passes. The
 * pacer reads Now and sleeps through the two delegates it is given. A test adds to Now to stand
 * for a frame's work.
 */
using Casebook.Desktop.Hosting;

namespace Casebook.Desktop.Tests.Hosting;

public class FramePacerTests
{
    /// <summary>A clock that frames advance by hand and sleeps advance by what was asked.</summary>
    private sealed class FakeClock
    {
        public double Now;
        public readonly List<double> Sleeps = new();
        public void Sleep(double s) { Sleeps.Add(s); Now += s; }
    }

    [Fact]
    public void AFastFrameSleepsTheRestOfItsFrameTime()
    {
        var c = new FakeClock();
        var pacer = new FramePacer(() => c.Now, c.Sleep);
        // At 50 frames a second a frame lasts 20 ms; 4 ms of work leaves 16 ms to sleep.
        c.Now += 0.004;
        pacer.WaitForNextFrame(50);
        Assert.Equal(0.016, Assert.Single(c.Sleeps), 9);
        Assert.Equal(0.020, c.Now, 9);
    }

    [Fact]
    public void DeadlinesDoNotDriftWithOvershootingSleeps()
    {
        var c = new FakeClock();
        var pacer = new FramePacer(() => c.Now, s => { c.Sleeps.Add(s); c.Now += s + 0.002; });
        for (var i = 0; i < 60; i++)
        {
            c.Now += 0.005;
            pacer.WaitForNextFrame(60);
        }
        // 60 frames end one second in, give or take the last overshoot
        Assert.InRange(c.Now, 1.0, 1.0021);
        // Each later sleep makes up for the 2 ms overshoot before it: 16.67 - 5 - 2 = 9.67 ms. The
        // first has none before it and is skipped.
        Assert.All(c.Sleeps.Skip(1), s => Assert.Equal(1.0 / 60 - 0.007, s, 9));
    }

    [Fact]
    public void AFrameLateByMoreThanAFrameStartsAfreshWithoutRushing()
    {
        var c = new FakeClock();
        var pacer = new FramePacer(() => c.Now, c.Sleep);
        c.Now += 0.5; // a stall
        pacer.WaitForNextFrame(60);
        Assert.Empty(c.Sleeps);
        // The stall of about 30 frames is forgiven, so this frame gets a full frame time less its
        // 1 ms of work.
        c.Now += 0.001;
        pacer.WaitForNextFrame(60);
        Assert.Equal(1.0 / 60 - 0.001, Assert.Single(c.Sleeps), 9);
    }

    [Fact]
    public void NoTargetRateStillPacesAtTheFallbackRate()
    {
        var c = new FakeClock();
        var pacer = new FramePacer(() => c.Now, c.Sleep);
        pacer.WaitForNextFrame(0);
        pacer.WaitForNextFrame(-1);
        Assert.Equal(2.0 / FramePacer.FallbackRate, c.Now, 9);
    }
}
