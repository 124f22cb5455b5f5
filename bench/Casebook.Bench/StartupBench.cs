using System.Diagnostics;
using System.Globalization;
using Casebook.Desktop.Hosting;

namespace Casebook.Bench;

/// <summary>
/// Start of the program to its first drawn frame, against a start that only prints the help text: cold (a fresh
/// data folder, so nothing is cached from an earlier run) and warm (the data folder of the run before), the runs
/// taken in turns so the machine's load weighs on both alike. Runs the desktop program's Release build when
/// there is one (it is precompiled, as players get it), else the copy beside the bench.
/// </summary>
public static class StartupBench
{
    private const string FirstFrameLine = "First frame drawn after ";

    public static void Run(int runs = 9)
    {
        var program = FindProgram();
        Console.WriteLine($"startup of {program}");
        var report = new Report();
        report.Baseline("program start to help text printed", Median(Enumerable.Range(0, runs).Select(_ => TimeToExit(program, "--help"))));

        var cold = new List<(double Ms, double Logged)>();
        var warm = new List<(double Ms, double Logged)>();
        TimeToFirstFrame(program, Directory.CreateTempSubdirectory("casebook-bench-data-").FullName, delete: true); // the file cache
        for (var i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("casebook-bench-data-").FullName;
            cold.Add(TimeToFirstFrame(program, data, delete: false));
            warm.Add(TimeToFirstFrame(program, data, delete: true));
        }
        report.Figure("program start to first window frame, cold", Median(cold.Select(c => c.Ms)), "under 500 ms");
        report.Figure("program start to first window frame, warm", Median(warm.Select(w => w.Ms)), "under 500 ms");
        Console.WriteLine($"{"  (the program's own figures, cold / warm medians)",-52} {Median(cold.Select(c => c.Logged)),10:0} / {Median(warm.Select(w => w.Logged)):0} ms");
    }

    /// <summary>The desktop program's Release build in the repository, else the copy built beside the bench.</summary>
    private static string FindProgram()
    {
        var name = OperatingSystem.IsWindows() ? "casebook.exe" : "casebook";
        if (ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory) is { } content)
        {
            var release = Path.Combine(Path.GetDirectoryName(content)!, "src", "Casebook.Desktop", "bin", "Release", "net10.0", name);
            if (File.Exists(release)) return release;
        }
        return Path.Combine(AppContext.BaseDirectory, name);
    }

    private static (double Ms, double Logged) TimeToFirstFrame(string program, string data, bool delete)
    {
        try
        {
            return TimeToLine(program, ["--data", data, "--frames", "1"], FirstFrameLine);
        }
        finally
        {
            if (delete) Directory.Delete(data, true);
        }
    }

    private static double Median(IEnumerable<double> samples)
    {
        var xs = samples.Order().ToArray();
        return xs.Length % 2 == 1 ? xs[xs.Length / 2] : (xs[xs.Length / 2 - 1] + xs[xs.Length / 2]) / 2;
    }

    private static double TimeToExit(string program, params string[] args)
    {
        var watch = Stopwatch.StartNew();
        using var p = Start(program, args);
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Milliseconds until the program prints a line starting with <paramref name="prefix"/>, and the number that follows it.</summary>
    private static (double Ms, double Logged) TimeToLine(string program, string[] args, string prefix)
    {
        var watch = Stopwatch.StartNew();
        using var p = Start(program, args);
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var ms = watch.Elapsed.TotalMilliseconds;
            var number = line[prefix.Length..].Split(' ')[0];
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (ms, double.Parse(number, CultureInfo.InvariantCulture));
        }
        throw new InvalidOperationException($"{program} never printed '{prefix}'");
    }

    private static Process Start(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        var p = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }
}
