using Casebook.Engine.Core;
using Newtonsoft.Json;

namespace Casebook.Game.Story;

// The stage layout as saved in the chapter record.
public partial class Stage
{
    /// <summary>The stage layout snapshot: background, its tint, the characters and the clue pictures.</summary>
    [JsonObject(MemberSerialization.OptIn)]
    public sealed class StageData
    {
        /// <summary>The background key; null when the stage has no background holder.</summary>
        [JsonProperty("backgroud", Order = 1)] public string? Backgroud;

        [JsonProperty("backgroundColor", Order = 2)] public Color BackgroundColor = Color.White;

        /// <summary>One per child of "Characters", in child order, hidden ones included.</summary>
        [JsonProperty("characterInfos", Order = 3)] public List<CharacterInfo> CharacterInfos = new();

        /// <summary>One per child of "Cluds", in child order.</summary>
        [JsonProperty("cluds", Order = 4)] public List<CludInfo>? Cluds = new();

        /// <summary>With two stages in a scene, the first one's snapshot carries the others' by stage name.</summary>
        [JsonProperty("otherStages", Order = 5, NullValueHandling = NullValueHandling.Ignore)]
        public Dictionary<string, StageData>? OtherStages;

        [JsonObject(MemberSerialization.OptIn)]
        public sealed class CharacterInfo
        {
            /// <summary>The character is shown.</summary>
            [JsonProperty("Active", Order = 1)] public bool Active;

            /// <summary>The character key (its object's name).</summary>
            [JsonProperty("Key", Order = 2)] public string Key = "";

            [JsonProperty("Portrait", Order = 3)] public string? Portrait;
            [JsonProperty("Position", Order = 4)] public string? Position;
            [JsonProperty("Flipped", Order = 5)] public bool Flipped;
        }

        [JsonObject(MemberSerialization.OptIn)]
        public sealed class CludInfo
        {
            /// <summary>The clue key (the picture object's name).</summary>
            [JsonProperty("Key", Order = 1)] public string Key = "";

            /// <summary>The picture's world position.</summary>
            [JsonProperty("Position", Order = 2)] public Point Position = new();
        }

        [JsonObject(MemberSerialization.OptIn)]
        public sealed class Point
        {
            [JsonProperty("x", Order = 1)] public float X;
            [JsonProperty("y", Order = 2)] public float Y;
            [JsonProperty("z", Order = 3)] public float Z;
        }
    }
}
