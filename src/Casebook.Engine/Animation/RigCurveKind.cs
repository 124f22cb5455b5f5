namespace Casebook.Engine.Animation;

/// <summary>How a keyframe's value goes over to the next key's.</summary>
public enum RigCurveKind
{
    Linear,
    Stepped,
    EaseIn,
    EaseOut,
    EaseInOut,
    Bezier,
}
