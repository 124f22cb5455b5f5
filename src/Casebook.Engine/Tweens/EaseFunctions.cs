namespace Casebook.Engine.Tweens;

/// <summary>
/// The ease curves: each maps a time fraction 0..1 to a value fraction that starts at 0 and ends at 1
/// (Back and Elastic overshoot in between; an even number of flashes ends back at 0).
/// </summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the Back eases when a tween sets none.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Amplitude of the Elastic eases when a tween sets none (below 1 counts as 1).</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>Period of the In and Out Elastic eases when a tween sets none; InOut uses 1.5 times it.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/>. <paramref name="a"/> is the overshoot (Back), the
    /// amplitude (Elastic) or the number of flashes (Flash); <paramref name="b"/> is the period (Elastic) or the
    /// decay (Flash). Null takes the ease's own default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float? a = null, float? b = null)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1 - Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1 - Pow(1 - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(-2 * t + 2, 5) / 2;
            case Ease.InExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(MathF.Max(0, 1 - 4 * t * t))) / 2
                    : (MathF.Sqrt(MathF.Max(0, 1 - Pow(-2 * t + 2, 2))) + 1) / 2;
            case Ease.InBack: return InBack(t, a ?? DefaultOvershoot);
            case Ease.OutBack: return 1 - InBack(1 - t, a ?? DefaultOvershoot);
            case Ease.InOutBack:
            {
                var s = (a ?? DefaultOvershoot) * 1.525f;
                return t < 0.5f ? InBack(2 * t, s) / 2 : 1 - InBack(2 - 2 * t, s) / 2;
            }
            case Ease.InElastic: return InElastic(t, a ?? DefaultAmplitude, b ?? DefaultPeriod);
            case Ease.OutElastic: return 1 - InElastic(1 - t, a ?? DefaultAmplitude, b ?? DefaultPeriod);
            case Ease.InOutElastic:
            {
                var p = b ?? DefaultPeriod * 1.5f;
                var amp = a ?? DefaultAmplitude;
                return t < 0.5f ? InElastic(2 * t, amp, p) / 2 : 1 - InElastic(2 - 2 * t, amp, p) / 2;
            }
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            case Ease.Flash: return Flash(t, a ?? 1, b ?? 0);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }

    /// <summary>
    /// Swings between the start (0) and the end (1) <paramref name="flashes"/> times, each swing taking an equal
    /// share of the time: one flash is a plain linear run to the end, two go there and back, three there, back and
    /// there again. An odd count ends at the end value, an even count back at the start. <paramref name="decay"/>
    /// (0..1) narrows the swings as time goes on: at 0 every swing is full, at 1 they shrink linearly until they
    /// settle on the final value.
    /// </summary>
    public static float Flash(float t, float flashes, float decay)
    {
        var n = Math.Max(1, (int)MathF.Round(flashes));
        var s = t * n;
        var k = Math.Min((int)MathF.Floor(s), n - 1);
        var f = s - k;
        var raw = k % 2 == 0 ? f : 1 - f;
        float final = n % 2 == 1 ? 1 : 0;
        return final + (raw - final) * (1 - Math.Clamp(decay, 0, 1) * t);
    }

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float InBack(float t, float s) => t * t * ((s + 1) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        if (period <= 0) period = DefaultPeriod;
        float shift;
        if (amplitude < 1)
        {
            amplitude = 1;
            shift = period / 4;
        }
        else
        {
            shift = period / (2 * MathF.PI) * MathF.Asin(1 / amplitude);
        }
        return -(amplitude * MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t - 1 - shift) * (2 * MathF.PI) / period));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
