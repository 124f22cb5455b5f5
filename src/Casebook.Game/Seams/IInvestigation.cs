using System.Collections;
using Casebook.Engine.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Seams;

/// <summary>The investigation screens: clue pop-ups, the clue notebook, the hot spots the scan blinks, the deduction
/// board and the point-out card.</summary>
public interface IInvestigation
{
    /// <summary>The pop-up of a clue just found (api.CludGetShow), until the player dismisses it.</summary>
    IEnumerator ShowClueFound(string key);

    /// <summary>The pop-up of a clue updated (api.CludUpdateShow), until the player dismisses it.</summary>
    IEnumerator ShowClueUpdated(string key);

    /// <summary>The notebook as a picker (api.CludListShowWait): the answer is the picked key, or empty text when it
    /// closes without a pick.</summary>
    IEnumerator PickClue();

    /// <summary>The in-game menu's clue button: true opens the notebook, false closes it.</summary>
    void ShowNotebook(bool show);

    /// <summary>The hot spots of the scene that the in-game menu's scan blinks.</summary>
    IReadOnlyList<IScanTarget> ScanTargets(World world);

    /// <summary>Places the deduction board and dims the background (api.ReasoningStart).</summary>
    void StartDeduction();

    void SetDeductionTexts(IReadOnlyList<DeductionText> texts);

    void SetDeductionQuestions(IReadOnlyList<TranslatedString> questions);

    /// <summary>The rising idea bubbles are made (api.ReasoningTextGen).</summary>
    IEnumerator GenerateDeductionTexts();

    void ShowDeductionQuestion(int index);

    /// <summary>The three answers, half a second apart (api.ReasonAnswersShow).</summary>
    IEnumerator ShowDeductionAnswers();

    /// <summary>The point-out card with its two texts (api.PointoutFlashShow).</summary>
    IEnumerator ShowPointOut(int suspectIs, int suspectName);

    void HidePointOut();
}
