/*
 * Turns pointer callbacks into text lines that start with the object's name, so recorders given
 * the same list show the order of events across objects. A drop also stores its event data and the
 * names involved.
 */
using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Tests.UI;

/// <summary>Writes "object:event" into a shared log for every pointer event it takes.</summary>
internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Begins as a private list; a test replaces it when several objects must write into one
    /// sequence.
    /// </summary>
    public List<string> Log { get; set; } = new();

    /// <summary>On drop, also what was dragged and what was under the pointer.</summary>
    public PointerEventData? LastDrop { get; private set; }
    public string? LastDropUnder { get; private set; }
    public string? LastDropDragged { get; private set; }

    private void Add(string e) => Log.Add($"{Name}:{e}");

    public void OnPointerEnter(PointerEventData d) => Add("enter");
    public void OnPointerExit(PointerEventData d) => Add("exit");
    public void OnPointerDown(PointerEventData d) => Add("down");
    public void OnPointerUp(PointerEventData d) => Add("up");
    public void OnPointerClick(PointerEventData d) => Add("click");
    public void OnBeginDrag(PointerEventData d) => Add("begin");
    public void OnDrag(PointerEventData d) => Add("drag");
    public void OnEndDrag(PointerEventData d) => Add("end");

    public void OnDrop(PointerEventData d)
    {
        Add("drop");
        LastDrop = d;
        // Names read at the moment of the drop stay as they were even if the event data changes
        // later; null means there was no such object.
        LastDropUnder = d.PointerCurrent?.Name;
        LastDropDragged = d.PointerDrag?.Name;
    }
}
