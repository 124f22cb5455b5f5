using System.Numerics;
using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scenes;
using Casebook.Game.Confrontation;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Bench;

/// <summary>
/// The confrontation scene's window frame (both battlers, a statement on each side) against the same frame at the
/// peak of a shatter: the left half's capture broken by its blast map and the whole screen's by the largest map,
/// every shard moving (the blast made to last, so that each measured frame is one of flying shards).
/// </summary>
public static class ShatterBench
{
    private static string Content() => BenchGame.Content();

    private static Action Battle(RaylibBackend backend, string data, bool shatter, out int shards)
    {
        var store = new AssetStore(Content());
        backend.Renderer.FindContentFile = store.FindPackFile;
        var (host, controller) = BenchGame.Start(backend, data, "Battle", store);
        var w = host.World;
        controller.PData!.CurrentChapterInfo = new PersistentChapterInfo();
        w.Step(1f / 60f);
        var group = w.FindFirst<BattleGroupBehavior>() ?? throw new InvalidOperationException("the Battle scene has no confrontation");
        group.AddCharacter("Hoshi", true)?.SetPortrait("normal_body");
        var right = group.AddCharacter("Tomokawa", false);
        right?.SetPortrait("normal_body");
        right?.SetFlip(true, 0);
        if (group.MaskLeft is { } l) l.Transform.Position = new Vector3(0, 3.6f, 0);
        if (group.MaskRight is { } r) r.Transform.Position = new Vector3(12.8f, 3.6f, 0);
        group.OnBalanceChanged(0.5f);
        for (var i = 0; i < 5; i++) w.Step(1f / 60f);
        shards = 0;
        if (shatter)
        {
            var blaster = SpriteBlaster.In(w) ?? throw new InvalidOperationException("the Battle scene has no shatter effect");
            blaster.blastDuration = 100000;
            var mask = group.MaskLeft!;
            var size = mask.Sprite!.WorldSize;
            var half = blaster.GenCopy(new Rect(0, 0, size.X, size.Y), -1, 1 << Layers.RTT0)!;
            var whole = blaster.GenCopy(new Rect(0, 0, 12.8f, 7.2f), -1, Layers.Everything)!;
            controller.StartRoutine(blaster.Animate(blaster.Cut(BattleGroupBehavior.LeftBlastMap, half, Matrix4x4.CreateTranslation(size.X / 2, 3.6f, 0))!));
            controller.StartRoutine(blaster.Animate(blaster.Cut("BlastMap3", whole, Matrix4x4.CreateTranslation(6.4f, 3.6f, 0))!));
            w.Step(1f / 60f);
            shards = blaster.Batches.Sum(b => b.Shards.Count);
        }
        return () =>
        {
            w.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    public static void Run(bool window)
    {
        if (!window)
        {
            Console.WriteLine("(no display: the shatter figure is a window frame; run under xvfb-run)");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "casebook-bench-shatter");
        using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
        var report = new Report();
        // the shatter redraws the whole screen every frame: its cost is set against the frame without it drawn whole
        report.Baseline("window frame, confrontation, no shatter, drawn whole", WindowFrames.Median(backend, () => Battle(backend, data, false, out _), whole: true));
        report.Figure("window frame, confrontation, no shatter", WindowFrames.Median(backend, () => Battle(backend, data, false, out _), whole: false));
        var frame = Battle(backend, data, true, out var shards);
        report.Figure($"window frame, confrontation, shatter at its peak ({shards} shards moving, goal under 2x)", Measure.MedianMilliseconds(frame, 20, 15, 10));
    }
}
