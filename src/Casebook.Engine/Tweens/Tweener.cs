namespace Casebook.Engine.Tweens;

/// <summary>
/// A value tween: drives a value from its start to its end through a getter and a setter. The start is read
/// when the tween starts (after its delay) unless <see cref="From()"/> fixed it already.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private enum FromMode { None, ToCurrent, FromValue }

    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly TweenMath<T> math;
    private readonly T endValue;
    private bool relative;
    private bool speedBased;
    private float speed;
    private FromMode fromMode;
    private T fromValue;
    private T capturedCurrent;
    private bool resolved;
    private T start;
    private T end;
    private T change;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, TweenMath<T> math)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.math = math;
    }

    /// <summary>The value it starts from (known once it has started, or after <see cref="From()"/>).</summary>
    public T StartValue => start;

    /// <summary>The value it ends at (known once it has started, or after <see cref="From()"/>).</summary>
    public T EndValue => end;

    /// <summary>The end value given is an amount added to the start value rather than a value to reach.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (started) return this;
        relative = isRelative;
        if (fromMode != FromMode.None) ResolveFrom();
        return this;
    }

    /// <summary>The duration given is a speed in units per second; the duration follows from the distance when it starts.</summary>
    public Tweener<T> SetSpeedBased(bool isSpeedBased = true)
    {
        if (started || isSpeedBased == speedBased) return this;
        speedBased = isSpeedBased;
        if (speedBased) speed = duration;
        else duration = speed;
        if (resolved) Resolved();
        return this;
    }

    /// <summary>Starts at the value given to the tween (the amount from now, when relative) and goes to the current value; the start is set at once.</summary>
    public Tweener<T> From()
    {
        if (started) return this;
        fromMode = FromMode.ToCurrent;
        capturedCurrent = getter();
        ResolveFrom();
        return this;
    }

    /// <summary>Starts at <paramref name="value"/> instead of the current value; the start is set at once.</summary>
    public Tweener<T> From(T value)
    {
        if (started) return this;
        fromMode = FromMode.FromValue;
        fromValue = value;
        capturedCurrent = getter();
        ResolveFrom();
        return this;
    }

    private void ResolveFrom()
    {
        var target = relative ? math.Add(capturedCurrent, endValue) : endValue;
        if (fromMode == FromMode.ToCurrent)
        {
            start = target;
            end = capturedCurrent;
        }
        else
        {
            start = fromValue;
            end = target;
        }
        Resolved();
        setter(start);
    }

    private void Resolve()
    {
        if (resolved) return;
        start = getter();
        end = relative ? math.Add(start, endValue) : endValue;
        Resolved();
    }

    private void Resolved()
    {
        change = math.Subtract(end, start);
        resolved = true;
        if (speedBased) duration = speed > 0 ? math.Distance(start, end) / speed : 0;
    }

    internal override void PrepareForLayout()
    {
        if (speedBased) Resolve();
    }

    private protected override void Prepare() => Resolve();

    private protected override void Apply(double t, int increments, bool rewind)
    {
        var v = math.Lerp(start, end, Eased(t));
        if (increments != 0) v = math.Add(v, math.Scale(change, increments));
        setter(v);
    }
}
