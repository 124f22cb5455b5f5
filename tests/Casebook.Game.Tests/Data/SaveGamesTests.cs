/*
 * Exercises saving, loading, auto-saving and resetting games through SaveGames, with an in-memory
 * store and a settable clock in place of disk and time. The constructor prepares the folder first,
 * then loads the global data that the saves update. xUnit builds a new instance for each test, so
 * store, clock and hooks start fresh each time. A typical test saves through saves and reads the
 * slot back through files, so it checks what was stored rather than the object in memory.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Data;

public sealed class SaveGamesTests
{
    private readonly MemoryFileStore store = new();
    private readonly FixedClock clock = FixedClock.Standard();
    private readonly SaveFiles files;
    private readonly SaveGames saves;
    private readonly GlobalData global;

    public SaveGamesTests()
    {
        files = new SaveFiles("/data", store, clock) { Gallery = DemoPack.Gallery };
        files.Prepare();
        saves = new SaveGames(files);
        global = files.GameGlobalLoad();
    }

    /// <summary>
    /// Counts the replaces that landed on the global file. The failed-save test expects 0 here, so
    /// the constructor's preparation and load add none.
    /// </summary>
    private int GlobalWrites => store.Replaced.Count(p => p == files.SaveGlobalPath);

    [Fact]
    public void Saving_to_slot_three_stamps_the_record_and_rewrites_global_twice_when_the_slot_changes()
    {
        var game = new PersistentData(clock) { CurrentChapterInfo = new PersistentChapterInfo() };
        // Moves the clock after the record was made, so a time stamped by the save differs from
        // one taken at construction.
        clock.Now = clock.Now.AddMinutes(5);

        Assert.True(saves.GameSaveDataSave(game, 3, global));

        var read = files.GameSaveDataLoad(3, out var state)!;
        Assert.Equal(SaveDataLoadState.OK, state);
        Assert.Equal(3, read.SlotIndex);
        Assert.Equal(clock.GetLocalNow(), read.savedTime);
        Assert.Equal(3, files.GameGlobalLoad().LastSavedSlot);
        // The last saved slot goes from -1 to 3, which costs a second write of the global file.
        // Saving to slot 3 again leaves it unchanged and adds one write, for a total of 3.
        Assert.Equal(2, GlobalWrites);

        Assert.True(saves.GameSaveDataSave(game, 3, global));
        Assert.Equal(3, GlobalWrites);
    }

    [Fact]
    public void Hooks_run_before_anything_is_written_and_the_scripts_table_goes_into_a_chapter_record()
    {
        var order = new List<string>();
        // The hook looks for the slot file while it runs, so the recorded text shows whether the
        // write had already happened.
        saves.BeforeSave = () => order.Add(store.FileExists(files.SlotPath(0)) ? "after write" : "before write");
        saves.SharedArgJson = () =>
        {
            order.Add("table");
            return "{\"flag\":1}";
        };
        var game = new PersistentData(clock) { CurrentChapterInfo = new PersistentChapterInfo() };
        saves.GameSaveDataSave(game, 0, global);
        Assert.Equal(["before write", "table"], order);
        Assert.Equal("{\"flag\":1}", files.GameSaveDataLoad(0, out _)!.LuaState);
    }

    [Fact]
    public void A_record_without_chapter_record_keeps_its_scripts_table()
    {
        saves.SharedArgJson = () => "{\"new\":true}";
        // With no CurrentChapterInfo set, the table offered by SharedArgJson must not replace the
        // one already in the record.
        var game = new PersistentData(clock) { LuaState = "{\"old\":true}" };
        saves.GameSaveDataSave(game, 2, global);
        Assert.Equal("{\"old\":true}", game.LuaState);
    }

    [Fact]
    public void A_failed_slot_write_reports_false_and_changes_neither_the_record_nor_the_global_data()
    {
        // Slot 4 differs from the target slot 2, so a SlotIndex assigned before the write
        // succeeded would show.
        var game = new PersistentData(clock) { SlotIndex = 4 };
        var time = game.savedTime;
        clock.Now = clock.Now.AddHours(1);
        // Matching by prefix fails writes to the slot path itself and to any path that extends it.
        store.FailWrite = path => path.StartsWith(files.SlotPath(2), StringComparison.Ordinal);
        using var cap = Log.Capture();

        Assert.False(saves.GameSaveDataSave(game, 2, global));
        Assert.Equal((time, 4), (game.savedTime, game.SlotIndex));
        Assert.Equal(-1, global.LastSavedSlot);
        Assert.Equal(0, GlobalWrites);
        Assert.False(store.FileExists(files.SlotPath(2)));
    }

    [Fact]
    public void A_slot_outside_zero_to_five_is_refused_before_any_hook_runs()
    {
        var hooked = false;
        saves.BeforeSave = () => hooked = true;
        using var cap = Log.Capture();
        // Valid slots are 0 to 5. The refusal has to come before BeforeSave, returns false and
        // logs an error.
        Assert.False(saves.GameSaveDataSave(new PersistentData(clock), 9, global));
        Assert.False(hooked);
        Assert.Contains(cap.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Auto_save_drops_the_picture_and_writes_slot_one_even_with_saving_off()
    {
        var chapter = new PersistentChapterInfo { SnapShot = [1, 2, 3], SaveEnable = false };
        var game = new PersistentData(clock) { CurrentChapterInfo = chapter };
        Assert.True(saves.AutoSave(game, global));
        // The picture is cleared on the caller's own chapter object, not just in the stored
        // record.
        Assert.Null(chapter.SnapShot);
        Assert.Equal(1, files.GameSaveDataLoad(1, out _)!.SlotIndex);
    }

    /// <summary>
    /// NextSceneName alone decides. A name without a key still gives NextScenario, while a key
    /// without a name gives SavedScene, and an empty name counts as none.
    /// </summary>
    [Theory]
    [InlineData("Battle", "S103", LoadContinuation.NextScenario)]
    [InlineData("Battle", null, LoadContinuation.NextScenario)]
    [InlineData(null, "S103", LoadContinuation.SavedScene)]
    [InlineData("", "S103", LoadContinuation.SavedScene)]
    [InlineData(null, null, LoadContinuation.SavedScene)]
    public void A_loaded_game_hands_over_only_when_it_names_a_next_scene(string? nextScene, string? nextKey, LoadContinuation expected)
    {
        var data = new PersistentData(clock) { NextSceneName = nextScene, NextSenarioKey = nextKey };
        Assert.Equal(expected, SaveGames.PlanLoad(data).Continuation);
    }

    /// <summary>
    /// A null SharedArgJson in the plan means the running table stays; an empty LuaState is turned
    /// into that null.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    public void An_empty_scripts_table_in_a_loaded_game_keeps_the_running_one(string? luaState, string? restored)
    {
        Assert.Equal(restored, SaveGames.PlanLoad(new PersistentData(clock) { LuaState = luaState }).SharedArgJson);
    }

    [Fact]
    public void Only_running_conversations_are_resumed_in_list_order()
    {
        var chapter = new PersistentChapterInfo();
        // An Ind of 0 or more counts as running and -1 does not, so Kim (2) and Chow (0) remain,
        // in the order they were added.
        chapter.SMSInfos.Add(new SMSInfo("Kim") { Ind = 2 });
        chapter.SMSInfos.Add(new SMSInfo("Jet") { Ind = -1 });
        chapter.SMSInfos.Add(new SMSInfo("Chow") { Ind = 0 });
        Assert.Equal(["Kim", "Chow"], SaveGames.ContactsToResume(chapter).Select(c => c.Key));
    }

    [Fact]
    public void Reset_deletes_every_slot_keeps_global_progress_and_gives_default_records()
    {
        for (var slot = 0; slot < 6; slot++) saves.GameSaveDataSave(new PersistentData(clock), slot, global);
        // Changed only after the six saves. The total of 10 expected below is these 9 plus the 1
        // the global data already held.
        global.AddGameToken(9);
        global.SetCGState("CG5", CGState.Viewed);
        var settings = new GlobalSetting { Language = LanguageSupported.EN };
        var oldHeard = 0;
        settings.VolumesChanged += () => oldHeard++;

        var reset = saves.ResetAllData(settings, global);

        for (var slot = 0; slot < 6; slot++) Assert.False(store.FileExists(files.SlotPath(slot)));
        // Read from the store instead of from global, so the progress must have been persisted by
        // the end of the reset.
        var kept = files.GameGlobalLoad();
        Assert.Equal(10, kept.GameToken);
        Assert.Equal(CGState.Viewed, kept.CGDatas[4].State);
        Assert.Equal(LanguageSupported.NotSet, reset.Settings.Language);
        Assert.Null(reset.Game.CurrentChapterInfo);
        // Raising the volume on the old settings object must no longer reach the handler attached
        // before the reset.
        settings.BGMVolume.Value = 0.9f;
        Assert.Equal(0, oldHeard);
    }

    [Fact]
    public void A_saved_game_reads_back_equal_after_a_restart()
    {
        var game = SampleRecords.FullGame(clock);
        saves.GameSaveDataSave(game, 0, global);
        // Only the store and clock carry over, so everything read must come from stored bytes.
        var restarted = new SaveGames(new SaveFiles("/data", store, clock));
        var read = restarted.GameSaveDataLoad(0, out var state)!;
        Assert.Equal(SaveDataLoadState.OK, state);
        // The save stamped game itself with slot and time, so both sides hold the same values.
        // Comparing the JSON covers every serialised field at once.
        Assert.Equal(SaveJson.Write(game, SaveJson.Slot), SaveJson.Write(read, SaveJson.Slot));
        // The inner quotes are part of the key and must survive the round trip.
        Assert.Equal("\"S101_12\"", read.CurrentDialogKey);
    }
}
