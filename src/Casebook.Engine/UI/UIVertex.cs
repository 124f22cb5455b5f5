using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>One vertex of a generated UI mesh: position in the owner's local space (y up), colour and texture coordinate (v down).</summary>
public struct UIVertex(Vector3 position, Color color, Vector2 uv0)
{
    public Vector3 Position = position;
    public Color Color = color;
    public Vector2 UV0 = uv0;

    /// <summary>A white vertex at the origin, the start for hand-built vertices.</summary>
    public static UIVertex Simple => new(Vector3.Zero, Color.White, Vector2.Zero);
}
