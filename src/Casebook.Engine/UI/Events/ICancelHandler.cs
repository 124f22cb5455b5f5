namespace Casebook.Engine.UI.Events;

/// <summary>Told when the cancel key (Escape) goes down while this object is selected.</summary>
public interface ICancelHandler
{
    void OnCancel(BaseEventData eventData);
}
