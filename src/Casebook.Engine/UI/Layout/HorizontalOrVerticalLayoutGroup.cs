/*
 * Arranges child rects in a line along one axis and aligns or stretches them across the other.
 * CalculateAxis turns the children's sizes into this group's totals, and SetAxis later divides the
 * rect's real size using those totals. For each axis the children must therefore be collected and
 * totalled before SetAxis runs, as LayoutRebuilder does. Both passes read children through
 * ChildSizes, so they agree on what each child asks for.
 */
using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Layout;

/// <summary>Children in a row or a column with spacing; optionally sized by the group (control) and stretched to fill (force expand).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A child whose size the group does not control reports its current size as both minimum and
    /// preferred, so its slot never shrinks below it. Force expand raises flexible to at least 1,
    /// giving the child a share of any surplus.
    /// </summary>
    private LayoutSizes ChildSizes(RectTransform child, int axis)
    {
        LayoutSizes s;
        if (Controls(axis)) s = LayoutUtility.GetSizes(child, axis);
        else
        {
            var size = child.Size[axis];
            s = new LayoutSizes(size, size, 0);
        }
        return Expands(axis) ? s with { Flexible = MathF.Max(s.Flexible, 1) } : s;
    }

    internal override void CalculateAxis(int axis)
    {
        var pad = PaddingTotal(axis);
        float min = pad, pref = pad, flex = 0;
        // True when the axis runs across the line: x for a column, y for a row.
        var across = IsVertical != (axis == 1);
        foreach (var child in rectChildren)
        {
            var s = ChildSizes(child, axis);
            if (across)
            {
                min = MathF.Max(min, s.Min + pad);
                pref = MathF.Max(pref, s.Preferred + pad);
                flex = MathF.Max(flex, s.Flexible);
            }
            else
            {
                min += s.Min + Spacing;
                pref += s.Preferred + Spacing;
                flex += s.Flexible;
            }
        }
        // The loop adds spacing after each child, so the last one is taken back; three children
        // have two gaps.
        if (!across && rectChildren.Count > 0)
        {
            min -= Spacing;
            pref -= Spacing;
        }
        SetTotals(axis, min, pref, flex);
    }

    internal override void SetAxis(int axis)
    {
        var size = Rect.Size[axis];
        var control = Controls(axis);
        var align = ChildAlignment.Fraction(axis);
        var across = IsVertical != (axis == 1);
        var inner = size - PaddingTotal(axis);
        if (across)
        {
            foreach (var child in rectChildren)
            {
                var s = ChildSizes(child, axis);
                // Fills the inner size within the child's limits: with inner 200, minimum 50 and
                // preferred 120, an inflexible child gets 120.
                var required = Math.Clamp(inner, s.Min, s.Flexible > 0 ? size : s.Preferred);
                var start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.Size[axis]) * align, null);
            }
            return;
        }
        var totals = Totals(axis);
        var pos = PaddingStart(axis);
        var flexUnit = 0f;
        var surplus = size - totals.Preferred;
        if (surplus > 0)
        {
            // Totals include padding but StartOffset adds its own, so it is removed first.
            if (totals.Flexible <= 0) pos = StartOffset(axis, totals.Preferred - PaddingTotal(axis));
            else flexUnit = surplus / totals.Flexible;
        }
        // Below the preferred total, children shrink in proportion: totals 100 and 200 in a size
        // of 150 give 0.5, halfway for each. Below the minimum total it stays 0 and children
        // overflow.
        var lerp = 0f;
        if (totals.Min != totals.Preferred) lerp = Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0, 1);
        foreach (var child in rectChildren)
        {
            var s = ChildSizes(child, axis);
            var childSize = s.Min + (s.Preferred - s.Min) * lerp + s.Flexible * flexUnit;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - child.Size[axis]) * align, null);
            pos += childSize + Spacing;
        }
    }
}
