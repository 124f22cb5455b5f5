/*
 * Plays a first run to leave a good save folder, damages one thing in it, then starts, plays and
 * quits a second run on the same folder and compares the folder with a snapshot. Rig builds each
 * run, PlayAndQuit drives it, and Break does the damage and hands back the store to run on with a
 * pair of actions for the permissions. Those permissions are lifted for both snapshots and taken
 * away only while the second run lives. A further test leaves the folder undamaged and expects
 * silence and unchanged write times.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Core;

/// <summary>
/// A save folder on a real disk with one thing wrong in it, started, played and quit: the files that were good are
/// byte for byte as they were, the wrong one is untouched, and the run said so once (one notice, one log line).
/// Where permissions would make a read or write fail but the test runs as the superuser, a disk that fails those
/// reads or writes stands in, so the case still tests something.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SaveFolderDamageTests
{
    private const string Scene =
        """[ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] }, { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""";

    /// <summary>
    /// Each value becomes a test case through Damages, so a new one needs its branch in Break, and
    /// an arm in the expected text and name of the theory where the defaults there don't fit.
    /// </summary>
    public enum Damage
    {
        SettingNotReadable,
        GlobalNotReadable,
        FolderInPlaceOfGlobal,
        FolderInPlaceOfSetting,
        FileInPlaceOfSaves,
        DanglingLinkInPlaceOfGlobal,
        DanglingLinkInPlaceOfSaves,
        LinkLoopInPlaceOfSetting,
        ReadOnlySaves,
    }

    public static TheoryData<Damage> Damages => new(Enum.GetValues<Damage>());

    private static GameRig Rig(string data, IFileStore? store = null)
    {
        var rig = new GameRig(data);
        rig.Write("Scenes/Here.json", Scene);
        // The wait is far longer than the frames PlayAndQuit steps, so the scenario is still
        // running when the game quits.
        rig.Script("P", "print('playing') waitFrames(100000)");
        if (store is not null) rig.World.Services.Set(store);
        return rig;
    }

    /// <summary>A scene change with a scenario, some frames of it, then the quit.</summary>
    private static void PlayAndQuit(GameRig rig, Action? whilePlaying = null)
    {
        var c = rig.Controller;
        c.PData!.CurrentSceneName = "Here";
        c.PData.CurrentSenarioKey = "P";
        var change = c.StartRoutine(c.LoadSceneAndRunScenario());
        rig.StepUntil(() => change.IsDone);
        rig.Step(30);
        // Called while the scenario still waits and before the quit, so a slot saved here belongs
        // to the folder the first run leaves.
        whilePlaying?.Invoke();
        rig.World.Quit();
    }

    /// <summary>Every file and link under the folder: its bytes, or its link target.</summary>
    private static Dictionary<string, string> Snapshot(string root) =>
        new DirectoryInfo(root).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(i => i.LinkTarget is not null || i is FileInfo)
            .ToDictionary(i => Path.GetRelativePath(root, i.FullName),
                i => i.LinkTarget is { } target ? "link to " + target : Convert.ToBase64String(File.ReadAllBytes(i.FullName)));

    /// <summary>
    /// Finds out by trying whether permission bits bind this process. Only
    /// UnauthorizedAccessException counts as a stop; another exception passes through and fails the
    /// test.
    /// </summary>
    private static bool PermissionsStop(Action attempt)
    {
        try
        {
            attempt();
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Breaks the good folder; returns the disk to run on (none: the real one), and what lifts and what puts
    /// back a permission taken away (so the test itself can read what the game must not).</summary>
    private static (IFileStore? Store, Action Lift, Action Apply) Break(Damage damage, string data)
    {
        var saves = data + "/Saves";
        var setting = saves + "/setting.sav";
        var global = saves + "/global.sav";
        switch (damage)
        {
            case Damage.SettingNotReadable:
            case Damage.GlobalNotReadable:
                var file = damage == Damage.SettingNotReadable ? setting : global;
                void Unreadable() => File.SetUnixFileMode(file, UnixFileMode.None);
                void Readable() => File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                // The bits must be off before the probe below, which decides between the real disk
                // and the failing store.
                Unreadable();
                return PermissionsStop(() => File.ReadAllBytes(file))
                    ? (null, Readable, Unreadable)
                    : (new FailingDiskStore { FailRead = p => p == file }, Readable, Unreadable);
            case Damage.FolderInPlaceOfGlobal:
            case Damage.FolderInPlaceOfSetting:
                var target = damage == Damage.FolderInPlaceOfGlobal ? global : setting;
                File.Delete(target);
                Directory.CreateDirectory(target);
                // Snapshot lists files and links but not plain folders, so without a file inside,
                // the loss of this folder would go unseen.
                File.WriteAllText(target + "/kept.txt", "a folder of the player's");
                break;
            case Damage.FileInPlaceOfSaves:
                // Moved aside within the data folder, so the good files stay in the snapshot under
                // their new path.
                Directory.Move(saves, data + "/Saves.kept");
                File.WriteAllText(saves, "not a folder");
                break;
            case Damage.DanglingLinkInPlaceOfGlobal:
                File.Delete(global);
                File.CreateSymbolicLink(global, data + "/gone/global.sav");
                break;
            case Damage.DanglingLinkInPlaceOfSaves:
                Directory.Move(saves, data + "/Saves.kept");
                File.CreateSymbolicLink(saves, data + "/gone");
                break;
            case Damage.LinkLoopInPlaceOfSetting:
                File.Delete(setting);
                // The two links point at each other, so opening either one never reaches a file.
                File.CreateSymbolicLink(setting, saves + "/loop.sav");
                File.CreateSymbolicLink(saves + "/loop.sav", setting);
                break;
            case Damage.ReadOnlySaves:
                // Without the write bit on the folder, entries in it can't be created, renamed or
                // removed, while its files can still be read.
                void ReadOnly() => File.SetUnixFileMode(saves, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                void Writable() => File.SetUnixFileMode(saves, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                ReadOnly();
                var probe = saves + "/probe";
                if (PermissionsStop(() => File.WriteAllText(probe, ""))) return (null, Writable, ReadOnly);
                // Reached only when the write went through, so the probe exists and has to go.
                File.Delete(probe);
                // The slash at the end keeps the match to paths inside the folder.
                return (new FailingDiskStore { FailWrite = p => p.StartsWith(saves + "/", StringComparison.Ordinal) }, Writable, ReadOnly);
        }
        // Damage made of files, folders and links needs no permission switched, so both actions do
        // nothing and the real disk is used.
        return (null, () => { }, () => { });
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_folder_is_reported_once_and_nothing_in_it_is_written_over(Damage damage)
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        using (var first = Rig(data))
        {
            var c = first.Controller;
            // Values away from the defaults, so a second run that fell back to defaults and wrote
            // them out would change the bytes.
            c.GSetting.Language = LanguageSupported.EN;
            c.GSetting.BGMVolume.Value = 0.3f;
            Assert.True(c.GData!.AddGameToken(5));
            PlayAndQuit(first, () => Assert.True(c.GameSaveDataSave(c.PData!, 2)));
        }
        var (store, lift, apply) = Break(damage, data);
        // Break may return with the permission already gone, and Snapshot has to read each file.
        lift();
        var before = Snapshot(data);
        List<LogLine> lines;
        List<string?> notices;
        try
        {
            apply();
            using var log = Log.Capture();
            using (var rig = Rig(data, store))
            {
                PlayAndQuit(rig);
                // Taken after the quit but before the rig is disposed, while the dialogs can still
                // be found.
                notices = rig.World.FindAll<SimpleDialog>().Where(d => d.IsAlive && !d.IsClosing).Select(d => d.contentText?.Text).ToList();
            }
            // Copied once the rig is disposed, so warnings logged during its shutdown count too.
            lines = log.Lines.ToList();
        }
        finally
        {
            lift();
        }

        // A file added, removed, renamed or rewritten makes the two maps differ.
        Assert.Equal(before, Snapshot(data));
        var expected = damage == Damage.ReadOnlySaves ? GlobalBehavior.UnwritableSaveFolderText : GlobalBehavior.UnreadableSaveFilesText;
        Assert.Equal([TranslatorManager.Active.Translate(expected)], notices);
        var reported = lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
        // One line for the whole run: a second report at the quit would fail here.
        var line = Assert.Single(reported);
        // The last arm covers the two replaced Saves folders and the read-only one, where the
        // folder itself is named.
        var named = damage switch
        {
            Damage.SettingNotReadable or Damage.FolderInPlaceOfSetting or Damage.LinkLoopInPlaceOfSetting => "setting.sav",
            Damage.GlobalNotReadable or Damage.FolderInPlaceOfGlobal or Damage.DanglingLinkInPlaceOfGlobal => "global.sav",
            _ => "save folder",
        };
        Assert.Contains(named, line);
    }

    [Fact]
    public void A_good_save_folder_is_played_and_quit_without_a_word_and_without_a_write_when_nothing_changed()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        using (var first = Rig(data))
        {
            first.Controller.GSetting.Language = LanguageSupported.EN;
            PlayAndQuit(first);
        }
        var before = Snapshot(data);
        var times = Directory.GetFiles(data + "/Saves").ToDictionary(f => f, File.GetLastWriteTimeUtc);
        // Leaves a gap between the runs, so a file written again by the second gets a later time
        // than the first gave it.
        Thread.Sleep(20);
        using var log = Log.Capture();
        using (var rig = Rig(data))
        {
            PlayAndQuit(rig);
            Assert.DoesNotContain(rig.World.FindAll<SimpleDialog>(), d => d.IsAlive && !d.IsClosing);
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(before, Snapshot(data));
        // Catches a file rewritten with the same bytes, which the snapshot can't show.
        Assert.Equal(times, Directory.GetFiles(data + "/Saves").ToDictionary(f => f, File.GetLastWriteTimeUtc));
    }
}
