using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Physics2D;

/// <summary>A 2D hit area on a world object, tested by point overlap (pointer rays, hot spots). Shapes are in the object's local units.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point falls inside the shape (the object's rotation and scale applied).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>Whether a point in the shape's own space (offset removed) is inside.</summary>
    protected abstract bool ContainsLocal(Vector2 p);

    protected internal override void OnEnable() => Colliders2D.For(World).Add(this);
    protected internal override void OnDisable() => Colliders2D.For(World).Remove(this);
}
