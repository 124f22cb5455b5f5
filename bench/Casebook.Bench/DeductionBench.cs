using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Seams;
using Casebook.Game.Story;

namespace Casebook.Bench;

/// <summary>
/// A deduction frame of the chapter scene (the board over the station with its three questions and answer slots, the
/// light rays turning and 12 idea bubbles rising, a new one released whenever one has left) against the dialogue frame
/// of <see cref="DialogueBench"/>, in the same run: headless, and in the window when there is a display.
/// </summary>
public static class DeductionBench
{
    public const int Bubbles = 12;

    private static string Content() => BenchGame.Content();

    private static Action Deduction(IBackend backend, string data)
    {
        var (host, controller) = BenchGame.Start(backend, data, "Dialog");
        var world = host.World;
        controller.PData!.CurrentChapterInfo = new PersistentChapterInfo();
        var stage = Stage.GetActiveStage() ?? throw new InvalidOperationException("the Dialog scene has no stage");
        stage.SetBG("C1_Station");

        var seam = GameSession.For(world).Seams.Investigation;
        seam.StartDeduction();
        seam.SetDeductionTexts(Enumerable.Range(0, 6).Select(i => new DeductionText(i + 1, (9104019 + i).ToString(), 0)).ToList());
        seam.SetDeductionQuestions([new("9104016"), new("9104017"), new("9104018")]);
        for (var i = 0; i < 3; i++) seam.ShowDeductionQuestion(i);
        controller.StartRoutine(seam.ShowDeductionAnswers());
        var board = controller.TData.ReasoningBH as ReasoningBehavior ?? throw new InvalidOperationException("no deduction board");
        var area = board.RisingArea ?? throw new InvalidOperationException("the board has no rising area");

        // twelve bubbles spread up the screen, as a board shows them after a while
        for (var i = 0; i < Bubbles; i++)
        {
            board.ReleaseBubble();
            for (var f = 0; f < 48; f++) world.Step(1f / 60f);
        }
        return () =>
        {
            while (area.ChildCount < Bubbles) board.ReleaseBubble();
            world.Step(1f / 60f);
            backend.EndFrame();
        };
    }

    public static void Run(bool window) => AgainstDialogue.Run("deduction", window,
        new AgainstDialogue.Figure($"frame, deduction board with {Bubbles} rising bubbles", Deduction));
}
