using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.UI;

/// <summary>A large message with a title and one OK button, on "CommonUI".</summary>
public sealed class BigOKDialog : BaseDialogBehavior
{
    public const string Template = "Prefabs/BigOKDialog";

    public Button? okButton;
    public RichText? titleText;
    public RichText? contentText;

    /// <summary>Makes the message under the UI canvas and shows it; none without its template.</summary>
    public static BigOKDialog? ShowBigOKDialog(string titleString, string contentString)
    {
        var copy = Utils.LoadPrefabsAndCopy(Template, GlobalBehavior.Instance?.UICanvas?.Transform);
        var dialog = copy?.GetComponent<BigOKDialog>();
        if (dialog is null) return null;
        if (dialog.titleText is not null) dialog.titleText.Text = titleString;
        if (dialog.contentText is not null) dialog.contentText.Text = contentString;
        dialog.Show();
        return dialog;
    }

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = LayerTag;
        if (okButton is not null) okButton.Clicked += onClose;
    }
}
