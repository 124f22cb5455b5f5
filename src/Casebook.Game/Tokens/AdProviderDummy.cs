namespace Casebook.Game.Tokens;

/// <summary>A provider with nothing to show: never ready, always finished and rewarded.</summary>
public sealed class AdProviderDummy : IAdProvider
{
    public void InitAdSDK()
    {
    }

    public void PreloadAd()
    {
    }

    public void ShowAd(AdType type)
    {
    }

    public AdStateType CheckAdReady(AdType type) => AdStateType.NotLoaded;
    public bool IsFinished() => true;
    public bool HasReward() => true;
    public string GetError(AdType type) => "";

    public void Purge()
    {
    }
}
