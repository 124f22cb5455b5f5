using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>The keyed state record of a clue, character, inventory item or scene object: a 32-bit state word read
/// and written as eight 4-bit fields (<see cref="StateWords"/>).</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CludInfo
{
    [JsonProperty("stateCode", Order = 1)] private uint stateCode;
    [JsonProperty(Order = 2)] public string? Key;

    /// <summary>Called with the key and the new word after the word changes; attached by scene components while
    /// they are enabled. A record read from a file has none.</summary>
    public Action<string?, uint>? OnStateCodeChanged;

    public CludInfo()
    {
    }

    public CludInfo(string key, uint stateCode = 0)
    {
        Key = key;
        this.stateCode = stateCode;
    }

    public uint StateCode
    {
        get => stateCode;
        set
        {
            if (value == stateCode) return;
            stateCode = value;
            OnStateCodeChanged?.Invoke(Key, value);
        }
    }

    /// <summary>The clue table's name of the key; none when the table lacks the key.</summary>
    public string? Name => Entry?.Name;

    /// <summary>The clue table's description of the key; empty text when the table lacks the key.</summary>
    public string? Desc => Entry is { } e ? e.Desc : "";

    /// <summary>The clue table's detail map of the key ("Scale": zoom picture); none when the table lacks it.</summary>
    public IReadOnlyDictionary<string, string>? Detail => Entry?.Detail;

    private CludInfoDB? Entry =>
        Key is not null && GlobalDB.Instance.CludDB is { } table && table.TryGetValue(Key, out var e) ? e : null;
}
