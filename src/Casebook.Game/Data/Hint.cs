using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>A hint the player has met: its token cost and whether it was bought.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class Hint
{
    [JsonProperty(Order = 1)] public bool IsRead;
    [JsonProperty(Order = 2)] public int Cost;
}
