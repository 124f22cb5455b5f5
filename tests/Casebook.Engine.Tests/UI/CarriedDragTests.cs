using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Tests.UI;

/// <summary>A UI element carried under the pointer while it is dragged, and the drop target below it.</summary>
public class CarriedDragTests
{
    /// <summary>Follows the pointer in its parent's plane from the start of the drag; with <see cref="LetRaysThrough"/> it
    /// stops taking pointer rays then, so what lies under it can take the drop.</summary>
    private sealed class Carried : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool LetRaysThrough = true;
        public List<string> Log = new();
        public string? EndedOver;

        public void OnBeginDrag(PointerEventData d)
        {
            if (LetRaysThrough) GetComponent<Image>()!.RaycastTarget = false;
            Log.Add("begin");
        }

        public void OnDrag(PointerEventData d)
        {
            if (RectTransformUtility.ScreenPointToLocalPoint((RectTransform)Transform.Parent!, d.Position, out var local))
                Transform.LocalPosition = new Vector3(local, 0);
        }

        public void OnEndDrag(PointerEventData d)
        {
            EndedOver = d.PointerCurrent?.Name;
            Log.Add("end");
        }
    }

    private sealed class Slot : Component, IDropHandler
    {
        public List<string> Log = new();
        public string? Dropped;

        public void OnDrop(PointerEventData d)
        {
            Dropped = d.PointerDrag?.Name;
            Log.Add("drop");
        }
    }

    private static (UiRig rig, Carried carried, Slot slot) Setup(bool letRaysThrough)
    {
        var rig = new UiRig();
        var slotBox = rig.Box("Slot", 300, 200, 200, 80);
        var label = rig.Box("Label", 0, 0, 160, 40, slotBox.Transform); // a child that takes rays, inside the slot
        var slot = slotBox.AddComponent<Slot>();
        var area = rig.Box("Area", 900, 360, 400, 720);
        area.GetComponent<Image>()!.RaycastTarget = false;
        var bubble = rig.Box("Bubble", 0, 100, 160, 60, area.Transform);
        var carried = bubble.AddComponent<Carried>();
        carried.LetRaysThrough = letRaysThrough;
        carried.Log = slot.Log;
        Assert.NotNull(label);
        return (rig, carried, slot);
    }

    [Fact]
    public void A_carried_element_that_lets_rays_through_drops_on_the_slot_under_it_before_its_drag_ends()
    {
        var (rig, carried, slot) = Setup(letRaysThrough: true);
        rig.MoveTo(900, 460);
        rig.Press();
        rig.MoveTo(600, 300);
        rig.MoveTo(300, 200); // over the slot's label, the bubble under the pointer too
        var screen = rig.Canvas.ScreenRectOf(carried.RectTransform!).Center;
        Assert.Equal(300, screen.X, 0.5f);
        Assert.Equal(200, screen.Y, 0.5f);
        rig.Release();

        Assert.Equal(["begin", "drop", "end"], slot.Log);
        Assert.Equal("Bubble", slot.Dropped);
        Assert.Equal("Label", carried.EndedOver);
    }

    [Fact]
    public void A_carried_element_that_keeps_taking_rays_hides_the_slot_from_the_drop()
    {
        var (rig, carried, slot) = Setup(letRaysThrough: false);
        rig.MoveTo(900, 460);
        rig.Press();
        rig.MoveTo(600, 300);
        rig.MoveTo(300, 200);
        rig.Release();

        Assert.Null(slot.Dropped);
        Assert.Equal("Bubble", carried.EndedOver);
    }
}
