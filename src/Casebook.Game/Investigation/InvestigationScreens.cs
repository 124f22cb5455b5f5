/*
 * Offers the clue screens, the hot spot scan and the deduction board as one IInvestigation service
 * by passing each call to one of three helpers. The helpers share one GameSession and ask it for
 * the controller when a call comes, so no scene object is held here. Routines are returned
 * unstarted for the caller to run.
 */
using System.Collections;
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Seams;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>The investigation subsystem behind its seam: the clue screens, the hot spots the scan blinks, and the
/// deduction board with its point-out card.</summary>
[Subsystem]
public sealed class InvestigationScreens : IInvestigation
{
    private readonly ClueScreens clues;
    private readonly HotSpotScan scan;
    /// <summary>
    /// Unlike the other two helpers, this one lets the session make a controller when there is
    /// none.
    /// </summary>
    private readonly DeductionScreens deduction;

    public InvestigationScreens(GameSession session)
    {
        // The helpers only store the session, so construction needs no controller yet.
        clues = new ClueScreens(session);
        scan = new HotSpotScan(session);
        deduction = new DeductionScreens(session);
    }

    public IEnumerator ShowClueFound(string key) => clues.ShowClueFound(key);
    public IEnumerator ShowClueUpdated(string key) => clues.ShowClueUpdated(key);
    public IEnumerator PickClue() => clues.PickClue();
    public void ShowNotebook(bool show) => clues.ShowNotebook(show);

    public IReadOnlyList<IScanTarget> ScanTargets(World world) => scan.ScanTargets(world);

    /// <summary>
    /// Has to precede the other board calls, which without a live board only warn.
    /// </summary>
    public void StartDeduction() => deduction.StartDeduction();
    public void SetDeductionTexts(IReadOnlyList<DeductionText> texts) => deduction.SetDeductionTexts(texts);
    public void SetDeductionQuestions(IReadOnlyList<TranslatedString> questions) => deduction.SetDeductionQuestions(questions);
    public IEnumerator GenerateDeductionTexts() => deduction.GenerateDeductionTexts();
    public void ShowDeductionQuestion(int index) => deduction.ShowDeductionQuestion(index);
    public IEnumerator ShowDeductionAnswers() => deduction.ShowDeductionAnswers();
    public IEnumerator ShowPointOut(int suspectIs, int suspectName) => deduction.ShowPointOut(suspectIs, suspectName);
    /// <summary>
    /// Throws a LuaScriptException when no card is found, where the board calls would warn and go
    /// on.
    /// </summary>
    public void HidePointOut() => deduction.HidePointOut();
}
