/*
 * AdProviderMediation implements these to move the cut-in between its load states and to learn
 * when a shown one has ended.
 */
namespace Casebook.Game.Tokens;

/// <summary>The ad SDK's notices about its interstitial (cut-in) ads, by placement id.</summary>
public interface IInterstitialAdListener
{
    void OnInterstitialAdLoad(string unit);
    void OnInterstitialAdLoadFail(string unit, string code, string message);
    void OnInterstitialAdShow(string unit);
    void OnInterstitialAdFailedToShow(string unit);
    void OnInterstitialAdClose(string unit);
    void OnInterstitialAdClick(string unit);
    void OnInterstitialAdStartPlayingVideo(string unit);
    /// <summary>
    /// Counts as the ad's end in AdProviderMediation, as closing and failing do.
    /// </summary>
    void OnInterstitialAdEndPlayingVideo(string unit);
    void OnInterstitialAdFailedToPlayVideo(string unit, string code, string message);
}
