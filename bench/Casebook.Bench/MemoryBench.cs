using System.Globalization;

namespace Casebook.Bench;

/// <summary>
/// Peak resident memory of the desktop program's Release build playing chapter 1's opening (S101) for 1200 frames
/// with a replay that clicks through its lines, headless and in the window (under xvfb-run here, where the GL driver's
/// copies of textures are in the process too), each run from a data folder whose picture cache an earlier run has
/// filled. The peak is the kernel's high-water mark of the process (VmHWM of /proc/PID/status), read until it ends.
/// </summary>
public static class MemoryBench
{
    public const int Frames = 1200;

    /// <summary>The first click, once the chapter's screen is uncovered and its first line types.</summary>
    private const int FirstClick = 120;

    /// <summary>Frames between clicks: enough for a line to finish typing or be cut short and the next to start.</summary>
    private const int ClickEvery = 20;

    public static void Run(bool window, int runs = 3)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.WriteLine("memory: needs /proc (Linux)");
            return;
        }
        var program = DesktopProgram.Find();
        var data = Directory.CreateTempSubdirectory("casebook-bench-memory-").FullName;
        var replay = Path.Combine(data, "click-through.replay");
        try
        {
            File.WriteAllLines(replay, ClickThrough());
            Console.WriteLine($"memory of {program}: S101 for {Frames} frames, a click every {ClickEvery} frames from frame {FirstClick}");
            PeakMiB(program, data, replay, headless: true); // fills the picture cache
            Show("peak resident memory, headless", Enumerable.Range(0, runs).Select(_ => PeakMiB(program, data, replay, headless: true)).ToList(), null);
            if (window)
                Show("peak resident memory, window", Enumerable.Range(0, runs).Select(_ => PeakMiB(program, data, replay, headless: false)).ToList(), "at most 250 MiB");
            else Console.WriteLine("(no display: the window's figure left out; run under xvfb-run)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static IEnumerable<string> ClickThrough()
    {
        yield return "# clicks on the say box, through S101's lines";
        for (var frame = FirstClick; frame < Frames; frame += ClickEvery)
            yield return $"{frame} click 640 600";
    }

    private static void Show(string name, List<double> megabytes, string? goal)
    {
        var each = string.Join(", ", megabytes.Select(m => m.ToString("0.0", CultureInfo.InvariantCulture)));
        var median = megabytes.Order().ElementAt(megabytes.Count / 2);
        Console.WriteLine($"{name,-52} {median,10:0.0} MiB  (runs: {each})" + (goal is null ? "" : $"   goal: {goal}"));
    }

    /// <summary>Runs the program to its end and gives the highest resident memory it reached, in MiB.</summary>
    private static double PeakMiB(string program, string data, string replay, bool headless)
    {
        List<string> args = ["--data", data, "--start", "S101", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input", replay];
        if (headless) args.Add("--headless");
        using var p = DesktopProgram.Start(program, args);
        var status = $"/proc/{p.Id}/status";
        long peakKb = 0;
        var output = Task.Run(() => p.StandardOutput.ReadToEnd());
        while (!p.HasExited)
        {
            if (HighWaterKb(status) is { } kb) peakKb = Math.Max(peakKb, kb);
            Thread.Sleep(5);
        }
        p.WaitForExit();
        var text = output.Result;
        if (p.ExitCode != 0 || !text.Contains($"Quit after {Frames} frames", StringComparison.Ordinal))
            throw new InvalidOperationException($"{program} did not play {Frames} frames (exit code {p.ExitCode})");
        return peakKb / 1024.0;
    }

    /// <summary>VmHWM of the process in kB; none once it has gone (or is a zombie without memory).</summary>
    private static long? HighWaterKb(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
