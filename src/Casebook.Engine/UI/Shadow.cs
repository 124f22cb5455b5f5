using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>Draws the graphic on the same object once more behind itself, moved by <see cref="EffectDistance"/> (x right, y up) in one colour.</summary>
public sealed class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);
}
