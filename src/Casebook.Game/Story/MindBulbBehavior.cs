using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.Story;

/// <summary>The detective-mind bulb's pointer area: hands the pointer's coming and going to the dialogue bar above it.</summary>
public sealed class MindBulbBehavior : Component, IPointerEnterHandler, IPointerExitHandler
{
    public DialogMenuBehavior? menu;

    private DialogMenuBehavior? Menu => menu ??= GetComponentInParent<DialogMenuBehavior>();

    public void OnPointerEnter(PointerEventData eventData) => Menu?.OnPointerEnterMindButton(eventData);

    public void OnPointerExit(PointerEventData eventData) => Menu?.OnPointerLeaveMindButton(eventData);
}
