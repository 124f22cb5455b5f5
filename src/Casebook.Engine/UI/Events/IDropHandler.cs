namespace Casebook.Engine.UI.Events;

/// <summary>Told when a drag is released over this object; the data names the dragged object and the one under the pointer.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
