namespace Casebook.Game.Tokens;

/// <summary>
/// The calls the game makes into an ad-mediation SDK. A desktop build has no such SDK: <see cref="LocalAdSdk"/>
/// stands in for it with an overlay of its own.
/// </summary>
public interface IAdSdk
{
    void SetDataConsent(int level);
    void Init(string appId, string appKey, IAdInitListener listener);
    void SetInterstitialListener(IInterstitialAdListener? listener);
    void SetRewardedVideoListener(IRewardedVideoAdListener? listener);
    void LoadInterstitial(string placementId);
    void LoadRewardedVideo(string placementId);
    void ShowInterstitial(string placementId);
    void ShowRewardedVideo(string placementId);
}
