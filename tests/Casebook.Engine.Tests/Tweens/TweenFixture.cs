using Casebook.Engine.Core;
using Casebook.Engine.Tweens;

namespace Casebook.Engine.Tests.Tweens;

/// <summary>A world stepped in quarter seconds (exact in floating point), and a value to tween.</summary>
public abstract class TweenFixture
{
    protected const float Dt = 0.25f;
    protected readonly World World = new();
    protected float Value;

    protected TweenManager Tweens => TweenManager.Of(World);

    protected Tweener<float> ValueTo(float end, float duration) =>
        Tweens.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>The value after each of <paramref name="frames"/> frames.</summary>
    protected List<float> Samples(int frames)
    {
        var list = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
            list.Add(Value);
        }
        return list;
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(IReadOnlyList<float> expected, IReadOnlyList<float> actual, float tolerance = 1e-4f)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance,
                $"at {i}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");
    }
}

/// <summary>A component with a colour and a fill, as images and sprites have.</summary>
public sealed class Tinted : Component, IColored, IFillable
{
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1;
}

/// <summary>A component with an opacity of its own, as canvas groups have.</summary>
public sealed class Faded : Component, IAlpha
{
    public float Alpha { get; set; } = 1;
}
