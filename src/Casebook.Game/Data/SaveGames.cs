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
    /// slot file could not be written.
    /// </summary>
    public bool GameSaveDataSave(PersistentData pdata, int slot, GlobalData gdata)
    {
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
        if (!Files.WriteSlot(pdata, slot))
        {
            (pdata.savedTime, pdata.SlotIndex, pdata.LuaState) = (oldTime, oldSlot, oldState);
            return false;
        }
        gdata.LastSavedSlot = slot;
        Files.GameGlobalSave(gdata);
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
        current?.UnRegistEvents();
        var reset = new DataReset(new GlobalSetting(), new PersistentData(Files.Clock));
        Files.DeleteSlots();
        Files.GameGlobalSave(gdata);
        return reset;
    }
}
