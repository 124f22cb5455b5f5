using System.Diagnostics;
using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;

namespace Casebook.Bench;

/// <summary>
/// Loading the demo scene with the most pictures: cold (a fresh store and an empty picture cache, so every SVG
/// is rasterised) against warm (a fresh store over the filled disk cache), both in the same run.
/// </summary>
public static class SceneLoadBench
{
    private const string Scene = "Gallery";

    public static void Run()
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (content is null)
        {
            Console.WriteLine("(no content folder found: scene-load figures left out)");
            return;
        }
        ComponentTypes.Register(typeof(GlobalBehavior).Assembly);
        ComponentTypes.Register(typeof(GameHost).Assembly);
        var root = Path.Combine(Path.GetTempPath(), "casebook-bench-sceneload-" + Environment.ProcessId);
        try
        {
            var warmCache = Path.Combine(root, "warm");
            Load(content, warmCache); // fills the disk cache and warms the code paths
            var cold = Median(7, i => Load(content, Path.Combine(root, "cold" + i)));
            var warm = Median(7, _ => Load(content, warmCache));
            var report = new Report();
            Console.WriteLine($"scene load: '{Scene}' with a fresh asset store each time");
            report.Baseline("warm load (pictures from the disk cache)", warm);
            report.Figure("cold load (every SVG rasterised)", cold);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static double Median(int n, Func<int, double> run)
    {
        var times = Enumerable.Range(0, n).Select(run).OrderBy(t => t).ToArray();
        return times[n / 2];
    }

    private static double Load(string content, string cache)
    {
        using var store = new AssetStore(content, [], cache);
        var backend = new HeadlessBackend();
        var host = new GameHost(new LaunchOptions(), new AppFolders(content, [], cache), backend, store);
        var watch = Stopwatch.StartNew();
        host.World.Scenes.LoadScene(Scene);
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds;
    }
}
