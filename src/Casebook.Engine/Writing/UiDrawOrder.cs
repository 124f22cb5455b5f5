using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace Casebook.Engine.Writing;

/// <summary>Whether one UI object is drawn in front of another: by their canvases' order, else by their place in the same canvas.</summary>
internal static class UiDrawOrder
{
    public static bool IsInFront(GameObject front, GameObject behind)
    {
        var a = DrawingCanvas(front);
        var b = DrawingCanvas(behind);
        if (a is null || b is null) return false;
        if (a != b)
        {
            var order = UIRegistry.For(front.World).FrontToBack();
            var ia = order.IndexOf(a);
            var ib = order.IndexOf(b);
            return ia >= 0 && ib >= 0 && ia < ib;
        }
        var items = a.CollectItems();
        int frontAt = -1, behindLast = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i].Component.Transform;
            if (t.GameObject == front) frontAt = i;
            if (t.GameObject == behind || t.IsChildOf(behind.Transform)) behindLast = i;
        }
        return frontAt >= 0 && frontAt > behindLast;
    }

    /// <summary>The canvas whose draw list holds the object: the nearest one up the parents that draws by itself.</summary>
    private static Canvas? DrawingCanvas(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled && c.DrawsSeparately) return c;
        }
        return null;
    }
}
