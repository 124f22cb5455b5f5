using System.Globalization;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Shell;

/// <summary>
/// One row of the slot screen: the saved chapter and scene, play time, save date, the save's picture and the "New"
/// mark of the slot saved last, or why the slot holds no game. A click saves into the row (asking first when it holds
/// a game, or a file this build cannot load) or asks to load its game.
/// </summary>
public sealed class SlotBehavior : Component
{
    public const string PreviewSprite = "UI/MainScreen/AutoSlotPreview";

    public Button? Slot;
    public RichText? ChapterTitle;
    public RichText? SceneTitle;
    public RichText? PlayTime;
    public RichText? SavedTime;
    public RichText? SlotName;
    public RichText? NewFlag;

    /// <summary>What stands behind the "New" text; shown with it.</summary>
    public GameObject? NewMark;
    public RichText? Empty;
    public GameObject? Root;
    public Image? BackgroundContent;

    private string slotName = "";
    private int slotId = -1;

    /// <summary>The row's record, or none.</summary>
    public PersistentData? PData { get; private set; }

    /// <summary>The slot the row stands for.</summary>
    public int SlotId => slotId;

    /// <summary>How the slot read when the row was last set up.</summary>
    public SaveDataLoadState State { get; private set; } = SaveDataLoadState.None;

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    /// <summary>The placeholder before the slot is read: not clickable, the empty text shown, the content hidden.</summary>
    public void SetupDisabled()
    {
        SetNewFlag(false);
        if (Slot is not null) Slot.Interactable = false;
        Empty?.GameObject.SetActive(true);
        Root?.SetActive(false);
    }

    /// <summary>Fills the row from a slot's record and how it read, and binds its click for saving or loading.</summary>
    public void Setup(string slotName, int slotID, PersistentData? data, bool isSave, SaveDataLoadState state)
    {
        this.slotName = slotName;
        slotId = slotID;
        PData = data;
        State = state;
        // the name shows on an empty row too, so the player slots can be told apart
        if (SlotName is not null) SlotName.Text = slotName;
        if (data is null || state != SaveDataLoadState.OK)
        {
            ShowEmpty(SlotTexts.EmptyId(slotID, state));
            if (isSave) BindSaveIntoEmpty(state, logged: true);
            else SetClickable(false);
            return;
        }
        try
        {
            Fill(data, slotName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Save slot {slotID} could not be shown: {e.Message}");
            State = SaveDataLoadState.Failed;
            ShowEmpty(SlotTexts.EmptyId(slotID, SaveDataLoadState.Failed));
            if (isSave) BindSaveIntoEmpty(SaveDataLoadState.Failed, logged: false);
            else SetClickable(false);
            return;
        }
        SetClickable(true);
        Slot?.RemoveAllClickListeners();
        if (Slot is null) return;
        if (isSave) Slot.Clicked += () => SimpleDialog.ShowOverwriteConfirm(slotId, AfterSave);
        else Slot.Clicked += () =>
        {
            SimpleDialog.ShowLoadConfirm(slotId);
            SlotUpdates.For(World).Raise(slotId);
        };
    }

    /// <summary>"New" on the slot saved last, nothing on the others.</summary>
    public void SetNewFlag(bool isNew)
    {
        if (NewFlag is not null) NewFlag.Text = isNew ? SlotTexts.Text(SlotTexts.NewMark) : "";
        NewMark?.SetActive(isNew);
    }

    private void Fill(PersistentData data, string name)
    {
        var chapter = data.CurrentChapterInfo ?? throw new InvalidDataException("the record has no chapter record");
        Empty?.GameObject.SetActive(false);
        Root?.SetActive(true);
        var culture = CultureInfo.CurrentCulture;
        if (ChapterTitle is not null) ChapterTitle.Text = chapter.ChapterTitle.Value;
        if (SceneTitle is not null) SceneTitle.Text = chapter.SceneTitle.Value;
        // the time of day is the save's own, so the row tells saves of one day apart
        if (PlayTime is not null) PlayTime.Text = SlotTimes.PlayTimeLine(SlotTexts.Text(SlotTexts.PlayTimeLabel), data.PlayTime, data.savedTime, culture);
        if (SlotName is not null) SlotName.Text = name;
        var language = Controller?.GSetting.Language ?? LanguageSupported.NotSet;
        if (SavedTime is not null) SavedTime.Text = SlotTimes.SavedTime(data.savedTime, language, culture);
        if (BackgroundContent is not null)
        {
            BackgroundContent.Color = Color.White;
            if (chapter.SnapShot is { } png)
            {
                var picture = SnapshotPicture.Decode(png);
                if (picture is null) Log.Warning("load image failed");
                BackgroundContent.Sprite = picture ?? SnapshotPicture.Blank();
            }
            else BackgroundContent.Sprite = Utils.LoadSprite(PreviewSprite);
        }
        SetNewFlag(Controller?.GData?.LastSavedSlot == slotId);
    }

    private void ShowEmpty(int textId)
    {
        Root?.SetActive(false);
        SetNewFlag(false);
        if (Empty is null) return;
        Empty.GameObject.SetActive(true);
        if (textId != 0) Empty.Text = SlotTexts.Text(textId);
    }

    private void SetClickable(bool clickable)
    {
        if (Slot is not null) Slot.Interactable = clickable;
    }

    /// <summary>A save screen's row without a game: an empty slot is saved into at once; a file that is there but
    /// cannot be loaded (damaged, or of another version) is only replaced once the player has said so.</summary>
    private void BindSaveIntoEmpty(SaveDataLoadState state, bool logged)
    {
        if (Slot is null) return;
        Slot.RemoveAllClickListeners();
        Slot.Interactable = true;
        var question = SlotTexts.OverwriteQuestionId(state);
        Slot.Clicked += () =>
        {
            if (question == 0)
            {
                SaveHere(logged);
                return;
            }
            SimpleDialog.ShowYesNo(SlotTexts.Text(SlotTexts.NoticeTitle), SlotTexts.Text(question), answer =>
            {
                if (answer == SimpleDialog.ButtonType.OK) SaveHere(logged);
            }, false);
        };
    }

    /// <summary>Saves the game in play into the row; a worker writes it, and the row, which takes no other click
    /// meanwhile, is read again once the file is written or has failed.</summary>
    private void SaveHere(bool logged)
    {
        if (Controller is not { PData: { } record } controller) return;
        if (logged) Log.Info("save: " + slotId);
        SetClickable(false);
        if (!controller.GameSaveDataSaveInBackground(record, slotId, _ => { if (IsAlive) AfterSave(); })) AfterSave();
    }

    /// <summary>After a save into the row: it is read again and shown as saved, and the screen hears of it.</summary>
    private void AfterSave()
    {
        Refresh();
        SlotUpdates.For(World).Raise(slotId);
    }

    /// <summary>Reads the slot again and shows it as a save screen's row, as it now reads (a save that could not be
    /// written leaves the file as it was, and the row says what that is).</summary>
    public void Refresh()
    {
        var state = SaveDataLoadState.None;
        var data = Controller?.GameSaveDataLoad(slotId, out state);
        Setup(slotName, slotId, data, true, state);
    }
}
