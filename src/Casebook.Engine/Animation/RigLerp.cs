/*
 * Supplies the blend functions RigData passes to its timelines; Float does not clamp t, so a
 * fraction outside 0..1 extrapolates.
 */
using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Animation;

/// <summary>The blends that rig timelines use.</summary>
public static class RigLerp
{
    public static float Float(float a, float b, float t) => a + (b - a) * t;
    public static Vector2 Vector(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);
    public static Color Color(Color a, Color b, float t) => Core.Color.Lerp(a, b, t);
}
