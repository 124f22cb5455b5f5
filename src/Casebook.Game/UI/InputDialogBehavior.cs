using Casebook.Engine.Backend;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.UI;

/// <summary>
/// The one-line typed answer of the scenario scripts, on "CommonUI" covering nothing. Confirming (button or Enter)
/// leaves the field's text in the transient record's answer slot; the close button and the back key leave empty
/// text; either way the wait flag clears and the dialog closes.
/// </summary>
public sealed class InputDialogBehavior : BaseDialogBehavior
{
    public const string Template = "Prefabs/InputDialog";

    public Button? confirmBtn;
    public InputField? inputField;

    private bool isConfirmed;
    private bool isShown;
    private bool focusPending;

    public bool IsShown => isShown;

    protected override void Awake()
    {
        base.Awake();
        group = GetComponent<CanvasGroup>();
        if (confirmBtn is not null) confirmBtn.Clicked += () => Answer(inputField?.Text ?? "");
        if (closeButton is not null)
        {
            closeButton.RemoveAllClickListeners();
            closeButton.Clicked += () => Answer("");
        }
        coverLayerTags = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isConfirmed = false;
    }

    /// <summary>Opens the entry with a character limit and a placeholder hint, the field empty and focused.</summary>
    public void Show(int limit, string hint)
    {
        base.Show();
        if (inputField is not null)
        {
            inputField.CharacterLimit = limit;
            if (inputField.Placeholder is ITextDisplay placeholder) placeholder.Text = hint;
        }
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        if (inputField is not null)
        {
            inputField.Text = "";
            inputField.ActivateInputField();
            // the field takes no focus while the window is still growing in: it is focused once it can be
            focusPending = !inputField.IsFocused;
        }
        isShown = true;
    }

    protected override void Update()
    {
        if (focusPending && inputField is not null && inputField.IsInteractable())
        {
            focusPending = false;
            inputField.ActivateInputField();
        }
        // Enter submits; Space, the other submit key, is a character of the answer here
        if (!isShown || isConfirmed) return;
        if (World.Services.Get<InputState>() is not { } input || !input.GetKeyDown(KeyNames.Enter)) return;
        isConfirmed = true;
        Answer(inputField?.Text ?? "");
    }

    /// <summary>The back key gives up: empty text, then the animated close.</summary>
    public override void OnEscape()
    {
        if (IsClosing) return;
        Hand("");
        base.OnEscape();
    }

    private void Answer(string text)
    {
        Hand(text);
        Close();
    }

    private static void Hand(string text)
    {
        var tdata = GlobalBehavior.Instance?.TData;
        if (tdata is null) return;
        tdata.CurrentReturn = text;
        tdata.WaitSelection = false;
    }
}
