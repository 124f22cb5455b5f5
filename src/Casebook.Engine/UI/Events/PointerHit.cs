using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Events;

/// <summary>What a pointer ray met: the object, and for world hits the world point (for UI, the design point).</summary>
public readonly record struct PointerHit(GameObject? GameObject, Vector2 Point, bool IsWorld)
{
    public static readonly PointerHit None = new(null, default, false);
    public bool IsHit => GameObject is not null;
}
