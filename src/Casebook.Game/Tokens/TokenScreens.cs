using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Seams;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>The tokens subsystem behind its seam: the token dialog, the hint window, the rewarded ad that leads to
/// the token draw, the cut-in ads and sharing, over the local ad and share stand-ins.</summary>
[Subsystem]
public sealed class TokenScreens : ITokens
{
    private readonly GameSession session;
    private ShareRewards? share;

    public TokenScreens(GameSession session)
    {
        this.session = session;
    }

    public AdRoutines Ads { get; } = new();

    /// <summary>Sharing, set up by the third start-up task (or by a test).</summary>
    public ShareRewards Share => share ??= MakeShare();

    /// <summary>The stand-ins' settings, read from the data folder when first needed.</summary>
    public AdSettings Settings
    {
        get => settings ??= AdSettings.Load(DataFolder());
        set => settings = value;
    }

    private AdSettings? settings;

    /// <summary>The ad SDK the third start-up task starts; the local stand-in unless a test gives another.</summary>
    public IAdSdk? AdSdk { get; set; }

    public IShareSdk? ShareSdk { get; set; }

    /// <summary>The clock the rewarded ads are timed by; the system's unless a test steps its own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    private string? DataFolder()
    {
        try
        {
            return session.Controller(make: false)?.PersistentDataPath;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private ShareRewards MakeShare()
    {
        var made = new ShareRewards(ShareSdk ??= new LocalShareSdk(Settings), Settings);
        made.Start();
        return made;
    }

    public void OpenTokenDialog(int cost, Action<int> onClose)
    {
        if (TokenDialogs.ShowUseTokenForHintDialog(cost, onClose) is null) onClose(-1);
    }

    public void OpenUnlockDialog(int cost, Action<int> onClose)
    {
        if (TokenDialogs.ShowUseTokenForUnlockDialog(cost, onClose) is null) onClose(-1);
    }

    /// <summary>The hint window. A hint just paid for was marked read after the tokens' save, so the global data is
    /// saved again here: a game that ends at once never asks for the same hint twice.</summary>
    public void ShowHint(string key)
    {
        if (GlobalBehavior.Instance is { GData: { } global } controller && global.Hints.TryGetValue(key, out var hint) && hint.IsRead)
            controller.GameGlobalSave();
        var copy = Utils.LoadPrefabsAndCopy(HintDialogBehavior.Template, GlobalBehavior.Instance?.UICanvas?.Transform);
        copy?.GetComponent<HintDialogBehavior>()?.Show();
    }

    public void WatchAd() => Ads.ShowRewardAd(0, rewarded =>
    {
        if (rewarded) SimpleDialog.ShowGacyaIntroduce();
    });

    public IEnumerator ShowCutinAd(int providerIndex) => Ads.ShowCutinAdCorouting(providerIndex);

    public void StartAdsAndShare()
    {
        if (Ads.providers.Count > 0) return;
        Ads.initAds(AdSdk ??= new LocalAdSdk(Settings), Clock);
        _ = Share;
        // no analytics service on a desktop: its events are log lines
        session.Events.ChapterCleared += chapter =>
            Log.Info("analytics: level complete " + chapter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("ads and sharing started");
    }
}
