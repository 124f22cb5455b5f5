using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Shell;

/// <summary>
/// The slot screen: for saving the four player slots, for loading all six (quick save, auto-save and the player's),
/// one row after another, 0.15 s apart, each first as a placeholder. After a save only the saved row shows "New". It
/// keeps its scroll place while a question covers it.
/// </summary>
public sealed class SaveLoadBehavior : BaseDialogBehavior
{
    public const string Template = "Prefabs/SaveLoadDialog";
    public const string RowTemplate = "Prefabs/Slot";
    public const float RowSeconds = 0.15f;

    /// <summary>The rows by slot number; a slot the screen does not show has none.</summary>
    public List<SlotBehavior?> slots = new(GlobalSetting.MAX_SLOT);

    public bool isSave;
    public float sliderValueSave;
    public Vector2 scrollRectValueSave;

    private bool scrollSaved;
    private Routine? rows;
    private SlotUpdates? updates;

    /// <summary>A new slot screen under the UI canvas, opened for saving or loading; none without its template.</summary>
    public static SaveLoadBehavior? Open(bool forSaving)
    {
        var copy = Utils.LoadPrefabsAndCopy(Template, GlobalBehavior.Instance?.UICanvas?.Transform);
        var dialog = copy?.GetComponent<SaveLoadBehavior>();
        dialog?.Show(forSaving);
        return dialog;
    }

    /// <summary>Whether every row of the screen has been set up.</summary>
    public bool RowsDone => rows is { IsDone: true };

    protected override void Awake()
    {
        base.Awake();
        updates = SlotUpdates.For(World);
        updates.Updated += slotUpdate;
    }

    protected override void OnDestroy()
    {
        if (updates is not null) updates.Updated -= slotUpdate;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scrollSaved) StartRoutine(RestoreScroll());
    }

    protected override void OnDisable()
    {
        if (slider is not null) sliderValueSave = slider.Value;
        if (scrollRect is not null) scrollRectValueSave = scrollRect.NormalizedPosition;
        scrollSaved = true;
    }

    /// <summary>Opens the screen for saving (true) or loading (false) and starts filling its rows.</summary>
    public void Show(bool sw)
    {
        Show();
        isSave = sw;
        slots.Clear();
        for (var i = 0; i < GlobalSetting.MAX_SLOT; i++) slots.Add(null);
        if (title is not null) title.Text = SlotTexts.Text(sw ? SlotTexts.SaveTitle : SlotTexts.LoadTitle);
        rows = StartRoutine(sw ? SavingRows() : LoadingRows());
    }

    /// <summary>A placeholder row for a slot under the content root, named "slot" and its number.</summary>
    public SlotBehavior? preload(int id)
    {
        var copy = Utils.LoadPrefabsAndCopy(RowTemplate, contentRoot);
        var row = copy?.GetComponent<SlotBehavior>();
        if (copy is null || row is null) return null;
        copy.Name = "slot" + id;
        slots[id] = row;
        row.SetupDisabled();
        return row;
    }

    private IEnumerator LoadingRows()
    {
        for (var slot = 0; slot < GlobalSetting.MAX_SLOT; slot++)
        {
            FillRow(slot, forSaving: false);
            yield return Wait.Seconds(RowSeconds);
        }
    }

    private IEnumerator SavingRows()
    {
        foreach (var slot in GlobalSetting.COMMON_SLOT_NUMS)
        {
            FillRow(slot, forSaving: true);
            yield return Wait.Seconds(RowSeconds);
        }
    }

    private void FillRow(int slot, bool forSaving)
    {
        var row = preload(slot);
        if (row is null) return;
        var state = SaveDataLoadState.None;
        var record = GlobalBehavior.Instance?.GameSaveDataLoad(slot, out state);
        row.Setup(SlotTexts.Name(slot), slot, record, forSaving, state);
    }

    /// <summary>After a save only the row of the saved slot keeps its "New" mark.</summary>
    public void slotUpdate(int id)
    {
        if (!isSave) return;
        foreach (var row in slots)
            if (row is { IsAlive: true, PData: { } record }) row.SetNewFlag(record.SlotIndex == id);
    }

    /// <summary>Back where the list was when a question covered it: from the next frame on, and again each frame
    /// while the window grows back to its size (the list measures itself in the window's scale, so it drifts while
    /// that is not 1).</summary>
    private IEnumerator RestoreScroll()
    {
        yield return null;
        for (var frame = 0; frame < 120; frame++)
        {
            if (scrollRect is not null)
            {
                scrollRect.StopMovement();
                scrollRect.NormalizedPosition = scrollRectValueSave;
            }
            if (slider is not null) slider.Value = sliderValueSave;
            if (Transform.LocalScale == Vector3.One) yield break;
            yield return null;
        }
    }
}
