namespace Casebook.Game.Tokens;

/// <summary>
/// The calls the game makes into a social-share SDK. A desktop build has none: <see cref="LocalShareSdk"/> stands in
/// for it with a dialog that copies the text and the link to the clipboard.
/// </summary>
public interface IShareSdk
{
    /// <summary>The SDK's platform numbers the game names.</summary>
    public const int SinaWeibo = 1;
    public const int QZone = 6;

    /// <summary>The SDK's response states.</summary>
    public const int Success = 1;
    public const int Fail = 2;
    public const int Cancel = 3;

    void Start();

    /// <summary>Hears (request id, response state, platform, result table) of each share.</summary>
    void SetResultHandler(Action<int, int, int, IReadOnlyDictionary<string, object?>>? handler);

    /// <summary>Whether the platform's own app is installed.</summary>
    bool IsClientValid(int platform);

    /// <summary>Opens the list of platforms (none: all) to share the content on, at a screen position.</summary>
    void ShowPlatformList(int[]? platforms, ShareContent content, int x, int y);
}
