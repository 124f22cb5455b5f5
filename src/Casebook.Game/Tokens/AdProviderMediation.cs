/*
 * Start-up, loading and showing run through a small state machine per ad kind. InitAdSDK hands the
 * SDK an init listener, and only its success registers the two ad listeners and starts the first
 * loads. Each kind then goes from NotLoaded to Loading to Loaded, or back to NotLoaded with an
 * error code, and ShowAd spends the loaded ad. The nested listeners write straight into the
 * provider's fields, which AdRoutines reads through CheckAdReady, GetError, IsFinished and
 * HasReward.
 */
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Tokens;

/// <summary>
/// The provider over the ad-mediation SDK: its listeners turn the SDK's notices into per-kind states, flags and
/// error codes that the ad routines poll once a frame. A rewarded video closed 30 seconds or more after its play
/// started counts as rewarded even without the SDK's reward notice.
/// </summary>
public sealed class AdProviderMediation : IAdProvider
{
    // The ids of this build's local stand-in; a build over a real network puts its own here.
    public const string APP_ID = "casebook-local";
    public const string APP_KEY = "00000000000000000000000000000000";
    public const string CUTIN_AD_ID = "local-cutin-01";
    public const string REWARD_AD_ID = "local-reward-1";

    /// <summary>A rewarded video watched this long counts as rewarded.</summary>
    public static readonly TimeSpan RewardForcedAfter = TimeSpan.FromSeconds(30);

    private readonly IAdSdk sdk;
    private readonly TimeProvider clock;

    /// <summary>
    /// One flag for both kinds: ShowAd clears it and either listener sets it, so it describes only
    /// the ad shown last.
    /// </summary>
    internal bool adClosedFlag;
    /// <summary>
    /// Cleared only when a rewarded ad is shown; a cut-in shown in between leaves it as it was.
    /// </summary>
    internal bool adRewardGot;
    internal AdStateType adRewardState = AdStateType.NotLoaded;
    internal AdStateType adInterstitialState = AdStateType.NotLoaded;
    private InitListener? initListener;
    private InterstitalListener? interstitalListener;
    private RewardListener? rewardListener;
    internal bool init;
    internal string adRewardError = "";
    internal string adInterstitalError = "";

    /// <summary>
    /// Without a clock the system's is used; passing one lets the caller control the time measured
    /// for the forced reward.
    /// </summary>
    public AdProviderMediation(IAdSdk sdk, TimeProvider? clock = null)
    {
        this.sdk = sdk;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>Whether the SDK reported a successful start.</summary>
    public bool Started => init;

    /// <summary>
    /// The listeners must exist before Init is called, because OnInitSuccess passes these fields on
    /// to the SDK and may run as soon as Init does.
    /// </summary>
    public void InitAdSDK()
    {
        initListener = new InitListener(this);
        interstitalListener = new InterstitalListener(this);
        rewardListener = new RewardListener(this);
        sdk.SetDataConsent(0);
        sdk.Init(APP_ID, APP_KEY, initListener);
    }

    /// <summary>
    /// Until the SDK has started, the answer is NotLoaded whatever the fields hold; a kind without
    /// a state here, such as Banner, is NotLoaded too.
    /// </summary>
    public AdStateType CheckAdReady(AdType type) => !init
        ? AdStateType.NotLoaded
        : type switch
        {
            AdType.Cutin => adInterstitialState,
            AdType.Reward => adRewardState,
            _ => AdStateType.NotLoaded,
        };

    /// <summary>
    /// Any kind other than Reward gets the cut-in's error.
    /// </summary>
    public string GetError(AdType type) => type == AdType.Reward ? adRewardError : adInterstitalError;

    /// <summary>
    /// Safe to repeat: a kind that is Loading or Loaded is left alone, so only a spent or failed ad
    /// is requested again. Before the SDK has started it does nothing.
    /// </summary>
    public void PreloadAd()
    {
        if (!init) return;
        if (adInterstitialState == AdStateType.NotLoaded) LoadInterstitial();
        if (adRewardState == AdStateType.NotLoaded) LoadRwardAd();
    }

    public void LoadInterstitial()
    {
        if (adInterstitialState != AdStateType.NotLoaded) return;
        // Loading is set before the SDK is called, so a notice that arrives during the call is not
        // overwritten. The old error is cleared as well, so a code found after the wait belongs to
        // this load.
        adInterstitialState = AdStateType.Loading;
        adInterstitalError = "";
        sdk.LoadInterstitial(CUTIN_AD_ID);
    }

    public void LoadRwardAd()
    {
        if (!init || adRewardState != AdStateType.NotLoaded) return;
        adRewardState = AdStateType.Loading;
        adRewardError = "";
        sdk.LoadRewardedVideo(REWARD_AD_ID);
    }

    public void ShowAd(AdType type)
    {
        // Cleared before the SDK is called; otherwise the end of an earlier ad would make
        // IsFinished true at once, and a failure reported during the call would be lost.
        adClosedFlag = false;
        switch (type)
        {
            case AdType.Cutin:
                // The loaded ad is spent by showing it, and NotLoaded is what lets the next
                // PreloadAd fetch another.
                adInterstitialState = AdStateType.NotLoaded;
                sdk.ShowInterstitial(CUTIN_AD_ID);
                break;
            case AdType.Reward:
                adRewardState = AdStateType.NotLoaded;
                adRewardGot = false;
                // a play that never starts must not be timed from an older one
                rewardListener?.ForgetPlayStart();
                sdk.ShowRewardedVideo(REWARD_AD_ID);
                break;
        }
    }

    public void HideCurrentAD()
    {
    }

    public bool IsFinished() => adClosedFlag;
    public bool HasReward() => adRewardGot;

    /// <summary>
    /// Detaches both ad listeners from the SDK; init, the ad states and the flags keep their
    /// values.
    /// </summary>
    public void Purge()
    {
        initListener = null;
        interstitalListener = null;
        rewardListener = null;
        sdk.SetInterstitialListener(null);
        sdk.SetRewardedVideoListener(null);
    }

    public sealed class InitListener(AdProviderMediation provider) : IAdInitListener
    {
        public void OnInitSuccess()
        {
            Log.Info("Developer Develop callback SDK initSuccess");
            provider.init = true;
            // Registered before PreloadAd, so that the first loads have listeners to report to.
            provider.sdk.SetInterstitialListener(provider.interstitalListener);
            provider.sdk.SetRewardedVideoListener(provider.rewardListener);
            provider.PreloadAd();
        }

        public void OnInitFail(string message)
        {
            Log.Info("Developer callback SDK initFail:" + message);
            provider.init = false;
        }
    }

    public sealed class InterstitalListener(AdProviderMediation provider) : IInterstitialAdListener
    {
        public void OnInterstitialAdLoad(string unit)
        {
            Log.Info("Develop callback onInterstitialAdLoad :" + unit);
            provider.adInterstitialState = AdStateType.Loaded;
        }

        public void OnInterstitialAdLoadFail(string unit, string code, string message)
        {
            Log.Info("Develop callback onInterstitialAdLoadFail :" + unit + "--code:" + code + "--msg:" + message);
            // The state returns to NotLoaded, which ends a wait on Loading, and the code tells the
            // waiting routine why; it stays until the next load starts.
            provider.adInterstitalError = code;
            provider.adInterstitialState = AdStateType.NotLoaded;
        }

        public void OnInterstitialAdShow(string unit)
        {
            Log.Info("Develop callback onInterstitialAdShow :" + unit);
            provider.adInterstitialState = AdStateType.NotLoaded;
            // Fetches the next ad while this one is still on screen.
            provider.PreloadAd();
        }

        public void OnInterstitialAdFailedToShow(string unit)
        {
            Log.Info("Develop callback onInterstitialAdFailedToShow :" + unit);
            // A show that fails counts as ended, so a routine polling IsFinished does not keep
            // waiting.
            provider.adClosedFlag = true;
        }

        public void OnInterstitialAdClose(string unit)
        {
            Log.Info("Develop callback onInterstitialAdClose :" + unit);
            provider.adClosedFlag = true;
        }

        public void OnInterstitialAdClick(string unit) => Log.Info("Develop callback onInterstitialAdClick :" + unit);

        public void OnInterstitialAdStartPlayingVideo(string unit) => Log.Info("Develop callback onInterstitialAdStartPlayingVideo :" + unit);

        public void OnInterstitialAdEndPlayingVideo(string unit)
        {
            Log.Info("Develop callback onInterstitialAdEndPlayingVideo :" + unit);
            // The end of the video is enough to finish the ad, without waiting for the close
            // notice.
            provider.adClosedFlag = true;
        }

        public void OnInterstitialAdFailedToPlayVideo(string unit, string code, string message)
        {
            Log.Info("Develop callback onInterstitialAdFailedToPlayVideo :" + unit + "--code:" + code + "--msg:" + message);
            provider.adClosedFlag = true;
        }
    }

    public sealed class RewardListener(AdProviderMediation provider) : IRewardedVideoAdListener
    {
        /// <summary>Date-time ticks of the last play start; none before the play of the ad last shown started.</summary>
        private long? startTime;

        internal void ForgetPlayStart() => startTime = null;

        public void OnRewardedVideoAdLoaded(string unit)
        {
            Log.Info("Developer onRewardedVideoAdLoaded------");
            provider.adRewardState = AdStateType.Loaded;
        }

        public void OnRewardedVideoAdLoadFail(string unit, string code, string message)
        {
            Log.Info("Developer onRewardedVideoAdLoadFail------:code" + code + "--message:" + message);
            provider.adRewardState = AdStateType.NotLoaded;
            provider.adRewardError = code;
        }

        public void OnRewardedVideoAdPlayStart(string unit)
        {
            Log.Info("Developer onRewardedVideoAdPlayStart------");
            // UTC ticks, so a change of local time zone or daylight saving does not alter the
            // measured length.
            startTime = provider.clock.GetUtcNow().UtcTicks;
            provider.adRewardState = AdStateType.NotLoaded;
            provider.PreloadAd();
        }

        public void OnRewardedVideoAdPlayEnd(string unit)
        {
            Log.Info("Developer onRewardedVideoAdPlayEnd------");
            provider.adClosedFlag = true;
        }

        public void OnRewardedVideoAdPlayFail(string unit, string code, string message)
        {
            Log.Info("Developer onRewardedVideoAdPlayFail------code:" + code + "---message:" + message);
            provider.adClosedFlag = true;
        }

        /// <summary>
        /// The SDK's isReward is only logged; the reward flag comes from OnReward or from the time
        /// since the play started. Closed 29.9 seconds after the start, the log shows 29 and
        /// nothing is granted here; at 30.0 the flag is set.
        /// </summary>
        public void OnRewardedVideoAdPlayClosed(string unit, bool isReward)
        {
            Log.Info("Developer onRewardedVideoAdPlayClosed------isReward:" + (isReward ? "True" : "False"));
            provider.adClosedFlag = true;
            // With no start noted since the ad was shown there is nothing to measure, so no reward
            // is forced.
            if (startTime is not { } started) return;
            var watched = TimeSpan.FromTicks(provider.clock.GetUtcNow().UtcTicks - started);
            Log.Info("Developer RewardedVideo Time:" + ((long)watched.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (watched < RewardForcedAfter) return;
            Log.Info("Developer Reward Force to True:");
            provider.adRewardGot = true;
        }

        public void OnRewardVideoAdPlayClicked(string unit) => Log.Info("Developer onRewardVideoAdPlayClicked------");

        /// <summary>
        /// Both reward paths only ever set the flag, so it ends up the same whether this comes
        /// before or after the close notice.
        /// </summary>
        public void OnReward(string unit)
        {
            Log.Info("Developer onReward------Reward Got:");
            provider.adRewardGot = true;
        }
    }
}
