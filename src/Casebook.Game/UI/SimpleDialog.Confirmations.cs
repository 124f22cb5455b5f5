using System.Globalization;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.UI;

// The fixed dialogs: loading, saving, overwriting, quitting, returning to the title, tokens received, the token draw's introduction.
public sealed partial class SimpleDialog
{
    public const int NoticeTitleId = 9900012;
    public const int ReturnTitleTextId = 9900013;
    public const int LoadTextId = 9900014;
    public const int OverwriteTextId = 9900015;
    public const int SaveOkTextId = 9900016;
    public const int RewardTitleId = 9900091;
    public const int QuitTitleId = 9900098;
    public const int RewardTextId = 9900616;
    public const int QuitTextId = 9900622;
    public const string TitleScene = "Title";
    public const string GacyaTemplate = "Prefabs/GacyaDialog";

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>
    /// Whether to load the game of a slot. The slot is read when the question opens; OK forgets the window layers
    /// and goes on with that game. A slot that held no game leaves everything as it is.
    /// </summary>
    public static SimpleDialog? ShowLoadConfirm(int slot)
    {
        var controller = GlobalBehavior.Instance;
        var state = SaveDataLoadState.None;
        var record = controller?.GameSaveDataLoad(slot, out state);
        return ShowYesNo(Text(NoticeTitleId), Text(LoadTextId), answer =>
        {
            if (answer != ButtonType.OK || controller is null) return;
            if (record is null || state != SaveDataLoadState.OK)
            {
                // a record of another version is read only to be shown, never played
                Log.Warning($"Save slot {slot} holds no game to load: {state}");
                if (Notices.WhyNotLoadable(slot, state) is var why and not 0) Notices.Show(why);
                return;
            }
            controller.Session.Layers.Clear();
            controller.LoadGame(record);
        }, false);
    }

    /// <summary>Whether to save the game in play over a slot; OK saves it there (written by a worker) and runs the
    /// caller's action once the file is written or has failed.</summary>
    public static SimpleDialog? ShowOverwriteConfirm(int slot, Action? onSaved) =>
        ShowYesNo(Text(NoticeTitleId), Text(OverwriteTextId), answer =>
        {
            if (answer != ButtonType.OK || GlobalBehavior.Instance is not { PData: { } record } controller) return;
            controller.GameSaveDataSaveInBackground(record, slot, _ => onSaved?.Invoke());
        }, false);

    /// <summary>The notice that the game was saved.</summary>
    public static SimpleDialog? ShowSaveOK() => ShowOK(Text(NoticeTitleId), Text(SaveOkTextId), null, false);

    /// <summary>
    /// Whether to quit the game. Input is forced on while the question is open and given back on either answer;
    /// the caller's cancel action runs on both (before quitting on OK).
    /// </summary>
    public static SimpleDialog? ShowQuitConfirm(Action? cancelCallback)
    {
        var controller = GlobalBehavior.Instance;
        controller?.LockInputStateTmp(true);
        var dialog = ShowYesNo(Text(QuitTitleId), Text(QuitTextId), answer =>
        {
            controller?.UnlockInputStateTmp();
            cancelCallback?.Invoke();
            if (answer == ButtonType.OK) Utils.QuitApplication();
        }, true);
        if (dialog is null) controller?.UnlockInputStateTmp();
        return dialog;
    }

    /// <summary>
    /// Whether to leave the chapter for the title. Input is forced on while the question is open and given back on
    /// either answer; OK forgets the window layers and starts the scene change to "Title" without a scenario.
    /// </summary>
    public static SimpleDialog? ShowReturnTitleConfirm()
    {
        var controller = GlobalBehavior.Instance;
        controller?.LockInputStateTmp(true);
        var dialog = ShowYesNo(Text(NoticeTitleId), Text(ReturnTitleTextId), answer =>
        {
            controller?.UnlockInputStateTmp();
            if (answer != ButtonType.OK || controller is null) return;
            controller.Session.Layers.Clear();
            var record = controller.PData ??= new PersistentData();
            record.CurrentSceneName = TitleScene;
            record.CurrentSenarioKey = "";
            controller.StartRoutine(controller.LoadSceneAndRunScenario());
        }, false);
        if (dialog is null) controller?.UnlockInputStateTmp();
        return dialog;
    }

    /// <summary>The notice of tokens received, with the count now held.</summary>
    public static SimpleDialog? ShowRewardToken(int rewardCount)
    {
        var held = GlobalBehavior.Instance?.GData?.GameToken ?? 0;
        var text = string.Format(CultureInfo.InvariantCulture, Text(RewardTextId), rewardCount, held);
        return ShowOK(Text(RewardTitleId), text, null, false);
    }

    /// <summary>The token draw's own dialog, made under the UI canvas and shown.</summary>
    public static ModuleDialogBehavior? ShowGacyaIntroduce()
    {
        var copy = Utils.LoadPrefabsAndCopy(GacyaTemplate, GlobalBehavior.Instance?.UICanvas?.Transform);
        var dialog = copy?.GetComponent<ModuleDialogBehavior>();
        dialog?.Show();
        return dialog;
    }
}
