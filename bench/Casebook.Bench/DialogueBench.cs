using Casebook.Desktop.Hosting;
using Casebook.Desktop.Platform;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;

namespace Casebook.Bench;

/// <summary>
/// A dialogue frame of the chapter scene (two characters on the stage, a line typing in the main say dialog with
/// its gears turning, the choice menu open with three options and its timer running) against an empty scene on
/// the same host: headless, and in the window when there is a display.
/// </summary>
public static class DialogueBench
{
    private const string Line = "Lantern Street, seven in the evening. The rain had been falling since noon, and the " +
        "noodle shop downstairs was the only light still on. Third day without a client: if this goes on, the desk " +
        "goes too, and after the desk the chair, and after the chair the sign with the lantern on it.";

    private static string Content() =>
        ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory)
        ?? throw new DirectoryNotFoundException("content folder not found");

    private static Action Empty(IBackend backend, string data)
    {
        var host = new GameHost(new LaunchOptions(), new AppFolders(Content(), [], data), backend, new AssetStore(Content()));
        return () =>
        {
            host.World.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    private static Action Dialogue(IBackend backend, string data)
    {
        ComponentTypes.Register(typeof(GlobalBehavior).Assembly);
        var host = new GameHost(new LaunchOptions { Scene = "Dialog" }, new AppFolders(Content(), [], data), backend, new AssetStore(Content()));
        host.LoadFirstScene();
        var world = host.World;
        world.Step(1f / 60f);
        var controller = GlobalBehavior.Instance ?? throw new InvalidOperationException("no controller");
        controller.GSetting.Language = LanguageSupported.EN;
        foreach (var task in controller.PendingStartupTasks.ToList()) task();
        controller.PData!.CurrentChapterInfo = new PersistentChapterInfo();
        var stage = Stage.GetActiveStage() ?? throw new InvalidOperationException("the Dialog scene has no stage");
        stage.SetBG("C1_Office");
        var hoshi = stage.AddCharacter("Hoshi")!;
        stage.Show(hoshi, "think_body", "left", "left");
        stage.Show(stage.AddCharacter("Matsuda")!, "smile_body", "right", "right");
        var main = controller.MainSayDialog ?? throw new InvalidOperationException("no main say dialog");
        main.SetCharacter(hoshi, "think");
        main.SetCharacterName("Hoshi", Color.White);
        main.GetWriter().WritingSpeed = 12;
        var menu = MyMenuDialog.GetMenuDialog() ?? throw new InvalidOperationException("no choice menu");
        foreach (var option in new[] { "Take the case.", "Ask about the fee first.", "Call the police first." })
            menu.AddOption(option, true, false, false);
        controller.StartRoutine(menu.ShowWaitWithTimer(600));
        void Say() => controller.StartRoutine(main.DoSay(Line, true, true, false, false, false, "", null));
        Say();
        for (var i = 0; i < 90; i++) world.Step(1f / 60f);
        return () =>
        {
            if (!main.GetWriter().IsWriting || main.GetWriter().IsWaitingForInput) Say();
            world.Step(1f / 60f);
            backend.EndFrame();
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
            if (!window) return;
            using var backend = RaylibBackend.Open("Casebook bench", trySound: false) ?? throw new InvalidOperationException("no window");
            var windowed = new Report();
            windowed.Baseline("window frame, empty scene", Measure.MedianMilliseconds(Empty(backend, data), 20, 15, 10));
            windowed.Figure("window frame, dialogue: two characters, a line typing, the choice menu open",
                Measure.MedianMilliseconds(Dialogue(backend, data), 20, 15, 10));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
