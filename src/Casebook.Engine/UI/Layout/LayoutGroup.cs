using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Layout;

/// <summary>
/// Places and sizes its active children (those not ignoring layout) inside its rect minus padding, and
/// reports the size it needs. Runs when its canvas draws or on <see cref="LayoutRebuilder.ForceRebuild"/>;
/// while disabled it leaves its children where they are.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private readonly LayoutSizes[] totals = new LayoutSizes[2];
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform Rect => GameObject.EnsureRectTransform();

    public float MinWidth => totals[0].Min;
    public float PreferredWidth => totals[0].Preferred;
    public float FlexibleWidth => totals[0].Flexible;
    public float MinHeight => totals[1].Min;
    public float PreferredHeight => totals[1].Preferred;
    public float FlexibleHeight => totals[1].Flexible;

    protected internal override void Awake()
    {
        rectChildren.Clear();
        totals[0] = totals[1] = default;
    }

    internal void CollectChildren()
    {
        rectChildren.Clear();
        foreach (var t in Transform.Children)
        {
            if (t is not RectTransform rt || !t.GameObject.ActiveSelf || !t.GameObject.IsAlive) continue;
            if (LayoutUtility.IgnoresLayout(t.GameObject)) continue;
            rectChildren.Add(rt);
        }
    }

    /// <summary>Works out <see cref="totals"/> along an axis from the children (0 horizontal, 1 vertical).</summary>
    internal abstract void CalculateAxis(int axis);

    /// <summary>Places and sizes the children along an axis.</summary>
    internal abstract void SetAxis(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible) =>
        totals[axis] = new LayoutSizes(min, MathF.Max(min, preferred), flexible);

    protected LayoutSizes Totals(int axis) => totals[axis];

    protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
    protected float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Offset from the rect's left (x) or top (y) edge for content of this size, by the child alignment.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var surplus = Rect.Size[axis] - (requiredWithoutPadding + PaddingTotal(axis));
        return PaddingStart(axis) + surplus * ChildAlignment.Fraction(axis);
    }

    /// <summary>Puts a child at a distance from the left (x) or top (y) edge, optionally with a size, anchored to the top-left.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        var amin = child.AnchorMin;
        var amax = child.AnchorMax;
        var anchor = axis == 0 ? 0f : 1f;
        if (amin[axis] != anchor || amax[axis] != anchor)
        {
            var s = child.Size[axis];
            amin[axis] = anchor;
            amax[axis] = anchor;
            child.AnchorMin = amin;
            child.AnchorMax = amax;
            var sd0 = child.SizeDelta;
            sd0[axis] = s;
            child.SizeDelta = sd0;
        }
        var sd = child.SizeDelta;
        if (size is { } sz && MathF.Abs(sd[axis] - sz) > 0.0001f)
        {
            sd[axis] = sz;
            child.SizeDelta = sd;
        }
        var actual = child.SizeDelta[axis];
        var ap = child.AnchoredPosition;
        var want = axis == 0 ? pos + actual * child.Pivot.X : -(pos + actual * (1 - child.Pivot.Y));
        if (MathF.Abs(ap[axis] - want) > 0.0001f)
        {
            ap[axis] = want;
            child.AnchoredPosition = ap;
        }
    }
}
