namespace Casebook.Game.Shell;

/// <summary>Whether a scenario's script is in the pack, asked without loading it (and without the warning a missing
/// asset logs).</summary>
public static class ScenarioScripts
{
    public const string Bundle = "lua";

    public static bool Exists(string? key) =>
        !string.IsNullOrEmpty(key) && Core.Utils.Assets?.LoadBundle(Bundle)?.Contains(key) == true;
}
