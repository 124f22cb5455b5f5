using System.Collections;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Seams;

namespace Casebook.Game.Investigation;

/// <summary>The deduction board and the point-out card as the seam reaches them.</summary>
internal sealed class DeductionScreens(GameSession session)
{
    private readonly NotAvailableYet yet = new(session);

    public void StartDeduction() => yet.StartDeduction();
    public void SetDeductionTexts(IReadOnlyList<DeductionText> texts) => yet.SetDeductionTexts(texts);
    public void SetDeductionQuestions(IReadOnlyList<TranslatedString> questions) => yet.SetDeductionQuestions(questions);
    public IEnumerator GenerateDeductionTexts() => yet.GenerateDeductionTexts();
    public void ShowDeductionQuestion(int index) => yet.ShowDeductionQuestion(index);
    public IEnumerator ShowDeductionAnswers() => yet.ShowDeductionAnswers();
    public IEnumerator ShowPointOut(int suspectIs, int suspectName) => yet.ShowPointOut(suspectIs, suspectName);
    public void HidePointOut() => yet.HidePointOut();
}
