using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.UI;

/// <summary>
/// The generic message (one OK button) and question (OK and NO) on "CommonUI"; the handler hears the answer. The
/// back key answers NO on a question and OK on a message. The fixed confirmations are in SimpleDialog.Confirmations.cs.
/// </summary>
public sealed partial class SimpleDialog : BaseDialogBehavior
{
    public const string Template = "Prefabs/SimpleDialog";
    public const int YesLabelId = 9900001;
    public const int NoLabelId = 9900002;
    public const int OkLabelId = 9900006;

    public enum DialogType
    {
        YesNo = 1,
        Info = 2,
    }

    /// <summary>The answer passed to a dialog's handler.</summary>
    public enum ButtonType
    {
        OK = 1,
        NO = 2,
    }

    public Button? OK;
    public Button? No;
    public RichText? contentText;

    /// <summary>The button behind the window; switched on only for dialogs that block input.</summary>
    public Button? blocker;

    /// <summary>The answer handler the back key runs, and the answer it gives.</summary>
    private Action<ButtonType>? onCloseDelegate;
    private ButtonType onCloseDelegateParam;

    public DialogType Kind { get; private set; }

    /// <summary>A question with OK and NO, made under the UI canvas and shown; none without its template.</summary>
    public static SimpleDialog? ShowYesNo(string title, string content, Action<ButtonType>? onClose, bool blockInput) =>
        Open(title, content, DialogType.YesNo, onClose, blockInput);

    /// <summary>A message with one OK button, made under the UI canvas and shown; none without its template.</summary>
    public static SimpleDialog? ShowOK(string title, string content, Action<ButtonType>? onClose, bool blockInput) =>
        Open(title, content, DialogType.Info, onClose, blockInput);

    private static SimpleDialog? Open(string title, string content, DialogType kind, Action<ButtonType>? onClose, bool blockInput)
    {
        var copy = Utils.LoadPrefabsAndCopy(Template, GlobalBehavior.Instance?.UICanvas?.Transform);
        var dialog = copy?.GetComponent<SimpleDialog>();
        if (dialog is null) return null;
        dialog.SetUp(title, content, kind, onClose, blockInput);
        dialog.Show();
        return dialog;
    }

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = LayerTag;
    }

    private void SetUp(string titleText, string content, DialogType kind, Action<ButtonType>? onClose, bool blockInput)
    {
        Kind = kind;
        if (title is not null) title.Text = titleText;
        if (contentText is not null) contentText.Text = content;
        if (blocker is not null) blocker.Enabled = blockInput;
        if (kind == DialogType.YesNo)
        {
            SetUpButton(OK, ButtonType.OK, YesLabelId, onClose);
            SetUpButton(No, ButtonType.NO, NoLabelId, onClose);
        }
        else
        {
            SetUpButton(OK, ButtonType.OK, OkLabelId, onClose);
            No?.GameObject.SetActive(false);
        }
    }

    private void SetUpButton(Button? button, ButtonType answer, int labelId, Action<ButtonType>? onClose)
    {
        if (button is null) return;
        button.RemoveAllClickListeners();
        button.GameObject.SetActive(true);
        if (Kind == DialogType.Info || answer == ButtonType.NO)
        {
            onCloseDelegate = onClose;
            onCloseDelegateParam = answer;
        }
        // the handler runs while the window is still shrinking away
        button.Clicked += () => Answer(onClose, answer);
        var label = button.GetComponentInChildren<RichText>(includeInactive: true);
        if (label is not null) label.Text = TranslatorManager.Active.Translate(labelId);
    }

    private void Answer(Action<ButtonType>? handler, ButtonType answer)
    {
        if (IsClosing) return;
        base.onClose();
        handler?.Invoke(answer);
    }

    public override void OnEscape() => Answer(onCloseDelegate, onCloseDelegateParam);
}
