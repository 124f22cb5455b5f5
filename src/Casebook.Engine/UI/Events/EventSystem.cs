using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.Physics2D;

namespace Casebook.Engine.UI.Events;

/// <summary>
/// Turns the input state into UI and world-object events once a frame (driven by <see cref="InputSystem"/>):
/// pointer rays through the canvases front first, then through 2D colliders via the pointer cameras;
/// enter/exit along the parent chain, down/up/click, begin-drag/drag/end-drag/drop, wheel, and submit and
/// cancel to the selected object. Lives on the scene's "EventSystem" object: while that object (or this
/// component) is off, nothing is dispatched and <see cref="Current"/> is null.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> newChain = new();
    private readonly List<Collider2D> colliderHits = new();
    private PointerEventData? pointer;
    private GameObject? selected;
    private BaseEventData? keyData;

    /// <summary>The event system of the current world, or null while none is on.</summary>
    public static EventSystem? Current => World.CurrentOrNull?.Services.Get<EventSystem>();

    /// <summary>How far (design pixels) a press must move to become a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public GameObject? SelectedObject => selected is not null && selected.IsAlive ? selected : null;

    /// <summary>The pointer's state as of this frame's dispatch.</summary>
    public PointerEventData Pointer => pointer ??= new PointerEventData(this);

    private InputState? Input => World.Services.Get<InputState>();

    /// <summary>Enter or Space went down, and no text field takes the keys (they type into it instead).</summary>
    public bool SubmitDown => !TextFieldTakesKeys && Input is { } i && (i.GetKeyDown(KeyNames.Enter) || i.GetKeyDown(KeyNames.Space));

    public bool SubmitHeld => !TextFieldTakesKeys && Input is { } i && (i.GetKey(KeyNames.Enter) || i.GetKey(KeyNames.Space));

    /// <summary>The selected object is a text field that takes the keys while it is focused.</summary>
    public bool TextFieldTakesKeys
    {
        get
        {
            if (SelectedObject is not { } sel) return false;
            foreach (var c in sel.Components)
                if (c is ITextInputTarget t && c.IsActiveAndEnabled && t.IsTakingKeys) return true;
            return false;
        }
    }

    public bool CancelDown => Input?.GetKeyDown(KeyNames.Escape) ?? false;
    public bool CancelHeld => Input?.GetKey(KeyNames.Escape) ?? false;

    /// <summary>Whether the pointer is over a UI graphic that takes rays.</summary>
    public bool IsPointerOverUI => Pointer.CurrentHit is { IsHit: true, IsWorld: false };

    protected internal override void Awake()
    {
        hovered.Clear();
        pointer = null;
        selected = null;
        keyData = null;
    }

    protected internal override void OnEnable() => World.Services.Set(this);

    protected internal override void OnDisable()
    {
        if (World.Services.Get<EventSystem>() == this) World.Services.Remove<EventSystem>();
        ReleaseAll();
    }

    /// <summary>Makes an object the selected one (null clears): the old one is told deselect, the new one select.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == SelectedObject && (go is not null || selected is null)) return;
        var old = selected;
        selected = go;
        keyData ??= new BaseEventData(this);
        if (old is not null && old.IsAlive) EventDispatch.Execute<IDeselectHandler>(old, h => h.OnDeselect(keyData));
        if (go is not null && selected == go) EventDispatch.Execute<ISelectHandler>(go, h => h.OnSelect(keyData));
    }

    /// <summary>The front object under a screen point: UI first (canvases by sort order), then world colliders.</summary>
    public PointerHit Raycast(Vector2 screen)
    {
        foreach (var canvas in UIRegistry.For(World).FrontToBack())
        {
            var g = canvas.Raycast(screen);
            if (g is not null) return new PointerHit(g.GameObject, screen, false);
        }
        return RaycastWorld(screen);
    }

    private PointerHit RaycastWorld(Vector2 screen)
    {
        var colliders = World.Services.Get<Colliders2D>();
        if (colliders is null || colliders.Count == 0) return PointerHit.None;
        var cameras = World.FindAll<IPointerCamera>();
        cameras.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var cam in cameras)
        {
            if (!cam.IsPointerActive || !cam.TryScreenToWorld(screen, out var worldPoint)) continue;
            colliderHits.Clear();
            colliders.OverlapPointAll(worldPoint, cam.CullingMask, colliderHits);
            if (colliderHits.Count == 0) continue;
            var best = colliderHits[0];
            foreach (var c in colliderHits)
                if (c.Transform.Position.Z < best.Transform.Position.Z) best = c;
            return new PointerHit(best.GameObject, worldPoint, true);
        }
        return PointerHit.None;
    }

    /// <summary>One frame of dispatch; called by the input phase after the input state is updated.</summary>
    public void Process()
    {
        var input = Input;
        if (input is null || !IsActiveAndEnabled) return;
        var data = Pointer;
        data.Reset();
        data.Delta = input.PointerPosition - data.Position;
        data.Position = input.PointerPosition;
        data.Button = InputState.LeftButton;
        data.ScrollDelta = input.ScrollDelta;
        data.CurrentHit = input.PointerInside ? Raycast(data.Position) : PointerHit.None;
        var over = data.CurrentHit.GameObject;

        UpdateHover(data, over);
        if (!IsActiveAndEnabled) return;
        if (input.GetButtonDown(InputState.LeftButton)) Press(data, over);
        if (!IsActiveAndEnabled) return;
        Drag(data);
        if (!IsActiveAndEnabled) return;
        if (input.GetButtonUp(InputState.LeftButton)) Release(data, over);
        if (!IsActiveAndEnabled) return;
        if (input.ScrollDelta != 0 && over is not null) EventDispatch.ExecuteUp<IScrollHandler>(over, h => h.OnScroll(data));
        Keys(input);
    }

    private void UpdateHover(PointerEventData data, GameObject? over)
    {
        newChain.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent) newChain.Add(t.GameObject);
        // leave what is no longer under the pointer, innermost first
        for (var i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (newChain.Contains(go)) continue;
            hovered.RemoveAt(i--);
            if (go.IsAlive) EventDispatch.Execute<IPointerExitHandler>(go, h => h.OnPointerExit(data));
        }
        data.PointerEnter = over;
        // enter what is newly under it, innermost first
        var insertAt = 0;
        foreach (var go in newChain)
        {
            var at = hovered.IndexOf(go);
            if (at >= 0) { insertAt = at + 1; continue; }
            hovered.Insert(insertAt++, go);
            EventDispatch.Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(data));
        }
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        data.PressPosition = data.Position;
        data.PressHit = data.CurrentHit;
        data.PressTime = World.Time.UnscaledTotalTime;
        data.RawPointerPress = over;
        data.EligibleForClick = true;
        data.Dragging = false;
        var selectable = EventDispatch.FindHandler<ISelectHandler>(over);
        if (selectable != SelectedObject) SetSelected(null);
        var press = EventDispatch.ExecuteUp<IPointerDownHandler>(over, h => h.OnPointerDown(data))
                    ?? EventDispatch.FindHandler<IPointerClickHandler>(over);
        data.PointerPress = press;
        data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(over) ?? EventDispatch.FindHandler<IBeginDragHandler>(over);
    }

    private void Drag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag is null || !drag.IsAlive) return;
        var began = false;
        if (!data.Dragging)
        {
            began = true;
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            if (data.PointerPress is { } press && press != drag)
            {
                EventDispatch.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
            data.Dragging = true;
            EventDispatch.Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));
        }
        if (data.Dragging && drag.IsAlive && (began || data.Delta != Vector2.Zero)) EventDispatch.Execute<IDragHandler>(drag, h => h.OnDrag(data));
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        var press = data.PointerPress;
        if (press is not null && press.IsAlive) EventDispatch.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        var clickHandler = EventDispatch.FindHandler<IPointerClickHandler>(over);
        if (press is not null && press == clickHandler && data.EligibleForClick)
            EventDispatch.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag is not null && over is not null)
            EventDispatch.ExecuteUp<IDropHandler>(over, h => h.OnDrop(data));
        if (data.Dragging && data.PointerDrag is { } drag && drag.IsAlive)
            EventDispatch.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void Keys(InputState input)
    {
        var sel = SelectedObject;
        if (sel is null || TextFieldTakesKeys) return;
        keyData ??= new BaseEventData(this);
        keyData.Reset();
        if (SubmitDown) EventDispatch.Execute<ISubmitHandler>(sel, h => h.OnSubmit(keyData));
        if (input.GetKeyDown(KeyNames.Escape) && sel.IsAlive) EventDispatch.Execute<ICancelHandler>(sel, h => h.OnCancel(keyData));
    }

    /// <summary>Lets go of everything the pointer held so no widget stays pressed or highlighted.</summary>
    private void ReleaseAll()
    {
        var data = Pointer;
        if (data.PointerPress is { } press && press.IsAlive) EventDispatch.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        if (data.Dragging && data.PointerDrag is { } drag && drag.IsAlive) EventDispatch.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        foreach (var go in hovered.ToArray())
            if (go.IsAlive) EventDispatch.Execute<IPointerExitHandler>(go, h => h.OnPointerExit(data));
        hovered.Clear();
        data.PointerEnter = null;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }
}
