namespace Casebook.Engine.UI.Events;

/// <summary>Told when a press starts and ends over this object without turning into someone else's drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
