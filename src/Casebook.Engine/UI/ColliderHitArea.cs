using System.Numerics;
using Casebook.Engine.Physics2D;

namespace Casebook.Engine.UI;

/// <summary>
/// An invisible pointer target: a graphic that draws nothing and takes a pointer ray only where the 2D collider on
/// its object holds the point, so its clickable shape is a drawn outline (a polygon) inside its rectangle. Without a
/// collider, a box covering the rectangle is added. The collider is taken once and kept; it serves this graphic
/// only, so it is switched off for the world's own pointer rays (which would otherwise find it through a world
/// camera at some other screen point).
/// </summary>
public class ColliderHitArea : Graphic
{
    private Collider2D? shape;

    /// <summary>The collider that gives the shape, taken (or added) on first use.</summary>
    public Collider2D Shape
    {
        get
        {
            if (shape is not { IsAlive: true })
            {
                shape = GetComponent<Collider2D>() ?? AddShape();
                shape.Enabled = false;
            }
            return shape;
        }
    }

    /// <summary>The collider added when the object has none: a box over the whole rectangle.</summary>
    protected virtual Collider2D AddShape()
    {
        var box = GameObject.AddComponent<BoxCollider2D>();
        var r = Rect.Rect;
        box.Offset = r.Center;
        box.Size = r.Size;
        return box;
    }

    protected internal override void OnEnable() => _ = Shape;

    /// <summary>Nothing is drawn.</summary>
    public override void Populate(UIDrawContext context)
    {
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        var world = Transform.TransformPoint(new Vector3(localPoint, 0));
        return Shape.OverlapPoint(new Vector2(world.X, world.Y));
    }
}
