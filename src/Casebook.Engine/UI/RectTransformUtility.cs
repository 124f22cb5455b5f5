using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>Screen points (design pixels, origin top-left, y down) to and from the local space of UI rects.</summary>
public static class RectTransformUtility
{
    /// <summary>A screen point in a rect's local space (y up, relative to its pivot); false when the rect is on no canvas.</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return false;
        var world = canvas.ScreenToWorld(screen);
        local = rect.WorldToLocalPoint(world.XY());
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        ScreenPointToLocalPoint(rect, screen, out var local) && rect.Rect.Contains(local);

    /// <summary>Where a UI world point appears on the screen.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform onCanvas, Vector3 world)
    {
        var canvas = onCanvas.GameObject.GetComponentInParent<Canvas>();
        return canvas is null ? world.XY() : Vector2.Transform(world.XY(), canvas.WorldToScreen);
    }
}
