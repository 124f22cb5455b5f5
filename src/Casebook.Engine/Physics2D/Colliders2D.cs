using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Physics2D;

/// <summary>The live 2D colliders of a world (a world service), in the order they were enabled.</summary>
public sealed class Colliders2D
{
    private readonly List<Collider2D> live = new();

    public static Colliders2D For(World world)
    {
        var set = world.Services.Get<Colliders2D>();
        if (set is null) world.Services.Set(set = new Colliders2D());
        return set;
    }

    public int Count => live.Count;

    internal void Add(Collider2D c) { if (!live.Contains(c)) live.Add(c); }
    internal void Remove(Collider2D c) => live.Remove(c);

    /// <summary>Colliders on the given layers that hold the point, most recently enabled first.</summary>
    public void OverlapPointAll(Vector2 worldPoint, int layerMask, List<Collider2D> results)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.OverlapPoint(worldPoint)) results.Add(c);
        }
    }

    /// <summary>The first collider (most recently enabled) holding the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint, int layerMask = ~0)
    {
        var list = new List<Collider2D>(1);
        OverlapPointAll(worldPoint, layerMask, list);
        return list.Count > 0 ? list[0] : null;
    }
}
