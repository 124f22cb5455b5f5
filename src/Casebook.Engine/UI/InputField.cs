using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.UI;

/// <summary>
/// A one-line text entry: focused by a click or by selection, it takes the committed text typed each frame,
/// Backspace, Delete, Left, Right, Home and End; Enter submits and ends the editing. The placeholder shows
/// while the text is empty; a character limit above 0 caps the length. A caret blinks while focused.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ITextInputTarget, ICanvasDrawable
{
    private string text = "";
    private int caret;
    private double focusTime;

    /// <summary>The component on the text child that shows the text (a label implementing <see cref="ITextDisplay"/>).</summary>
    public Component? TextComponent { get; set; }

    /// <summary>Shown (enabled) only while the text is empty.</summary>
    public Component? Placeholder { get; set; }

    private int endedFrame = -1;

    public int CharacterLimit { get; set; }
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    /// <summary>While focused, and for the rest of the frame in which the field ended its editing (the Enter or Escape
    /// that ended it went into the field, not to the screen behind).</summary>
    public bool IsTakingKeys => IsFocused || (endedFrame == World.Time.FrameCount && endedFrame >= 0);

    public int CaretPosition { get => caret; set => caret = Math.Clamp(value, 0, text.Length); }

    /// <summary>Raised with the new text after each change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when Enter is pressed while focused.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised with the text when editing ends (Enter, Escape, or focus lost).</summary>
    public event Action<string>? EditEnded;

    public string Text
    {
        get => text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) { Refresh(); return; }
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        Refresh();
        if (notify) ValueChanged?.Invoke(text);
    }

    private void Refresh()
    {
        if (TextComponent is ITextDisplay d && d.Text != text) d.Text = text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
    }

    /// <summary>Focuses the field (selecting it); typing goes into it from the next frame.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (EventSystem.Current is { } es && es.SelectedObject != GameObject) es.SetSelected(GameObject);
        Focus();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        endedFrame = World.Time.FrameCount;
        EditEnded?.Invoke(text);
    }

    private void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        caret = text.Length;
        focusTime = World.Time.UnscaledTotalTime;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) ActivateInputField();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) Focus();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = World.Services.Get<InputState>();
        if (input is null) return;
        Edit(input);
    }

    private void Edit(InputState input)
    {
        var changed = false;
        var t = text;
        if (input.GetKeyDown(KeyNames.Backspace) && caret > 0)
        {
            t = t.Remove(caret - 1, 1);
            caret--;
            changed = true;
        }
        if (input.GetKeyDown(KeyNames.Delete) && caret < t.Length)
        {
            t = t.Remove(caret, 1);
            changed = true;
        }
        if (input.GetKeyDown(KeyNames.Left)) caret = Math.Max(0, caret - 1);
        if (input.GetKeyDown(KeyNames.Right)) caret = Math.Min(t.Length, caret + 1);
        if (input.GetKeyDown(KeyNames.Home)) caret = 0;
        if (input.GetKeyDown(KeyNames.End)) caret = t.Length;
        var typed = Printable(input.TypedText);
        if (typed.Length > 0)
        {
            if (CharacterLimit > 0) typed = typed[..Math.Min(typed.Length, Math.Max(0, CharacterLimit - t.Length))];
            t = t.Insert(caret, typed);
            caret += typed.Length;
            changed |= typed.Length > 0;
        }
        if (changed)
        {
            focusTime = World.Time.UnscaledTotalTime;
            SetText(t, true);
        }
        if (input.GetKeyDown(KeyNames.Enter))
        {
            Submitted?.Invoke(text);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(KeyNames.Escape)) DeactivateInputField();
    }

    /// <summary>Typed text without line breaks and control characters (one line only).</summary>
    private static string Printable(string s)
    {
        if (s.Length == 0) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (var ch in s)
            if (!char.IsControl(ch)) sb.Append(ch);
        return sb.ToString();
    }

    public void Populate(UIDrawContext ctx)
    {
        if (!IsFocused || TextComponent is not ITextDisplay d) return;
        var elapsed = World.Time.UnscaledTotalTime - focusTime;
        if (CaretBlinkRate > 0 && (int)(elapsed * CaretBlinkRate * 2) % 2 == 1) return;
        var r = d.CaretRect(caret);
        // the caret rect is in the label's space; bring it into this field's space
        var toField = TextComponent.Transform.LocalToWorld * Transform.WorldToLocal;
        var a = System.Numerics.Vector2.Transform(r.Min, toField);
        var b = System.Numerics.Vector2.Transform(r.Max, toField);
        ctx.AddRect(null, null, Rect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b)), new Rect(0, 0, 1, 1), CaretColor);
    }
}
