using Casebook.Engine.Backend;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Component = Casebook.Engine.Core.Component;

namespace Casebook.Game.Phone;

/// <summary>
/// The typed-answer field of the conversation page: the hint in the placeholder, a confirm button that shows only
/// while something is typed (Enter confirms once per opening), a close button that gives up. Either way the answer
/// slot gets the text (or none) and the selection wait ends.
/// </summary>
public sealed class SMSInputFieldBehavior : Component
{
    public Button? Confirm;
    public Button? closeBtn;
    public InputField? Field;

    private bool isConfirmed;
    private bool refocus;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake()
    {
        if (Confirm is not null) Confirm.Clicked += DoConfirm;
        if (closeBtn is not null) closeBtn.Clicked += DoClose;
        if (Field is not null)
        {
            Field.ValueChanged += text => Confirm?.GameObject.SetActive(text.Length > 0);
            // Enter on an empty answer confirms nothing, and the field keeps taking what is typed next
            Field.Submitted += text => refocus = text.Length == 0;
        }
    }

    protected override void OnEnable() => isConfirmed = false;

    public void Show(string hint)
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        if (Field is not null)
        {
            Field.Text = "";
            if (Field.Placeholder is ITextDisplay placeholder) placeholder.Text = hint;
            Field.ActivateInputField();
        }
        Confirm?.GameObject.SetActive(false);
    }

    public void Close() => GameObject.SetActive(false);

    public string GetInputString() => Field?.Text ?? "";

    protected override void Update()
    {
        if (refocus)
        {
            refocus = false;
            if (Field is not null && !Field.IsFocused) Field.ActivateInputField();
        }
        if (isConfirmed || Confirm is null || !Confirm.GameObject.ActiveSelf) return;
        if (World.Services.Get<InputState>() is not { } input || !input.GetKeyDown(KeyNames.Enter)) return;
        isConfirmed = true;
        DoConfirm();
    }

    private void DoConfirm() => Answer(Field?.Text ?? "");

    private void DoClose() => Answer(null);

    private void Answer(string? text)
    {
        if (GlobalBehavior.Current is { } c)
        {
            c.TData.WaitSelection = false;
            c.TData.CurrentReturn = text;
        }
        Close();
    }
}
