/*
 * Checks when a rewarded video pays, by playing the ad SDK's part by hand against
 * AdProviderMediation. RecordingAdSdk notes the calls the provider makes and exposes its
 * listeners, and a test fires those listeners in the order of a real ad: loaded, shown, play
 * started, perhaps rewarded, closed. Play time comes from a stepped clock, so no test waits. A
 * reward is due either from the SDK's reward notice or from thirty seconds between play start and
 * close.
 */
using Casebook.Game.Tokens;

namespace Casebook.Game.Tests.Tokens;

public class RewardRuleTests
{
    /// <summary>
    /// Leaves one rewarded video loaded and not yet shown. The order is needed: sdk.Init is used
    /// after InitAdSDK, and the success notice is what sets off the loads.
    /// </summary>
    private static (AdProviderMediation Provider, RecordingAdSdk Sdk, TokenRig.SteppedClock Clock) Started()
    {
        var sdk = new RecordingAdSdk();
        var clock = new TokenRig.SteppedClock();
        var provider = new AdProviderMediation(sdk, clock);
        provider.InitAdSDK();
        sdk.Init!.OnInitSuccess();
        sdk.Rewarded!.OnRewardedVideoAdLoaded(AdProviderMediation.REWARD_AD_ID);
        return (provider, sdk, clock);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(29.9, false)]
    [InlineData(30, true)]
    [InlineData(35, true)]
    [InlineData(65, true)]
    public void A_rewarded_video_closed_without_the_reward_notice_counts_from_thirty_seconds_of_play(double seconds, bool rewarded)
    {
        // The limit is inclusive: 29.9 seconds earn nothing and 30 earn the reward. Closing with
        // isReward false and without OnReward leaves the play time as the sole ground for paying.
        var (provider, sdk, clock) = Started();
        provider.ShowAd(AdType.Reward);
        sdk.Rewarded!.OnRewardedVideoAdPlayStart(AdProviderMediation.REWARD_AD_ID);
        clock.Advance(TimeSpan.FromSeconds(seconds));
        // Even 65 seconds of play do not finish the ad; the close does.
        Assert.False(provider.IsFinished());
        sdk.Rewarded.OnRewardedVideoAdPlayClosed(AdProviderMediation.REWARD_AD_ID, isReward: false);
        Assert.True(provider.IsFinished());
        Assert.Equal(rewarded, provider.HasReward());
    }

    [Fact]
    public void The_reward_notice_pays_however_short_the_play()
    {
        var (provider, sdk, clock) = Started();
        provider.ShowAd(AdType.Reward);
        sdk.Rewarded!.OnRewardedVideoAdPlayStart("u");
        clock.Advance(TimeSpan.FromSeconds(3));
        sdk.Rewarded.OnReward("u");
        sdk.Rewarded.OnRewardedVideoAdPlayClosed("u", true);
        Assert.True(provider.HasReward());
    }

    // Mend: the play start time was never reset, so an ad whose play never started was timed from the last one
    // (or from the year 1 on a first ad) and paid.
    [Fact]
    public void An_ad_whose_play_never_started_earns_nothing_even_long_after_an_earlier_play()
    {
        var (provider, sdk, clock) = Started();
        provider.ShowAd(AdType.Reward);
        sdk.Rewarded!.OnRewardedVideoAdPlayStart("u");
        clock.Advance(TimeSpan.FromSeconds(35));
        sdk.Rewarded.OnRewardedVideoAdPlayClosed("u", false);
        Assert.True(provider.HasReward());

        sdk.Rewarded.OnRewardedVideoAdLoaded("u");
        // The second show must itself clear the reward of the first, since HasReward is read
        // before the SDK reports anything about the new ad.
        provider.ShowAd(AdType.Reward);
        Assert.False(provider.HasReward());
        // By now 40 seconds have passed since the first play started, so a start time kept from
        // that ad would pass the thirty-second rule.
        clock.Advance(TimeSpan.FromSeconds(5));
        sdk.Rewarded.OnRewardedVideoAdPlayClosed("u", false);   // closed before its play started
        Assert.True(provider.IsFinished());
        Assert.False(provider.HasReward());
    }

    [Fact]
    public void A_first_ad_closed_before_its_play_started_earns_nothing()
    {
        var (provider, sdk, clock) = Started();
        provider.ShowAd(AdType.Reward);
        clock.Advance(TimeSpan.FromSeconds(1));
        sdk.Rewarded!.OnRewardedVideoAdPlayClosed("u", false);
        Assert.False(provider.HasReward());
    }

    [Fact]
    public void Until_the_sdk_has_started_nothing_is_ready_and_nothing_loads()
    {
        var sdk = new RecordingAdSdk();
        var provider = new AdProviderMediation(sdk);
        provider.InitAdSDK();
        provider.PreloadAd();
        Assert.Equal(AdStateType.NotLoaded, provider.CheckAdReady(AdType.Reward));
        Assert.Equal(AdStateType.NotLoaded, provider.CheckAdReady(AdType.Cutin));
        // PreloadAd asked for ads before the SDK had started, yet no load call was recorded; the
        // loads come with the success notice below.
        Assert.Equal(["consent 0", "init"], sdk.Calls);

        sdk.Init!.OnInitSuccess();
        Assert.Equal(["consent 0", "init", "load cutin", "load reward"], sdk.Calls);
        Assert.Equal(AdStateType.Loading, provider.CheckAdReady(AdType.Cutin));
        // A failed load takes the cut-in from Loading back to NotLoaded and keeps the second
        // argument as its error. Errors are held per ad type, so the rewarded one stays empty.
        sdk.Interstitial!.OnInterstitialAdLoadFail("u", "no-fill", "none");
        Assert.Equal(AdStateType.NotLoaded, provider.CheckAdReady(AdType.Cutin));
        Assert.Equal("no-fill", provider.GetError(AdType.Cutin));
        Assert.Equal("", provider.GetError(AdType.Reward));
        Assert.Equal(AdStateType.NotLoaded, provider.CheckAdReady(AdType.Banner));
    }
}
