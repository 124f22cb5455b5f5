/*
 * AdProviderMediation implements these to track the rewarded ad's load state, its end and whether
 * it earned the reward.
 */
namespace Casebook.Game.Tokens;

/// <summary>The ad SDK's notices about its rewarded videos, by placement id.</summary>
public interface IRewardedVideoAdListener
{
    void OnRewardedVideoAdLoaded(string unit);
    void OnRewardedVideoAdLoadFail(string unit, string code, string message);
    /// <summary>
    /// The forced reward is timed from this notice.
    /// </summary>
    void OnRewardedVideoAdPlayStart(string unit);
    void OnRewardedVideoAdPlayEnd(string unit);
    void OnRewardedVideoAdPlayFail(string unit, string code, string message);
    void OnRewardedVideoAdPlayClosed(string unit, bool isReward);
    void OnRewardVideoAdPlayClicked(string unit);
    void OnReward(string unit);
}
