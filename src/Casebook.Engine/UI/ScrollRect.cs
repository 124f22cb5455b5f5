/*
 * Keeps a content rect in place under drags, wheel steps, a glide after release and a spring at
 * the ends, by writing its anchored position. Drag and wheel handlers compute a wanted position,
 * let Offset say how far it lies outside the view, and hand the result to MoveContentTo.
 * LateUpdate measures velocity while a drag is on, and otherwise springs, clamps or glides. Notify
 * compares the normalised position with the last one reported, so several paths may call it in a
 * frame without repeating an event.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.UI;

/// <summary>
/// Moves a content rect inside a viewport by dragging and the wheel, per axis. The position is read
/// from the content each time, so code may also move the content directly. Normalised position: x 0 at
/// the left end, 1 at the right; y 0 at the bottom, 1 at the top. Put a <see cref="RectMask"/> on the
/// viewport to clip the content.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer in the view's local space and the content's anchored position, both taken when the
    /// drag starts; OnDrag works from this pair.
    /// </summary>
    private Vector2 dragStartLocal;
    private Vector2 contentStart;
    /// <summary>
    /// Anchored position at the last LateUpdate or drag start; the difference to the current one
    /// gives the drag velocity.
    /// </summary>
    private Vector2 lastPosition;
    /// <summary>
    /// NaN equals nothing, itself included, so the first Notify raises the event wherever the
    /// content stands.
    /// </summary>
    private Vector2 lastNormalized = new(float.NaN, float.NaN);
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// These lock dragging, wheel, spring and glide on an axis; setting a normalised position still
    /// moves a locked one.
    /// </summary>
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the spring takes to pull elastic content most of the way back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Design pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>
    /// Design pixels per second. Code may set it to start a glide, which needs Inertia and, unless
    /// movement is unrestricted, content that is within its limits.
    /// </summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => dragging;

    /// <summary>Raised with the normalised position when it changes.</summary>
    public event Action<Vector2>? ValueChanged;

    private RectTransform View => Viewport ?? GameObject.EnsureRectTransform();

    protected internal override void Awake()
    {
        GameObject.EnsureRectTransform();
        dragging = false;
        lastNormalized = new(float.NaN, float.NaN);
    }

    protected internal override void OnDisable()
    {
        // Drag events that still arrive for this gesture are ignored, since only OnBeginDrag sets
        // the flag again.
        dragging = false;
        Velocity = Vector2.Zero;
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>The content's rect in the viewport's local space.</summary>
    public Rect ContentBounds()
    {
        if (Content is null) return default;
        var view = View;
        var corners = Content.GetWorldCorners();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Taking the extremes of the four corners in view space gives an upright box even when the
        // content is scaled or rotated against the view.
        foreach (var c in corners)
        {
            var p = view.InverseTransformPoint(c).XY();
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    public Rect ViewBounds => View.Rect;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        // The axes are set one after the other, so a change to both can raise ValueChanged twice,
        // the first time with only x moved.
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        var c = ContentBounds();
        var v = ViewBounds;
        var hidden = c.Size[axis] - v.Size[axis];
        // With nothing hidden there is no range to divide by, so the answer is one of the two
        // ends: 1 when the content starts before the view's left or bottom edge, else 0.
        if (hidden <= 0) return v.Min[axis] > c.Min[axis] + 0.001f ? 1 : 0;
        return (v.Min[axis] - c.Min[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var c = ContentBounds();
        var v = ViewBounds;
        var hidden = c.Size[axis] - v.Size[axis];
        // Inverse of GetNormalized: with 200 hidden and a value of 0.5, the content's low edge
        // goes 100 below the view's. The value is not clamped here, so one outside 0 to 1 places
        // the content past an end.
        var wantedMin = v.Min[axis] - value * hidden;
        var delta = wantedMin - c.Min[axis];
        if (MathF.Abs(delta) < 0.001f) return;
        var ap = Content.AnchoredPosition;
        ap[axis] += delta;
        Content.AnchoredPosition = ap;
        Notify();
    }

    /// <summary>How far the content must move (per axis) to sit within the view, when moved by <paramref name="delta"/> first.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        var result = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted || Content is null) return result;
        var c = ContentBounds();
        var v = ViewBounds;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            var min = c.Min[axis] + delta[axis];
            var max = c.Max[axis] + delta[axis];
            if (c.Size[axis] <= v.Size[axis])
            {
                // short content rests at the left or top end
                result[axis] = axis == 0 ? v.Min[0] - min : v.Max[1] - max;
                continue;
            }
            // Content larger than the view may not leave a gap at either edge. For a view of 0 to
            // 100 and content from 10 to 310, the result is -10.
            if (min > v.Min[axis]) result[axis] = v.Min[axis] - min;
            else if (max < v.Max[axis]) result[axis] = v.Max[axis] - max;
        }
        return result;
    }

    private void MoveContentTo(Vector2 position)
    {
        if (Content is null) return;
        var ap = Content.AnchoredPosition;
        // A locked axis keeps its present coordinate, whatever the caller worked out for it.
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position == ap) return;
        Content.AnchoredPosition = position;
        Notify();
    }

    private void Notify()
    {
        var n = NormalizedPosition;
        if (n == lastNormalized) return;
        // Stored before the event is raised, so a handler that moves the content and comes back
        // here compares against the value now being reported.
        lastNormalized = n;
        ValueChanged?.Invoke(n);
    }

    private bool LocalPoint(Vector2 screen, out Vector2 local) => RectTransformUtility.ScreenPointToLocalPoint(View, screen, out local);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || Content is null) return;
        // Starting from the press point rather than the current one counts the distance the
        // pointer covered before the drag was recognised.
        if (!LocalPoint(eventData.PressPosition, out dragStartLocal)) return;
        contentStart = Content.AnchoredPosition;
        lastPosition = contentStart;
        Velocity = Vector2.Zero;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !LocalPoint(eventData.Position, out var local)) return;
        // Working from the start of the drag, not from the last event, keeps rounding and rubber
        // stretch from adding up, so the content retraces its path when the pointer turns back.
        var position = contentStart + (local - dragStartLocal);
        var offset = Offset(position - Content.AnchoredPosition);
        if (MovementType == MovementType.Clamped) position += offset;
        else if (MovementType == MovementType.Elastic)
        {
            var view = ViewBounds.Size;
            // Adding the offset puts the content exactly at its end; subtracting the rubber value,
            // which has the offset's sign, lets it go past by the softened amount.
            for (var axis = 0; axis < 2; axis++)
                if (offset[axis] != 0) position[axis] = position[axis] + offset[axis] - Rubber(offset[axis], view[axis]);
        }
        MoveContentTo(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        // One wheel value serves one axis, and vertical wins when both are on. A positive amount
        // moves the content down, towards its top end.
        var delta = Vertical ? new Vector2(0, -amount) : new Vector2(amount, 0);
        var position = Content.AnchoredPosition + delta;
        // Elastic content is held at its ends here too, so a wheel step does not stretch it.
        if (MovementType == MovementType.Clamped || MovementType == MovementType.Elastic)
            position += Offset(position - Content.AnchoredPosition);
        MoveContentTo(position);
    }

    /// <summary>How far past the end elastic content goes when pulled <paramref name="overStretch"/> beyond it.</summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        var dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (dragging)
        {
            if (Inertia && dt > 0)
            {
                var v = (position - lastPosition) / dt;
                // Blends towards the newest speed, by 0.16 at a dt of 0.016, so one uneven frame
                // does not decide the glide after release.
                Velocity = Vector2.Lerp(Velocity, v, Math.Min(1, dt * 10));
            }
            lastPosition = position;
            // Returning here keeps spring and glide from working against the pointer.
            Notify();
            return;
        }
        var offset = Offset(Vector2.Zero);
        var moved = position;
        if (offset != Vector2.Zero && MovementType == MovementType.Elastic)
        {
            // The share of the gap closed this frame: 0.16 for a dt of 0.016 and an elasticity of
            // 0.1. Capping it at 1 prevents overshoot on long frames.
            var k = Elasticity <= 0 ? 1 : Math.Min(1, dt / Elasticity);
            moved += offset * k;
            // Jumps to the end once under half a pixel would remain, as the shrinking steps would
            // otherwise trail on.
            if ((offset * (1 - k)).LengthSquared() < 0.25f) moved = position + offset;
            Velocity = Vector2.Zero;
        }
        else if (offset != Vector2.Zero && MovementType == MovementType.Clamped)
        {
            moved += offset;
            Velocity = Vector2.Zero;
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0)
        {
            // Raising the rate to dt makes the decay independent of frame rate: 0.135 leaves about
            // 0.37 of the speed after half a second.
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
            moved += Velocity * dt;
            // Offset expects the move relative to where the content is now, so this trims the step
            // to stop at the end.
            if (MovementType == MovementType.Clamped) moved += Offset(moved - position);
        }
        else Velocity = Vector2.Zero;
        MoveContentTo(moved);
        lastPosition = Content.AnchoredPosition;
        // Also reports changes that MoveContentTo did not make, such as code moving the content or
        // a new size of either rect.
        Notify();
    }
}
