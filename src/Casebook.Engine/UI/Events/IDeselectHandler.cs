namespace Casebook.Engine.UI.Events;

/// <summary>Told when this object stops being the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
