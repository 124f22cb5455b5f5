using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>
/// Sharing the game, which gives 2 tokens once. The shared flag is set before the tokens are added, so the save
/// that the addition makes carries it, and a game that ends right after never pays a second share.
/// </summary>
public sealed class ShareRewards
{
    public const int ShareReward = 2;
    public const int TitleId = 9900012;
    public const int FailedId = 9900654;
    public const int CancelledId = 9900653;
    public const string StorePage = "https://casebook.example/play";
    public const string ProductImage = "https://casebook.example/cover.png";
    public const string StoreSite = "Casebook";
    public const int ShareTextId = 9901226;

    private readonly IShareSdk ssdk;
    private readonly AdSettings settings;

    public ShareRewards(IShareSdk sdk, AdSettings settings)
    {
        ssdk = sdk;
        this.settings = settings;
    }

    public IShareSdk Sdk => ssdk;

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>Starts the share service with this as its result handler.</summary>
    public void Start()
    {
        ssdk.Start();
        ssdk.SetResultHandler(shareResultHandler);
    }

    public void ShowSharePlatformList()
    {
        var link = settings.ShareLink.Length > 0 ? settings.ShareLink : StorePage;
        var words = ShareText(settings);
        var content = new ShareContent();
        content.PlatformContents[IShareSdk.SinaWeibo] = new ShareContent
        {
            Text = words + " " + link,
            ClientShare = ssdk.IsClientValid(IShareSdk.SinaWeibo),
            ImageUrl = ProductImage,
            Url = link,
            ContentType = ShareContent.ContentTypeWebPage,
        };
        content.PlatformContents[IShareSdk.QZone] = new ShareContent
        {
            Title = StoreSite,
            TitleUrl = link,
            Site = StoreSite,
            SiteUrl = link,
            Text = words,
            ImageUrl = ProductImage,
            ClientShare = true,
            ContentType = ShareContent.ContentTypeImage,
        };
        content.Url = link;
        ssdk.ShowPlatformList(null, content, 100, 100);
    }

    /// <summary>The words of a share: the settings' own, or the game's in the language in use.</summary>
    public static string ShareText(AdSettings settings) => string.IsNullOrEmpty(settings.ShareText) ? Text(ShareTextId) : settings.ShareText;

    public void shareResultHandler(int reqID, int state, int type, IReadOnlyDictionary<string, object?> result)
    {
        switch (state)
        {
            case IShareSdk.Success:
                Log.Info("shareResultHandler:Success");
                if (GlobalBehavior.Instance?.GData is not { } global) return;
                if (global.SharedFlag)
                {
                    Log.Info("shareResultHandler: shared before, no tokens");   // sharing pays once
                    return;
                }
                global.SharedFlag = true;
                var added = global.AddGameTokenUpToCap(ShareReward);
                if (added == 0) global.Save();   // nothing added, but the flag must still reach the disk
                SimpleDialog.ShowRewardToken(added);
                break;
            case IShareSdk.Fail:
                Log.Info("shareResultHandler:Failed");
                foreach (var (key, value) in result) Log.Info(key + value);
                SimpleDialog.ShowOK(Text(TitleId), Text(FailedId), null, false);
                break;
            case IShareSdk.Cancel:
                Log.Info("shareResultHandler:Cancel");
                SimpleDialog.ShowOK(Text(TitleId), Text(CancelledId), null, false);
                break;
        }
    }
}
