/*
 * Checks how SaveFiles treats setting.sav and global.sav when they cannot be read or written,
 * using a MemoryFileStore and a fixed clock. Each call of Files() stands for a new start of the
 * game on the same store, so a test writes good files with one instance, damages the store, and
 * watches the next instance load and save. An unreadable file is held: saves that change nothing
 * leave it alone, and a real change moves it aside before writing. The remaining tests cover
 * leftover temporary files, a folder that refuses writes, and folders standing where files belong.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>Settings and global data whose file is there but cannot be read: defaults stand in, the file is kept
/// until a save would write something else, and the run says so once.</summary>
public sealed class HeldFilesTests
{
    private const string Root = "/data";
    private readonly MemoryFileStore store = new();
    private readonly FixedClock clock = FixedClock.Standard();

    /// <summary>
    /// Prepare runs before any load, as at a start: it creates missing files and removes leftover
    /// temporary ones.
    /// </summary>
    private SaveFiles Files()
    {
        var files = new SaveFiles(Root, store, clock) { Gallery = DemoPack.Gallery };
        files.Prepare();
        return files;
    }

    private static string Setting => Root + "/Saves/setting.sav";
    private static string Global => Root + "/Saves/global.sav";

    /// <summary>
    /// The two ways a path can exist and still not be read: a file whose reads are refused, and a
    /// folder bearing the file's name.
    /// </summary>
    public enum Damage { NoReadPermission, FolderInItsPlace }

    public static TheoryData<string, Damage> Cases => new()
    {
        { "setting.sav", Damage.NoReadPermission },
        { "setting.sav", Damage.FolderInItsPlace },
        { "global.sav", Damage.NoReadPermission },
        { "global.sav", Damage.FolderInItsPlace },
    };

    /// <summary>Good files in the store, then the one named made unreadable; returns its bytes (none for a folder).</summary>
    private byte[]? Break(string name, Damage damage)
    {
        var good = Files();
        var setting = new GlobalSetting { Language = LanguageSupported.JP };
        Assert.True(good.GameSettingSave(setting));
        var global = good.GameGlobalLoad();
        // Takes the tokens from 1 to 42 and saves them, so a global file that was really read can
        // be told from the default of 1.
        Assert.True(global.AddGameToken(41));
        var path = Root + "/Saves/" + name;
        var bytes = store.Files[path];
        // Refuses this one path, so the other file stays readable. The refusal stays in the store
        // until a test lifts it.
        if (damage == Damage.NoReadPermission) store.FailRead = p => p == path;
        else
        {
            store.Files.Remove(path);
            store.Directories.Add(path);
            bytes = null;
        }
        return bytes;
    }

    private static void Load(SaveFiles files, out GlobalSetting setting, out GlobalData global)
    {
        setting = files.GameSettingLoad();
        global = files.GameGlobalLoad();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unreadable_file_gives_defaults_is_reported_once_and_is_not_written_while_nothing_changed(string name, Damage damage)
    {
        var bytes = Break(name, damage);
        var path = Root + "/Saves/" + name;
        var other = name == "setting.sav" ? Global : Setting;
        var otherBytes = store.Files[other];
        // Forgets the replaces made while the good files were written, so the later empty check
        // sees only those of the new start.
        store.Replaced.Clear();
        // Capturing starts before Files(), so a report made in Prepare and one made in a load are
        // both counted.
        using var log = Log.Capture();

        var files = Files();
        Load(files, out var setting, out var global);

        var reports = log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        // The single report has to begin with the file's name, followed by a space.
        Assert.Equal(name, Assert.Single(reports).Text.Split(' ')[0]);
        Assert.Single(files.Unreadable);
        Assert.True(files.IsHeld(path));
        // the readable file is read as it is
        if (name == "setting.sav")
        {
            Assert.Equal(LanguageSupported.NotSet, setting.Language);
            Assert.Equal(42, global.GameToken);
        }
        else
        {
            Assert.Equal(LanguageSupported.JP, setting.Language);
            Assert.Equal(1, global.GameToken);
        }

        // pause and quit, twice over: nothing is written over the unreadable file, nor over the good one
        for (var i = 0; i < 2; i++)
        {
            // True here means there was nothing to write. The defaults differ from what the
            // unreadable file holds, but they have not changed since loading, and that is what
            // counts.
            Assert.True(files.GameSettingSaveIfChanged(setting));
            Assert.True(files.GameGlobalSaveIfChanged(global));
        }
        // the settings dialog closing and a global save that change nothing leave it too
        if (name == "setting.sav") Assert.True(files.GameSettingSave(setting));
        else Assert.True(global.Save());
        Assert.Empty(store.Replaced);
        Assert.Equal(otherBytes, store.Files[other]);
        // No bytes were kept for the folder case, so the folder itself must still be there;
        // otherwise the file must hold its old bytes.
        if (bytes is null) Assert.Contains(path, store.Directories);
        else Assert.Equal(bytes, store.Files[path]);
        Assert.DoesNotContain(store.Files.Keys, k => k.Contains(".bad-", StringComparison.Ordinal));
        // Counted again after the saves, since holding the file back must not repeat the warning.
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_that_must_be_saved_moves_the_unreadable_file_aside_and_writes_the_new_one(string name, Damage damage)
    {
        var bytes = Break(name, damage);
        var path = Root + "/Saves/" + name;
        var files = Files();
        Load(files, out var setting, out var global);
        // Starts after loading, which keeps the report of the unreadable file out of this log.
        using var log = Log.Capture();

        // The tokens go from the default 1 to 4, not from the stored 42. The change is accepted
        // under either damage; only the result of the save below differs.
        if (name == "setting.sav") setting.BGMVolume.Value = 0.2f;
        else Assert.True(global.AddGameToken(3));
        var saved = name == "setting.sav" ? files.GameSettingSaveIfChanged(setting) : files.GameGlobalSaveIfChanged(global);

        if (damage == Damage.FolderInItsPlace)
        {
            // a folder can be neither moved aside as a file nor replaced by one: the write fails as any write does
            Assert.False(saved);
            Assert.Contains(path, store.Directories);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Could not write {path}", StringComparison.Ordinal));
            // The failed write leaves the path held, so the folder is still protected afterwards.
            Assert.True(files.IsHeld(path));
            return;
        }
        Assert.True(saved);
        // The suffix is the clock's local time, 2024-05-01 10:20:30, and the moved file keeps the
        // old bytes unchanged.
        Assert.Equal(bytes, store.Files[path + ".bad-20240501-102030"]);
        Assert.False(files.IsHeld(path));
        // The store refuses reads by path, so the newly written file would be refused as well
        // until this is lifted.
        store.FailRead = _ => false;
        // Loads without Prepare, so the values can come only from what the save wrote.
        var again = new SaveFiles(Root, store, clock) { Gallery = DemoPack.Gallery };
        if (name == "setting.sav") Assert.Equal(0.2f, again.GameSettingLoad().BGMVolume.Value);
        else Assert.Equal(4, again.GameGlobalLoad().GameToken);
    }

    [Fact]
    public void Leftover_temporary_files_of_an_interrupted_write_go_at_the_next_start_and_the_targets_stay()
    {
        var first = Files();
        Assert.True(first.WriteSlot(new PersistentData(clock) { CurrentSceneName = "Here" }, 3));
        var slot = store.Files[first.SlotPath(3)];
        // Slot 5 has a temporary file but no target, so removal must not depend on a finished file
        // beside it. With the settings, the global data and slot 3 that makes four files and four
        // "Removed" messages.
        foreach (var temp in new[] { Setting + ".tmp", Global + ".tmp", first.SlotPath(3) + ".tmp", first.SlotPath(5) + ".tmp" })
            store.Files[temp] = [1, 2, 3];
        using var log = Log.Capture();
        var files = Files();
        Assert.DoesNotContain(store.Files.Keys, k => k.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Equal(slot, store.Files[files.SlotPath(3)]);
        Assert.Equal(4, log.Texts.Count(t => t.StartsWith("Removed ", StringComparison.Ordinal)));
        Assert.NotNull(files.GameSaveDataLoad(3, out var state));
        Assert.Equal(SaveDataLoadState.OK, state);
    }

    [Fact]
    public void A_folder_that_takes_no_writes_is_reported_at_start_and_what_changed_nothing_is_not_tried()
    {
        var good = Files();
        Assert.True(good.GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN }));
        // Copying only the dictionary is enough, because the store puts a new array in place on a
        // write and does not edit the old one.
        var before = new Dictionary<string, byte[]>(store.Files);
        store.FailWrite = p => p.StartsWith(Root + "/Saves/", StringComparison.Ordinal);
        using var log = Log.Capture();

        var files = Files();
        Load(files, out var setting, out var global);
        Assert.NotNull(files.Unwritable);
        Assert.Empty(files.Unreadable);
        Assert.Equal(LanguageSupported.EN, setting.Language);
        Assert.True(files.GameSettingSaveIfChanged(setting));
        // The refusal at the start gives the only warning; the unchanged save adds none because it
        // attempts no write.
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);

        // a change is tried, fails as any write does, and the old file stays
        setting.EasyMode = true;
        Assert.False(files.GameSettingSaveIfChanged(setting));
        // A failing write in this store leaves half its bytes at the path it was given, so an
        // intact settings file shows that the new bytes went to another path first.
        Assert.Equal(before[Setting], store.Files[Setting]);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("setting.sav", StringComparison.Ordinal));
    }

    [Fact]
    public void Prepare_makes_nothing_over_a_folder_in_a_file_s_place()
    {
        store.Directories.Add(Root + "/Saves");
        store.Directories.Add(Global);
        var files = Files();
        Assert.False(store.Files.ContainsKey(Global));
        // The blocked global file must not stop Prepare from creating the settings file next to
        // it.
        Assert.True(store.Files.ContainsKey(Setting));
        files.GameGlobalLoad();
        // The folder is found to be unreadable, and so held, by the time the global data has been
        // loaded.
        Assert.True(files.IsHeld(Global));
    }
}
