using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;

namespace Casebook.Game.Tokens;

/// <summary>
/// Stands in for the share SDK on a desktop: the platform list is a dialog with the text and the link, and sharing
/// copies them to the clipboard. The result comes back through the handler as the SDK's would: success, failure
/// (always, when <see cref="AdSettings.ShareFails"/>, or without a clipboard) or cancel.
/// </summary>
public sealed class LocalShareSdk : IShareSdk
{
    private readonly AdSettings settings;
    private Action<int, int, int, IReadOnlyDictionary<string, object?>>? handler;
    private int requests;

    public LocalShareSdk(AdSettings settings)
    {
        this.settings = settings;
    }

    /// <summary>The clipboard a test gives; otherwise the world's.</summary>
    public IClipboard? Clipboard { get; set; }

    public void Start()
    {
    }

    public void SetResultHandler(Action<int, int, int, IReadOnlyDictionary<string, object?>>? resultHandler) => handler = resultHandler;

    public bool IsClientValid(int platform) => false;

    public void ShowPlatformList(int[]? platforms, ShareContent content, int x, int y)
    {
        var request = ++requests;
        var platform = IShareSdk.SinaWeibo;
        var shown = content.PlatformContents.GetValueOrDefault(platform) ?? content;
        var link = shown.Url.Length > 0 ? shown.Url : content.Url;
        var text = shown.Text.EndsWith(link, StringComparison.Ordinal) ? shown.Text[..^link.Length].TrimEnd() : shown.Text;
        var dialog = Utils.LoadPrefabsAndCopy(ShareDialogBehavior.Template, GlobalBehavior.Instance?.UICanvas?.Transform)
            ?.GetComponent<ShareDialogBehavior>();
        if (dialog is null)
        {
            Answer(request, IShareSdk.Fail, platform, new Dictionary<string, object?> { ["error"] = "no share dialog" });
            return;
        }
        dialog.Show(text, link, share =>
        {
            if (!share)
            {
                Answer(request, IShareSdk.Cancel, platform, new Dictionary<string, object?>());
                return;
            }
            var clipboard = Clipboard ?? World.CurrentOrNull?.Services.Get<IClipboard>();
            if (settings.ShareFails || clipboard is null || !clipboard.SetText(text + "\n" + link))
            {
                var why = settings.ShareFails ? "sharing fails by " + AdSettings.FileName : "no clipboard";
                Answer(request, IShareSdk.Fail, platform, new Dictionary<string, object?> { ["error"] = why });
                return;
            }
            Log.Info("share: copied to the clipboard");
            Answer(request, IShareSdk.Success, platform, new Dictionary<string, object?>());
        });
    }

    private void Answer(int request, int state, int platform, IReadOnlyDictionary<string, object?> result) =>
        handler?.Invoke(request, state, platform, result);
}
