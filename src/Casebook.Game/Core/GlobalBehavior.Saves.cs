using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Lua;

namespace Casebook.Game.Core;

// Saving the game in play to a slot, reading slots back, going on with a loaded game (the hand-over to its next
// scenario, or the change to its saved scene that resumes at the saved line), the restore of a loaded chapter on the
// new scene, and the data reset.
public sealed partial class GlobalBehavior
{
    /// <summary>The scene the data reset goes back to, where the language picker opens again.</summary>
    public const string FirstSceneName = "Init";

    /// <summary>
    /// Saves the record to the slot: the save event and "onGameSave" first, then the scripts' sharedArg into a record
    /// with a chapter record, the save time and slot, the slot file, the last saved slot and "global.sav". The save
    /// switch is not looked at. False when the slot is not 0 to 5 or the slot file could not be written (logged).
    /// </summary>
    public bool GameSaveDataSave(PersistentData pdata, int slotName)
    {
        if (Saves is null || gdata is null)
        {
            Log.Error("No save folder: the game is not saved");
            return false;
        }
        return Saves.GameSaveDataSave(pdata, slotName, gdata);
    }

    /// <summary>Saves the game in play to the auto-save slot without its picture; the key is not used.</summary>
    public bool AutoSave(string? senarioKey)
    {
        if (Saves is null || gdata is null || pdata is null) return false;
        return Saves.AutoSave(pdata, gdata);
    }

    /// <summary>The record of a slot with how the read went (OK, None, OutOfDate, Failed); nothing is thrown.</summary>
    public PersistentData? GameSaveDataLoad(int slotName, out SaveDataLoadState state)
    {
        if (Saves is null)
        {
            state = SaveDataLoadState.None;
            return null;
        }
        return Saves.GameSaveDataLoad(slotName, out state);
    }

    /// <summary>Whether the slot file exists and reads as a record, of any version.</summary>
    public bool CheckSaveDataExistance(int slot) => Saves is not null && Saves.CheckSaveDataExistance(slot);

    /// <summary>A new, empty game record in place of the one in play.</summary>
    public void ClearPData() => pdata = new PersistentData();

    /// <summary>
    /// Reads the slot and goes on with its game; a record that is not of this build's format or does not read is
    /// refused with its reason logged and the game in play stays. Returns how the read went.
    /// </summary>
    public SaveDataLoadState LoadGameFromSlot(int slot)
    {
        var data = GameSaveDataLoad(slot, out var state);
        if (state != SaveDataLoadState.OK || data is null)
        {
            Log.Warning($"Save slot {slot} is not loaded: {state}");
            return state;
        }
        LoadGame(data);
        return state;
    }

    /// <summary>
    /// Goes on with a read record: it becomes the game in play and its sharedArg is restored (an empty one keeps the
    /// scripts' table as it is). A record that names its next scene hands over to that scene's next scenario from
    /// its top; any other record changes to its saved scene and resumes the saved scenario at the saved line.
    /// </summary>
    public void LoadGame(PersistentData? data)
    {
        if (data is null) return;
        var plan = SaveGames.PlanLoad(data);
        TData.IsLoadGame = true;
        pdata = data;
        if (plan.SharedArgJson is { } json) RestoreSharedArg(json);
        Log.Info($"Load game: {data.CurrentSenarioKey} in {data.CurrentSceneName} at {data.CurrentDialogKey}");
        if (plan.Continuation == LoadContinuation.NextScenario) onCurrentSenarioEnd(LuaValue.Nil);
        else StartRoutine(LoadSceneAndRunScenario());
    }

    /// <summary>
    /// The set-up of a loaded chapter on its new scene, under the black mask: with saving off, the stage's layout,
    /// the SMS conversations that were running, the chapter's music and the volumes; then saving is on, whatever the
    /// saved switch said. Nothing for a plain scene change or a record without a chapter. Ends a frame later.
    /// </summary>
    private IEnumerator RestoreLoadedGame()
    {
        if (TData.IsLoadGame && pdata?.CurrentChapterInfo is { } chapter)
        {
            SaveEnable = false;
            if (chapter.StageData is { } layout && ActiveStageLayout() is { } stage)
            {
                AddStage();
                stage.LoadFromJson(layout);
            }
            foreach (var contact in SaveGames.ContactsToResume(chapter))
                if (contact.Key is { } key) RestartConversation(key);
            PlayBGM(chapter.BGM, true);
            UpdateVolumes();
            SaveEnable = true;
        }
        yield return null;
    }

    /// <summary>Stops the contact's runner still running, if any, and starts a new one with a new progress record.</summary>
    private void RestartConversation(string key)
    {
        var progress = TData.SMSProcessInfoDict;
        if (progress.TryGetValue(key, out var old)) StopRoutine(old.Ref);
        var info = new TmpData.SMSProcessInfo();
        progress[key] = info;
        IEnumerator? runner = null;
        MakeSMSRunner(key, info, ref runner);
        if (runner is not null) info.Ref = StartRoutine(runner);
    }

    /// <summary>The conversation runner of a contact, not started; given by the phone's side of the controller.</summary>
    partial void MakeSMSRunner(string key, TmpData.SMSProcessInfo info, ref IEnumerator? runner);

    /// <summary>The stage of the scene, which keeps its layout in the chapter record: the first stage enabled, else any
    /// other keeper of a layout; none without one.</summary>
    private IStageLayout? ActiveStageLayout() => (IStageLayout?)Story.Stage.GetActiveStage() ?? World.FindFirst<IStageLayout>();

    /// <summary>Binds the active stage into the per-scene script table as "stage"; nothing without a stage.</summary>
    public void AddStage()
    {
        if (ActiveStageLayout() is Engine.Core.Component stage) BindComponentToLua(SKEY, "stage", stage);
    }

    /// <summary>
    /// Clears every saved game and the player's choices, keeping the global progress: default settings (language
    /// not set) with their volumes, a new game record and transient record, sharedArg emptied, the six slot files
    /// deleted and "global.sav" written again. A start-up task is queued that loads the text tables of the language
    /// in force, when one is set by then. The caller then stops the music and loads <see cref="FirstSceneName"/>.
    /// </summary>
    public void ResetAllData()
    {
        if (Saves is null || gdata is null)
        {
            Log.Error("No save folder: the data is not reset");
            return;
        }
        var replaced = tdata;
        var reset = Saves.ResetAllData(GSetting, gdata);
        ReplaceSettings(reset.Settings);
        pdata = reset.Game;
        tdata = new TmpData();
        // the runners of the old game are routines on this controller and would go on writing into the new game
        if (replaced is not null)
            foreach (var info in replaced.SMSProcessInfoDict.Values) StopRoutine(info.Ref);
        ClearLuaPersistantData();
        AddNotABDependencyData(() =>
        {
            if (GSetting.Language != LanguageSupported.NotSet) TransManager.Reset(GSetting.Language);
        });
        Log.Info("All data reset");
    }
}
