/*
 * Merges the size requests of an object's enabled components into one set per axis, which layout
 * groups and size fitters use. It also tells groups which children to skip.
 */
using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Layout;

/// <summary>Reads the sizes an object asks of the layout from its components.</summary>
public static class LayoutUtility
{
    /// <summary>Largest min, preferred and flexible among the object's layout elements; a layout element's own values win.</summary>
    public static LayoutSizes GetSizes(RectTransform rt, int axis)
    {
        // Starting from 0 makes negative "no opinion" values drop out of the maximums.
        float min = 0, pref = 0, flex = 0;
        LayoutElement? over = null;
        foreach (var c in rt.GameObject.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            // Held back until the loop ends, so its place among the components does not matter.
            if (c is LayoutElement le) { over = le; continue; }
            if (c is not ILayoutElement e) continue;
            min = MathF.Max(min, axis == 0 ? e.MinWidth : e.MinHeight);
            pref = MathF.Max(pref, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
            flex = MathF.Max(flex, axis == 0 ? e.FlexibleWidth : e.FlexibleHeight);
        }
        if (over is not null)
        {
            var m = axis == 0 ? over.MinWidth : over.MinHeight;
            var p = axis == 0 ? over.PreferredWidth : over.PreferredHeight;
            var f = axis == 0 ? over.FlexibleWidth : over.FlexibleHeight;
            // An override may also lower a size: preferred 100 replaces a label's 180, though a
            // minimum of 120 would lift the result to 120.
            if (m >= 0) min = m;
            if (p >= 0) pref = p;
            if (f >= 0) flex = f;
        }
        return new LayoutSizes(min, MathF.Max(min, pref), flex);
    }

    public static bool IgnoresLayout(GameObject go)
    {
        var le = go.GetComponent<LayoutElement>();
        return le is not null && le.IsActiveAndEnabled && le.IgnoreLayout;
    }
}
