using Casebook.Engine.Core;

namespace Casebook.Engine.Tweens;

/// <summary>
/// Tweens of what UI and sprite components expose: the colour and alpha of <see cref="IColored"/>, the alpha
/// of <see cref="IAlpha"/> (canvas groups) and the fill of <see cref="IFillable"/>. The component is the target.
/// (A type that is both coloured and has an alpha of its own must be cast to say which alpha it means.)
/// </summary>
public static class ComponentTweens
{
    private static TweenManager Manager(object target) =>
        target is Component c ? TweenManager.Of(c.World) : TweenManager.Current;

    public static Tweener<Color> TweenColor(this IColored target, Color to, float duration) =>
        Manager(target).To(() => target.Color, c => target.Color = c, to, duration).SetTarget(target);

    /// <summary>The alpha of the colour; red, green and blue stay as they are.</summary>
    public static Tweener<float> TweenAlpha(this IColored target, float to, float duration) =>
        Manager(target).To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), to, duration).SetTarget(target);

    public static Tweener<float> TweenAlpha(this IAlpha target, float to, float duration) =>
        Manager(target).To(() => target.Alpha, a => target.Alpha = a, to, duration).SetTarget(target);

    public static Tweener<float> TweenFill(this IFillable target, float to, float duration) =>
        Manager(target).To(() => target.FillAmount, f => target.FillAmount = f, to, duration).SetTarget(target);

    /// <summary>Kills the tweens of this component (or of any other target object); returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => TweenManager.Of(target.World).Kill(target, complete);
}
