using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.UI;
using Lua;

namespace Casebook.Game.Core;

/// <summary>
/// Going on with a saved game (the hand-over to its next scenario, or the change to its saved scene that resumes at
/// the saved line), the set-up of a loaded chapter on its new scene, and the data reset.
/// </summary>
public sealed class LoadedGames
{
    private readonly GlobalBehavior owner;

    public LoadedGames(GlobalBehavior owner)
    {
        this.owner = owner;
    }

    /// <summary>Reads the slot and goes on with its game; a record that is not of this build's format, does not read
    /// or cannot be played here is refused with its reason logged and the game in play stays. Returns how the read
    /// went: Failed for a record that was refused.</summary>
    public SaveDataLoadState LoadFromSlot(int slot)
    {
        var data = owner.GameSaveDataLoad(slot, out var state);
        if (state == SaveDataLoadState.OK && data is not null && !TryLoad(data)) state = SaveDataLoadState.Failed;
        if (state != SaveDataLoadState.OK) Log.Warning($"Save slot {slot} is not loaded: {state}");
        return state;
    }

    /// <summary>
    /// Goes on with a read record: it becomes the game in play and its sharedArg is restored (an empty one keeps the
    /// scripts' table as it is). A record that names its next scene hands over to that scene's next scenario from
    /// its top; any other record changes to its saved scene and resumes the saved scenario at the saved line. A record
    /// that cannot be played (<see cref="Unplayable"/>) is refused with the reason logged, the player is told that the
    /// save is damaged, and the game in play stays.
    /// </summary>
    public void Load(PersistentData? data)
    {
        if (data is null || TryLoad(data)) return;
        if (Notices.WhyNotLoadable(data.SlotIndex, SaveDataLoadState.Failed) is var why and not 0) Notices.Show(why);
    }

    /// <summary>Why the record cannot be played in this pack, or none: it holds what the game never writes
    /// (<see cref="RecordCheck"/>), or the scene or scenario it goes on with is not in the pack.</summary>
    public string? Unplayable(PersistentData data)
    {
        if (RecordCheck.Problem(data) is { } problem) return problem;
        var plan = SaveGames.PlanLoad(data);
        var (scene, scenario) = plan.Continuation == LoadContinuation.NextScenario
            ? (data.NextSceneName, data.NextSenarioKey)
            : (data.CurrentSceneName, data.CurrentSenarioKey);
        if (!owner.World.Scenes.Exists(scene ?? "")) return $"there is no scene '{scene}'";
        if (!string.IsNullOrEmpty(scenario) && Utils.LoadLuaFile(scenario) is null) return $"there is no scenario '{scenario}'";
        return null;
    }

    private bool TryLoad(PersistentData data)
    {
        if (Unplayable(data) is { } why)
        {
            Log.Error($"The saved game is not loaded: {why}");
            return false;
        }
        var plan = SaveGames.PlanLoad(data);
        owner.TData.IsLoadGame = true;
        owner.PData = data;
        if (plan.SharedArgJson is { } json) owner.Lua.RestoreSharedArg(json);
        Log.Info($"Load game: {data.CurrentSenarioKey} in {data.CurrentSceneName} at {data.CurrentDialogKey}");
        if (plan.Continuation == LoadContinuation.NextScenario) owner.onCurrentSenarioEnd(LuaValue.Nil);
        else owner.StartRoutine(owner.LoadSceneAndRunScenario());
        return true;
    }

    /// <summary>
    /// The set-up of a loaded chapter on its new scene, under the black mask: with saving off, the stage's layout, the
    /// SMS conversations that were running, the chapter's music and the volumes; then saving is on, whatever the saved
    /// switch said. Nothing for a plain scene change or a record without a chapter. Ends a frame later.
    /// </summary>
    public IEnumerator RestoreLoadedGame()
    {
        if (owner.TData.IsLoadGame && owner.PData?.CurrentChapterInfo is { } chapter)
        {
            owner.SaveEnable = false;
            if (chapter.StageData is { } layout && owner.ActiveStageLayout() is { } stage)
            {
                owner.AddStage();
                stage.LoadFromJson(layout);
            }
            foreach (var contact in SaveGames.ContactsToResume(chapter))
                if (contact.Key is { } key) RestartConversation(key);
            owner.PlayBGM(chapter.BGM, true);
            owner.UpdateVolumes();
            owner.SaveEnable = true;
        }
        yield return null;
    }

    /// <summary>Stops the contact's runner still running, if any, and starts a new one with a new progress record.</summary>
    private void RestartConversation(string key)
    {
        var progress = owner.TData.SMSProcessInfoDict;
        if (progress.TryGetValue(key, out var old)) owner.StopRoutine(old.Ref);
        var info = new TmpData.SMSProcessInfo();
        progress[key] = info;
        if (owner.Session.Seams.Phone.MakeSMSRunner(key, info) is { } runner) info.Ref = owner.StartRoutine(runner);
    }

    /// <summary>
    /// Clears every saved game and the player's choices, keeping the global progress: default settings (language not
    /// set) with their volumes, a new game record and transient record, sharedArg emptied, the six slot files deleted
    /// and "global.sav" written again. A start-up task is queued that loads the text tables of the language in force,
    /// when one is set by then. The caller then stops the music and loads <see cref="GlobalBehavior.FirstSceneName"/>.
    /// </summary>
    public void ResetAllData()
    {
        if (owner.Saves is null || owner.GData is not { } global)
        {
            Log.Error("No save folder: the data is not reset");
            return;
        }
        var replaced = owner.TData;
        var reset = owner.Saves.ResetAllData(owner.GSetting, global);
        owner.ReplaceSettings(reset.Settings);
        owner.PData = reset.Game;
        owner.TData = new TmpData();
        // the runners of the old game are routines on the controller and would go on writing into the new game
        foreach (var info in replaced.SMSProcessInfoDict.Values) owner.StopRoutine(info.Ref);
        owner.ClearLuaPersistantData();
        owner.AddNotABDependencyData(() =>
        {
            if (owner.GSetting.Language != LanguageSupported.NotSet) owner.LoadLanguage(owner.GSetting.Language);
        });
        Log.Info("All data reset");
    }
}
