/*
 * Plays out an ad's life from settings alone: start, load, show, close. Init and the two load
 * calls answer later through a routine, while the show calls place an overlay and report its start
 * before they return, leaving the rest to the overlay's callbacks. Listeners have to be set before
 * an answer is due, since an answer with no listener is dropped. Placement ids choose nothing here
 * and are only handed back to the listener. Showing an ad does not check that one was loaded.
 */
using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Game.Core;

namespace Casebook.Game.Tokens;

/// <summary>
/// Stands in for the ad-mediation SDK on a desktop: it starts, loads and shows as its <see cref="AdSettings"/> say,
/// with the ads drawn by <see cref="AdOverlayBehavior"/>, and reports through the listeners as the SDK would.
/// Its timers run on the controller.
/// </summary>
public sealed class LocalAdSdk : IAdSdk
{
    public const string NoFillCode = "no-fill";

    private readonly AdSettings settings;
    private IInterstitialAdListener? interstitial;
    private IRewardedVideoAdListener? rewarded;

    public LocalAdSdk(AdSettings settings)
    {
        this.settings = settings;
    }

    public AdSettings Settings => settings;

    /// <summary>The overlay of the ad on the screen; none while no ad shows.</summary>
    public AdOverlayBehavior? Showing { get; private set; }

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    /// <summary>
    /// Without a controller no routine starts, so the action is dropped and its listener hears
    /// nothing.
    /// </summary>
    private static void Later(float seconds, Action then) => Controller?.StartRoutine(After(seconds, then));

    private static IEnumerator After(float seconds, Action then)
    {
        // Yields even for zero seconds, so the answer comes on a later step of the routine: 2
        // waits two seconds, 0 yields once.
        if (seconds > 0) yield return Wait.Seconds(seconds);
        else yield return null;
        then();
    }

    public void SetDataConsent(int level)
    {
    }

    public void Init(string appId, string appKey, IAdInitListener listener)
    {
        if (settings.NeverStart) return;
        // Enabled is read when the routine resumes, so a change made after this call still decides
        // the answer.
        Later(0, () =>
        {
            if (settings.Enabled) listener.OnInitSuccess();
            else listener.OnInitFail("ads are off in " + AdSettings.FileName);
        });
    }

    public void SetInterstitialListener(IInterstitialAdListener? listener) => interstitial = listener;
    public void SetRewardedVideoListener(IRewardedVideoAdListener? listener) => rewarded = listener;

    public void LoadInterstitial(string placementId)
    {
        if (settings.NeverLoad) return;
        // The listener field is read when the wait ends, so a listener set during the load gets
        // the answer.
        Later(settings.LoadSeconds, () =>
        {
            if (settings.FailToLoad) interstitial?.OnInterstitialAdLoadFail(placementId, NoFillCode, "no ad to show (" + AdSettings.FileName + ")");
            else interstitial?.OnInterstitialAdLoad(placementId);
        });
    }

    public void LoadRewardedVideo(string placementId)
    {
        if (settings.NeverLoad) return;
        Later(settings.LoadSeconds, () =>
        {
            if (settings.FailToLoad) rewarded?.OnRewardedVideoAdLoadFail(placementId, NoFillCode, "no ad to show (" + AdSettings.FileName + ")");
            else rewarded?.OnRewardedVideoAdLoaded(placementId);
        });
    }

    public void ShowInterstitial(string placementId)
    {
        // Held in a local so that one ad's start and close reach the same listener, even if
        // another is set while it plays.
        var listener = interstitial;
        var overlay = Place();
        if (overlay is null)
        {
            listener?.OnInterstitialAdFailedToShow(placementId);
            return;
        }
        listener?.OnInterstitialAdShow(placementId);
        listener?.OnInterstitialAdStartPlayingVideo(placementId);
        overlay.Play(AdType.Cutin, settings.CutinSeconds, settings.SkipAfterSeconds, null, _ =>
        {
            // Cleared before the listener is told, so its handler already finds no ad showing.
            // NeverFinish holds back only the report.
            Showing = null;
            if (!settings.NeverFinish) listener?.OnInterstitialAdClose(placementId);
        });
    }

    public void ShowRewardedVideo(string placementId)
    {
        var listener = rewarded;
        var overlay = Place();
        if (overlay is null)
        {
            listener?.OnRewardedVideoAdPlayFail(placementId, "no-overlay", "the ad could not be drawn");
            return;
        }
        listener?.OnRewardedVideoAdPlayStart(placementId);
        overlay.Play(AdType.Reward, settings.RewardSeconds, settings.SkipAfterSeconds,
            () => listener?.OnReward(placementId),
            watched =>
            {
                Showing = null;
                if (settings.NeverFinish) return;
                // An ad watched through reports its end and then its closing; one left early
                // reports only the closing, with false.
                if (watched) listener?.OnRewardedVideoAdPlayEnd(placementId);
                listener?.OnRewardedVideoAdPlayClosed(placementId, watched);
            });
    }

    private AdOverlayBehavior? Place()
    {
        var canvas = Controller?.UICanvas;
        var overlay = Utils.LoadPrefabsAndCopy(AdOverlayBehavior.Template, canvas?.Transform)?.GetComponent<AdOverlayBehavior>();
        if (overlay is null) Log.Warning("the local ad overlay could not be placed");
        // Assigned even when null, so a failed placement leaves no ad showing.
        Showing = overlay;
        return overlay;
    }
}
