namespace Casebook.Engine.UI.Events;

/// <summary>Told when the press that went down on this object ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
