/*
 * Runs quick saves through a whole game rig whose file store can hold, slow down or fail a write,
 * and checks what the player is told and what reaches the disk. Each test puts such a store into a
 * Rig, calls QuickSave.Save and then looks at the time between that call and the end of the
 * worker's write. Two tests let the worker finish with WaitForWrites and then step the game once,
 * in that order, because the message comes up on a game frame. The quitting test leaves the
 * waiting to World.Quit. Results are read from the open dialogs, the controller's data and the
 * files.
 */
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Story;

/// <summary>The quick save in play with its file written by the worker: the player is told once it is written or has
/// failed, and quitting waits for it.</summary>
public sealed class BackgroundQuickSaveTests
{
    private const string Scene =
        """
        [ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
          { "name": "UICanvas", "layer": "UI",
            "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "sizeDelta": [0, 0] },
            "components": [ { "type": "Canvas" } ] } ]
        """;

    /// <summary>A chapter in play, English texts, over a file store of the test's (given before the controller is made).</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(IFileStore store)
        {
            Game = new GameRig();
            Game.World.Services.Set(store);
            Game.AttachInput(draw: true);
            Game.Write("Scenes/Here.json", Scene);
            Game.World.Scenes.LoadScene("Here");
            Controller.TransManager.Reset(LanguageSupported.EN);
            Controller.PData!.CurrentChapterInfo = new PersistentChapterInfo();
            Game.Step();
        }

        public GameRig Game { get; }
        public GlobalBehavior Controller => Game.Controller;
        public string SlotFile => Controller.Files!.SlotPath(QuickSave.Slot);

        /// <summary>The message texts of the canned dialogs open on the screen.</summary>
        public string[] Messages() =>
            Game.World.FindAll<SimpleDialog>().Where(d => d.IsAlive && !d.IsClosing).Select(d => d.contentText?.Text ?? "").ToArray();

        public void Dispose() => Game.Dispose();
    }

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    [Fact]
    public void The_player_is_told_the_game_is_saved_once_its_file_is_written_and_not_before()
    {
        // The hold matches the temporary name, which is written before the slot file appears, so
        // the save can be caught half done.
        var store = new WatchedDiskStore { HoldWrite = p => p.EndsWith("savedata0.sav.tmp", StringComparison.Ordinal) };
        using var rig = new Rig(store);

        Assert.True(QuickSave.Save(rig.Controller));
        // Waits until the worker is really inside the held write; the ten seconds make a write
        // that never comes fail the test instead of hanging it.
        Assert.True(store.Holding.Wait(TimeSpan.FromSeconds(10)));
        // Five frames give a message that comes too early the time to show itself.
        rig.Game.Step(5);
        Assert.Empty(rig.Messages());
        Assert.False(File.Exists(rig.SlotFile));

        store.Go.Set();
        rig.Controller.Files!.WaitForWrites();
        rig.Game.Step();
        Assert.Equal([Text(9900016)], rig.Messages());
        Assert.Equal(SaveDataLoadState.OK, Read(rig.Controller.SaveDirPath));
        Assert.Equal(QuickSave.Slot, rig.Controller.GData!.LastSavedSlot);
    }

    [Fact]
    public void A_write_that_fails_on_the_worker_tells_the_player_it_failed_and_keeps_the_last_saved_slot()
    {
        // Only the quick save's temporary file fails, so the save to slot 3 below and the global
        // data still reach the disk.
        var store = new FailingDiskStore { FailWrite = p => p.EndsWith("savedata0.sav.tmp", StringComparison.Ordinal) };
        using var rig = new Rig(store);
        // A good save to slot 3 comes first, so that the failed one has a last slot, a time and an
        // index it could spoil.
        Assert.True(rig.Controller.GameSaveDataSave(rig.Controller.PData!, 3));
        var saved = (rig.Controller.PData!.savedTime, rig.Controller.PData.SlotIndex);

        // The call answers true although the write will fail: the failure happens later, on the
        // worker, and shows only in the message.
        Assert.True(QuickSave.Save(rig.Controller));
        rig.Controller.Files!.WaitForWrites();
        rig.Game.Step();

        Assert.Equal([Text(Notices.SaveFailed)], rig.Messages());
        Assert.False(File.Exists(rig.SlotFile));
        Assert.Equal(3, rig.Controller.GData!.LastSavedSlot);
        // Reads the global data back from disk, as the slot must be unchanged there as well as in
        // memory.
        Assert.Equal(3, rig.Controller.Files.GameGlobalLoad().LastSavedSlot);
        Assert.Equal(saved, (rig.Controller.PData.savedTime, rig.Controller.PData.SlotIndex));
    }

    [Fact]
    public void Quitting_while_a_quick_save_is_written_waits_for_it_and_leaves_a_whole_file()
    {
        // The slowed write is still pending when the count is checked just after the save, so
        // quitting has something to wait for.
        var store = new WatchedDiskStore { Slowness = TimeSpan.FromMilliseconds(300) };
        using var rig = new Rig(store);
        Assert.True(QuickSave.Save(rig.Controller));
        Assert.True(rig.Controller.Files!.Writer.Pending > 0);

        rig.Game.World.Quit();

        Assert.Equal(0, rig.Controller.Files.Writer.Pending);
        Assert.Equal(SaveDataLoadState.OK, Read(rig.Controller.SaveDirPath));
        // A temporary file left behind would mean that the write was cut off before it was
        // finished.
        Assert.Empty(Directory.GetFiles(rig.Controller.SaveDirPath, "*.tmp"));
    }

    /// <summary>How the quick-save slot reads for a program started anew over the folder.</summary>
    private static SaveDataLoadState Read(string saveDir)
    {
        // SaveFiles takes the folder above the save folder, hence the parent of saveDir.
        var files = new SaveFiles(Path.GetDirectoryName(saveDir)!);
        files.GameSaveDataLoad(QuickSave.Slot, out var state);
        return state;
    }
}
