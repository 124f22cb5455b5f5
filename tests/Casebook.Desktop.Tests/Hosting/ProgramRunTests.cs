/*
 * Starts casebook.dll in a process of its own and judges it from outside, by its exit code and the
 * lines on its two outputs. Run does the starting, with a temporary folder as the working folder,
 * and Headless builds the arguments for a five-frame game. The tests first place a folder, a link
 * or a file where the program will stumble on it, then run it and read the result.
 */
using System.Diagnostics;
using Casebook.Desktop.Hosting;

namespace Casebook.Desktop.Tests.Hosting;

/// <summary>
/// The casebook program run as a process on the demo pack: a log file that cannot be written is one line on
/// standard error and the game still runs to its end; a path on the command line that cannot be used is one
/// "casebook:" line and exit code 2, never an unhandled exception.
/// </summary>
public sealed class ProgramRunTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("casebook-run-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Prefers the dotnet that the environment names; if the variable is unset or empty, the one on
    /// the search path is used.
    /// </summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Looked for beside the test assembly, so the build has to put the program there.
    /// </summary>
    private static string Program => Path.Combine(AppContext.BaseDirectory, "casebook.dll");

    private (int Code, string[] Out, string[] Err) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Dotnet);
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Run(start);
    }

    private (int Code, string[] Out, string[] Err) Run(ProcessStartInfo start)
    {
        // Copied only so that a run that hangs can be named in the failure message.
        var args = start.ArgumentList.ToArray();
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Relative paths such as afile or loopa in the tests resolve here.
        start.WorkingDirectory = root;
        using var p = Process.Start(start)!;
        // Both outputs are read while the process runs. If they were read only after the wait, a
        // process that filled one pipe would block and never end.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // Kills child processes too, so that nothing keeps running or holds files in the
            // temporary folder.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"casebook {string.Join(' ', args)} did not end");
        }
        static string[] Lines(string s) => s.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        return (p.ExitCode, Lines(output.Result), Lines(error.Result));
    }

    private string[] Headless(string data, params string[] more) =>
        ["--headless", "--frames", "5", "--content", DemoContent.Folder("Init"), "--data", data, .. more];

    public static TheoryData<string> LogObstacles => OperatingSystem.IsLinux()
        ? ["a folder", "links that loop", "a link to the full device"]
        : ["a folder"];

    [Theory]
    [MemberData(nameof(LogObstacles))]
    public void ALogFileThatCannotBeWrittenIsOneLineAndTheGameRunsToItsEnd(string obstacle)
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var log = Path.Combine(data, LogFile.FileName);
        switch (obstacle)
        {
            case "a folder": Directory.CreateDirectory(log); break;
            case "links that loop":
                // Each link points to the other, so opening the log file never arrives at a real
                // one.
                File.CreateSymbolicLink(Path.Combine(data, "other"), log);
                File.CreateSymbolicLink(log, Path.Combine(data, "other"));
                break;
            default: File.CreateSymbolicLink(log, "/dev/full"); break;
        }

        var (code, output, errors) = Run(Headless(data));

        // On failure this shows the program's own error lines, which say more than the exit code.
        Assert.True(code == 0, string.Join('\n', errors));
        // Stops at "cannot " because the obstacles differ: some fail on opening the file, the full
        // device only on writing.
        Assert.StartsWith("casebook: cannot ", Assert.Single(errors));
        Assert.Contains(LogFile.FileName, errors[0]);
        Assert.Equal("Quit after 5 frames", output[^1]);
    }

    [Fact]
    public void AStandardOutputThatCannotBeWrittenIsOneLineAndTheLogFileGoesOn()
    {
        if (!File.Exists("/dev/full")) return;   // the full device is a Linux one
        var data = Path.Combine(root, "data");
        var start = new ProcessStartInfo("/bin/sh");
        start.ArgumentList.Add("-c");
        // The shell takes the argument after the script as $0 and the rest as $@, so this runs
        // dotnet with the program and its arguments, standard output going to the full device.
        // exec replaces the shell, so the exit code is the program's own.
        start.ArgumentList.Add("exec \"$0\" \"$@\" > /dev/full");
        start.ArgumentList.Add(Dotnet);
        start.ArgumentList.Add(Program);
        foreach (var a in Headless(data)) start.ArgumentList.Add(a);

        var (code, _, errors) = Run(start);

        Assert.True(code == 0, string.Join('\n', errors));
        Assert.StartsWith("casebook: cannot write the log to standard output (", Assert.Single(errors));
        // The log file must hold the run to its last line, though the other output failed.
        Assert.Equal("Quit after 5 frames", File.ReadAllLines(Path.Combine(data, LogFile.FileName))[^1]);
    }

    public static TheoryData<string, string> BadPaths => OperatingSystem.IsWindows()
        ? new() { { "--input", "afile/x" } }
        : new()
        {
            { "--input", "dangling" },
            { "--input", "loopa" },
            { "--input", "." },
            { "--data", "loopa" },
            { "--data", "afile" },
            { "--overlay", "dangling" },
            { "--content", "afile" },
        };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void AnUnusablePathIsOneLineAndExitCode2(string option, string path)
    {
        File.WriteAllText(Path.Combine(root, "afile"), "");
        if (!OperatingSystem.IsWindows())
        {
            // The target is never created, so the link exists but leads nowhere.
            File.CreateSymbolicLink(Path.Combine(root, "dangling"), Path.Combine(root, "nowhere"));
            File.CreateSymbolicLink(Path.Combine(root, "loopa"), Path.Combine(root, "loopb"));
            File.CreateSymbolicLink(Path.Combine(root, "loopb"), Path.Combine(root, "loopa"));
        }
        // The content and data cases put the bad path in place of the good one, so the option
        // isn't given twice. Other options are added to a command line that would otherwise work.
        string[] args = option switch
        {
            "--content" => ["--headless", "--frames", "5", "--content", path, "--data", "data"],
            "--data" => ["--headless", "--frames", "5", "--content", DemoContent.Folder("Init"), "--data", path],
            _ => Headless("data", option, path),
        };

        var (code, output, errors) = Run(args);

        Assert.Equal(2, code);
        // The message gives the path as it was typed, not the full path it resolves to.
        Assert.StartsWith($"casebook: {option} {path} ", Assert.Single(errors));
        // The program stops before it logs anything to standard output.
        Assert.Empty(output);
    }
}
