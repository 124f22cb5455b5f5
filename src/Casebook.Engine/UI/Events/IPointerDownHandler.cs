namespace Casebook.Engine.UI.Events;

/// <summary>Told when a press starts on this object (the nearest handler up the parents takes it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
