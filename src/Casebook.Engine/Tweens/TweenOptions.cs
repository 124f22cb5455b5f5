namespace Casebook.Engine.Tweens;

/// <summary>
/// Options and callbacks of any tween, chainable: <c>t.TweenScale(1, 0.2f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// Set them before the tween starts (in the frame it is made). Callbacks add up; each runs guarded, so one that
/// throws is logged and the tween goes on.
/// </summary>
public static class TweenOptions
{
    /// <summary>Seconds to wait before starting (the start value is read after it).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = MathF.Max(0, seconds);
        return tween;
    }

    /// <summary>
    /// The ease; <paramref name="overshootOrAmplitude"/> is the overshoot of Back, the amplitude of Elastic or
    /// the number of flashes of Flash; <paramref name="period"/> the period of Elastic or the decay of Flash.
    /// </summary>
    public static T SetEase<T>(this T tween, Ease ease, float? overshootOrAmplitude = null, float? period = null) where T : Tween
    {
        tween.ease = ease;
        tween.easeA = overshootOrAmplitude;
        tween.easeB = period;
        tween.customEase = null;
        return tween;
    }

    /// <summary>A curve of one's own: time fraction 0..1 in, value fraction out.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.customEase = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), each loop as <paramref name="loopType"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? (tween.IsNested ? 1 : -1) : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Plays on unscaled time, so it goes on while the time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// The object the tween belongs to, for kills by target; when it is a game object, a component or a
    /// transform that gets destroyed, the tween stops (quietly, without completing).
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>With false, a completed tween stays (at its end) so that it can be restarted; kill it when done with it.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Runs once, when the tween starts after its delay (after the start value has been read).</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart += callback;
        return tween;
    }

    /// <summary>Runs after every frame's change of value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate += callback;
        return tween;
    }

    /// <summary>Runs at the end of each loop (once for a tween without loops).</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStepComplete += callback;
        return tween;
    }

    /// <summary>Runs when the tween has played to its end (or was completed by a call), not when it is killed before.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete += callback;
        return tween;
    }

    /// <summary>Runs when the tween dies for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.onKill += callback;
        return tween;
    }
}
