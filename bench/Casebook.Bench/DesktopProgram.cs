using System.Diagnostics;
using Casebook.Desktop.Hosting;

namespace Casebook.Bench;

/// <summary>The desktop program as the figures that run it whole use it: its Release build, started with arguments.</summary>
public static class DesktopProgram
{
    /// <summary>The desktop program's Release build in the repository when there is one (it is precompiled, as players
    /// get it), else the copy built beside the bench.</summary>
    public static string Find()
    {
        var name = OperatingSystem.IsWindows() ? "casebook.exe" : "casebook";
        if (ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory) is { } content)
        {
            var release = Path.Combine(Path.GetDirectoryName(content)!, "src", "Casebook.Desktop", "bin", "Release", "net10.0", name);
            if (File.Exists(release)) return release;
        }
        return Path.Combine(AppContext.BaseDirectory, name);
    }

    /// <summary>Starts the program with its standard output to read; standard error is read and dropped.</summary>
    public static Process Start(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        var p = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }
}
