/*
 * Compares saves made through SaveInBackground with saves that GameSaveDataSave writes before it
 * returns. Open sets up the save objects over a folder, and the test stores can hold, slow down or
 * fail chosen writes, which lets a test act while a save is under way. Finish waits for the
 * background save and tells whether it succeeded, so results are checked after it. The clock is
 * fixed and shared, so saved times match and files can be compared byte for byte.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Data;

/// <summary>Slot saves written by the worker: the file as a save on the spot writes it, one writer at a time, the
/// failure told and undone, and files that read after a save stopped half-way.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FixedClock clock = FixedClock.Standard();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Calls without a data path use the test's own folder, so opening again within a test acts as
    /// another start of the program on the same files. Prepare runs before the global data is
    /// loaded.
    /// </summary>
    private (SaveFiles Files, SaveGames Saves, GlobalData Global) Open(IFileStore? store = null, string? data = null)
    {
        var files = new SaveFiles(data ?? folder.Path, store, clock) { Gallery = DemoPack.Gallery };
        files.Prepare();
        return (files, new SaveGames(files), files.GameGlobalLoad());
    }

    private static byte[] Slot(SaveFiles files, int slot) => File.ReadAllBytes(files.SlotPath(slot));

    [Fact]
    public void A_background_save_writes_the_files_a_save_on_the_spot_writes()
    {
        using var other = new TempFolder();
        var (onTheSpot, spotSaves, spotGlobal) = Open(data: other.Path);
        var (files, saves, global) = Open();
        // 8 by 4 pixels of four bytes make 128 bytes, with values 0 to 127 that all differ, so a
        // shifted or swapped byte would show.
        var picture = new SlotPicture(Enumerable.Range(0, 8 * 4 * 4).Select(i => (byte)i).ToArray(), 8, 4);

        var spotGame = SampleRecords.FullGame(clock);
        // The direct save takes the picture already encoded in the record, while the background
        // save is handed the raw picture. Both must end in the same bytes, in the file and in the
        // record.
        spotGame.CurrentChapterInfo!.SnapShot = picture.EncodePng();
        Assert.True(spotSaves.GameSaveDataSave(spotGame, 2, spotGlobal));
        var game = SampleRecords.FullGame(clock);
        var save = saves.SaveInBackground(game, 2, global, picture)!;

        Assert.True(save.Finish());
        Assert.Equal(Slot(onTheSpot, 2), Slot(files, 2));
        Assert.Equal(File.ReadAllBytes(onTheSpot.SaveGlobalPath), File.ReadAllBytes(files.SaveGlobalPath));
        Assert.Equal(2, files.GameGlobalLoad().LastSavedSlot);
        Assert.Equal(spotGame.CurrentChapterInfo.SnapShot, game.CurrentChapterInfo!.SnapShot);   // the record keeps its file's picture
        Assert.Equal((2, clock.GetLocalNow()), (game.SlotIndex, game.savedTime));
    }

    [Fact]
    public void What_play_does_while_the_file_is_written_is_not_in_it()
    {
        using var other = new TempFolder();
        var (expected, expectedSaves, expectedGlobal) = Open(data: other.Path);
        Assert.True(expectedSaves.GameSaveDataSave(SampleRecords.FullGame(clock), 1, expectedGlobal));
        // Stops the worker at the temporary file of slot 1 until Go is set.
        var store = new WatchedDiskStore { HoldWrite = p => p.EndsWith("savedata1.sav.tmp", StringComparison.Ordinal) };
        var (files, saves, global) = Open(store);
        var game = SampleRecords.FullGame(clock);

        var save = saves.SaveInBackground(game, 1, global)!;
        // Waits until the worker has reached the held write, so the edits below fall within the
        // save. The time limit turns a worker that never gets there into a failed test instead of
        // a hang.
        Assert.True(store.Holding.Wait(TimeSpan.FromSeconds(10)));
        game.CurrentChapterInfo!.CludInfos[0].StateCode = 0x77;
        game.CurrentChapterInfo.AddLog("Hoshi", "9900250");
        game.CurrentDialogKey = "\"S101_40\"";
        game.PlayTime += 60000;
        store.Go.Set();

        Assert.True(save.Finish());
        // The expected file comes from a record that was never edited, so equal bytes mean the
        // save used the content as it stood when it was requested.
        Assert.Equal(Slot(expected, 1), Slot(files, 1));
    }

    [Fact]
    public void A_second_save_while_one_is_written_waits_for_it_and_no_two_writes_ever_run_at_once()
    {
        // The delay lengthens the writes, so that two running at once would overlap and be counted
        // in MostAtOnce.
        var store = new WatchedDiskStore { Slowness = TimeSpan.FromMilliseconds(20) };
        var (files, saves, global) = Open(store);
        // Drops whatever opening the files recorded, so the order checked below starts with the
        // first save.
        store.Writes.Clear();
        var first = SampleRecords.FullGame(clock);
        var second = SampleRecords.FullGame(clock);
        second.CurrentDialogKey = "\"S101_99\"";

        var a = saves.SaveInBackground(first, 1, global)!;
        var b = saves.SaveInBackground(second, 1, global)!;
        Assert.True(files.WriteSlot(new PersistentData(clock), 3));                   // waits for both, then writes here
        var c = saves.SaveInBackground(first, 4, global)!;
        Assert.True(saves.GameSaveDataSave(new PersistentData(clock), 2, global));   // waits for that one, then writes here
        Assert.True(files.GameGlobalSave(global));

        Assert.True(a.Finish());
        Assert.True(b.Finish());
        Assert.True(c.Finish());
        Assert.Equal(1, store.MostAtOnce);
        // Both a and b go to slot 1; b was asked for later, so its key must be the one that stays.
        Assert.Equal("\"S101_99\"", files.GameSaveDataLoad(1, out _)!.CurrentDialogKey);
        // Keeps the renames that put a finished file in place. Saves a and b give two each,
        // WriteSlot one because it leaves global.sav alone, c two, the direct save three and the
        // final global save one: eleven in total.
        var order = store.Writes.Where(w => w.What == "replace").Select(w => Path.GetFileName(w.Path)).ToArray();
        // the save here writes global.sav twice (its change of the last saved slot writes it too), then the last write
        Assert.Equal(["savedata1.sav", "global.sav", "savedata1.sav", "global.sav", "savedata3.sav", "savedata4.sav", "global.sav",
            "savedata2.sav", "global.sav", "global.sav", "global.sav"], order);
        Assert.Equal(2, files.GameGlobalLoad().LastSavedSlot);
    }

    [Fact]
    public void A_write_that_fails_on_the_worker_leaves_the_record_and_the_files_as_they_were()
    {
        // Fails the write of slot 4's temporary file, before a rename could touch the real one.
        var (files, saves, global) = Open(new FailingDiskStore { FailWrite = p => p.EndsWith("savedata4.sav.tmp", StringComparison.Ordinal) });
        var game = SampleRecords.FullGame(clock);
        Assert.True(saves.GameSaveDataSave(new PersistentData(clock), 0, global));
        var globalBefore = File.ReadAllBytes(files.SaveGlobalPath);
        // Moves the saved time back a day, so a time left behind by the failed save would differ
        // from the one noted here.
        var (time, slot, state) = (game.savedTime = clock.GetLocalNow().AddDays(-1), game.SlotIndex, game.LuaState);
        // The shared arguments and the clock change before the save starts, so a record that kept
        // anything of the failed save would not match the noted values.
        saves.SharedArgJson = () => "{\"met\":false}";
        clock.Now = clock.Now.AddMinutes(3);

        var save = saves.SaveInBackground(game, 4, global)!;

        Assert.False(save.Finish());
        Assert.Equal((time, slot, state), (game.savedTime, game.SlotIndex, game.LuaState));
        Assert.Equal(0, global.LastSavedSlot);
        Assert.False(File.Exists(files.SlotPath(4)));
        Assert.False(File.Exists(files.SlotPath(4) + ".tmp"));
        Assert.Equal(globalBefore, File.ReadAllBytes(files.SaveGlobalPath));
    }

    [Theory]
    [InlineData("savedata0.sav")]   // stopped with the slot's temporary file written, before its rename
    [InlineData("global.sav")]      // stopped after the slot, before global.sav's rename
    public void A_save_stopped_before_a_rename_leaves_files_that_read_at_the_next_start(string stoppedAt)
    {
        // The first save gives slot 0 an old version and sets the last saved slot to 0. That is
        // why the last saved slot reads 0 below even when the rename of global.sav never happens.
        var (files, saves, global) = Open();
        var old = SampleRecords.FullGame(clock);
        Assert.True(saves.GameSaveDataSave(old, 0, global));
        var oldSlot = Slot(files, 0);
        var store = new WatchedDiskStore { HoldReplace = p => p.EndsWith(stoppedAt, StringComparison.Ordinal) };
        var (_, running, runningGlobal) = Open(store);
        var game = SampleRecords.FullGame(clock);
        game.CurrentDialogKey = "\"S101_77\"";

        var save = running.SaveInBackground(game, 0, runningGlobal)!;
        Assert.True(store.Holding.Wait(TimeSpan.FromSeconds(10)));
        try
        {
            // the program is gone here: the next start finds the folder as it was left
            using var log = Log.Capture();
            // Opening the folder a third time plays the next start, which removes the leftover
            // temporary file and logs that below warning level.
            var (next, nextSaves, nextGlobal) = Open();
            Assert.Contains(log.Texts, t => t.StartsWith("Removed ", StringComparison.Ordinal) && t.EndsWith("left by an interrupted write", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
            var read = next.GameSaveDataLoad(0, out var state)!;
            Assert.Equal(SaveDataLoadState.OK, state);
            // Held at global.sav, the slot has already been renamed and holds the new key; held at
            // the slot itself, the old file is still in place, byte for byte.
            Assert.Equal(stoppedAt == "global.sav" ? "\"S101_77\"" : old.CurrentDialogKey, read.CurrentDialogKey);
            if (stoppedAt != "global.sav") Assert.Equal(oldSlot, Slot(next, 0));
            Assert.Equal(0, nextGlobal.LastSavedSlot);
            Assert.Empty(Directory.GetFiles(next.SaveDirPath, "*.tmp"));
        }
        finally
        {
            // Killed is set before Go, so the worker is already marked as dead when it leaves the
            // hold. The finally block releases it even when a check above fails.
            store.Killed = true;
            store.Go.Set();
        }
        // The result follows the slot file: with the slot in place the save counts as done,
        // although global.sav was not replaced.
        Assert.Equal(stoppedAt == "global.sav", save.Finish());
    }
}
