/*
 * Tests SaveFiles, which keeps settings, encrypted global data and six game slots in one folder.
 * Most tests run on a MemoryFileStore that can be told to fail and that records replacements; a
 * few use a real temporary folder. Three rules run through them: a write goes to a temporary file
 * and then replaces the target, an unreadable settings or global file is moved aside before
 * defaults take over, and a bad slot file is reported but left in place. The fixed clock makes the
 * names of moved files predictable.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

public sealed class SaveFilesTests
{
    private const string Root = "/data";
    private readonly MemoryFileStore store = new();
    private readonly FixedClock clock = FixedClock.Standard();
    private readonly SaveFiles files;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts with an empty store. Prepare
    /// then adds the folder and the empty settings and global files that later tests rely on.
    /// </summary>
    public SaveFilesTests()
    {
        files = new SaveFiles(Root, store, clock);
        files.Prepare();
    }

    [Fact]
    public void Paths_follow_the_save_folder_and_slot_format()
    {
        Assert.Equal("/data/Saves", files.SaveDirPath);
        Assert.Equal("/data/Saves/savedata3.sav", files.SlotPath(3));
        Assert.Equal("/data/Saves/setting.sav", files.SaveSettingPath);
        Assert.Equal("/data/Saves/global.sav", files.SaveGlobalPath);
    }

    /// <summary>
    /// Prepare can be called again on a folder in use: it creates what is missing and does not
    /// empty a file that has content.
    /// </summary>
    [Fact]
    public void Prepare_makes_the_folder_and_two_empty_files_and_keeps_existing_ones()
    {
        Assert.Contains("/data/Saves", store.Directories);
        Assert.Empty(store.Files[files.SaveSettingPath]);
        store.SetText(files.SaveGlobalPath, "kept");
        files.Prepare();
        Assert.Equal("kept", store.Text(files.SaveGlobalPath));
    }

    // ---- atomic writes ----

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_old_file_and_reports_false()
    {
        var old = new PersistentData(clock) { CurrentSceneName = "Old" };
        Assert.True(files.WriteSlot(old, 2));
        var before = store.Text(files.SlotPath(2));

        // Only paths ending in .tmp fail, so the test would notice a write that went directly to
        // the slot file: it would succeed and change the content.
        store.FailWrite = path => path.EndsWith(".tmp", StringComparison.Ordinal);
        using var cap = Log.Capture();
        // A failed write is reported by the return value and an error line naming the file; no
        // exception reaches the caller.
        Assert.False(files.WriteSlot(new PersistentData(clock) { CurrentSceneName = "New" }, 2));

        Assert.Equal(before, store.Text(files.SlotPath(2)));
        Assert.DoesNotContain(store.Files.Keys, k => k.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Contains(cap.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("savedata2.sav", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replace_that_fails_leaves_the_old_file_and_reports_false()
    {
        var setting = new GlobalSetting();
        Assert.True(files.GameSettingSave(setting));
        var before = store.Text(files.SaveSettingPath);

        setting.Language = LanguageSupported.JP;
        // Here the temporary file is written in full and the last step fails, so besides keeping
        // the old file SaveFiles has to remove the finished temporary one.
        store.FailReplace = _ => true;
        using var cap = Log.Capture();
        Assert.False(files.GameSettingSave(setting));
        Assert.Equal(before, store.Text(files.SaveSettingPath));
        Assert.DoesNotContain(store.Files.Keys, k => k.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Contains(cap.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_file_goes_through_a_temporary_file_beside_it()
    {
        var data = new GlobalData();
        data.SetDefault(DemoPack.Gallery);
        files.GameSettingSave(new GlobalSetting());
        files.GameGlobalSave(data);
        files.WriteSlot(new PersistentData(clock), 0);
        // Replaced lists the targets in the order of the calls. The files made by Prepare are not
        // in it, so those are created without a replacement.
        Assert.Equal([files.SaveSettingPath, files.SaveGlobalPath, files.SlotPath(0)], store.Replaced);
    }

    [Fact]
    public void On_disk_a_write_replaces_the_old_file_whole_and_leaves_no_temporary_file()
    {
        using var temp = new TempFolder();
        // With no store given, SaveFiles works on the real disk.
        var disk = new SaveFiles(temp.Path, clock: clock);
        disk.Prepare();
        // The long record is written first and the short one over it; were the file overwritten in
        // place without being cut, the tail of the first would remain and the byte comparison
        // would fail.
        Assert.True(disk.WriteSlot(SampleRecords.FullGame(clock), 4));
        Assert.True(disk.WriteSlot(new PersistentData(clock), 4));

        var bytes = File.ReadAllBytes(disk.SlotPath(4));
        Assert.Equal(SaveJson.Write(new PersistentData(clock), SaveJson.Slot), SaveJson.Utf8.GetString(bytes));
        Assert.NotEqual(0xEF, bytes[0]);
        // Directory.GetFiles promises no order, so the names are sorted ordinally. The settings
        // and global files are the empty ones from Prepare.
        Assert.Equal(["global.sav", "savedata4.sav", "setting.sav"],
            Directory.GetFiles(disk.SaveDirPath).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void On_disk_a_failed_write_keeps_the_old_file()
    {
        using var temp = new TempFolder();
        var disk = new SaveFiles(temp.Path, clock: clock);
        disk.Prepare();
        Assert.True(disk.WriteSlot(new PersistentData(clock) { CurrentSceneName = "Old" }, 5));
        var before = File.ReadAllText(disk.SlotPath(5));
        // A folder where the temporary file should go makes the write fail before the target is touched.
        Directory.CreateDirectory(disk.SlotPath(5) + ".tmp");
        using var cap = Log.Capture();
        Assert.False(disk.WriteSlot(new PersistentData(clock) { CurrentSceneName = "New" }, 5));
        Assert.Equal(before, File.ReadAllText(disk.SlotPath(5)));
    }

    // ---- settings ----

    [Fact]
    public void Empty_settings_file_gives_the_defaults()
    {
        var setting = files.GameSettingLoad();
        Assert.Equal(LanguageSupported.NotSet, setting.Language);
        Assert.True(setting.CNVoice);
        Assert.True(setting.CANVoice);
        Assert.All([setting.AutoFowardWait, setting.BGMVolume, setting.VoiceVolume, setting.SEVolume], v => Assert.Equal(0.5f, v.Value));
    }

    [Fact]
    public void Settings_round_trip_through_the_file()
    {
        var setting = new GlobalSetting { Language = LanguageSupported.ZHTW, EasyMode = true, CANVoice = false };
        // 0.25 differs from the default 0.5, so a volume that was not written or not read would
        // show.
        setting.SEVolume.Value = 0.25f;
        files.GameSettingSave(setting);
        var read = files.GameSettingLoad();
        Assert.Equal(LanguageSupported.ZHTW, read.Language);
        Assert.True(read.EasyMode);
        Assert.False(read.CANVoice);
        Assert.Equal(0.25f, read.SEVolume.Value);
    }

    /// <summary>
    /// Each row is an edited file and the volume it must give. 1.7 is cut to 1 and -0.2 to 0. A
    /// range given in the file is ignored: 3.0 lies within 2 to 5 but still becomes 1. NaN, null
    /// and an object without a value fall back to 0.5, and 0.3 passes unchanged.
    /// </summary>
    public static TheoryData<string, float> EditedVolumes => new()
    {
        { "{\"BGMVolume\": {\"myValue\": 1.7, \"MaxValue\": 1.0, \"MinValue\": 0.0}}", 1f },
        { "{\"BGMVolume\": {\"myValue\": -0.2}}", 0f },
        { "{\"BGMVolume\": {\"myValue\": 3.0, \"MaxValue\": 5.0, \"MinValue\": 2.0}}", 1f },
        { "{\"BGMVolume\": {\"myValue\": \"NaN\"}}", 0.5f },
        { "{\"BGMVolume\": null}", 0.5f },
        { "{\"BGMVolume\": {}}", 0.5f },
        { "{\"BGMVolume\": {\"myValue\": 0.3}}", 0.3f },
    };

    [Theory]
    [MemberData(nameof(EditedVolumes))]
    public void Bounded_values_are_brought_within_zero_to_one_when_read(string json, float expected)
    {
        store.SetText(files.SaveSettingPath, json);
        var setting = files.GameSettingLoad();
        Assert.Equal(expected, setting.BGMVolume.Value);
        Assert.Equal(0f, setting.BGMVolume.MinValue);
        Assert.Equal(1f, setting.BGMVolume.MaxValue);
    }

    /// <summary>
    /// Reading can replace the volume objects, so the record has to attach itself to the new ones,
    /// also where the file says null. Voice and effect volume each raise VolumesChanged once;
    /// AutoFowardWait does not, hence 2 and not 3.
    /// </summary>
    [Fact]
    public void A_read_settings_record_still_hears_its_volumes()
    {
        store.SetText(files.SaveSettingPath, "{\"VoiceVolume\": null, \"SEVolume\": {\"myValue\": 0.1}}");
        var setting = files.GameSettingLoad();
        var applied = 0;
        setting.VolumesChanged += () => applied++;
        setting.VoiceVolume.Value = 0.9f;
        setting.SEVolume.Value = 0.8f;
        setting.AutoFowardWait.Value = 0.7f;
        Assert.Equal(2, applied);
    }

    /// <summary>
    /// A number with no matching language, above or below the known ones, becomes NotSet and does
    /// not count as damage; 2 is JP.
    /// </summary>
    [Theory]
    [InlineData("{\"language\": 9}", LanguageSupported.NotSet)]
    [InlineData("{\"language\": -1}", LanguageSupported.NotSet)]
    [InlineData("{\"language\": 2}", LanguageSupported.JP)]
    public void An_unknown_language_reads_as_not_set(string json, LanguageSupported expected)
    {
        store.SetText(files.SaveSettingPath, json);
        Assert.Equal(expected, files.GameSettingLoad().Language);
    }

    /// <summary>
    /// Four kinds of damage: text cut off, no JSON at all, an array where an object is needed, and
    /// a member of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"language\": 2, \"easyMode\": tru")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"BGMVolume\": \"loud\"}")]
    public void Damaged_settings_give_defaults_and_the_file_is_moved_aside(string damaged)
    {
        store.SetText(files.SaveSettingPath, damaged);
        using var cap = Log.Capture();
        var setting = files.GameSettingLoad();
        Assert.Equal(LanguageSupported.NotSet, setting.Language);
        // The suffix is the clock's local time, 2024-05-01 10:20:30, and the full damaged text
        // survives under the new name.
        Assert.Equal(damaged, store.Text(files.SaveSettingPath + ".bad-20240501-102030"));
        Assert.False(store.FileExists(files.SaveSettingPath));
        Assert.Contains(cap.Lines, l => l.Text.Contains("setting.sav.bad-20240501-102030", StringComparison.Ordinal));
    }

    /// <summary>
    /// "null" is valid JSON that yields no record, so defaults are used but the file is not treated
    /// as damaged and stays where it is.
    /// </summary>
    [Fact]
    public void Settings_json_null_gives_defaults_and_keeps_the_file()
    {
        store.SetText(files.SaveSettingPath, "null");
        Assert.Equal(0.5f, files.GameSettingLoad().SEVolume.Value);
        Assert.True(store.FileExists(files.SaveSettingPath));
    }

    // ---- global data ----

    [Fact]
    public void First_start_logs_the_message_once_and_writes_a_file_that_reads_back_with_one_token()
    {
        // The global file is still the empty one from Prepare, so the first load logs the failure
        // message and starts new data. After the save the file reads normally, and the second
        // Assert.Single shows that the message was not logged again. An empty file is not worth
        // keeping, so no .bad- copy appears.
        using var cap = Log.Capture();
        var data = files.GameGlobalLoad();
        Assert.Single(cap.Texts, SaveFiles.GlobalDataFailedMessage);
        Assert.Equal(1, data.GameToken);
        // The record returned by GameGlobalLoad can save itself; it needs no further reference to
        // files.
        Assert.True(data.Save());
        Assert.Equal(1, files.GameGlobalLoad().GameToken);
        Assert.Single(cap.Texts, SaveFiles.GlobalDataFailedMessage);
        Assert.DoesNotContain(store.Files.Keys, k => k.Contains(".bad-", StringComparison.Ordinal));
    }

    [Fact]
    public void Committed_global_file_loads()
    {
        store.SetText(files.SaveGlobalPath, Golden.Fixture("global-fixture.sav"));
        var data = files.GameGlobalLoad();
        Assert.Equal(42, data.GameToken);
        Assert.Equal(4, data.LastSavedSlot);
        Assert.Equal([1, 1, 1, 0, 0], data.ChapterStates);
        Assert.Equal([true, true, false, false, false], data.ChapterClearFlag);
        Assert.Equal(CGState.Viewed, data.CGDatas[0].State);
        Assert.Equal(2, data.Hints["9900310"].Cost);
    }

    [Fact]
    public void Global_data_starts_with_the_gallery_table_and_gains_the_pictures_its_file_does_not_list()
    {
        var gallery = new[] { ("CG1", "CG_Lift"), ("CG2", "CG_MurataIn"), ("CG17", "CG_Overlay") };
        // Both SaveFiles objects share one store, so the second reads what the first left behind,
        // as after a restart with a larger pack.
        var first = new SaveFiles(Root, store, clock) { Gallery = gallery[..2] };
        var made = first.GameGlobalLoad();
        Assert.Equal(["CG1", "CG2"], made.CGDatas.Select(c => c.Key));
        // No Save call follows, yet the second object reads CG2 as Viewed, so the change of state
        // itself writes the file.
        made.SetCGState("CG2", CGState.Viewed);

        // a pack with one picture more: the file's pictures keep their states, the new one comes locked at the end
        var read = new SaveFiles(Root, store, clock) { Gallery = gallery }.GameGlobalLoad();
        Assert.Equal([("CG1", CGState.Locked), ("CG2", CGState.Viewed), ("CG17", CGState.Locked)],
            read.CGDatas.Select(c => (c.Key!, c.State)));
        Assert.Equal("CG_Overlay", read.CGDatas[2].Path);
    }

    /// <summary>
    /// The rows fail at different stages: the base64 check, deciphering, or reading the JSON. The
    /// replaced ending is as long as the 24 characters cut off, and 64 characters are a multiple of
    /// four, so neither of those rows fails on length alone. The last two decipher correctly and
    /// then break as JSON or as a GlobalData record.
    /// </summary>
    public static TheoryData<string, string> DamagedGlobalFiles => new()
    {
        { "wrong key", Golden.Fixture("global-wrong-key.sav") },
        { "not base64", "this is not base64!" },
        { "broken padding", Golden.Fixture("global-fixture.sav")[..^24] + "AAAAAAAAAAAAAAAAAAAAAA==" },
        { "truncated", Golden.Fixture("global-fixture.sav")[..64] },
        { "enciphered non-json", RijndaelManagedEncryption.EncryptRijndael("{\"gameTokenInverted\": ", CipherSettings.GlobalDataSalt) },
        { "enciphered wrong type", RijndaelManagedEncryption.EncryptRijndael("{\"CGDatas\": 5}", CipherSettings.GlobalDataSalt) },
    };

    [Theory]
    [MemberData(nameof(DamagedGlobalFiles))]
    public void Unreadable_global_file_is_moved_aside_before_new_data_starts(string kind, string content)
    {
        // The first value only names the row in the test output; the discard marks it as used on
        // purpose.
        _ = kind;
        store.SetText(files.SaveGlobalPath, content);
        using var cap = Log.Capture();
        var data = files.GameGlobalLoad();

        // One token and only the first chapter open are the state of new data, so nothing from the
        // bad file was taken over.
        Assert.Equal(1, data.GameToken);
        Assert.Equal([1, 0, 0, 0, 0], data.ChapterStates);
        var aside = files.SaveGlobalPath + ".bad-20240501-102030";
        Assert.Equal(content, store.Text(aside));
        Assert.Contains(SaveFiles.GlobalDataFailedMessage, cap.Texts);
        Assert.Contains(cap.Lines, l => l.Text.Contains(aside, StringComparison.Ordinal));

        // The next save writes new data without touching what was moved aside.
        Assert.True(data.Save());
        Assert.Equal(content, store.Text(aside));
    }

    /// <summary>
    /// The fixed clock does not advance, so both moves want the same name. The second gets "-2" at
    /// the end; otherwise it would overwrite the first copy or fail to move.
    /// </summary>
    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        store.SetText(files.SaveGlobalPath, "first bad");
        files.GameGlobalLoad();
        store.SetText(files.SaveGlobalPath, "second bad");
        files.GameGlobalLoad();
        Assert.Equal("first bad", store.Text(files.SaveGlobalPath + ".bad-20240501-102030"));
        Assert.Equal("second bad", store.Text(files.SaveGlobalPath + ".bad-20240501-102030-2"));
    }

    [Fact]
    public void Global_data_round_trips_enciphered()
    {
        var data = SampleRecords.PlayedGlobal();
        Assert.True(files.GameGlobalSave(data));
        var stored = store.Text(files.SaveGlobalPath);
        Assert.True(RijndaelManagedEncryption.IsBase64String(stored));
        // The deciphered text equals the golden file character for character, so encryption is a
        // layer around the same plain JSON and adds nothing to it.
        Assert.Equal(Golden.Read("global-played.json"), RijndaelManagedEncryption.DecryptRijndael(stored, CipherSettings.GlobalDataSalt));
        Assert.Equal(7, files.GameGlobalLoad().GameToken);
    }

    // ---- slots ----

    public static TheoryData<string, string?, SaveDataLoadState, string?> SlotFiles => new()
    {
        { "no file", null, SaveDataLoadState.None, null },
        { "empty", "", SaveDataLoadState.Failed, "Save File Error" },
        { "white space", "  \n\t ", SaveDataLoadState.Failed, "Save File Error" },
        { "json null", "null", SaveDataLoadState.Failed, "Save File Error" },
        { "not json", "hello there", SaveDataLoadState.Failed, "" },
        { "truncated", Golden.Read("slot-full.json")[..400], SaveDataLoadState.Failed, "" },
        { "array", "[1, 2, 3]", SaveDataLoadState.Failed, "" },
        { "wrong member type", "{\"Version\": 0, \"PlayTime\": {\"ms\": 5}}", SaveDataLoadState.Failed, "PlayTime" },
        { "wrong list type", "{\"CurrentChapterInfo\": {\"CludInfos\": \"many\"}}", SaveDataLoadState.Failed, "CludInfos" },
        { "other version", "{\"Version\": 1, \"CurrentSceneName\": \"Dialog\"}", SaveDataLoadState.OutOfDate, null },
        { "other version of another shape", "{\"Version\": 2, \"CurrentChapterInfo\": [\"new form\"]}", SaveDataLoadState.OutOfDate, "" },
        { "current version", Golden.Read("slot-full.json"), SaveDataLoadState.OK, null },
        { "unknown members", "{\"Version\": 0, \"Future\": [1, {\"a\": 2}], \"CurrentSceneName\": \"Dialog\"}", SaveDataLoadState.OK, null },
        { "byte order mark", "\uFEFF{\"Version\": 0}", SaveDataLoadState.OK, null },
    };

    /// <summary>
    /// The last value of a row tells which error is expected: null means none may be logged, a text
    /// must occur in one of them, and an empty string asks only for some error, since it is
    /// contained in every text. A file of another version whose shape no longer fits still counts
    /// as OutOfDate, with an error logged, because its version can be read.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlotFiles))]
    public void Slot_files_load_with_their_state(string kind, string? content, SaveDataLoadState expected, string? errorText)
    {
        _ = kind;
        if (content is not null) store.SetText(files.SlotPath(2), content);
        var before = content is null ? null : store.Files[files.SlotPath(2)];
        using var cap = Log.Capture();
        var data = files.GameSaveDataLoad(2, out var state);

        Assert.Equal(expected, state);
        // A record comes back for OK and OutOfDate only; None and Failed give null.
        Assert.Equal(expected is SaveDataLoadState.OK or SaveDataLoadState.OutOfDate, data is not null);
        var errors = cap.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        if (errorText is null) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.Contains(errorText, StringComparison.Ordinal));
        // Loading must leave a slot file as it is, even a damaged one, whereas settings and global
        // files are moved aside.
        if (before is not null) Assert.Equal(before, store.Files[files.SlotPath(2)]);
    }

    /// <summary>
    /// The caller gets the old version number and the members that could be read, so it can decide
    /// what to do with the record.
    /// </summary>
    [Fact]
    public void Out_of_date_record_is_returned_with_its_version()
    {
        store.SetText(files.SlotPath(0), "{\"Version\": 1, \"CurrentSceneName\": \"Dialog\"}");
        var data = files.GameSaveDataLoad(0, out _)!;
        Assert.Equal(1, data.Version);
        Assert.Equal("Dialog", data.CurrentSceneName);
    }

    /// <summary>
    /// A file of another version counts as existing, because it still yields a record; an empty or
    /// broken one counts as absent although the file is there.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{oops", false)]
    [InlineData("{\"Version\": 7}", true)]
    [InlineData("{\"Version\": 0}", true)]
    public void Existence_check_needs_a_file_that_reads(string? content, bool expected)
    {
        if (content is not null) store.SetText(files.SlotPath(0), content);
        Assert.Equal(expected, files.CheckSaveDataExistance(0));
    }

    /// <summary>
    /// -1 is the slot index of a record that was never given a slot, and 6 is the first number past
    /// the end. Writing returns false and creates no file, and loading reports None, the same state
    /// as for a slot without a file.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void Slots_outside_zero_to_five_are_refused(int slot)
    {
        using var cap = Log.Capture();
        Assert.False(files.WriteSlot(new PersistentData(clock), slot));
        Assert.Null(files.GameSaveDataLoad(slot, out var state));
        Assert.Equal(SaveDataLoadState.None, state);
        Assert.DoesNotContain(store.Files.Keys, k => k.Contains("savedata", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_the_slots_removes_all_six_and_nothing_else()
    {
        for (var slot = 0; slot < 6; slot++) files.WriteSlot(new PersistentData(clock), slot);
        Assert.True(files.DeleteSlots());
        // The two files left are the ones from Prepare; sorting ordinally puts global.sav before
        // setting.sav.
        Assert.Equal([files.SaveGlobalPath, files.SaveSettingPath], store.Files.Keys.Order(StringComparer.Ordinal));
    }
}
