/*
 * Holds the phone's clock, shell and lighting as opt-in JSON fields, so a field added without
 * JsonProperty is not saved.
 */
using Casebook.Engine.Core;
using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>The looks of the in-game phone, kept with the chapter.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SmartphoneState
{
    /// <summary>
    /// With Minute at 0, a new record starts at 12:00.
    /// </summary>
    [JsonProperty(Order = 1)] public int Hour = 12;
    [JsonProperty(Order = 2)] public int Minute;
    [JsonProperty(Order = 3)] public string? ShellType = "LightYellow";
    [JsonProperty(Order = 4)] public string? Reflection = "";
    [JsonProperty(Order = 5)] public bool GlowEnable;
    /// <summary>
    /// JSON is matched by field name, so a rename loses saved values.
    /// </summary>
    [JsonProperty(Order = 6)] public string? DesktopBackgroud = "";
    [JsonProperty(Order = 7)] public Color LightColor = Color.White;
    [JsonProperty(Order = 8)] public float LightIntensity = 1.5f;
}
