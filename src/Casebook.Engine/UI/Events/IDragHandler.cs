namespace Casebook.Engine.UI.Events;

/// <summary>Told every frame the pointer moves during a drag that started on this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
