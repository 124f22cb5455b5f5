using Casebook.Desktop.Platform;
using Casebook.Engine.Backend;
using Casebook.Engine.Headless;

namespace Casebook.Bench;

/// <summary>
/// Figures against the dialogue frame of <see cref="DialogueBench"/> in the same run, in a scratch data folder:
/// headless, and in the window when there is a display. Each figure makes its frame (or its opening) for a backend.
/// </summary>
public static class AgainstDialogue
{
    /// <param name="What">The figure's name after "headless"/"window".</param>
    /// <param name="Make">The timed action for a backend and the data folder.</param>
    /// <param name="Sampling">Warm-ups, samples and runs per sample, headless and windowed alike (an opening is slow:
    /// fewer); none: the usual ones.</param>
    public sealed record Figure(string What, Func<IBackend, string, Action> Make, (int Warmup, int Samples, int Runs)? Sampling = null);

    private static double Time(Figure f, IBackend backend, string data, (int Warmup, int Samples, int Runs)? usual)
    {
        var action = f.Make(backend, data);
        return (f.Sampling ?? usual) is { } s ? Measure.MedianMilliseconds(action, s.Warmup, s.Samples, s.Runs) : Measure.MedianMilliseconds(action);
    }

    public static void Run(string name, bool window, params Figure[] figures)
    {
        var data = Directory.CreateTempSubdirectory($"casebook-bench-{name}-").FullName;
        try
        {
            var report = new Report();
            report.Baseline("headless frame, dialogue", Measure.MedianMilliseconds(DialogueBench.Dialogue(new HeadlessBackend(), data)));
            foreach (var f in figures) report.Figure("headless " + f.What, Time(f, new HeadlessBackend(), data, null));
            if (!window) return;
            using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
            var windowed = new Report();
            windowed.Baseline("window frame, dialogue", Measure.MedianMilliseconds(DialogueBench.Dialogue(backend, data), 20, 15, 10));
            foreach (var f in figures) windowed.Figure("window " + f.What, Time(f, backend, data, (20, 15, 10)));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
