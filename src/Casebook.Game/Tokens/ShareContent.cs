namespace Casebook.Game.Tokens;

/// <summary>What a share says, for all platforms or for one (the share SDK's content).</summary>
public sealed class ShareContent
{
    /// <summary>The share SDK's content types.</summary>
    public const int ContentTypeImage = 2;
    public const int ContentTypeWebPage = 4;

    public string Text = "";
    public string Title = "";
    public string TitleUrl = "";
    public string Site = "";
    public string SiteUrl = "";
    public string Url = "";
    public string ImageUrl = "";
    public int ContentType;

    /// <summary>Share through the platform's own app.</summary>
    public bool ClientShare;

    /// <summary>Contents for single platforms, by the SDK's platform number.</summary>
    public Dictionary<int, ShareContent> PlatformContents { get; } = new();
}
