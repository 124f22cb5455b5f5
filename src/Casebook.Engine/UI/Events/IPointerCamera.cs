using System.Numerics;

namespace Casebook.Engine.UI.Events;

/// <summary>
/// A camera that world objects can be pointed at through: maps design pixels (origin top-left, y down)
/// to world units and back. The event system casts pointer rays through every live one, highest depth first.
/// </summary>
public interface IPointerCamera
{
    /// <summary>Cameras with a higher depth draw later (in front) and are asked first.</summary>
    float Depth { get; }

    /// <summary>Layers (bit per layer) whose objects this camera shows.</summary>
    int CullingMask { get; }

    bool IsPointerActive { get; }

    /// <summary>The world point under a screen point; false when the point is outside the camera's viewport.</summary>
    bool TryScreenToWorld(Vector2 screenPoint, out Vector2 worldPoint);

    Vector2 WorldToScreen(Vector3 worldPoint);
}
