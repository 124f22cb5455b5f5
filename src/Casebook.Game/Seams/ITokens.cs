using System.Collections;

namespace Casebook.Game.Seams;

/// <summary>Tokens and what they buy (the token dialog, the hint window), the rewarded and cut-in ads and sharing.</summary>
public interface ITokens
{
    /// <summary>Asks the player to spend <paramref name="cost"/> tokens; the answer is 1 when they were spent.</summary>
    void OpenTokenDialog(int cost, Action<int> onClose);

    /// <summary>The same for a chapter unlock, whose price line names the chapter.</summary>
    void OpenUnlockDialog(int cost, Action<int> onClose) => OpenTokenDialog(cost, onClose);

    /// <summary>The hint window of a hint already paid for.</summary>
    void ShowHint(string key);

    /// <summary>A rewarded ad that leads to the token draw (the system menu's button).</summary>
    void WatchAd();

    /// <summary>The cut-in ad a scene change may show, when one is due; ends at once otherwise.</summary>
    IEnumerator ShowCutinAd(int providerIndex);

    /// <summary>Sets up the ad provider and the share service (the third start-up task).</summary>
    void StartAdsAndShare();
}
