namespace Casebook.Game.Tokens;

/// <summary>The token dialog's variant without sharing, in which a watched ad pays for the hint itself.</summary>
public sealed class UseTokenDialogHintBehavior : UseTokenDialogBehavior
{
    public const string HintTemplate = "Prefabs/UseTokenDialogHint";

    public override void WatchAd() => Controller?.ShowRewardAd(0, rewarded =>
    {
        if (Controller is { } controller) controller.TData.CurrentReturn = rewarded ? 1 : -1;
        Close();
    });
}
