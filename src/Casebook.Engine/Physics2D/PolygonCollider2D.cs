using System.Numerics;

namespace Casebook.Engine.Physics2D;

/// <summary>A drawn outline (one closed path, any winding; self-crossing paths use the even-odd rule).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public List<Vector2> Points { get; set; } = new();

    protected override bool ContainsLocal(Vector2 p)
    {
        var pts = Points;
        var n = pts.Count;
        if (n < 3) return false;
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
