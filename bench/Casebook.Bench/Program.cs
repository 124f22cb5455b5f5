using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;

namespace Casebook.Bench;

/// <summary>
/// Benchmarks, each figure a ratio to a baseline measured in the same run:
///   headless   frame cost without a window: an empty world against 2,000 sprites and 2,000 glyphs of mixed CJK text
///   window     the same in the raylib window (under xvfb-run here)
///   startup    start of the program to its first drawn frame and to the title's, cold and warm, against a start that
///              only prints the help text; the title's also less the cover fade before it
///   memory     peak resident memory of the program playing S101 for 1200 frames, headless and in the window
///   saves      slot file and global.sav write and read, a slot save's time on the main thread (all done there against
///              written by the worker), and the four languages' text tables
///   gallery    the widget gallery scene's frame, headless and in the window, against an empty scene
///   text       rich-text layout of a 200-character CJK line, against its glyph look-ups alone
///   render     the rendering gallery's window frame against an empty scene; a full-screen blur against a plain blit
///   effects    the effects demo's window frame through the drunk blur and the glow, against it with no effect
///   core       one api call from Lua against a bare host function; a scene change's own work between its fades
///   sceneload  the demo scene with the most pictures loaded cold (SVGs rasterised) against warm (disk cache)
///   scenechanges [N]  memory over N scene changes (1000): growth per change and in all as a share of the start
///   dialogue   a dialogue frame (two characters, a line typing, the choice menu open; then five characters), headless
///              and in the window, against an empty scene; how many frames at rest repeat the one before, and what
///              leaving such a frame undrawn would cost against drawing it
///   deduction  a deduction frame (the board with 12 rising bubbles), headless and in the window, against the dialogue frame
///   notebook   the clue notebook opening with a carousel of 30 pictures, and a frame with it open, headless and in the
///              window, against the dialogue frame
///   shatter    the confrontation's window frame at the peak of a shatter (every shard moving) against it without one
///   phone      the phone's conversation page opening with 200 bubbles, and a frame with it scrolling, headless and in
///              the window, against the dialogue frame
///   rooms      a wall change in chapter 3's first room (background, objects and hot spots), headless and in the
///              window, against the dialogue frame
///   shell      the slot screen opened with six full slots (pictures decoded) and the gallery opened with sixteen
///              pictures, headless and in the window, against the title's frame
///   card FILE [W H]   saves a screenshot of quads and the orientation test card (to look at), in a W x H window
///   scene FILE [W H]  saves a screenshot of the frame-cost scene
/// With --smoke every figure is timed over one run without warming up: the code runs through, the figures mean nothing.
/// </summary>
public static class Program
{
    private const string SceneName = "2,000 sprites + 2,000 glyphs";

    public static int Main(string[] args)
    {
        Measure.Smoke = args.Contains("--smoke");
        args = args.Where(a => a != "--smoke").ToArray();
        var what = args.Length > 0 ? args[0] : "all";
        switch (what)
        {
            case "headless": Headless(); break;
            case "window": Window(); break;
            case "startup": StartupBench.Run(); break;
            case "memory": MemoryBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "saves": SaveFilesBench.Run(); break;
            case "text": TextLayoutBench.Run(); break;
            case "gallery": GalleryBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "render": RenderBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "core": CoreBench.Run(); break;
            case "sceneload": SceneLoadBench.Run(); break;
            case "scenechanges": SceneChangesBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000); break;
            case "effects": EffectsBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "dialogue": DialogueBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "deduction": DeductionBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "shatter": ShatterBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "notebook": NotebookBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "phone": PhoneBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "shell": ShellBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "rooms": RoomsBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null); break;
            case "card" or "scene" when args.Length > 1:
                return Shot(what, args[1], args.Length > 3 ? (int.Parse(args[2]), int.Parse(args[3])) : null);
            case "all":
                Headless();
                SaveFilesBench.Run();
                TextLayoutBench.Run();
                CoreBench.Run();
                SceneLoadBench.Run();
                GalleryBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                RenderBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                EffectsBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                DialogueBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                DeductionBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                NotebookBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                ShatterBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                ShellBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                PhoneBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                RoomsBench.Run(DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null);
                if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null) { Window(); StartupBench.Run(); MemoryBench.Run(true); }
                else Console.WriteLine("(no display: window, startup and memory figures left out; run under xvfb-run)");
                break;
            default:
                Console.Error.WriteLine("usage: casebook-bench [--smoke] [headless|window|startup|memory|saves|text|gallery|render|core|effects|sceneload|scenechanges [N]|dialogue|deduction|notebook|shatter|phone|shell|rooms|all|card FILE [W H]|scene FILE [W H]]");
                return 2;
        }
        return 0;
    }

    /// <summary>A world as the program makes it, over the repository's content (for its fonts) when it is found.</summary>
    private static GameHost Host(IBackend backend, bool scene)
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory) ?? Path.GetTempPath();
        var folders = new AppFolders(content, [], Path.Combine(Path.GetTempPath(), "casebook-bench"));
        var host = new GameHost(new LaunchOptions(), folders, backend, new AssetStore(content));
        if (scene) SpriteTextScene.Build(host.World);
        return host;
    }

    private static Action Frame(GameHost host, IBackend backend) => () =>
    {
        host.World.Step(1f / 60f);
        backend.EndFrame();
    };

    private static void Headless()
    {
        var report = new Report();
        var empty = new HeadlessBackend();
        report.Baseline("headless frame, empty world", Measure.MedianMilliseconds(Frame(Host(empty, false), empty)));
        var full = new HeadlessBackend();
        report.Figure($"headless frame, {SceneName}", Measure.MedianMilliseconds(Frame(Host(full, true), full)), "under 1 ms");
    }

    private static void Window()
    {
        using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
        var report = new Report();
        var empty = Host(backend, false);
        report.Baseline("window frame, empty world", Measure.MedianMilliseconds(Frame(empty, backend), 20, 15, 10));
        var full = Host(backend, true);
        report.Figure($"window frame, {SceneName}", Measure.MedianMilliseconds(Frame(full, backend), 20, 15, 10));
    }

    private static int Shot(string what, string file, (int W, int H)? size)
    {
        using var backend = RaylibBackend.Open("Casebook " + what, trySound: false) ?? throw new InvalidOperationException("no window");
        if (size is { } s) Raylib_cs.Raylib.SetWindowSize(s.W, s.H);
        var host = Host(backend, what == "scene");
        if (what == "card")
        {
            host.World.Services.Require<ScreenDrawers>().Add(new QuadField(300));
            host.World.Services.Require<ScreenDrawers>().Add(new TestCard(backend.Render));
        }
        for (var i = 0; i < 5; i++)
        {
            host.World.Step(1f / 60f);
            if (i == 4)
            {
                var pixels = backend.Render.ReadScreen(out var w, out var h);
                PngEncoder.Save(file, pixels, w, h);
            }
            backend.EndFrame();
        }
        Console.WriteLine($"saved {file}");
        return 0;
    }
}
