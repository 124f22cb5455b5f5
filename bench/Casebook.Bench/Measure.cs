using System.Diagnostics;

namespace Casebook.Bench;

/// <summary>Times an action: warm-up runs, then samples of many runs each; the figure is the median sample per run.</summary>
public static class Measure
{
    /// <summary>One run, no warm-up: the benches' code is run through once (CI's smoke run), and no figure means anything.</summary>
    public static bool Smoke { get; set; }

    public static double MedianMilliseconds(Action run, int warmup = 50, int samples = 31, int runsPerSample = 20)
    {
        if (Smoke) (warmup, samples, runsPerSample) = (0, 1, 1);
        for (var i = 0; i < warmup; i++) run();
        var times = new double[samples];
        var watch = new Stopwatch();
        for (var s = 0; s < samples; s++)
        {
            watch.Restart();
            for (var r = 0; r < runsPerSample; r++) run();
            times[s] = watch.Elapsed.TotalMilliseconds / runsPerSample;
        }
        Array.Sort(times);
        return times[samples / 2];
    }
}
