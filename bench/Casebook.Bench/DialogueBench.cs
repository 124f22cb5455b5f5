using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;

namespace Casebook.Bench;

/// <summary>
/// A dialogue frame of the chapter scene (two characters on the stage, a line typing in the main say dialog with
/// its gears turning, the choice menu open with three options and its timer running) against an empty scene on
/// the same host: headless, and in the window when there is a display; the same with five characters; in the window
/// each drawn whole and drawing only what changed. Then the scene at rest (the line shown, no menu): how many of its
/// frames repeat the one before, and what a frame costs drawn in the window (whole, and only what changed) against one
/// that is only worked out and compared with the one before.
/// </summary>
public static class DialogueBench
{
    private const string Line = "Lantern Street, seven in the evening. The rain had been falling since noon, and the " +
        "noodle shop downstairs was the only light still on. Third day without a client: if this goes on, the desk " +
        "goes too, and after the desk the chair, and after the chair the sign with the lantern on it.";

    private static string Content() => BenchGame.Content();

    private static Action Empty(IBackend backend, string data)
    {
        var host = new GameHost(new LaunchOptions(), new AppFolders(Content(), [], data), backend, new AssetStore(Content()));
        return () =>
        {
            host.World.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    private static readonly (string Key, string Portrait, string Position)[] Cast =
    [
        ("Hoshi", "think_body", "left"), ("Matsuda", "smile_body", "right"), ("Tsuguo", "smile_body", "center"),
        ("Arai", "normal_body", "farLeft"), ("Eiko", "normal_body", "farRight"),
    ];

    internal static Action Dialogue(IBackend backend, string data, int characters = 2) => Dialogue(backend, data, characters, out _);

    /// <param name="characters">How many characters stand on the stage (the first speaks).</param>
    /// <param name="atRest">Instead of a line typing and the menu open, the line written out and waiting for a click.</param>
    private static Action Dialogue(IBackend backend, string data, int characters, out World world, bool atRest = false)
    {
        var (host, controller) = BenchGame.Start(backend, data, "Dialog");
        var w = world = host.World;
        controller.PData!.CurrentChapterInfo = new PersistentChapterInfo();
        var stage = Stage.GetActiveStage() ?? throw new InvalidOperationException("the Dialog scene has no stage");
        stage.SetBG("C1_Office");
        AnimationCharacter? speaker = null;
        foreach (var (key, portrait, position) in Cast.Take(characters))
        {
            var character = stage.AddCharacter(key) ?? throw new InvalidOperationException($"no character {key}");
            stage.Show(character, portrait, position, position);
            speaker ??= character;
        }
        var main = controller.MainSayDialog ?? throw new InvalidOperationException("no main say dialog");
        if (speaker is not null) main.SetCharacter(speaker, "think");
        main.SetCharacterName("Hoshi", Color.White);
        main.GetWriter().WritingSpeed = atRest ? 10000 : 12;
        if (!atRest)
        {
            var menu = MyMenuDialog.GetMenuDialog() ?? throw new InvalidOperationException("no choice menu");
            foreach (var option in new[] { "Take the case.", "Ask about the fee first.", "Call the police first." })
                menu.AddOption(option, true, false, false);
            controller.StartRoutine(menu.ShowWaitWithTimer(600));
        }
        void Say() => controller.StartRoutine(main.DoSay(Line, true, true, false, false, false, "", null));
        Say();
        for (var i = 0; i < 90; i++) w.Step(1f / 60f);
        return () =>
        {
            if (!atRest && (!main.GetWriter().IsWriting || main.GetWriter().IsWaitingForInput)) Say();
            w.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    /// <summary>The share of <paramref name="frames"/> frames whose screen list repeats the frame before's.</summary>
    private static double Repeats(Action frame, HeadlessBackend backend, int frames)
    {
        var last = 0UL;
        var repeated = 0;
        for (var i = 0; i < frames; i++)
        {
            frame();
            var now = FrameSignature.Of(backend.LastScreen!, backend.RenderedTargets.Count);
            backend.RenderedTargets.Clear();
            if (now == last) repeated++;
            last = now;
        }
        return (double)repeated / frames;
    }

    /// <summary>A frame worked out (the world stepped, the lists made) and compared with the one before, not drawn.</summary>
    private static Action Compared(Action frame, HeadlessBackend backend)
    {
        var last = 0UL;
        return () =>
        {
            frame();
            var now = FrameSignature.Of(backend.LastScreen!, backend.RenderedTargets.Count);
            backend.RenderedTargets.Clear();
            if (now == last) Raylib_cs.Raylib.PollInputEvents();
            last = now;
        };
    }

    public static void Run(bool window)
    {
        var data = Directory.CreateTempSubdirectory("casebook-bench-dialogue-").FullName;
        try
        {
            var report = new Report();
            report.Baseline("headless frame, empty scene", Measure.MedianMilliseconds(Empty(new HeadlessBackend(), data)));
            report.Figure("headless frame, dialogue: two characters, a line typing, the choice menu open",
                Measure.MedianMilliseconds(Dialogue(new HeadlessBackend(), data)));
            report.Figure("headless frame, dialogue: five characters, a line typing, the choice menu open",
                Measure.MedianMilliseconds(Dialogue(new HeadlessBackend(), data, 5, out _)));
            foreach (var cast in new[] { 2, 0 })
            {
                var headless = new HeadlessBackend();
                var share = Repeats(Dialogue(headless, data, cast, out _, atRest: true), headless, 600);
                Console.WriteLine($"dialogue at rest, {cast} characters: {share:P0} of 600 frames repeat the frame before");
            }
            if (!window) return;
            using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
            Console.WriteLine(backend.Renderer.KeepsBackBuffer
                ? "the window keeps its back buffer: frames below draw only what changed unless they say they are drawn whole"
                : "the window does not keep its back buffer: every frame below is drawn whole");
            var windowed = new Report();
            windowed.Baseline("window frame, empty scene, drawn whole", WindowFrames.Median(backend, () => Empty(backend, data), whole: true));
            windowed.Figure("window frame, empty scene", WindowFrames.Median(backend, () => Empty(backend, data), whole: false));
            foreach (var cast in new[] { 2, 5 })
            {
                var what = $"window frame, dialogue: {(cast == 2 ? "two" : "five")} characters, a line typing, the choice menu open";
                windowed.Figure(what + ", drawn whole", WindowFrames.Median(backend, () => Dialogue(backend, data, cast, out _), whole: true),
                    cast == 2 ? "2.5x" : "3.5x");
                windowed.Figure(what, WindowFrames.Median(backend, () => Dialogue(backend, data, cast, out _), whole: false), cast == 2 ? "2.5x" : "3.5x");
            }
            var rest = new Report();
            rest.Baseline("window frame, dialogue at rest, no character, drawn whole",
                WindowFrames.Median(backend, () => Dialogue(backend, data, 0, out _, atRest: true), whole: true));
            rest.Figure("the same, drawing only what changed", WindowFrames.Median(backend, () => Dialogue(backend, data, 0, out _, atRest: true), whole: false));
            var still = new HeadlessBackend();
            rest.Figure("the same frame worked out and compared with the one before, not drawn",
                Measure.MedianMilliseconds(Compared(Dialogue(still, data, 0, out _, atRest: true), still), 20, 15, 10));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
