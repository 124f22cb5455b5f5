/*
 * Carries out the script's deduction calls. StartDeduction places a board and keeps it in the
 * transient record; the other board calls fetch it from there through Board, so StartDeduction has
 * to come first. Ideas must be set before GenerateDeductionTexts can raise them, and questions
 * before ShowDeductionQuestion can show one. Methods that return an IEnumerator hand the caller a
 * routine to run, an empty one when there is nothing to play. The point-out card needs no board
 * and is found again under the UI canvas when it is to be hidden.
 */
using System.Collections;
using System.Globalization;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Seams;
using Casebook.Game.Story;

namespace Casebook.Game.Investigation;

/// <summary>
/// The deduction board and the point-out card as the seam reaches them. The board in play is the transient record's
/// <see cref="TmpData.ReasoningBH"/>. A call the board cannot take (no board, a question that is not there, fewer
/// ideas than answer slots) is one warning naming the script's file and line, and the script goes on.
/// </summary>
internal sealed class DeductionScreens(GameSession session)
{
    public const string PointOutSound = "truth";

    /// <summary>
    /// Asked of the session on every use, never kept here; it can still be null although the
    /// session is told to make one.
    /// </summary>
    private GlobalBehavior? Controller => session.Controller(make: true);

    private static void Warn(string function, string what) => Log.Warning($"{ScriptCallSite.Position}api.{function}: {what}");

    /// <summary>The board in play, or none with a warning.</summary>
    private ReasoningBehavior? Board(string function)
    {
        // The record may be empty or hold a board already destroyed, so only a live one passes.
        if (Controller?.TData.ReasoningBH is ReasoningBehavior { IsAlive: true } board) return board;
        Warn(function, "no deduction board (api.ReasoningStart places one)");
        return null;
    }

    public void StartDeduction()
    {
        var controller = Controller;
        if (controller is null) return;
        // The old board goes first, so a second start does not leave two boards under the canvas.
        if (controller.TData.ReasoningBH is ReasoningBehavior { IsAlive: true } old) controller.World.Destroy(old.GameObject);
        var board = Utils.LoadPrefabsAndCopy(ReasoningBehavior.Template, controller.UICanvas?.Transform)?.GetComponent<ReasoningBehavior>();
        // Stored even when null: after a failed load the record no longer points at the destroyed
        // board, and later calls end in Board's warning.
        controller.TData.ReasoningBH = board;
        if (board is null)
        {
            Warn("ReasoningStart", "the board template " + ReasoningBehavior.Template + " has no ReasoningBehavior");
            return;
        }
        board.Setup();
        Stage.GetActiveStage()?.DimBG(true);
    }

    public void SetDeductionTexts(IReadOnlyList<DeductionText> texts)
    {
        const string function = "SetupReasoningTexts";
        if (Board(function) is not { } board) return;
        var infos = new List<ReasoningBehavior.FlyingTextInfo>();
        foreach (var t in texts)
        {
            // An id of "12" passes and "12a" warns, while a null id is accepted silently as an
            // empty text. The idea is added in each case, so it still counts against the slots
            // below.
            if (t.TextId is { } id && !int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                Warn(function, $"idea {t.Key}: text '{id}' is not a text id, the bubble shows no text");
            infos.Add(new ReasoningBehavior.FlyingTextInfo { Key = t.Key, Text = new TranslatedString(t.TextId ?? ""), Size = t.Size });
        }
        // Only a warning, for example "2 ideas for 3 answer slots"; the board gets the ideas all
        // the same.
        if (infos.Count < board.SlotCount)
            Warn(function, $"{Count(infos.Count, "idea")} for {Count(board.SlotCount, "answer slot")}: a slot without an idea of its own is never answered right");
        board.SetupReasoningTexts(infos);
    }

    public void SetDeductionQuestions(IReadOnlyList<TranslatedString> questions)
    {
        if (Board("SetupReasoningQuestions") is not { } board) return;
        // ToList makes a new list, so later changes to the caller's list do not reach the board.
        board.SetupReasoningQuestions(questions.ToList());
    }

    public IEnumerator GenerateDeductionTexts()
    {
        const string function = "ReasoningTextGen";
        if (Board(function) is not { } board) return Nothing();
        if (board.flyingTextInfoList.Count == 0)
        {
            Warn(function, "the board has no ideas to raise (api.SetupReasoningTexts gives them)");
            return Nothing();
        }
        return board.GenFlyingText();
    }

    public void ShowDeductionQuestion(int index)
    {
        const string function = "ReasonQuestionShow";
        if (Board(function) is not { } board) return;
        // An index needs both a slot and a question: with 3 slots and 2 questions, 0 and 1 pass
        // and 2 is refused.
        if (index < 0 || index >= board.SlotCount || index >= board.questionTextList.Count)
        {
            Warn(function, $"question {index} is out of range: the board has {Count(board.questionTextList.Count, "question")} " +
                           $"and {Count(board.SlotCount, "slot")}, counted from 0");
            return;
        }
        board.ShowQuestion(index);
    }

    public IEnumerator ShowDeductionAnswers()
    {
        const string function = "ReasonAnswersShow";
        if (Board(function) is not { } board) return Nothing();
        // Checked here and not in Answers, whose body does not start until the routine is first
        // advanced, after the script's call has returned.
        if (board.SlotCount < 3) Warn(function, $"the board has {Count(board.SlotCount, "answer slot")}, not three");
        return Answers(board);
    }

    private static IEnumerator Answers(ReasoningBehavior board)
    {
        for (var i = 0; i < 3; i++)
        {
            // No wait before the first answer, so the three come at about 0, 0.5 and 1 second. The
            // board may be destroyed during a wait, hence the check after it.
            if (i > 0) yield return Wait.Seconds(0.5f);
            if (!board.IsAlive) yield break;
            board.ShowAnswer(i);
        }
    }

    public IEnumerator ShowPointOut(int suspectIs, int suspectName)
    {
        var controller = Controller;
        if (controller is null) return Nothing();
        // Played before the card is checked, so the sound is heard even when the template yields
        // no card.
        controller.PlaySE(PointOutSound, false, true);
        var card = Utils.LoadPrefabsAndCopy(ReasoningPointoutFlashBehavior.Template, controller.UICanvas?.Transform)
            ?.GetComponent<ReasoningPointoutFlashBehavior>();
        var line = controller.TransManager.Translate(suspectIs);
        var name = controller.TransManager.Translate(suspectName);
        if (card is null)
        {
            Warn("PointoutFlashShow", "the card template " + ReasoningPointoutFlashBehavior.Template + " has no ReasoningPointoutFlashBehavior");
            return Nothing();
        }
        return card.Show(line, name);
    }

    /// <summary>The card under the UI canvas is gone; with none shown the script's call fails.</summary>
    public void HidePointOut()
    {
        // A missing controller, canvas, child or component makes the whole chain null and ends in
        // the same exception.
        var card = Controller?.UICanvas?.Transform.Find("PointoutSuspectRoot")?.GameObject.GetComponent<ReasoningPointoutFlashBehavior>()
                   ?? throw new LuaScriptException("api.PointoutFlashHide: no point-out card is shown");
        card.Hide();
    }

    /// <summary>
    /// Only 1 takes the singular, so 0 gives "0 ideas".
    /// </summary>
    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    /// <summary>
    /// A routine that ends at its first step, so callers can run the result without a null check.
    /// </summary>
    private static IEnumerator Nothing()
    {
        yield break;
    }
}
