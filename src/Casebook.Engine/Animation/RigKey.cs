namespace Casebook.Engine.Animation;

/// <summary>One keyframe: a time in seconds, a value, and the curve towards the next key.</summary>
public readonly record struct RigKey<T>(float Time, T Value, RigCurve Curve);
