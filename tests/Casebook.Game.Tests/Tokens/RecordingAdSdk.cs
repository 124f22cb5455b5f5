/*
 * Logs consent, init, load and show requests in call order as short texts without their ids, so a
 * test can compare the sequence. Nothing here calls back: the test takes a stored listener and
 * raises the events itself.
 */
using Casebook.Game.Tokens;

namespace Casebook.Game.Tests.Tokens;

/// <summary>An ad SDK that only records what it is asked and keeps the listeners, for a test to answer as the SDK.</summary>
public sealed class RecordingAdSdk : IAdSdk
{
    public List<string> Calls { get; } = [];
    public IAdInitListener? Init { get; private set; }
    public IInterstitialAdListener? Interstitial { get; private set; }
    public IRewardedVideoAdListener? Rewarded { get; private set; }

    public void SetDataConsent(int level) => Calls.Add($"consent {level}");

    /// <summary>
    /// Implemented explicitly because the Init property already takes the name; call it through
    /// IAdSdk.
    /// </summary>
    void IAdSdk.Init(string appId, string appKey, IAdInitListener listener)
    {
        Calls.Add("init");
        Init = listener;
    }

    public void SetInterstitialListener(IInterstitialAdListener? listener) => Interstitial = listener;
    public void SetRewardedVideoListener(IRewardedVideoAdListener? listener) => Rewarded = listener;
    public void LoadInterstitial(string placementId) => Calls.Add("load cutin");
    public void LoadRewardedVideo(string placementId) => Calls.Add("load reward");
    public void ShowInterstitial(string placementId) => Calls.Add("show cutin");
    public void ShowRewardedVideo(string placementId) => Calls.Add("show reward");
}
