using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Tweens;

/// <summary>
/// Tweens and shakes of transforms: position, scale and rotation, and the anchored position and size of rect
/// transforms. Each has the transform as its target, so <see cref="KillTweens(Transform, bool)"/> finds it and it
/// stops when the object is destroyed.
/// </summary>
public static class TransformTweens
{
    private static TweenManager Manager(Transform t) => TweenManager.Of(t.GameObject.World);

    private static T On<T>(this T tween, Transform t) where T : Tween => tween.SetTarget(t);

    /// <summary>World position.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 to, float duration) =>
        Manager(t).To(() => t.Position, v => t.Position = v, to, duration).On(t);

    public static Tweener<float> TweenPositionX(this Transform t, float to, float duration) =>
        Manager(t).To(() => t.Position.X, x => t.Position = t.Position with { X = x }, to, duration).On(t);

    public static Tweener<float> TweenPositionY(this Transform t, float to, float duration) =>
        Manager(t).To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, to, duration).On(t);

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Manager(t).To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).On(t);

    public static Tweener<float> TweenLocalPositionX(this Transform t, float to, float duration) =>
        Manager(t).To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration).On(t);

    public static Tweener<float> TweenLocalPositionY(this Transform t, float to, float duration) =>
        Manager(t).To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration).On(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Manager(t).To(() => t.LocalScale, v => t.LocalScale = v, to, duration).On(t);

    /// <summary>The same scale on all three axes.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>The local turn about the view axis in degrees (the 2D rotation; other axes are reset).</summary>
    public static Tweener<float> TweenLocalAngle(this Transform t, float degrees, float duration) =>
        Manager(t).To(() => t.LocalAngle, a => t.LocalAngle = a, degrees, duration).On(t);

    /// <summary>Local euler angles in degrees, each angle run from its start value to the given one (no wrapping).</summary>
    public static Tweener<Vector3> TweenLocalRotation(this Transform t, Vector3 euler, float duration) =>
        Manager(t).To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration).On(t);

    /// <summary>World euler angles in degrees.</summary>
    public static Tweener<Vector3> TweenRotation(this Transform t, Vector3 euler, float duration) =>
        Manager(t).To(() => t.EulerAngles, v => t.EulerAngles = v, euler, duration).On(t);

    /// <summary>The local rotation, turning the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Manager(t).To(() => t.LocalRotation, q => t.LocalRotation = q, to, duration).On(t);

    /// <summary>The world rotation, turning the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Quaternion to, float duration) =>
        Manager(t).To(() => t.Rotation, q => t.Rotation = q, to, duration).On(t);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform t, Vector2 to, float duration) =>
        Manager(t).To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration).On(t);

    public static Tweener<float> TweenAnchoredX(this RectTransform t, float to, float duration) =>
        Manager(t).To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, to, duration).On(t);

    public static Tweener<float> TweenAnchoredY(this RectTransform t, float to, float duration) =>
        Manager(t).To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, to, duration).On(t);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform t, Vector2 to, float duration) =>
        Manager(t).To(() => t.SizeDelta, v => t.SizeDelta = v, to, duration).On(t);

    /// <summary>Shakes the local position; see <see cref="Shake"/> for the parameters.</summary>
    public static Shake ShakePosition(this Transform t, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Manager(t).Shake(duration, () =>
        {
            var rest = t.LocalPosition;
            return offset => t.LocalPosition = rest + offset;
        }, strength, vibrato, randomness, fadeOut).On(t);

    /// <summary>Shakes the local position in its plane (x and y) by up to <paramref name="strength"/>.</summary>
    public static Shake ShakePosition(this Transform t, float duration, float strength = 1, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by euler offsets in degrees, turning from the rotation it started at.</summary>
    public static Shake ShakeRotation(this Transform t, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Manager(t).Shake(duration, () =>
        {
            var rest = t.LocalRotation;
            return offset => t.LocalRotation = offset == Vector3.Zero ? rest : rest * FromEuler(offset);
        }, strength, vibrato, randomness, fadeOut).On(t);

    /// <summary>Shakes the turn about the view axis by up to <paramref name="strength"/> degrees.</summary>
    public static Shake ShakeRotation(this Transform t, float duration, float strength = 90, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.ShakeRotation(duration, new Vector3(0, 0, strength), vibrato, randomness, fadeOut);

    public static Shake ShakeScale(this Transform t, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Manager(t).Shake(duration, () =>
        {
            var rest = t.LocalScale;
            return offset => t.LocalScale = rest + offset;
        }, strength, vibrato, randomness, fadeOut).On(t);

    /// <summary>Shakes the scale in its plane (x and y) by up to <paramref name="strength"/>.</summary>
    public static Shake ShakeScale(this Transform t, float duration, float strength = 1, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.ShakeScale(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens and shakes of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Manager(t).Kill(t, complete);

    private static Quaternion FromEuler(Vector3 e)
    {
        const float rad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(e.Y * rad, e.X * rad, e.Z * rad);
    }
}
