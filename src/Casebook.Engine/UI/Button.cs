using Casebook.Engine.UI.Events;

namespace Casebook.Engine.UI;

/// <summary>A selectable that raises <see cref="Clicked"/> on a click or the submit key, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised on each click; add and remove handlers with += and -=.</summary>
    public event Action? Clicked;

    /// <summary>Drops every click handler.</summary>
    public void RemoveAllClickListeners() => Clicked = null;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    /// <summary>Clicks the button from code (nothing happens while it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        Clicked?.Invoke();
    }
}
