using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>One picture of the gallery, kept in the global data.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CGData
{
    [JsonProperty(Order = 1)] public CGState State;
    [JsonProperty(Order = 2)] public string? Key;
    [JsonProperty(Order = 3)] public string? Path;

    public CGData()
    {
    }

    public CGData(CGState state, string key, string path)
    {
        State = state;
        Key = key;
        Path = path;
    }

    /// <summary>The picture's description from the content tables; "Error" when the key has none.</summary>
    public string Desc =>
        Key is not null && GlobalDB.Instance.CGDB is { } table && table.TryGetValue(Key, out var text) ? text : "Error";
}
