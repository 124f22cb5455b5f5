using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Layout;

/// <summary>
/// Runs the layout of a subtree: for each axis (width first, then height, so wrapped text knows its width),
/// sizes are gathered from the leaves up, then size fitters and layout groups apply them from the top down.
/// </summary>
public static class LayoutRebuilder
{
    [ThreadStatic] private static List<Component>? scratch;

    public static void ForceRebuild(RectTransform root)
    {
        var controllers = scratch ??= new List<Component>();
        controllers.Clear();
        Collect(root, controllers);
        if (controllers.Count == 0) return;
        foreach (var c in controllers)
            if (c is LayoutGroup g) g.CollectChildren();
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = controllers.Count - 1; i >= 0; i--)
                if (controllers[i] is LayoutGroup g) g.CalculateAxis(axis);
            foreach (var c in controllers)
            {
                if (c is ContentSizeFitter f) f.Fit(axis);
                else if (c is LayoutGroup g) g.SetAxis(axis);
            }
        }
        controllers.Clear();
    }

    private static void Collect(Transform t, List<Component> list)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || !go.IsAlive) return;
        // an object's fitter sizes it before its own group places the children
        foreach (var c in go.Components)
            if (c is ContentSizeFitter && c.IsActiveAndEnabled) list.Add(c);
        foreach (var c in go.Components)
            if (c is LayoutGroup && c.IsActiveAndEnabled) list.Add(c);
        foreach (var child in t.Children) Collect(child, list);
    }
}
