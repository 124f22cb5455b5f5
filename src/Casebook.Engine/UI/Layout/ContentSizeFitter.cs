using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Layout;

/// <summary>Sizes its own rect to the minimum or preferred size of its object's layout (a layout group, a label, an image).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var rt = GameObject.EnsureRectTransform();
        var sizes = LayoutUtility.GetSizes(rt, axis);
        var size = mode == FitMode.MinSize ? sizes.Min : sizes.Preferred;
        if (MathF.Abs(rt.Size[axis] - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
