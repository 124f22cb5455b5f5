using System.Diagnostics;
using System.Globalization;
using Casebook.Desktop.Hosting;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Bench;

/// <summary>
/// Start of the program to its first drawn frame (the first scene's language picker) and to the title's first drawn
/// frame, against a start that only prints the help text: cold (a fresh data folder, so nothing is cached from an
/// earlier run) and warm (the data folder of the run before), the runs taken in turns so the machine's load weighs on
/// both alike. Each data folder holds a stored language, as after the player's first start: the picker then hands over
/// to the title at once, through the scene change's cover fade; the title's time less that fade is the work of the
/// start itself. Runs the desktop program's Release build when there is one (see <see cref="DesktopProgram"/>).
/// </summary>
public static class StartupBench
{
    private const string FirstFrameLine = "First frame drawn after ";
    private static readonly string TitleLine = GameHost.SceneFirstDrawnLine + "Title after ";

    /// <summary>Frames the program runs: the title is drawn within about 100 of them.</summary>
    private const int Frames = 240;

    /// <summary>The fade that covers the screen before the title: the scene change's, specified at 1 s.</summary>
    private const double CoverMs = GlobalBehavior.SceneFadeSeconds * 1000;

    private readonly record struct Start(double FirstFrameMs, double TitleMs, double LoggedFirstFrame, double LoggedTitle);

    public static void Run(int runs = 9)
    {
        var program = DesktopProgram.Find();
        Console.WriteLine($"startup of {program}");
        var report = new Report();
        report.Baseline("program start to help text printed", Median(Enumerable.Range(0, runs).Select(_ => TimeToExit(program, "--help"))));

        var cold = new List<Start>();
        var warm = new List<Start>();
        TimeStart(program, NewDataFolder(), delete: true); // the file cache
        for (var i = 0; i < runs; i++)
        {
            var data = NewDataFolder();
            cold.Add(TimeStart(program, data, delete: false));
            warm.Add(TimeStart(program, data, delete: true));
        }
        report.Figure("program start to first window frame, cold", Median(cold.Select(c => c.FirstFrameMs)), "under 500 ms");
        report.Figure("program start to first window frame, warm", Median(warm.Select(w => w.FirstFrameMs)), "under 500 ms");
        report.Figure("program start to the title's first frame, cold", Median(cold.Select(c => c.TitleMs)));
        report.Figure("program start to the title's first frame, warm", Median(warm.Select(w => w.TitleMs)));
        report.Figure("  the same less the 1 s cover fade, cold", Median(cold.Select(c => c.TitleMs - CoverMs)));
        report.Figure("  the same less the 1 s cover fade, warm", Median(warm.Select(w => w.TitleMs - CoverMs)), "under 500 ms");
        Console.WriteLine($"{"  (the program's own figures, cold / warm medians)",-52} first frame {Median(cold.Select(c => c.LoggedFirstFrame)),5:0} / {Median(warm.Select(w => w.LoggedFirstFrame)):0} ms, " +
                          $"title {Median(cold.Select(c => c.LoggedTitle)):0} / {Median(warm.Select(w => w.LoggedTitle)):0} ms");
    }

    /// <summary>A fresh data folder whose settings hold a language, as the player's first start leaves it.</summary>
    private static string NewDataFolder()
    {
        var data = Directory.CreateTempSubdirectory("casebook-bench-data-").FullName;
        var files = new SaveFiles(data);
        files.Prepare();
        if (!files.GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN }))
            throw new IOException($"could not store a language in {data}");
        return data;
    }

    private static Start TimeStart(string program, string data, bool delete)
    {
        try
        {
            var watch = Stopwatch.StartNew();
            using var p = DesktopProgram.Start(program, ["--data", data, "--frames", Frames.ToString(CultureInfo.InvariantCulture)]);
            (double Ms, double Logged)? first = null, title = null;
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (first is null && Logged(line, FirstFrameLine) is { } f) first = (watch.Elapsed.TotalMilliseconds, f);
                if (title is null && Logged(line, TitleLine) is { } t) title = (watch.Elapsed.TotalMilliseconds, t);
            }
            p.WaitForExit();
            if (first is not { } a) throw new InvalidOperationException($"{program} never printed '{FirstFrameLine}'");
            if (title is not { } b) throw new InvalidOperationException($"{program} never drew the title in {Frames} frames");
            return new Start(a.Ms, b.Ms, a.Logged, b.Logged);
        }
        finally
        {
            if (delete) Directory.Delete(data, true);
        }
    }

    /// <summary>The number after <paramref name="prefix"/> in a line that starts with it.</summary>
    private static double? Logged(string line, string prefix) =>
        line.StartsWith(prefix, StringComparison.Ordinal)
            ? double.Parse(line[prefix.Length..].Split(' ')[0], CultureInfo.InvariantCulture)
            : null;

    private static double Median(IEnumerable<double> samples)
    {
        var xs = samples.Order().ToArray();
        return xs.Length % 2 == 1 ? xs[xs.Length / 2] : (xs[xs.Length / 2 - 1] + xs[xs.Length / 2]) / 2;
    }

    private static double TimeToExit(string program, params string[] args)
    {
        var watch = Stopwatch.StartNew();
        using var p = DesktopProgram.Start(program, args);
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return watch.Elapsed.TotalMilliseconds;
    }
}
