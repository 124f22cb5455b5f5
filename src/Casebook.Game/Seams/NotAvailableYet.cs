using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Seams;

/// <summary>
/// What every subsystem seam does until its subsystem is registered: a script's call logs "api.Name: not available
/// yet" and ends (a waiting one at once, leaving no answer, so api.ReturnGet reads nil instead of an older answer), a
/// button of the menus shows the notice "This is not available yet.", and nothing else changes.
/// </summary>
public sealed class NotAvailableYet : IInvestigation, IConfrontation, IEscapeRooms, IPhone, IShell, ITokens
{
    private readonly GameSession session;

    public NotAvailableYet(GameSession session)
    {
        this.session = session;
    }

    private static void Say(string what) => Log.Warning($"{what}: not available yet");

    private static void Api(string name) => Say("api." + name);

    /// <summary>A waiting script function that has nothing to wait for: it ends at once and answers none.</summary>
    private IEnumerator Wait(string name)
    {
        Api(name);
        if (session.Controller(make: false) is { } controller) controller.TData.CurrentReturn = null;
        yield break;
    }

    // ---- investigation ----

    public IEnumerator ShowClueFound(string key) => Wait("CludGetShow");
    public IEnumerator ShowClueUpdated(string key) => Wait("CludUpdateShow");
    public IEnumerator PickClue() => Wait("CludListShowWait");

    public void ShowNotebook(bool show)
    {
        if (show) Notices.ShowNotAvailableYet();
    }

    /// <summary>Hot spots that a scene carries, found among its active objects.</summary>
    public IReadOnlyList<IScanTarget> ScanTargets(World world) => world.FindAll<IScanTarget>();

    public void StartDeduction() => Api("ReasoningStart");
    public void SetDeductionTexts(IReadOnlyList<DeductionText> texts) => Api("SetupReasoningTexts");
    public void SetDeductionQuestions(IReadOnlyList<TranslatedString> questions) => Api("SetupReasoningQuestions");
    public IEnumerator GenerateDeductionTexts() => Wait("ReasoningTextGen");
    public void ShowDeductionQuestion(int index) => Api("ReasonQuestionShow");
    public IEnumerator ShowDeductionAnswers() => Wait("ReasonAnswersShow");
    public IEnumerator ShowPointOut(int suspectIs, int suspectName) => Wait("PointoutFlashShow");
    public void HidePointOut() => Api("PointoutFlashHide");

    // ---- confrontation ----

    public IEnumerator Begin() => Wait("BattleBegin");
    public IEnumerator Win() => Wait("BattleWin");
    public IEnumerator Lose() => Wait("BattleLost");

    public AnimationCharacter? AddCharacter(string name, bool isLeft)
    {
        Api("BattleCharacterAdd");
        return null;
    }

    public void SetBackground(string name, bool isLeft) => Api("BattleBGSet");

    public float Push(float force)
    {
        Api("Push");
        return 0;
    }

    public void SlowPush(float value, float speed) => Api("SlowPush");
    public void StopPush() => Api("PushStop");
    public IEnumerator ShowIssues() => Wait("IssuesShow");
    public void HideIssues(bool hide) => Api("IssuesHide");
    public IEnumerator WaitForIssueSelect() => Wait("WaitForIssueSelect");
    public void ShowCluePicture(string key, string position) => Api("BattleCludShow");
    public void HideCluePicture(string key) => Api("BattleCludHide");
    public void ShowStageCluePicture(Stage stage, string key, string position) => Say($"Stage.ShowCludImage({key}, {position})");
    public void HideStageCluePicture(Stage stage, string key) => Say($"Stage.HideCludImage({key})");

    public void RestoreStageCluePictures(Stage stage, IReadOnlyList<Stage.StageData.CludInfo> pictures)
    {
        if (pictures.Count > 0) Say($"Stage {stage.Name}: {pictures.Count} saved clue pictures not restored");
    }

    // ---- escape rooms ----

    public IEnumerator ShowItemObtained(string key) => Wait("InventoryGetShow");
    public void ShowHintChooser() => Api("EscapeRootShow");

    // ---- phone ----

    public IEnumerator ForceOpenSMS(string key) => Wait("PhoneForceOpenSMS");
    public IEnumerator WaitForSMSDialogEnd(string character, int id, bool canQuit, bool forceOpenSMS) => Wait("WaitForSMSDialogEnd");
    public void AddConversation(string key, IReadOnlyList<SMSInfo.SMSMessage> steps, bool cleanPrevious) => Api("NewSMSDialogAdd");
    public IEnumerator? MakeSMSRunner(string key, TmpData.SMSProcessInfo info) => null;

    public void Show(bool show)
    {
        if (show) Notices.ShowNotAvailableYet();
    }

    public bool IsOpen => false;

    // ---- slots ----

    public void OpenSaveScreen() => Notices.ShowNotAvailableYet();
    public void OpenLoadScreen() => Notices.ShowNotAvailableYet();

    // ---- tokens, ads and sharing ----

    /// <summary>Nothing can be paid yet: the notice, and when it closes the answer "not paid", so that a caller
    /// waiting for the answer (the end of a chapter, a scan or a hint) goes on.</summary>
    public void OpenTokenDialog(int cost, Action<int> onClose)
    {
        if (Notices.Show(Notices.NotAvailableYet, () => onClose(-1)) is null) onClose(-1);
    }
    public void ShowHint(string key) => Notices.ShowNotAvailableYet();
    public void WatchAd() => Notices.ShowNotAvailableYet();

    /// <summary>No ad provider is set up, so no cut-in is ever due.</summary>
    public IEnumerator ShowCutinAd(int providerIndex)
    {
        yield break;
    }

    public void StartAdsAndShare()
    {
    }
}
