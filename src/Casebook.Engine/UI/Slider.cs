/*
 * Holds a number within two limits and shows it through the anchors of a fill and a handle rect.
 * Pointer presses and drags go through MoveTo, which turns a screen point into a fraction of the
 * track and assigns NormalizedValue. That and the other ways to change the value end in Set, which
 * clamps, stores, redraws and then raises the event.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optional), set by
/// pressing or dragging along its track; the fill rect stretches to the value and the handle sits at it.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>
    /// Assigning these rects or Direction does not redraw; the change shows at the next
    /// UpdateVisuals.
    /// </summary>
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// A new limit can move the handle while the value stays, so visuals are refreshed even when
    /// Set returns early: at value 5, raising the maximum from 10 to 20 takes the fraction from 0.5
    /// to 0.25.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); } }

    /// <summary>Raised with the new value when it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<float>? ValueChanged;

    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        // A range of almost zero reads as 0 instead of dividing by it. Swapped limits work: from
        // 10 to 0, a value of 2 gives 0.8.
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound is above the upper, which can occur while the
        // limits are being set one by one.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 gives 2 and 3.5 gives 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) return;
        // Stored and drawn before the event, so handlers see the new state.
        value = v;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(value);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Puts the fill and the handle where the value is.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest: at 0.25 it covers 0 to 0.25,
            // or 0.75 to 1 when reversed.
            if (Reversed) min[axis] = 1 - n; else max[axis] = n;
            if (FillRect.AnchorMin != min) FillRect.AnchorMin = min;
            if (FillRect.AnchorMax != max) FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Equal anchors pin the handle to one point along the track, while across it the
            // anchors span the full parent.
            min[axis] = max[axis] = Reversed ? 1 - n : n;
            if (HandleRect.AnchorMin != min) HandleRect.AnchorMin = min;
            if (HandleRect.AnchorMax != max) HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call selects the slider and marks it pressed before the value moves.
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable()) MoveTo(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractable()) MoveTo(eventData.Position);
    }

    /// <summary>Sets the value from a screen point along the track (the handle's or the fill's parent rect).</summary>
    private void MoveTo(Vector2 screen)
    {
        // The parent rect is measured because anchors are fractions of it, which puts the handle
        // under the pointer.
        var track = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? RectTransform;
        if (track is null || !RectTransformUtility.ScreenPointToLocalPoint(track, screen, out var local)) return;
        var r = track.Rect;
        var axis = Axis;
        var size = r.Size[axis];
        if (size <= 0) return;
        // On a track from -100 to 100, a local 50 gives 0.75, or a value fraction of 0.25 when
        // reversed; UpdateVisuals flips it back for display.
        var n = Math.Clamp((local[axis] - r.Min[axis]) / size, 0, 1);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
