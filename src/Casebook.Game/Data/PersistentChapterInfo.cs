using Casebook.Game.Core;
using Casebook.Game.Phone;
using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>The record of the chapter in play: its state lists, phone contacts and looks, backlog, switches, game
/// mode, stage layout and quick-save picture. Saved inside the game record.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class PersistentChapterInfo
{
    public const int BACKLOG_MAX = 50;
    public const int MAX_FREE_SCAN_COUNT = 3;

    [JsonProperty(Order = 1)] public List<CludInfo> CludInfos = new();
    [JsonProperty(Order = 2)] public List<CludInfo> CharacterInfos = new();
    [JsonProperty(Order = 3)] public List<CludInfo> InventoryInfos = new();
    [JsonProperty(Order = 4)] public List<CludInfo> SceneInfos = new();
    [JsonProperty(Order = 5)] public List<SMSInfo> SMSInfos = new();
    [JsonProperty(Order = 6)] public SmartphoneState PhoneState = new();
    /// <summary>Kept in the file only; the item in use lives in the transient record.</summary>
    [JsonProperty(Order = 7)] public string? CurrentSelectedInventory;
    [JsonProperty(Order = 8)] public bool BacklogEnable = true;
    /// <summary>Speaker and line, oldest first, at most <see cref="BACKLOG_MAX"/>.</summary>
    [JsonProperty(Order = 9)] public List<KeyValuePair<string, TranslatedString>> BacklogQueue = new();
    [JsonProperty("saveEnable", Order = 10)] private bool saveEnable = true;
    [JsonProperty(Order = 11)] public bool AllowInvestigation;
    [JsonProperty(Order = 12)] public string? BGM;
    [JsonProperty(Order = 13)] public float BgmVolumeAttenuation = 1f;
    [JsonProperty(Order = 14)] public uint CommonMenuState;
    [JsonProperty(Order = 15)] public string? StageData;
    [JsonProperty("currentGameMode", Order = 16)] private string? currentGameMode = "Dialog";
    /// <summary>PNG of the last quick save, 256 x 144.</summary>
    [JsonProperty(Order = 17)] public byte[]? SnapShot;
    [JsonProperty(Order = 18)] public List<string>? ExSMSKey;
    [JsonProperty(Order = 19)] public TranslatedString ChapterTitle = new("");
    [JsonProperty(Order = 20)] public TranslatedString SceneTitle = new("");
    [JsonProperty(Order = 21)] public string? CurrentHintString = "";
    [JsonProperty(Order = 22)] public int CurrentFreeScanCount = MAX_FREE_SCAN_COUNT;
    [JsonProperty(Order = 23)] public bool AllowShowCutinAd = true;

    public static event Action<bool>? OnSaveEnableChanged
    {
        add => GameSession.Current.Events.SaveEnableChanged += value;
        remove => GameSession.Current.Events.SaveEnableChanged -= value;
    }

    public static event Action<string?>? OnCurrentGameModeChanged
    {
        add => GameSession.Current.Events.GameModeChanged += value;
        remove => GameSession.Current.Events.GameModeChanged -= value;
    }

    /// <summary>Saving allowed. Raises <see cref="OnSaveEnableChanged"/> only on a change.</summary>
    public bool SaveEnable
    {
        get => saveEnable;
        set
        {
            if (value == saveEnable) return;
            saveEnable = value;
            GameSession.Current.Events.RaiseSaveEnableChanged(value);
        }
    }

    /// <summary>"Dialog", "DialogHintable", "Investigation", "Escape", "Battle" or "Reasoning". Every set raises
    /// <see cref="OnCurrentGameModeChanged"/>, also with the current mode.</summary>
    public string? CurrentGameMode
    {
        get => currentGameMode;
        set
        {
            currentGameMode = value;
            GameSession.Current.Events.RaiseGameModeChanged(value);
        }
    }

    /// <summary>Appends a backlog line unless logging is off or it repeats the last line of the same speaker;
    /// the oldest line goes when the backlog is full.</summary>
    public void AddLog(string name, string log)
    {
        if (!BacklogEnable) return;
        if (BacklogQueue.Count > 0)
        {
            var last = BacklogQueue[^1];
            if (last.Key == name && last.Value?.OriginalValue == log) return;
        }
        if (BacklogQueue.Count >= BACKLOG_MAX) BacklogQueue.RemoveRange(0, BacklogQueue.Count - BACKLOG_MAX + 1);
        BacklogQueue.Add(new KeyValuePair<string, TranslatedString>(name, new TranslatedString(log)));
    }

    /// <summary>The first record of the list with the key (ordinal), or none.</summary>
    public static CludInfo? getInfoByKey(List<CludInfo> list, string? key)
    {
        foreach (var info in list)
            if (string.Equals(info.Key, key, StringComparison.Ordinal)) return info;
        return null;
    }

    /// <summary>A clue record, or a character record when no clue has the key.</summary>
    public CludInfo? GetCludInfoByKey(string? key) => getInfoByKey(CludInfos, key) ?? getInfoByKey(CharacterInfos, key);

    public CludInfo? GetCharacterInfoByKey(string? key) => getInfoByKey(CharacterInfos, key);

    public CludInfo? GetInventoryInfoByKey(string? key) => getInfoByKey(InventoryInfos, key);

    public CludInfo? GetSceneInfoByKey(string? key) => getInfoByKey(SceneInfos, key);

    public SMSInfo? GetSMSInfoByKey(string? key)
    {
        foreach (var info in SMSInfos)
            if (string.Equals(info.Key, key, StringComparison.Ordinal)) return info;
        return null;
    }

    /// <summary>Whether some contact has an unread message.</summary>
    public bool CheckUnreadMessage()
    {
        foreach (var info in SMSInfos)
            if (info.GetUnreadMessageCount() > 0) return true;
        return false;
    }
}
