using System.Globalization;
using Casebook.Engine.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Data;

/// <summary>
/// The save folder "/Saves" under the persistent data folder: the six slot files, "setting.sav" and "global.sav".
/// Every write goes to a temporary file beside the target, is flushed, and only then replaces the old file; a
/// failed write is logged, reported as false, and leaves the old file as it was. A settings or global-data file
/// that does not read is moved aside before new records take its place, so nothing on disk is lost.
/// </summary>
public sealed class SaveFiles
{
    /// <summary>Slot file name format: save folder, slot number.</summary>
    public const string SaveFilePath = "{0}/savedata{1}.sav";

    public const string GlobalDataFailedMessage = "反序列化失败，重新创建GlobalData";

    private readonly IFileStore store;
    private readonly TimeProvider clock;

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

    /// <summary>Makes the save folder, and the settings and global-data files empty when they are missing.</summary>
    public void Prepare()
    {
        if (!store.DirectoryExists(SaveDirPath)) store.CreateDirectory(SaveDirPath);
        foreach (var path in new[] { SaveSettingPath, SaveGlobalPath })
            if (!store.FileExists(path)) store.WriteDurable(path, []);
    }

    // ---- settings ----

    /// <summary>The settings of the file; defaults for an empty file or a JSON null. A file that does not read as
    /// settings gives defaults too, after it has been moved aside.</summary>
    public GlobalSetting GameSettingLoad()
    {
        var text = ReadText(SaveSettingPath);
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
        return WriteBytes(SaveSettingPath, () => SaveJson.WriteBytes(setting, SaveJson.Plain));
    }

    // ---- global data ----

    /// <summary>The global data of the file, set to save itself back here. When the file is empty (the first start)
    /// or does not read, new default data; an unreadable file is first moved aside. Pictures of the gallery table
    /// that the file does not list are added locked.</summary>
    public GlobalData GameGlobalLoad()
    {
        var text = ReadText(SaveGlobalPath);
        GlobalData? data = null;
        var damaged = false;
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

    public bool GameGlobalSave(GlobalData data) =>
        WriteBytes(SaveGlobalPath, () => SaveJson.Utf8.GetBytes(
            RijndaelManagedEncryption.EncryptRijndael(SaveJson.Write(data, SaveJson.Plain), CipherSettings.GlobalDataSalt)));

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

    /// <summary>The record of a slot with how the read went; nothing is thrown.</summary>
    public PersistentData? GameSaveDataLoad(int slot, out SaveDataLoadState state)
    {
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
        state = data.Version == PersistentData.CURRENT_VERSION ? SaveDataLoadState.OK : SaveDataLoadState.OutOfDate;
        return data;
    }

    /// <summary>Whether the slot file exists and reads as a record, of any version.</summary>
    public bool CheckSaveDataExistance(int slot)
    {
        if (!IsSlot(slot)) return false;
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

    /// <summary>Writes the bytes to a temporary file beside the target, flushed, then replaces the target with it.
    /// On any failure, making the bytes included, the error is logged, the temporary file removed and the target
    /// left as it was.</summary>
    public bool WriteBytes(string path, Func<byte[]> makeBytes)
    {
        var temp = path + ".tmp";
        try
        {
            store.WriteDurable(temp, makeBytes());
            store.Replace(temp, path);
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

    private string ReadText(string path)
    {
        try
        {
            return store.FileExists(path) ? SaveJson.Decode(store.ReadAllBytes(path)) : "";
        }
        catch (Exception e)
        {
            Log.Error($"Could not read {path}: {e.Message}");
            return "";
        }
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
