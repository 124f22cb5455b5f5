using System.Diagnostics;

namespace Casebook.Desktop.Tests.Support;

/// <summary>
/// Runs the casebook program (the build beside the tests) as a process, headless or in a window: under xvfb-run
/// when it is installed (as in CI), else on the display the tests were started on.
/// </summary>
public static class WindowedProgram
{
    private static readonly string? xvfbRun = OnPath("xvfb-run") is { } x && OnPath("xauth") is not null ? x : null;

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Unavailable =>
        xvfbRun is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "no X server: xvfb-run (with xauth) is not installed and DISPLAY is not set (apt-get install xvfb xauth)";

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string Program => Path.Combine(AppContext.BaseDirectory, "casebook.dll");

    /// <summary>Runs the program with these arguments; in a window unless they hold --headless. Fails the test on a hang.</summary>
    public static (int Code, string[] Out, string[] Err) Run(string workingFolder, params string[] args)
    {
        var windowed = !args.Contains("--headless");
        var start = new ProcessStartInfo(windowed && xvfbRun is not null ? xvfbRun : Dotnet);
        if (windowed && xvfbRun is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Dotnet }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = workingFolder;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(180)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"casebook {string.Join(' ', args)} did not end");
        }
        static string[] Lines(string s) => s.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        return (p.ExitCode, Lines(output.Result), Lines(error.Result));
    }

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);
}
