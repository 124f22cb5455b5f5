using System.Numerics;

namespace Casebook.Engine.Rendering;

/// <summary>A half-line in world space, from a camera through a screen point.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets a plane (through <paramref name="point"/> with <paramref name="normal"/>); false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 point, Vector3 normal, out float distance)
    {
        distance = 0;
        var d = Vector3.Dot(normal, Direction);
        if (MathF.Abs(d) < 1e-8f) return false;
        distance = Vector3.Dot(point - Origin, normal) / d;
        return distance >= 0;
    }
}
