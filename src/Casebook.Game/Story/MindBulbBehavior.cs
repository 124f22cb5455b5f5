using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.Story;

/// <summary>
/// The detective-mind bulb's pointer area: hands the pointer's coming and going to the dialogue bar above it, and
/// keeps presses and clicks on the bulb to itself, so that they never reach the say dialog's click area beneath.
/// </summary>
public sealed class MindBulbBehavior : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler
{
    public DialogMenuBehavior? menu;

    private DialogMenuBehavior? Menu => menu ??= GetComponentInParent<DialogMenuBehavior>();

    public void OnPointerEnter(PointerEventData eventData) => Menu?.OnPointerEnterMindButton(eventData);

    public void OnPointerExit(PointerEventData eventData) => Menu?.OnPointerLeaveMindButton(eventData);

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData) { }
}
