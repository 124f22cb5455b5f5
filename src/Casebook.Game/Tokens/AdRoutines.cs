using System.Collections;
using System.Globalization;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>
/// The game's ad providers and the two routines over them: the cut-in a scene change may show when its timer is
/// due, and the rewarded ad that the token dialog and the system menu start. Neither waits without end: an ad
/// still not loaded after its wait is given up, and a cut-in that never reports its end is given up after
/// <see cref="CutinShowTimeout"/> seconds, with input back on.
/// </summary>
public sealed class AdRoutines
{
    /// <summary>Seconds between cut-in ads.</summary>
    public const int CUT_IN_TIME_ECLIPSE = 900;

    public const int LoadingTitleId = 9900618;
    public const int ErrorTitleId = 9900012;
    public const int RewardNotAvailableId = 9900631;

    /// <summary>Seconds before the wait for a loading ad offers its cancel button.</summary>
    public const float CutinCancelAfter = 5f;
    public const float RewardCancelAfter = 3f;

    /// <summary>Seconds a cut-in may take to report its end before the game goes on without it.</summary>
    public const float CutinShowTimeout = 60f;

    public List<IAdProvider> providers { get; } = [];

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>Makes the provider over <paramref name="sdk"/> and starts every provider.</summary>
    public void initAds(IAdSdk sdk, TimeProvider? clock = null)
    {
        providers.Add(new AdProviderMediation(sdk, clock));
        foreach (var provider in providers) provider.InitAdSDK();
    }

    /// <summary>The cut-in of a scene change: none until the timer is due, the first due one skipped, then one
    /// every <see cref="CUT_IN_TIME_ECLIPSE"/> seconds. Input is off while it shows.</summary>
    public IEnumerator ShowCutinAdCorouting(int index)
    {
        if (providers.Count == 0 || index < 0 || index >= providers.Count) yield break;
        var provider = providers[index];
        provider.PreloadAd();
        var tmp = Controller?.TData;
        if (tmp is null) yield break;
        if (tmp.CutinTimeEclipse > 0)
        {
            Log.Info("No Cut in Ad" + tmp.CutinTimeEclipse.ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        if (tmp.DontShowCutin)
        {
            tmp.DontShowCutin = false;
            yield break;
        }
        Log.Info("Now Play Ad");
        if (provider.CheckAdReady(AdType.Cutin) != AdStateType.Loaded)
        {
            var cancelled = false;
            var wait = Utils.ShowWaitForAMomentDialogCountDown(Text(LoadingTitleId), CutinCancelAfter,
                () => provider.CheckAdReady(AdType.Cutin) != AdStateType.Loading, r => cancelled = r < 0);
            if (wait is not null) yield return wait;
            if (cancelled) yield break;
        }
        if (provider.GetError(AdType.Cutin).Length > 0) yield break;
        if (provider.CheckAdReady(AdType.Cutin) != AdStateType.Loaded)
        {
            // nothing loaded (the SDK never started): showing would wait for an end that never comes
            Log.Info("Cut in Ad skipped: not loaded");
            yield break;
        }
        tmp.CutinTimeEclipse = CUT_IN_TIME_ECLIPSE;
        Utils.EnableInput(false);
        provider.ShowAd(AdType.Cutin);
        var waited = 0f;
        while (!provider.IsFinished())
        {
            if (waited >= CutinShowTimeout)
            {
                Log.Warning("Cut in Ad did not end in " + CutinShowTimeout.ToString(CultureInfo.InvariantCulture) + " s; going on without it");
                break;
            }
            yield return null;
            waited += Controller?.Time.DeltaTime ?? 0;
        }
        Utils.EnableInput(true);
    }

    /// <summary>Starts the rewarded ad on the controller; <paramref name="onEnd"/> hears whether it earned its
    /// reward, and is not called when no ad was shown.</summary>
    public void ShowRewardAd(int index, Action<bool>? onEnd) => Controller?.StartRoutine(RewardAdRoutine(index, onEnd));

    private IEnumerator RewardAdRoutine(int index, Action<bool>? onEnd)
    {
        if (index < 0 || index >= providers.Count)
        {
            SimpleDialog.ShowOK(Text(ErrorTitleId), Text(RewardNotAvailableId), null, false);
            yield break;
        }
        var provider = providers[index];
        provider.PreloadAd();
        if (provider.CheckAdReady(AdType.Reward) != AdStateType.Loaded)
        {
            var cancelled = false;
            var wait = Utils.ShowWaitForAMomentDialogCountDown(Text(LoadingTitleId), RewardCancelAfter,
                () => provider.CheckAdReady(AdType.Reward) != AdStateType.Loading, r => cancelled = r < 0);
            if (wait is not null) yield return wait;
            if (cancelled) yield break;
        }
        if (provider.GetError(AdType.Reward).Length > 0 || provider.CheckAdReady(AdType.Reward) != AdStateType.Loaded)
        {
            SimpleDialog.ShowOK(Text(ErrorTitleId), Text(RewardNotAvailableId), null, false);
            yield break;
        }
        provider.ShowAd(AdType.Reward);
        while (!provider.IsFinished()) yield return null;
        onEnd?.Invoke(provider.HasReward());
    }
}
