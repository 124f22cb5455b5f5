namespace Casebook.Engine.UI.Events;

/// <summary>Told when the drag that started on this object is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
