using System.Globalization;
using Casebook.Engine.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Data;

/// <summary>
/// The save folder "/Saves" under the persistent data folder: the six slot files, "setting.sav" and "global.sav".
/// Every write goes to a temporary file beside the target, is flushed, and only then replaces the old file; a
/// failed write is logged, reported as false, and leaves the old file as it was. A settings or global-data file
/// that does not read is moved aside before new records take its place, so nothing on disk is lost. One that is
/// there but cannot be read at all (no permission, a folder or a broken link in its place, a save folder that cannot
/// be used) is held: the game runs with defaults, it is reported once, and it is left as it is until a save would
/// write something other than those defaults; it is then moved aside before the new file takes its place. A save
/// folder that takes no writes is reported once at start as well.
/// </summary>
/// <remarks>
/// A slot can also be written in the background (<see cref="WriteSlotInBackground"/>): the bytes are made and
/// written by the one <see cref="SaveWriter"/>, in order. Everything else here waits for those writes first, so the
/// caller's thread and the worker never touch a file, or what is known of the files, at the same time.
/// </remarks>
public sealed class SaveFiles
{
    /// <summary>Slot file name format: save folder, slot number.</summary>
    public const string SaveFilePath = "{0}/savedata{1}.sav";

    public const string GlobalDataFailedMessage = "反序列化失败，重新创建GlobalData";

    private readonly IFileStore store;
    private readonly TimeProvider clock;
    private readonly SaveWriter writer = new();

    /// <summary>Held files by path, each with the bytes of the defaults that stand in for it.</summary>
    private readonly Dictionary<string, byte[]> held = new(StringComparer.Ordinal);

    /// <summary>The settings and global-data files by path, with the bytes they hold as far as this run knows (read
    /// from them or written to them).</summary>
    private readonly Dictionary<string, byte[]> known = new(StringComparer.Ordinal);

    private readonly List<string> unreadable = new();
    private string? folderProblem;

    public SaveFiles(string persistentDataPath, IFileStore? store = null, TimeProvider? clock = null)
    {
        this.store = store ?? DiskFileStore.Instance;
        this.clock = clock ?? TimeProvider.System;
        SaveDirPath = persistentDataPath + "/Saves";
    }

    /// <summary>The pictures of the gallery table (key and picture path, in order): a new global-data record starts
    /// with them locked, and a read one gains those it does not hold yet.</summary>
    public IReadOnlyList<(string Key, string Path)> Gallery { get; init; } = [];

    /// <summary>The wall clock of save times and of the names of files moved aside.</summary>
    public TimeProvider Clock => clock;

    public string SaveDirPath { get; }
    public string SaveSettingPath => SaveDirPath + "/setting.sav";
    public string SaveGlobalPath => SaveDirPath + "/global.sav";

    public string SlotPath(int slot) => string.Format(CultureInfo.InvariantCulture, SaveFilePath, SaveDirPath, slot);

    public static bool IsSlot(int slot) => slot is >= 0 and < GlobalSetting.MAX_SLOT;

    /// <summary>What could not be read at start, one line each as it was logged: the game runs with defaults in their
    /// place and the player is to be told once.</summary>
    public IReadOnlyList<string> Unreadable => unreadable;

    /// <summary>Why the save folder takes no writes, as logged at start; none when it does.</summary>
    public string? Unwritable { get; private set; }

    /// <summary>Whether the file is held: it could not be read and has not been written since.</summary>
    public bool IsHeld(string path)
    {
        writer.WaitForWrites();
        return held.ContainsKey(path);
    }

    /// <summary>The worker of the background writes.</summary>
    public SaveWriter Writer => writer;

    /// <summary>Waits until every background write has reached its file (or failed).</summary>
    public void WaitForWrites() => writer.WaitForWrites();

    private string WriteCheckPath => SaveDirPath + "/write-check.tmp";

    /// <summary>Makes the save folder, and the settings and global-data files empty when nothing is at their place;
    /// removes the temporary files that an interrupted write left; checks that the folder takes writes. Nothing is
    /// thrown: a save folder that cannot be made, used or written is reported, and the game runs on.</summary>
    public void Prepare()
    {
        try
        {
            if (!store.DirectoryExists(SaveDirPath)) store.CreateDirectory(SaveDirPath);
        }
        catch (Exception e)
        {
            folderProblem = e.Message;
            Report($"The save folder {SaveDirPath} cannot be used ({e.Message}): defaults are used and nothing is written there");
            return;
        }
        foreach (var path in new[] { SaveSettingPath, SaveGlobalPath })
        {
            try
            {
                if (!store.Exists(path)) store.WriteDurable(path, []);
            }
            catch (Exception e)
            {
                Log.Error($"Could not make {path}: {e.Message}");
            }
        }
        RemoveLeftovers();
        CheckWritable();
    }

    /// <summary>A folder that takes no writes (read-only, a full device) is told at start, not first at the quit that
    /// would lose the run's changes.</summary>
    private void CheckWritable()
    {
        try
        {
            store.WriteDurable(WriteCheckPath, []);
            store.Delete(WriteCheckPath);
        }
        catch (Exception e)
        {
            Unwritable = e.Message;
            Log.Warning($"The save folder {SaveDirPath} cannot be written ({e.Message}): nothing can be saved now");
        }
    }

    /// <summary>A write killed between its temporary file and the rename leaves "name.tmp"; the target is whole, so
    /// the leftover only goes.</summary>
    private void RemoveLeftovers()
    {
        var targets = new List<string> { SaveSettingPath, SaveGlobalPath };
        for (var slot = 0; slot < GlobalSetting.MAX_SLOT; slot++) targets.Add(SlotPath(slot));
        foreach (var temp in targets.Select(t => t + ".tmp").Append(WriteCheckPath))
        {
            try
            {
                if (!store.FileExists(temp)) continue;
                store.Delete(temp);
                Log.Info($"Removed {temp}, left by an interrupted write");
            }
            catch (Exception e)
            {
                Log.Warning($"Could not remove {temp}, left by an interrupted write: {e.Message}");
            }
        }
    }

    // ---- settings ----

    /// <summary>The settings of the file; defaults for an empty file or a JSON null. A file that does not read as
    /// settings gives defaults too, after it has been moved aside; one that cannot be read at all gives defaults and
    /// is held.</summary>
    public GlobalSetting GameSettingLoad()
    {
        writer.WaitForWrites();
        var text = ReadText(SaveSettingPath, out var cannot);
        if (cannot is not null) return Hold(SaveSettingPath, cannot, new GlobalSetting(), SettingBytes);
        if (string.IsNullOrWhiteSpace(text)) return new GlobalSetting();
        try
        {
            return SaveJson.Read<GlobalSetting>(text, SaveJson.Plain) ?? new GlobalSetting();
        }
        catch (Exception e)
        {
            Log.Warning($"Settings file does not read ({e.Message}); default settings used");
            MoveAside(SaveSettingPath);
            return new GlobalSetting();
        }
    }

    public bool GameSettingSave(GlobalSetting setting)
    {
        Log.Info("Game Setting Save");
        return WriteRecord(SaveSettingPath, () => SettingBytes(setting));
    }

    /// <summary>Writes the settings only when the file does not hold them as they are (the pause and the quit): a
    /// run that changed nothing leaves the file alone. True when the file holds them afterwards.</summary>
    public bool GameSettingSaveIfChanged(GlobalSetting setting)
    {
        writer.WaitForWrites();
        return Unchanged(SaveSettingPath, SettingBytes(setting)) || GameSettingSave(setting);
    }

    private static byte[] SettingBytes(GlobalSetting setting) => SaveJson.WriteBytes(setting, SaveJson.Plain);

    // ---- global data ----

    /// <summary>The global data of the file, set to save itself back here. When the file is empty (the first start)
    /// or does not read, new default data; a file that does not read is first moved aside, one that cannot be read at
    /// all is held. Pictures of the gallery table
    /// that the file does not list are added locked.</summary>
    public GlobalData GameGlobalLoad()
    {
        writer.WaitForWrites();
        var text = ReadText(SaveGlobalPath, out var cannot);
        GlobalData? data = null;
        var damaged = false;
        if (cannot is not null)
        {
            Log.Info(GlobalDataFailedMessage);
            data = new GlobalData();
            data.SetDefault(Gallery);
            data.Saver = GameGlobalSave;
            return Hold(SaveGlobalPath, cannot, data, GlobalBytes);
        }
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                data = SaveJson.Read<GlobalData>(
                    RijndaelManagedEncryption.DecryptRijndael(text, CipherSettings.GlobalDataSalt), SaveJson.Plain);
            }
            catch (Exception e)
            {
                Log.Warning($"Global data does not read: {e.Message}");
                damaged = true;
            }
        }
        if (data is null)
        {
            Log.Info(GlobalDataFailedMessage);
            if (damaged) MoveAside(SaveGlobalPath);
            data = new GlobalData();
            data.SetDefault(Gallery);
        }
        else data.AddMissingPictures(Gallery);
        data.Saver = GameGlobalSave;
        return data;
    }

    public bool GameGlobalSave(GlobalData data) => WriteRecord(SaveGlobalPath, () => GlobalBytes(data));

    /// <summary>Writes the global data only when the file does not hold it as it is (the pause and the quit).</summary>
    public bool GameGlobalSaveIfChanged(GlobalData data)
    {
        writer.WaitForWrites();
        return Unchanged(SaveGlobalPath, GlobalBytes(data)) || GameGlobalSave(data);
    }

    private bool Unchanged(string path, byte[] bytes) =>
        (known.TryGetValue(path, out var onDisk) && onDisk.AsSpan().SequenceEqual(bytes))
        || (held.TryGetValue(path, out var defaults) && defaults.AsSpan().SequenceEqual(bytes));

    /// <summary>The bytes of "global.sav" for the data as it is now.</summary>
    public static byte[] GlobalBytes(GlobalData data) => SaveJson.Utf8.GetBytes(
        RijndaelManagedEncryption.EncryptRijndael(SaveJson.Write(data, SaveJson.Plain), CipherSettings.GlobalDataSalt));

    // ---- slots ----

    /// <summary>Writes the record as it is to the slot file.</summary>
    public bool WriteSlot(PersistentData data, int slot)
    {
        if (!IsSlot(slot))
        {
            Log.Error($"No save slot {slot}; slots are 0 to {GlobalSetting.MAX_SLOT - 1}");
            return false;
        }
        return WriteBytes(SlotPath(slot), () => SaveJson.WriteBytes(data, SaveJson.Slot));
    }

    /// <summary>
    /// Writes a slot file on the worker after the writes given before, with the bytes <paramref name="makeBytes"/>
    /// makes there (from a record nothing else changes any more); when that worked and <paramref name="global"/> is
    /// given, "global.sav" with those bytes after it. The task gives whether the slot file was written; a failure is
    /// logged and leaves the old file as it was.
    /// </summary>
    public Task<bool> WriteSlotInBackground(int slot, Func<byte[]> makeBytes, byte[]? global = null)
    {
        if (!IsSlot(slot))
        {
            Log.Error($"No save slot {slot}; slots are 0 to {GlobalSetting.MAX_SLOT - 1}");
            return Task.FromResult(false);
        }
        var path = SlotPath(slot);
        return writer.Enqueue(() =>
        {
            if (!WriteNow(path, makeBytes)) return false;
            if (global is not null) WriteRecordNow(SaveGlobalPath, global);
            return true;
        });
    }

    /// <summary>The record of a slot with how the read went; nothing is thrown. A record of this build that holds what
    /// the game never writes (<see cref="RecordCheck"/>) is Failed, as a file that does not read.</summary>
    public PersistentData? GameSaveDataLoad(int slot, out SaveDataLoadState state)
    {
        writer.WaitForWrites();
        state = SaveDataLoadState.None;
        if (!IsSlot(slot)) return null;
        var path = SlotPath(slot);
        if (!store.FileExists(path)) return null;

        state = SaveDataLoadState.Failed;
        string text;
        try
        {
            text = SaveJson.Decode(store.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return null;
        }
        if (text.Length == 0)
        {
            Log.Error("Save File Error");
            return null;
        }

        PersistentData? data;
        try
        {
            data = SaveJson.Read<PersistentData>(text, SaveJson.Slot);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            // A record of another format may not read as this one; it still counts as out of date, not broken.
            if (OtherVersion(text) is { } version)
            {
                state = SaveDataLoadState.OutOfDate;
                return new PersistentData { Version = version };
            }
            return null;
        }
        if (data is null)
        {
            Log.Error("Save File Error");
            return null;
        }
        if (data.Version != PersistentData.CURRENT_VERSION)
        {
            state = SaveDataLoadState.OutOfDate;
            return data;
        }
        if (RecordCheck.Problem(data) is { } problem)
        {
            Log.Error($"{Path.GetFileName(path)} does not hold a game that can be played: {problem}");
            return null;
        }
        state = SaveDataLoadState.OK;
        return data;
    }

    /// <summary>Whether the slot file exists and reads as a record, of any version.</summary>
    public bool CheckSaveDataExistance(int slot)
    {
        if (!IsSlot(slot)) return false;
        writer.WaitForWrites();
        var path = SlotPath(slot);
        try
        {
            if (!store.FileExists(path)) return false;
            var text = SaveJson.Decode(store.ReadAllBytes(path));
            return text.Length > 0 && SaveJson.Read<PersistentData>(text, SaveJson.Slot) is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Deletes the six slot files; true when none is left.</summary>
    public bool DeleteSlots()
    {
        writer.WaitForWrites();
        var all = true;
        for (var slot = 0; slot < GlobalSetting.MAX_SLOT; slot++)
        {
            var path = SlotPath(slot);
            try
            {
                if (store.FileExists(path)) store.Delete(path);
            }
            catch (Exception e)
            {
                Log.Error($"Could not delete {path}: {e.Message}");
                all = false;
            }
        }
        return all;
    }

    // ---- writing and reading ----

    /// <summary>Writes the bytes to a temporary file beside the target, flushed, then replaces the target with it,
    /// once the background writes given before have finished. On any failure, making the bytes included, the error is
    /// logged, the temporary file removed and the target left as it was.</summary>
    public bool WriteBytes(string path, Func<byte[]> makeBytes)
    {
        writer.WaitForWrites();
        return WriteNow(path, makeBytes);
    }

    private bool WriteNow(string path, Func<byte[]> makeBytes)
    {
        var temp = path + ".tmp";
        try
        {
            var bytes = makeBytes();
            store.WriteDurable(temp, bytes);
            store.Replace(temp, path);
            if (path == SaveSettingPath || path == SaveGlobalPath) known[path] = bytes;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write {path}: {e.Message}");
            try
            {
                if (store.FileExists(temp)) store.Delete(temp);
            }
            catch (Exception)
            {
                // The temporary file is only litter; the target is what matters and it is untouched.
            }
            return false;
        }
    }

    /// <summary>The text of the file; empty when nothing is there. When something is there that cannot be read (or
    /// the save folder cannot be used), empty text with the reason.</summary>
    private string ReadText(string path, out string? cannot)
    {
        cannot = folderProblem;
        if (cannot is not null) return "";
        try
        {
            if (store.FileExists(path))
            {
                var bytes = store.ReadAllBytes(path);
                known[path] = bytes;
                return SaveJson.Decode(bytes);
            }
            if (store.Exists(path)) cannot = store.DirectoryExists(path) ? "a folder is in its place" : "it is not a file";
        }
        catch (Exception e)
        {
            cannot = e.Message;
        }
        return "";
    }

    /// <summary>Holds a file that cannot be read: the defaults stand in for it and it is written only once a save
    /// would write something else. Reported once, unless the save folder already was.</summary>
    private T Hold<T>(string path, string reason, T defaults, Func<T, byte[]> bytes)
    {
        held[path] = bytes(defaults);
        if (folderProblem is null)
            Report($"{Path.GetFileName(path)} cannot be read ({reason}): defaults are used and the file is left as it is");
        return defaults;
    }

    private void Report(string line)
    {
        Log.Warning(line);
        unreadable.Add(line);
    }

    /// <summary>Writes settings or global data. A held file is left alone while the record is still the defaults
    /// that stand in for it (true: nothing to save); otherwise it is moved aside and then written as any file.</summary>
    private bool WriteRecord(string path, Func<byte[]> makeBytes)
    {
        writer.WaitForWrites();
        if (!held.ContainsKey(path)) return WriteNow(path, makeBytes);
        byte[] bytes;
        try
        {
            bytes = makeBytes();
        }
        catch (Exception e)
        {
            Log.Error($"Could not write {path}: {e.Message}");
            return false;
        }
        return WriteRecordNow(path, bytes);
    }

    private bool WriteRecordNow(string path, byte[] bytes)
    {
        if (!held.TryGetValue(path, out var defaults)) return WriteNow(path, () => bytes);
        if (bytes.AsSpan().SequenceEqual(defaults)) return true;
        // a file or link goes aside whole; a folder in the file's place stays, and the write then fails on it
        if (folderProblem is null && store.FileExists(path)) MoveAside(path);
        if (!WriteNow(path, () => bytes)) return false;
        held.Remove(path);
        return true;
    }

    /// <summary>Renames a file that does not read to "name.bad-time" beside it and logs where it went.</summary>
    private void MoveAside(string path)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (var n = 2; store.FileExists(target); n++) target = $"{path}.bad-{stamp}-{n}";
        try
        {
            store.Move(path, target);
            Log.Warning($"Unreadable {Path.GetFileName(path)} moved to {target}");
        }
        catch (Exception e)
        {
            Log.Error($"Could not move unreadable {path} aside: {e.Message}");
        }
    }

    private static int? OtherVersion(string text)
    {
        try
        {
            return JToken.Parse(text) is JObject { } o && o["Version"] is JValue { Type: JTokenType.Integer } v
                   && v.Value<int>() != PersistentData.CURRENT_VERSION
                ? v.Value<int>()
                : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
