using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tweens;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Story;

namespace Casebook.Bench;

/// <summary>
/// The clue notebook of the chapter scene with a carousel of 30 clue pictures: its opening (the 30 items built from
/// their template, the carousel laid out, the frame drawn) and a frame with it open while the carousel snaps from
/// picture to picture, against the dialogue frame of <see cref="DialogueBench"/> in the same run: headless, and in
/// the window when there is a display.
/// </summary>
public static class NotebookBench
{
    public const int Pictures = 30;

    /// <summary>Chapter 1's clues and the cast's casebook pictures: thirty keys that each have a picture.</summary>
    private static readonly string[] Keys =
    [
        "Fax", "Draw1", "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "Security", "KidWitness", "Train",
        "License", "Postcard", "Diary", "ChildInfo#2", "Hoshi", "Matsuda", "Tsuguo", "Hinata", "Pipi", "Meimei",
        "Tomokawa", "Arai", "Ryu", "Hoi", "Fuji", "Noshima", "Migi", "Murata", "Yama", "Eiko",
    ];

    private static string Content() => BenchGame.Content();

    private static (GameHost host, CludListBehavior notebook) Notebook(IBackend backend, string data)
    {
        var (host, controller) = BenchGame.Start(backend, data, "Dialog");
        var world = host.World;
        controller.PData!.CurrentSenarioKey = "S102";
        var chapter = controller.PData.CurrentChapterInfo = new PersistentChapterInfo();
        chapter.CludInfos.AddRange(Keys.Select(k => new CludInfo(k, 0x10)));
        (Stage.GetActiveStage() ?? throw new InvalidOperationException("the Dialog scene has no stage")).SetBG("C1_SchoolPitch");
        var notebook = controller.CludListBH ?? throw new InvalidOperationException("no clue notebook");
        return (host, notebook);
    }

    /// <summary>One opening: the notebook shows and builds its items, the frame is drawn; then it is put away again at
    /// once (its turning animations skipped) for the next opening.</summary>
    private static Action Opening(IBackend backend, string data)
    {
        var (host, notebook) = Notebook(backend, data);
        return () =>
        {
            notebook.Show();
            host.World.Step(1f / 60f);
            backend.EndFrame();
            notebook.Transform.KillTweens(complete: true);
            notebook.Close();
            notebook.Transform.KillTweens(complete: true);
        };
    }

    /// <summary>A frame with the notebook open, its carousel snapping on to the next picture whenever it has arrived.</summary>
    private static Action Browsing(IBackend backend, string data)
    {
        var (host, notebook) = Notebook(backend, data);
        notebook.Show();
        for (var i = 0; i < 30; i++) host.World.Step(1f / 60f);
        var carousel = notebook.cluds ?? throw new InvalidOperationException("no clue carousel");
        if (carousel.Items.Count != Pictures) throw new InvalidOperationException($"{carousel.Items.Count} pictures, not {Pictures}");
        var next = 1;
        return () =>
        {
            if (carousel.SnapTween is not { IsActive: true })
            {
                carousel.SnapTo(carousel.Items[next]);
                next = (next + 1) % Pictures;
            }
            host.World.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    public static void Run(bool window) => AgainstDialogue.Run("notebook", window,
        new AgainstDialogue.Figure($"notebook opening, {Pictures} pictures built and drawn", Opening, (20, 15, 10)),
        new AgainstDialogue.Figure($"frame, notebook open, carousel of {Pictures} snapping", Browsing));
}
