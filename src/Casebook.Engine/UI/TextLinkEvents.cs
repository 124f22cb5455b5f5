using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.UI;

/// <summary>Reports clicks on the link tags of the label on the same object (a label alone lets clicks pass to what holds it).</summary>
public sealed class TextLinkEvents : Component, IPointerClickHandler
{
    /// <summary>Raised with the link's id when a click lands on a link.</summary>
    public event Action<string>? LinkClicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        var label = GetComponent<RichText>();
        if (label is null || eventData.Button != 0) return;
        var link = label.LinkAtScreenPoint(eventData.Position);
        if (link is { } l) LinkClicked?.Invoke(l.Id);
    }
}
