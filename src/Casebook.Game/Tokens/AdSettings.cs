using Casebook.Engine.Diagnostics;
using Newtonsoft.Json;

namespace Casebook.Game.Tokens;

/// <summary>
/// How the local ad and share stand-ins behave, from "ads.json" in the data folder: ads on or off, the lengths of
/// the ads, failures to start, load or share for testing, and what a share says. A missing file gives these
/// defaults; a file that does not read gives them too, with one warning.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>Off: the SDK reports that it could not start, so no ad ever shows.</summary>
    [JsonProperty("enabled")] public bool Enabled = true;

    /// <summary>The SDK never answers its start (neither success nor failure).</summary>
    [JsonProperty("neverStart")] public bool NeverStart;

    /// <summary>Seconds an ad takes to load.</summary>
    [JsonProperty("loadSeconds")] public float LoadSeconds = 1f;

    /// <summary>Every load fails with the code "no-fill".</summary>
    [JsonProperty("failToLoad")] public bool FailToLoad;

    /// <summary>A load never ends (neither loaded nor failed).</summary>
    [JsonProperty("neverLoad")] public bool NeverLoad;

    /// <summary>Length of a cut-in ad; Skip shows after <see cref="SkipAfterSeconds"/>.</summary>
    [JsonProperty("cutinSeconds")] public float CutinSeconds = 5f;

    [JsonProperty("skipAfterSeconds")] public float SkipAfterSeconds = 2f;

    /// <summary>Length of a rewarded ad; the reward comes when it has played to its end.</summary>
    [JsonProperty("rewardSeconds")] public float RewardSeconds = 30f;

    /// <summary>An ad shown never reports that it ended (the overlay stays until it is closed).</summary>
    [JsonProperty("neverFinish")] public bool NeverFinish;

    /// <summary>Every share fails.</summary>
    [JsonProperty("shareFails")] public bool ShareFails;

    /// <summary>What a share says; none: the game's own words (text 9901226) in the language in use.</summary>
    [JsonProperty("shareText")] public string? ShareText;

    [JsonProperty("shareLink")] public string ShareLink = "https://casebook.example/play";

    /// <summary>The settings in the data folder <paramref name="folder"/>.</summary>
    public static AdSettings Load(string? folder)
    {
        if (folder is null) return new AdSettings();
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new AdSettings();
        try
        {
            return JsonConvert.DeserializeObject<AdSettings>(File.ReadAllText(path)) ?? new AdSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: {e.Message}; the ad stand-ins use their defaults");
            return new AdSettings();
        }
    }
}
