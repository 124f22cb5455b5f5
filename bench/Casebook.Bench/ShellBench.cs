using System.Diagnostics;
using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;

namespace Casebook.Bench;

/// <summary>
/// The screens around the chapters, against the title's frame in the same run: the slot screen opened for loading
/// with six full slots (each row's picture decoded from its PNG), from the click to its last row: the work its rows
/// add over the frames of the open screen, its worst frame, and a frame with it open; and the gallery opened with
/// all sixteen pictures unlocked (its scene built and its first frame drawn): the very first opening (every picture
/// rasterised), the first of a later run (pictures from the disk cache, as the program keeps them) and a warm one.
/// Headless, and in the window when there is a display.
/// </summary>
public static class ShellBench
{
    private const float Step = 1f / 60f;

    private static string Content() => BenchGame.Content();

    /// <summary>The title with its side bar in, six quick-save-like games in the slots and every picture unlocked.</summary>
    private static (GameHost Host, GlobalBehavior Controller) Title(IBackend backend, string data)
    {
        var store = new AssetStore(Content(), [], Path.Combine(data, "cache"));
        var (host, controller) = BenchGame.Start(backend, data, "Title", store);
        var world = host.World;
        for (var slot = 0; slot < GlobalSetting.MAX_SLOT; slot++)
            if (!controller.Files!.WriteSlot(Game(slot), slot)) throw new InvalidOperationException("slot " + slot + " not written");
        foreach (var picture in controller.GData!.CGDatas) picture.State = CGState.Viewed;
        for (var i = 0; i < 240; i++) Frame(host, backend);
        return (host, controller);
    }

    private static PersistentData Game(int slot) => new()
    {
        CurrentSenarioKey = "S101",
        CurrentSceneName = "Dialog",
        CurrentDialogKey = "9101003",
        PlayTime = (uint)(slot + 1) * 1_234_567,
        SlotIndex = slot,
        CurrentChapterInfo = new PersistentChapterInfo
        {
            ChapterTitle = new TranslatedString("9901121"),
            SceneTitle = new TranslatedString("9901911"),
            SnapShot = Snapshot(slot),
        },
    };

    /// <summary>A 256 x 144 picture with some detail, so its PNG is of the size a screen picture has.</summary>
    private static byte[] Snapshot(int seed)
    {
        var random = new Random(seed);
        var pixels = new byte[256 * 144 * 4];
        random.NextBytes(pixels);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return PictureCodec.EncodePng(256, 144, pixels);
    }

    private static void Frame(GameHost host, IBackend backend)
    {
        host.World.Step(Step);
        backend.EndFrame();
    }

    /// <summary>One opening of the slot screen for loading, frame by frame to its last row (the time of each frame),
    /// then frames with it open; closed again afterwards.</summary>
    private static (List<double> Opening, double Open) SlotScreen(GameHost host, IBackend backend)
    {
        var watch = Stopwatch.StartNew();
        var screen = SaveLoadBehavior.Open(forSaving: false) ?? throw new InvalidOperationException("no slot screen");
        var frames = new List<double>();
        do
        {
            Frame(host, backend);
            frames.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
        } while (!screen.RowsDone);
        if (screen.slots.Count(s => s is { Root.ActiveSelf: true }) != GlobalSetting.MAX_SLOT)
            throw new InvalidOperationException("not every slot shows its game");
        var open = Measure.MedianMilliseconds(() => Frame(host, backend), 5, 9, 5);
        host.World.Destroy(screen.GameObject);
        GameSession.For(host.World).Layers.Clear();
        Frame(host, backend);
        return (frames, open);
    }

    /// <summary>The gallery scene built and its first frame drawn, in milliseconds; the title again afterwards.</summary>
    private static double Gallery(GameHost host, IBackend backend)
    {
        var watch = Stopwatch.StartNew();
        if (!host.World.Scenes.LoadScene("Memory")) throw new InvalidOperationException("no gallery");
        Frame(host, backend);
        var ms = watch.Elapsed.TotalMilliseconds;
        var gallery = host.World.FindFirst<CGBehaviour>() ?? throw new InvalidOperationException("no gallery");
        if (gallery.cgs.Count(b => b.GameObject.ActiveSelf) != 16) throw new InvalidOperationException("not every picture shows");
        host.World.Scenes.LoadScene("Title");
        for (var i = 0; i < 3; i++) Frame(host, backend);
        return ms;
    }

    private static void Figures(string where, IBackend backend, string data, int repeats)
    {
        var (host, _) = Title(backend, data);
        var report = new Report();
        var title = Measure.MedianMilliseconds(() => Frame(host, backend), 20, 15, 10);
        report.Baseline($"{where} frame, title with its side bar", title);

        var openings = Enumerable.Range(0, repeats).Select(_ => SlotScreen(host, backend)).ToList();
        double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToList();
            return sorted[sorted.Count / 2];
        }
        report.Figure($"{where} slot screen, 6 full slots: opening's own work",
            Median(openings.Select(o => o.Opening.Sum() - o.Opening.Count * o.Open)), "under 100 ms");
        report.Figure($"{where} slot screen, 6 full slots: opening's worst frame", Median(openings.Select(o => o.Opening.Max())));
        report.Figure($"{where} frame, slot screen open with 6 full slots", Median(openings.Select(o => o.Open)));

        var first = Gallery(host, backend);
        report.Figure($"{where} gallery, 16 pictures: very first opening", first);
        var later = Title(backend, data).Host;
        report.Figure($"{where} gallery, 16 pictures: first of a later run", Gallery(later, backend), "under 100 ms");
        report.Figure($"{where} gallery, 16 pictures: opening", Median(Enumerable.Range(0, repeats).Select(_ => Gallery(later, backend))), "under 100 ms");
    }

    public static void Run(bool window)
    {
        var data = Directory.CreateTempSubdirectory("casebook-bench-shell-").FullName;
        try
        {
            Figures("headless", new HeadlessBackend(), Path.Combine(data, "headless"), 9);
            if (!window) return;
            using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
            Figures("window", backend, Path.Combine(data, "window"), 5);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
