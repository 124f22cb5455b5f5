using Casebook.Engine.Diagnostics;
using Casebook.Game.Phone;

namespace Casebook.Game.Data;

/// <summary>
/// Saving the game in play to a slot, reading slots back, planning how a loaded game goes on, and the file side of
/// the data reset. What belongs to the controller (its save event, the scripts' "onGameSave" and sharedArg) comes in
/// through <see cref="BeforeSave"/> and <see cref="SharedArgJson"/>.
/// </summary>
public sealed class SaveGames
{
    /// <summary>Background saves whose outcome is still to be applied to the game (main thread only).</summary>
    private readonly List<SlotSave> unfinished = new();

    /// <summary>The background save started last.</summary>
    private SlotSave? latest;

    public SaveGames(SaveFiles files)
    {
        Files = files;
    }

    public SaveFiles Files { get; }

    /// <summary>Runs first in every save, before anything is written: the controller raises its save event (the
    /// stage writes its layout into the chapter record) and sends "onGameSave" to the scripts.</summary>
    public Action? BeforeSave { get; set; }

    /// <summary>The JSON of the scripts' table sharedArg; stored into a record that has a chapter record.</summary>
    public Func<string?>? SharedArgJson { get; set; }

    /// <summary>
    /// Saves the record to the slot: the hooks, the scripts' table, the save time and slot, the slot file, then the
    /// last saved slot and "global.sav". False, with the record's time, slot and script state as they were and nothing
    /// else changed, when the slot is not 0 to 5, the hooks or the scripts' table fail (logged with the reason) or the
    /// slot file could not be written. Background saves still being written are written first.
    /// </summary>
    public bool GameSaveDataSave(PersistentData pdata, int slot, GlobalData gdata)
    {
        WaitForWrites();
        if (!Prepare(pdata, slot, out var before)) return false;
        if (!Files.WriteSlot(pdata, slot))
        {
            before.Restore(pdata);
            return false;
        }
        gdata.LastSavedSlot = slot;
        Files.GameGlobalSave(gdata);
        return true;
    }

    /// <summary>
    /// The same save with only what must be taken as it is now done here: the hooks, the scripts' table, the save
    /// time and slot, a copy of the record and the bytes of "global.sav" with the slot as the last saved one. The
    /// picture, when given, is encoded and the copy written by the <see cref="SaveWriter"/> after the writes given
    /// before, then "global.sav". None, with nothing changed, when the save is refused at once (as
    /// <see cref="GameSaveDataSave"/> refuses it); otherwise the save being written, whose
    /// <see cref="SlotSave.Finish"/> says how it went. A record the copy cannot follow is written as it is, here.
    /// </summary>
    public SlotSave? SaveInBackground(PersistentData pdata, int slot, GlobalData gdata, SlotPicture? picture = null)
    {
        FinishWrites();
        if (!Prepare(pdata, slot, out var before)) return null;
        var chapter = pdata.CurrentChapterInfo;
        byte[]? png = null;
        Func<byte[]> makeBytes;
        try
        {
            var copy = RecordCopy.Of(pdata);
            makeBytes = () =>
            {
                if (picture is not null && copy.CurrentChapterInfo is { } copied) copied.SnapShot = png = picture.EncodePng();
                return SaveJson.WriteBytes(copy, SaveJson.Slot);
            };
        }
        catch (Exception e)
        {
            // a record the copy cannot follow (or a copy that failed) is written as it is, before play goes on
            Log.Warning($"Slot {slot} is written from the main thread: {e.Message}");
            if (picture is not null && chapter is not null) chapter.SnapShot = picture.EncodePng();
            byte[] bytes;
            try
            {
                bytes = SaveJson.WriteBytes(pdata, SaveJson.Slot);
            }
            catch (Exception written)
            {
                Log.Error($"Could not write {Files.SlotPath(slot)}: {written.Message}");
                before.Restore(pdata);
                return null;
            }
            makeBytes = () => bytes;
        }
        var lastSaved = gdata.LastSavedSlot;
        SetLastSaved(gdata, slot);
        byte[] global;
        try
        {
            global = SaveFiles.GlobalBytes(gdata);
        }
        catch (Exception e)
        {
            Log.Error($"The game is not saved to slot {slot}: the global data cannot be written ({e.Message})");
            SetLastSaved(gdata, lastSaved);
            before.Restore(pdata);
            return null;
        }
        SlotSave? save = null;
        save = new SlotSave(slot, Files.WriteSlotInBackground(slot, makeBytes, global), ok =>
        {
            if (ok)
            {
                // the game record keeps the picture its file has, as a save done here would
                if (png is not null && chapter is not null && ReferenceEquals(pdata.CurrentChapterInfo, chapter)) chapter.SnapShot = png;
                return;
            }
            // a save started since has set the last saved slot for itself
            if (ReferenceEquals(latest, save) && gdata.LastSavedSlot == slot) SetLastSaved(gdata, lastSaved);
            before.Restore(pdata);
        });
        latest = save;
        unfinished.Add(save);
        return save;
    }

    /// <summary>Sets the last saved slot without the write of "global.sav" that a change makes by itself: the worker
    /// writes it after the slot file, and a failed save leaves the file as it was.</summary>
    private static void SetLastSaved(GlobalData gdata, int slot)
    {
        var saver = gdata.Saver;
        gdata.Saver = null;
        try
        {
            gdata.LastSavedSlot = slot;
        }
        finally
        {
            gdata.Saver = saver;
        }
    }

    /// <summary>Waits for the saves being written and applies how each went (main thread; quitting calls it).</summary>
    public void WaitForWrites()
    {
        Files.WaitForWrites();
        FinishWrites();
    }

    /// <summary>Applies how the background saves that are done went.</summary>
    private void FinishWrites()
    {
        var done = unfinished.Where(s => s.IsDone).ToArray();
        foreach (var s in done)
        {
            unfinished.Remove(s);
            s.Finish();
        }
    }

    /// <summary>What a save changes in the record before it is written, to put back when it fails.</summary>
    private readonly record struct Stamp(DateTimeOffset Time, int Slot, string? State, DateTimeOffset NewTime, int NewSlot, string? NewState)
    {
        /// <summary>Puts the record's time, slot and script state back, unless something changed them since.</summary>
        public void Restore(PersistentData pdata)
        {
            if (pdata.savedTime != NewTime || pdata.SlotIndex != NewSlot || !ReferenceEquals(pdata.LuaState, NewState)) return;
            (pdata.savedTime, pdata.SlotIndex, pdata.LuaState) = (Time, Slot, State);
        }
    }

    /// <summary>The first steps of a save, the same for both kinds: the slot, the hooks, the scripts' table, the save
    /// time and slot. False, with the record as it was, when one fails.</summary>
    private bool Prepare(PersistentData pdata, int slot, out Stamp before)
    {
        before = default;
        if (!SaveFiles.IsSlot(slot))
        {
            Log.Error($"No save slot {slot}; slots are 0 to {GlobalSetting.MAX_SLOT - 1}");
            return false;
        }
        var oldState = pdata.LuaState;
        if (!Try(slot, "a save handler failed", () => BeforeSave?.Invoke())) return false;
        // a sharedArg that holds itself or nests too deep cannot be written: nothing is
        if (pdata.CurrentChapterInfo is not null && SharedArgJson is { } sharedArg
            && !Try(slot, "sharedArg cannot be written", () => pdata.LuaState = sharedArg())) return false;

        var (oldTime, oldSlot) = (pdata.savedTime, pdata.SlotIndex);
        pdata.savedTime = Files.Clock.GetLocalNow();
        pdata.SlotIndex = slot;
        before = new Stamp(oldTime, oldSlot, oldState, pdata.savedTime, slot, pdata.LuaState);
        return true;
    }

    private static bool Try(int slot, string what, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The game is not saved to slot {slot}: {what} ({e.Message})");
            return false;
        }
    }

    /// <summary>Saves to the auto-save slot without the quick-save picture; the save switch is not consulted.</summary>
    public bool AutoSave(PersistentData pdata, GlobalData gdata)
    {
        if (pdata.CurrentChapterInfo is { } chapter) chapter.SnapShot = null;
        return GameSaveDataSave(pdata, GlobalSetting.AUTO_SAVE_SLOT_NUM, gdata);
    }

    public PersistentData? GameSaveDataLoad(int slot, out SaveDataLoadState state) => Files.GameSaveDataLoad(slot, out state);

    public bool CheckSaveDataExistance(int slot) => Files.CheckSaveDataExistance(slot);

    /// <summary>
    /// How a loaded record goes on. Only a named next scene leads to the hand-over: a next scenario key alone has no
    /// scene to go to, so such a record resumes in its saved scene instead of stopping half-loaded.
    /// </summary>
    public static LoadPlan PlanLoad(PersistentData data) => new(
        data,
        string.IsNullOrEmpty(data.LuaState) ? null : data.LuaState,
        string.IsNullOrEmpty(data.NextSceneName) ? LoadContinuation.SavedScene : LoadContinuation.NextScenario);

    /// <summary>The contacts of a loaded chapter whose conversation was running, in list order.</summary>
    public static IReadOnlyList<SMSInfo> ContactsToResume(PersistentChapterInfo chapter) =>
        chapter.SMSInfos.Where(info => info.Ind != -1).ToList();

    /// <summary>
    /// The file side of the data reset: the settings record in force stops hearing its volumes, the six slot files
    /// go, and "global.sav" is written again with the global data unchanged. Returns the new default settings
    /// (language not set) and the new game record for the controller to install.
    /// </summary>
    public DataReset ResetAllData(GlobalSetting? current, GlobalData gdata)
    {
        WaitForWrites();
        current?.UnRegistEvents();
        var reset = new DataReset(new GlobalSetting(), new PersistentData(Files.Clock));
        Files.DeleteSlots();
        Files.GameGlobalSave(gdata);
        return reset;
    }
}
