namespace Casebook.Game.Tokens;

/// <summary>An ad network as the game sees it: the routines poll its states once a frame.</summary>
public interface IAdProvider
{
    /// <summary>Starts the network's SDK.</summary>
    void InitAdSDK();

    /// <summary>Starts loading whatever is not loaded.</summary>
    void PreloadAd();

    void ShowAd(AdType type);

    AdStateType CheckAdReady(AdType type);

    /// <summary>The ad last shown has ended (closed, failed or finished).</summary>
    bool IsFinished();

    /// <summary>The rewarded ad last shown earned its reward.</summary>
    bool HasReward();

    /// <summary>The last load error of that kind; empty when none.</summary>
    string GetError(AdType type);

    void Purge();
}
