/*
 * Gives the generic Tweener one set of value operations per type, so its timing and looping code
 * stays free of type-specific maths. On resolving, a tweener stores Subtract(end, start) as its
 * change and, when speed-based, divides Distance by the speed to get a duration. Each frame it
 * calls Lerp, then Adds the change Scaled by the loop increments. The implementations hold no
 * state, so tweens share one Instance per type.
 */
using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Tweens;

/// <summary>The arithmetic a value tween needs of its value type: blend, offset and distance (for speed-based tweens).</summary>
internal abstract class TweenMath<T>
{
    /// <summary>Blends from a to b; t may leave 0..1 (overshooting eases).</summary>
    public abstract T Lerp(T a, T b, float t);

    public abstract T Add(T a, T b);

    /// <summary>
    /// Must undo Add in this order: Add(b, Subtract(a, b)) gives a, or incremental loops would not
    /// join end to start.
    /// </summary>
    public abstract T Subtract(T a, T b);

    public abstract T Scale(T a, float k);

    public abstract float Distance(T a, T b);
}

internal sealed class FloatMath : TweenMath<float>
{
    public static readonly FloatMath Instance = new();
    /// <summary>
    /// No clamp on t: from 2 to 10 at t = 1.1 this gives 10.8.
    /// </summary>
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float a, float b) => a + b;
    public override float Subtract(float a, float b) => a - b;
    public override float Scale(float a, float k) => a * k;
    public override float Distance(float a, float b) => MathF.Abs(b - a);
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public override Vector2 Scale(Vector2 a, float k) => a * k;
    public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal sealed class Vector3Math : TweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Scale(Vector3 a, float k) => a * k;
    public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal sealed class ColorMath : TweenMath<Color>
{
    public static readonly ColorMath Instance = new();
    public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public override Color Add(Color a, Color b) => a + b;
    public override Color Subtract(Color a, Color b) => a - b;
    public override Color Scale(Color a, float k) => a * k;

    /// <summary>
    /// Alpha counts like the colour channels: changes of 0.3 in R and 0.4 in A give 0.5, which
    /// takes 2 seconds at speed 0.25.
    /// </summary>
    public override float Distance(Color a, Color b)
    {
        var d = b - a;
        return MathF.Sqrt(d.R * d.R + d.G * d.G + d.B * d.B + d.A * d.A);
    }
}

/// <summary>Rotations turn the shortest way; "adding" a rotation turns further by it; distance is in degrees.</summary>
internal sealed class QuaternionMath : TweenMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();
    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Concatenate(a, b));
    /// <summary>
    /// Concatenate applies its first argument first, so this is the turn that, applied after b,
    /// yields a.
    /// </summary>
    public override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(b), a));
    /// <summary>
    /// A k above 1 extrapolates the turn from identity: 30 degrees scaled by 2 gives 60.
    /// </summary>
    public override Quaternion Scale(Quaternion a, float k) => Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, a, k));

    public override float Distance(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as the same rotation; Min keeps rounding above 1 from making Acos
        // return NaN.
        var dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // The dot is the cosine of half the angle, hence the doubling: 0.7071 gives 45, so 90
        // degrees.
        return 2 * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
