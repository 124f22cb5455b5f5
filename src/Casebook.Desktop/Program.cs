using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;

namespace Casebook.Desktop;

/// <summary>The casebook program: reads the command line, checks the folders, opens the window (or not) and runs the game.</summary>
public static class Program
{
    public const string Title = "Casebook";

    /// <summary>The folder of the data folder that keeps pictures rasterised from SVG between runs.</summary>
    public const string CacheFolder = "Cache";

    public static int Main(string[] args)
    {
        if (args is [CheckCommand.Verb, ..])
            return CheckCommand.Run(args[1..], AppContext.BaseDirectory, Environment.CurrentDirectory, Console.Out, Console.Error);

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
        var stdout = new StandardOutputLog(Console.Out, Console.Error);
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
        using var assets = new AssetStore(plan.Folders.Content, plan.Folders.Overlays, Path.Combine(plan.Folders.Data, CacheFolder));
        // What needs neither the window nor the world runs on worker threads while the window opens: the scan
        // that makes the game's and the control kit's components known by name (before any scene is read), the
        // first scene's reading, the fonts, and the first use of slow libraries.
        var components = Task.Run(ComponentAssemblies.Register);
        if (!o.Headless) StartupWarmUp.Start(assets);
        var text = o.Headless ? null : StartupWarmUp.Text(assets);
        var scenes = new PreloadingSceneSource(new JsonSceneSource(assets));
        if (o.Scene is not null && !scenes.Exists(o.Scene))
            return Fail($"no scene named '{o.Scene}' in the content ({JsonSceneSource.FileOf(o.Scene)})");
        if (o.Start is not null && assets.LoadBundle("lua")?.Contains(o.Start) != true)
            return Fail($"no scenario named '{o.Start}' in the content (StreamingAssets/lua/{o.Start}.lua)");
        if (o.Start is null) scenes.Preload(o.Scene ?? GameHost.FirstScene, after: components);

        IBackend? backend;
        if (o.Headless) backend = new HeadlessBackend();
        else
        {
            backend = RaylibBackend.Open(Title, DisplayCheck.SoundDeviceLikely(Environment.GetEnvironmentVariable));
            if (backend is null) return Fail("the window could not be opened (is the display reachable?)");
            ((RaylibBackend)backend).Renderer.FindContentFile = assets.FindPackFile;
        }

        components.Wait();
        using (backend)
        {
            var host = new GameHost(o, plan.Folders, backend, assets, scenes, plan.Replay);
            try
            {
                if (text is not null) host.World.Services.Set(text.Result);
                if (o.Start is { } key) StartupBehavior.Launch(host.World, key);
                else host.LoadFirstScene();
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
