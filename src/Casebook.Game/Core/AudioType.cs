namespace Casebook.Game.Core;

/// <summary>The sound bundles, by member name: "SE", "BGM", "Voice".</summary>
public enum AudioType
{
    SE = 0,
    BGM = 1,
    Voice = 2,
}
