using Casebook.Engine.Physics2D;
using Casebook.Engine.UI;

namespace Casebook.Game.Investigation;

/// <summary>
/// The invisible hit area of an investigation picture: draws nothing and takes the pointer where the 2D collider on
/// its object holds the point (a drawn polygon); without one, a box of the rectangle's size delta about the pivot.
/// </summary>
public sealed class ClickAreaBehavior : ColliderHitArea
{
    /// <summary>Nothing reads it.</summary>
    public string Description = "";

    /// <summary>The collider in use.</summary>
    public Collider2D pcollider => Shape;

    protected override Collider2D AddShape()
    {
        var box = GameObject.AddComponent<BoxCollider2D>();
        box.Offset = System.Numerics.Vector2.Zero;
        box.Size = Rect.SizeDelta;
        return box;
    }
}
