using System.Diagnostics;
using System.Runtime;
using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Bench;

/// <summary>
/// Memory over many scene changes, headless with drawing: the title, chapter 1's opening (S101) and the next
/// scenario (S102) in turn, each change run to its uncovered screen and a second and a half of its scenario. After a
/// warm-up (long enough for the second tier of compiled code to be in, which itself takes memory), memory is taken
/// every 99 changes: managed after a compacting full collection, and the process's private resident memory, with
/// the engine's counters. The figures are the growth per change and the total growth as a share of the start.
/// The time a change spends reading and building its scene, and all its frames, are timed too, against a store that
/// keeps everything it loads (nothing to load again) in the same run.
/// </summary>
public static class SceneChangesBench
{
    private static readonly (string Scene, string Scenario)[] Rotation = [("Title", ""), ("Dialog", "S101"), ("Dialog", "S102")];
    private const int WarmUp = 402;
    private const int TimedChanges = 99;

    public static void Run(int changes = 1000)
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (content is null)
        {
            Console.WriteLine("(no content folder found: scene-change figures left out)");
            return;
        }
        ComponentTypes.Register(typeof(GlobalBehavior).Assembly);
        ComponentTypes.Register(typeof(GameHost).Assembly);
        // whole turns of the rotation, so that the last figures are taken at the same point of it as the first
        changes = (changes + Rotation.Length - 1) / Rotation.Length * Rotation.Length;
        var root = Directory.CreateTempSubdirectory("casebook-bench-scenechanges-").FullName;
        try
        {
            var (keptTimes, keptMemory, keptAssets) = KeepingEverything(content, Path.Combine(root, "kept"));

            var run = new Loop(content, Path.Combine(root, "released"), keepEverything: false);
            for (var i = 0; i < WarmUp; i++) run.Change();
            var start = Memory.Take();
            Console.WriteLine($"scene changes: {changes} headless (title, S101, S102 in turn) after {WarmUp} to warm up");
            Console.WriteLine($"{"after change",-13} {"managed MB",10} {"private MB",10}   counters");
            Print(WarmUp, start, run);
            run.Times.Clear();
            for (var i = 1; i <= changes; i++)
            {
                run.Change();
                if (i % (33 * Rotation.Length) != 0 && i != changes) continue;
                Print(WarmUp + i, Memory.Take(), run);
            }
            var end = Memory.Take();
            Growth("managed memory", start.Managed, end.Managed, changes);
            Growth("private memory", start.Private, end.Private, changes);

            var load = new Report();
            load.Baseline("scene read and build, store keeping everything", Median(keptTimes, t => t.Load));
            load.Figure("scene read and build, unused assets released", Median(run.Times, t => t.Load));
            var whole = new Report();
            whole.Baseline("whole change (all its frames), keeping everything", Median(keptTimes, t => t.Whole));
            whole.Figure("whole change (all its frames), unused assets released", Median(run.Times, t => t.Whole));
            Console.WriteLine($"{"collector pauses in a change, keeping / releasing",-52} {Median(keptTimes, t => t.Pauses),10:0.0000} ms / {Median(run.Times, t => t.Pauses):0.0000} ms");
            Console.WriteLine($"(the store keeping everything: {keptMemory.Managed / 1e6:0.00} MB managed, {keptAssets} assets alive after " +
                              $"{WarmUp + TimedChanges} changes; releasing: {end.Managed / 1e6:0.00} MB, {run.Counters().Assets.Alive} assets)");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The same changes with a store that keeps everything: their times, and the memory it ends with (its game alone).</summary>
    private static (List<(double Load, double Whole, double Pauses)> Times, Memory Memory, int Assets) KeepingEverything(string content, string data)
    {
        var kept = new Loop(content, data, keepEverything: true);
        for (var i = 0; i < WarmUp; i++) kept.Change();
        kept.Times.Clear();
        for (var i = 0; i < TimedChanges; i++) kept.Change();
        return (kept.Times, Memory.Take(), kept.Counters().Assets.Alive);
    }

    private static void Print(int change, Memory m, Loop run) =>
        Console.WriteLine($"{change,-13} {m.Managed / 1e6,10:0.00} {m.Private / 1e6,10:0.00}   {run.Counters()}");

    private static void Growth(string what, long start, long end, int changes)
    {
        var per = (end - start) / (double)changes;
        var share = start > 0 ? (end - start) * 100.0 / start : double.NaN;
        Console.WriteLine($"{what + ", growth per change",-40} {per / 1024,9:0.00} KB   over all {share,6:0.00}% of the start   goal: under 1%");
    }

    private static double Median(List<(double Load, double Whole, double Pauses)> times, Func<(double Load, double Whole, double Pauses), double> pick)
    {
        var sorted = times.Select(pick).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>The game on a headless backend that draws, over the demo pack, with a data folder of its own.</summary>
    private sealed class Loop
    {
        private readonly World world;
        private readonly GlobalBehavior controller;
        private readonly TimedSource source;
        private int next;

        public Loop(string content, string data, bool keepEverything)
        {
            var store = new AssetStore(content, [], Path.Combine(data, "Cache")) { KeepEverything = keepEverything };
            var backend = new HeadlessBackend();
            var host = new GameHost(new LaunchOptions { Scene = "Title" }, new AppFolders(content, [], data), backend, store);
            world = host.World;
            source = new TimedSource(world.Scenes.Source!);
            world.Scenes.Source = source;
            Directory.CreateDirectory(Path.Combine(data, "Saves"));
            new SaveFiles(data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
            host.LoadFirstScene();
            world.Step(GameHost.HeadlessStep);
            controller = GlobalBehavior.For(world) ?? throw new InvalidOperationException("no controller");
            foreach (var task in controller.PendingStartupTasks.ToList()) task();
        }

        /// <summary>Per change: reading and building its scene, all its frames, and the collector's pauses in them (ms).</summary>
        public List<(double Load, double Whole, double Pauses)> Times { get; } = new();

        public void Change()
        {
            world.MakeCurrent();
            var (scene, scenario) = Rotation[next++ % Rotation.Length];
            var record = controller.PData ??= new PersistentData();
            record.CurrentSceneName = scene;
            record.CurrentSenarioKey = scenario;
            record.CurrentChapterInfo = null;
            record.CurrentDialogKey = null;
            source.Elapsed = TimeSpan.Zero;
            var paused = GC.GetTotalPauseDuration();
            var watch = Stopwatch.StartNew();
            var change = controller.StartRoutine(controller.LoadSceneAndRunScenario());
            for (var f = 0; !change.IsDone; f++)
            {
                if (f > 2000) throw new InvalidOperationException($"the change to {scene} did not end");
                world.Step(GameHost.HeadlessStep);
            }
            // the scenario starts: S101 and S102 wait 70 frames for the uncovered screen, then a line types
            for (var f = 0; f < 90; f++) world.Step(GameHost.HeadlessStep);
            Times.Add((source.Elapsed.TotalMilliseconds, watch.Elapsed.TotalMilliseconds, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds));
        }

        public EngineCounters Counters() => EngineCounters.Of(world);
    }

    /// <summary>A scene source that adds up the time its scenes take to read and build.</summary>
    private sealed class TimedSource(ISceneSource inner) : ISceneSource
    {
        public TimeSpan Elapsed { get; set; }

        public bool Exists(string sceneName) => inner.Exists(sceneName);

        public object Prepare(string sceneName)
        {
            var watch = Stopwatch.StartNew();
            try { return inner.Prepare(sceneName); }
            finally { Elapsed += watch.Elapsed; }
        }

        public void Build(object prepared, World world)
        {
            var watch = Stopwatch.StartNew();
            try { inner.Build(prepared, world); }
            finally { Elapsed += watch.Elapsed; }
        }
    }

    /// <summary>Managed memory after a full collection, and the process's private resident memory.</summary>
    private readonly record struct Memory(long Managed, long Private)
    {
        public static Memory Take()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // compacting, and giving back what the heap does not use, so that the private figure is the heap's size and
            // what native code holds rather than how much the collector keeps at hand
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            return new Memory(GC.GetTotalMemory(true), PrivateBytes());
        }

        /// <summary>Anonymous resident memory on Linux (what the process itself allocated), else the private bytes.</summary>
        private static long PrivateBytes()
        {
            const string status = "/proc/self/status";
            if (File.Exists(status))
            {
                foreach (var line in File.ReadLines(status))
                {
                    if (!line.StartsWith("RssAnon:", StringComparison.Ordinal)) continue;
                    var kb = line["RssAnon:".Length..].Trim().Split(' ')[0];
                    if (long.TryParse(kb, out var v)) return v * 1024;
                }
            }
            using var process = Process.GetCurrentProcess();
            return process.PrivateMemorySize64;
        }
    }
}
