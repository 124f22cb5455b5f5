using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>The local share stand-in's window: the text and the link to share, copied to the clipboard by its
/// share button; closing it any other way cancels the share.</summary>
public sealed class ShareDialogBehavior : BaseDialogBehavior
{
    public const string Template = "Prefabs/ShareDialog";

    public RichText? messageText;
    public RichText? linkText;
    public Button? shareButton;
    public Button? cancelButton;

    private Action<bool>? onDone;
    private bool answered;

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = LayerTag;
    }

    protected override void Start()
    {
        base.Start();
        if (shareButton is not null) shareButton.Clicked += () => Answer(true);
        if (cancelButton is not null) cancelButton.Clicked += () => Answer(false);
    }

    /// <summary>Shows the text and link; <paramref name="done"/> hears true for the share button, false otherwise.</summary>
    public void Show(string text, string link, Action<bool> done)
    {
        if (messageText is not null) messageText.Text = text;
        if (linkText is not null) linkText.Text = link;
        onDone = done;
        Show();
    }

    public void Answer(bool share)
    {
        if (answered) return;
        answered = true;
        onDone?.Invoke(share);
        onClose();
    }

    public override void Close()
    {
        base.Close();
        if (answered) return;
        answered = true;
        onDone?.Invoke(false);
    }
}
