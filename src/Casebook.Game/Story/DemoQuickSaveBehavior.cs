using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Story;

/// <summary>
/// Quick save (F5) and quick load (F9) in the chapter and title scenes until the dialogue bar and the load screen
/// come: the save takes the screen's picture into the chapter record and writes slot 0 while saving is enabled; the
/// load goes on with slot 0 when it holds a game of this build. Each shows a short notice.
/// </summary>
public sealed class DemoQuickSaveBehavior : Component
{
    public const int SavedText = 9900016;
    public const int NoQuickSaveText = 9900042;
    public const int DamagedText = 9900056;
    public const int OlderVersionText = 9900057;
    public const int SaveFailedText = 9900721;
    public const int SavingOffText = 9900722;

    public RichText? notice;

    /// <summary>Whether F5 saves here; the title only loads.</summary>
    public bool allowSave = true;
    public float noticeSeconds = 2f;

    private float noticeLeft;

    protected override void Start()
    {
        if (notice is not null) notice.Text = "";
    }

    protected override void Update()
    {
        if (noticeLeft > 0 && (noticeLeft -= Time.DeltaTime) <= 0 && notice is not null) notice.Text = "";
        var keys = World.Services.Get<InputState>();
        if (keys is null) return;
        if (keys.GetKeyDown(KeyNames.F5)) QuickSave();
        else if (keys.GetKeyDown(KeyNames.F9)) QuickLoad();
    }

    /// <summary>Saves to slot 0 unless saving is off, input is off or the screen is changing; true when the save is
    /// being written. The frame takes the picture and a copy of the game; the file is written in the background and
    /// the notice says "saved" or "failed" once it is.</summary>
    public bool QuickSave()
    {
        if (ReadyController() is not { } controller) return false;
        if (!allowSave || !controller.SaveEnable || controller.PData is not { } record)
        {
            Show(SavingOffText);
            return false;
        }
        SlotPicture? picture = null;
        if (record.CurrentChapterInfo is { } chapter)
        {
            picture = Utils.SnapshootPicture();
            if (picture is null) chapter.SnapShot = null;
        }
        var writing = controller.GameSaveDataSaveInBackground(record, GlobalSetting.Q_SAVE_SLOT_NUM,
            ok => { if (IsAlive) Show(ok ? SavedText : SaveFailedText); }, picture);
        if (!writing) Show(SaveFailedText);
        return writing;
    }

    /// <summary>Loads slot 0 when it holds a game of this build; otherwise says why not. True when the load began.</summary>
    public bool QuickLoad()
    {
        if (ReadyController() is not { } controller) return false;
        if (!controller.CheckSaveDataExistance(GlobalSetting.Q_SAVE_SLOT_NUM))
        {
            Show(NoQuickSaveText);
            return false;
        }
        var state = controller.LoadGameFromSlot(GlobalSetting.Q_SAVE_SLOT_NUM);
        if (state == SaveDataLoadState.OK) return true;
        Show(state == SaveDataLoadState.OutOfDate ? OlderVersionText : DamagedText);
        return false;
    }

    private static GlobalBehavior? ReadyController()
    {
        if (GlobalBehavior.Instance is not { } controller) return null;
        if (!controller.InputState || controller.IsChangingScene)
        {
            Log.Info("Quick save and load wait for the scene change to end");
            return null;
        }
        return controller;
    }

    private void Show(int textId)
    {
        if (notice is null) return;
        notice.Text = TranslatorManager.Active.Translate(textId);
        noticeLeft = noticeSeconds;
    }
}
