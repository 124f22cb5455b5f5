/*
 * Prints two groups of timings, one after the other, through Measure and Report. The first runs
 * prepared Lua loops on one script host, so that call overhead and the run budget's share can be
 * read as ratios. The second steps a headless world frame by frame and lets a transition callback
 * decide which frames a stopwatch counts. It needs the content folder and leaves its figure out
 * without one, while the Lua figures need no content.
 */
using System.Diagnostics;
using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Scenes;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Scripting;
using Lua;

namespace Casebook.Bench;

/// <summary>
/// The core runtime: one api call from Lua against a call of a bare host function (no interop) in the same loop, and
/// with the run budget on against off;
/// and a scene change's own work between its two fades (the loading step, the scene load and the scenario start,
/// frames timed without the fades) for the demo's chapter scene, against as many frames of that scene settled.
/// </summary>
public static class CoreBench
{
    /// <summary>
    /// Calls made inside one timed Lua run. A run of 4 ms would print as 20000 / 4 * 1000 =
    /// 5,000,000 calls a second.
    /// </summary>
    private const int Calls = 20_000;

    public static void Run()
    {
        ApiCalls();
        SceneChange();
    }

    private static void ApiCalls()
    {
        var host = new LuaHost();
        host.PublishStatic("api", typeof(GlobalAPI));
        // Returns its first argument and is called with the same two arguments as the api
        // function, so both loops have the same shape.
        host["bare"] = new LuaFunction("bare", (ctx, ct) => new ValueTask<int>(ctx.Return(ctx.GetArgument(0))));
        var bareLoop = host.Load($"for i = 1, {Calls} do bare(3, 3) end", "@bare")!;
        var apiLoop = host.Load($"for i = 1, {Calls} do api.RandomInt(3, 3) end", "@api")!;
        var report = new Report();
        var bare = Measure.MedianMilliseconds(() => host.Call(bareLoop), 30, 11, 1);
        var api = Measure.MedianMilliseconds(() => host.Call(apiLoop), 30, 11, 1);
        report.Baseline($"{Calls} bare host calls from Lua ({Calls / bare * 1000:0} a second)", bare);
        report.Figure($"{Calls} api calls from Lua ({Calls / api * 1000:0} a second)", api);

        // the run budget's share: the clock around each host function and the look every few thousand instructions
        var off = new List<double>();
        var on = new List<double>();
        // Off and on alternate within each round, so a slow drift of the machine falls on both
        // lists alike. Each list ends with nine medians, and index 4 after sorting is the median
        // of those.
        for (var round = 0; round < 9; round++)
        {
            host.Budget.Enabled = false;
            off.Add(Measure.MedianMilliseconds(() => host.Call(apiLoop), 2, 5, 1));
            host.Budget.Enabled = true;
            on.Add(Measure.MedianMilliseconds(() => host.Call(apiLoop), 2, 5, 1));
        }
        off.Sort();
        on.Sort();
        var budgetReport = new Report();
        budgetReport.Baseline($"{Calls} api calls, run budget off", off[off.Count / 2]);
        budgetReport.Figure($"{Calls} api calls, run budget on", on[on.Count / 2], "under 1.05x");
    }

    private static void SceneChange()
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (content is null)
        {
            Console.WriteLine("(no content folder: scene change figure left out)");
            return;
        }
        ComponentTypes.Register(typeof(GlobalBehavior).Assembly);
        var data = Directory.CreateTempSubdirectory("casebook-bench-core-").FullName;
        try
        {
            Casebook.Engine.Backend.IBackend backend = new HeadlessBackend();
            var assets = new AssetStore(content, [], Path.Combine(data, "Cache"));
            var host = new GameHost(new LaunchOptions(), new AppFolders(content, [], data), backend, assets);
            var world = host.World;
            StartupBehavior.Launch(world, "S101");
            var controller = GlobalBehavior.Instance!;
            var between = false;
            // Opens the timed span when the fade-in has ended and closes it when the fade-out
            // starts; Step reads the flag.
            GlobalBehavior.OnTransition += what =>
            {
                if (what == "FadeInEnd") between = true;
                if (what == "FadeOutStart") between = false;
            };
            var watch = new Stopwatch();
            var frames = 0;
            void Step()
            {
                // The flag is read before stepping because the callback can flip it during the
                // step. The frame that raises FadeInEnd is therefore not timed, while the one that
                // raises FadeOutStart is timed whole.
                var timed = between;
                if (timed) watch.Start();
                world.Step(1f / 60f);
                backend.EndFrame();
                if (timed)
                {
                    watch.Stop();
                    frames++;
                }
            }

            var samples = new List<double>();
            // Six changes give five samples, as the first is dropped. Watch and frame count
            // restart for each change, so afterwards frames holds the last change's count.
            for (var change = 0; change < 6; change++)
            {
                if (change > 0)
                {
                    controller.PData!.CurrentSceneName = "Dialog";
                    controller.PData.CurrentSenarioKey = "S101";
                    controller.PData.CurrentDialogKey = null;
                    controller.StartRoutine(controller.LoadSceneAndRunScenario());
                }
                watch.Reset();
                frames = 0;
                for (var f = 0; f < 200; f++) Step();
                if (change > 0) samples.Add(watch.Elapsed.TotalMilliseconds);   // the first one also runs the start-up tasks
            }
            samples.Sort();
            // The median cost of one settled frame times the frames timed in the last change: 0.5
            // ms over 12 frames would give 6 ms.
            var settled = Measure.MedianMilliseconds(() =>
            {
                world.Step(1f / 60f);
                backend.EndFrame();
            }, 10, 11, 5) * frames;
            var report = new Report();
            report.Baseline($"{frames} frames of the chapter scene, settled", settled);
            report.Figure("scene change to S101 between its fades", samples[samples.Count / 2], "under 50 ms");
            world.Quit();
            assets.Dispose();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
