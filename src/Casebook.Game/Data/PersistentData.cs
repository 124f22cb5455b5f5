using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>One saved game: where the story stands, the scripts' variables, play and save time, the slot and the
/// chapter record. A slot file holds one.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class PersistentData
{
    /// <summary>The format version of this build; a record of any other version loads as out of date.</summary>
    public const int CURRENT_VERSION = 0;

    [JsonProperty(Order = 1)] public int Version;
    [JsonProperty(Order = 2)] public string? CurrentSenarioKey;
    [JsonProperty(Order = 3)] public string? CurrentSceneName;
    [JsonProperty(Order = 4)] public string? NextSenarioKey;
    [JsonProperty(Order = 5)] public string? NextSceneName;
    /// <summary>The dialogue key at which a load resumes the scenario.</summary>
    [JsonProperty(Order = 6)] public string? CurrentDialogKey;
    /// <summary>JSON of the scripts' table sharedArg.</summary>
    [JsonProperty(Order = 7)] public string? LuaState;
    [JsonProperty(Order = 8)] public PersistentChapterInfo? CurrentChapterInfo;
    /// <summary>Milliseconds played.</summary>
    [JsonProperty(Order = 9)] public uint PlayTime;
    /// <summary>Local time of the last save, with its offset.</summary>
    [JsonProperty(Order = 10)] public DateTimeOffset savedTime;
    [JsonProperty(Order = 11)] public int SlotIndex = -1;

    public PersistentData() : this(TimeProvider.System)
    {
    }

    public PersistentData(TimeProvider clock)
    {
        savedTime = clock.GetLocalNow();
    }

    /// <summary>A shallow copy: the chapter record is shared.</summary>
    public PersistentData Clone() => (PersistentData)MemberwiseClone();
}
