using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Backend;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;

namespace Casebook.Desktop;

/// <summary>The casebook program: reads the command line, checks the folders, opens the window (or not) and runs the game.</summary>
public static class Program
{
    public const string Title = "Casebook";

    public static int Main(string[] args)
    {
        LaunchPlan plan;
        try
        {
            var options = CommandLine.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }
            plan = LaunchPlan.Prepare(options, AppContext.BaseDirectory, Environment.CurrentDirectory, DataFolder.Default);
        }
        catch (UsageException e)
        {
            return Fail(e.Message);
        }

        if (!plan.Options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem) return Fail(problem);

        using var logFile = LogFile.Open(plan.Folders.Data);
        var stdout = new TextWriterLogSink(Console.Out);
        Log.AddSink(stdout);
        Log.AddSink(logFile);
        try
        {
            return Run(plan);
        }
        finally
        {
            Log.RemoveSink(logFile);
            Log.RemoveSink(stdout);
        }
    }

    private static int Run(LaunchPlan plan)
    {
        var o = plan.Options;
        Log.Info($"Casebook: content {plan.Folders.Content}" +
                 string.Concat(plan.Folders.Overlays.Select(x => $", overlay {x}")) + $", data {plan.Folders.Data}");
        var scenes = SceneSources.Create(plan.Folders);
        if (o.Scene is not null && scenes is not null && !scenes.Exists(o.Scene))
            return Fail($"no scene named '{o.Scene}' in the content");

        IBackend? backend;
        if (o.Headless) backend = new HeadlessBackend();
        else
        {
            backend = RaylibBackend.Open(Title, DisplayCheck.SoundDeviceLikely(Environment.GetEnvironmentVariable));
            if (backend is null) return Fail("the window could not be opened (is the display reachable?)");
        }

        using (backend)
        {
            var host = new GameHost(o, plan.Folders, backend, scenes, plan.Replay);
            try
            {
                host.LoadFirstScene();
                host.Run();
            }
            catch (Exception e)
            {
                Log.Error($"Casebook stopped: {e}");
                return 1;
            }
        }
        return 0;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"casebook: {message}");
        return 2;
    }
}
