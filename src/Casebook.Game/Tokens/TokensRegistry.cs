using Casebook.Game.Core;

namespace Casebook.Game.Tokens;

/// <summary>The controller's members for ads and sharing, kept by the game's tokens subsystem.</summary>
public static class TokensRegistry
{
    extension(GlobalBehavior c)
    {
        /// <summary>The tokens subsystem of the controller's game; none when a test put another in its seam.</summary>
        public TokenScreens? TokenScreens => c.Session.Seams.Tokens as TokenScreens;

        /// <summary>The ad providers, made by the third start-up task.</summary>
        public IReadOnlyList<IAdProvider> providers => c.TokenScreens?.Ads.providers ?? [];

        /// <summary>The share service.</summary>
        public IShareSdk? ssdk => c.TokenScreens?.Share.Sdk;

        /// <summary>The rewarded ad on provider <paramref name="index"/>; <paramref name="onEnd"/> hears whether it earned
        /// its reward, and is not called when no ad was shown.</summary>
        public void ShowRewardAd(int index, Action<bool>? onEnd) => c.TokenScreens?.Ads.ShowRewardAd(index, onEnd);

        /// <summary>The share's platform list with the game's share content.</summary>
        public void ShowSharePlatformList() => c.TokenScreens?.Share.ShowSharePlatformList();
    }
}
