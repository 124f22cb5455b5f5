namespace Casebook.Engine.UI.Events;

/// <summary>Told once when a press on this object has moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
