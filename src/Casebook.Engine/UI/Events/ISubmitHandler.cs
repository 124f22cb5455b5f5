namespace Casebook.Engine.UI.Events;

/// <summary>Told when the submit key (Enter or Space) goes down while this object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
