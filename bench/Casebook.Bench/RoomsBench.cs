using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Story;

namespace Casebook.Bench;

/// <summary>
/// A wall change in chapter 3's first room: the stage's background turns to the next wall and the room shows every
/// record's state on its objects and hot spots again, then the frame is drawn; against the dialogue frame of
/// <see cref="DialogueBench"/> in the same run (goal: under one frame, 16.7 ms), headless and in the window.
/// </summary>
public static class RoomsBench
{
    private static readonly string[] Walls = ["R1North", "R1East", "R1South", "R1West"];

    private static string Content() => BenchGame.Content();

    /// <summary>The room as S301 sets it up (its opening lines run to their end), then one wall change a call.</summary>
    public static Action WallChange(IBackend backend, string data)
    {
        ComponentTypes.Register(typeof(GlobalBehavior).Assembly);
        var host = new GameHost(new LaunchOptions { Scene = "Escape1" }, new AppFolders(Content(), [], data), backend, new AssetStore(Content()));
        host.LoadFirstScene();
        var world = host.World;
        for (var i = 0; i < 240; i++) world.Step(1f / 60f);
        var controller = GlobalBehavior.Instance ?? throw new InvalidOperationException("no controller");
        if (controller.PData?.CurrentChapterInfo?.GetSceneInfoByKey("Cowskull") is null)
            throw new InvalidOperationException("S301 did not set the room up");
        var room = world.FindFirst<EscapeRoom>(includeInactive: true) ?? throw new InvalidOperationException("no room");
        var stage = Stage.GetActiveStage() ?? throw new InvalidOperationException("no stage");
        var next = 0;
        return () =>
        {
            next = (next + 1) % Walls.Length;
            stage.SetBG(Walls[next]);
            room.Refresh();
            world.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    public static void Run(bool window)
    {
        var data = Directory.CreateTempSubdirectory("casebook-bench-rooms-").FullName;
        try
        {
            var report = new Report();
            report.Baseline("headless frame, dialogue", Measure.MedianMilliseconds(DialogueBench.Dialogue(new HeadlessBackend(), data)));
            report.Figure("headless wall change, room one, all rebuilt",
                Measure.MedianMilliseconds(WallChange(new HeadlessBackend(), data)), "under 16.7 ms");
            if (!window) return;
            using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
            var windowed = new Report();
            windowed.Baseline("window frame, dialogue", Measure.MedianMilliseconds(DialogueBench.Dialogue(backend, data), 20, 15, 10));
            windowed.Figure("window wall change, room one, all rebuilt",
                Measure.MedianMilliseconds(WallChange(backend, data), 20, 15, 10), "under 16.7 ms");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
