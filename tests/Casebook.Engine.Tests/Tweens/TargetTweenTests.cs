/*
 * Checks the tween shortcuts of transforms and of components with a colour, fill or opacity. xUnit
 * builds a new instance for each test, so each one begins with a fresh world holding a panel under
 * a canvas, with both test components on the panel. The table-driven test looks a name up in Case,
 * which hands back a way to start the tween, a way to read the property as text, and the text
 * expected at the end. The other tests cover killing by target, where the transform and a
 * component on the same object count as separate targets.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;

namespace Casebook.Engine.Tests.Tweens;

public class TargetTweenTests : TweenFixture
{
    private readonly RectTransform canvas;
    private readonly RectTransform rect;
    private readonly Tinted tinted;
    private readonly Faded faded;

    public TargetTweenTests()
    {
        canvas = new GameObject(World, "Canvas", rect: true).RectTransform!;
        canvas.SizeDelta = new Vector2(1280, 720);
        // The offset of 100 makes world and local positions differ, so a shortcut that mixed them
        // up would fail: the panel at local x 0 reads as world x 100, which is why "position y"
        // expects 100 -20 0.
        canvas.LocalPosition = new Vector3(100, 0, 0);
        rect = new GameObject(World, "Panel", rect: true).RectTransform!;
        rect.SetParent(canvas, false);
        tinted = rect.GameObject.AddComponent<Tinted>();
        faded = rect.GameObject.AddComponent<Faded>();
    }

    /// <summary>Each case starts a tween to a value and reads the value back, as text for the table.</summary>
    public static TheoryData<string> Cases => new()
    {
        "position", "position x", "position y", "local position", "local x", "local y", "scale", "uniform scale",
        "angle", "local euler", "world euler", "local rotation", "world rotation", "anchored", "anchored x",
        "anchored y", "size delta", "colour", "colour alpha", "group alpha", "fill",
    };

    /// <summary>
    /// Both delegates are deferred: looking up a case starts nothing, so the test can read the
    /// property before the tween exists. A new case needs its name in Cases as well, or it won't
    /// run.
    /// </summary>
    private (Func<Tween> start, Func<string> read, string expected) Case(string name) => name switch
    {
        "position" => (() => rect.TweenPosition(new Vector3(150, 20, 0), 1), () => V(rect.Position), "150 20 0"),
        "position x" => (() => rect.TweenPositionX(150, 1), () => V(rect.Position), "150 0 0"),
        "position y" => (() => rect.TweenPositionY(-20, 1), () => V(rect.Position), "100 -20 0"),
        "local position" => (() => rect.TweenLocalPosition(new Vector3(3, 4, 5), 1), () => V(rect.LocalPosition), "3 4 5"),
        "local x" => (() => rect.TweenLocalPositionX(3, 1), () => V(rect.LocalPosition), "3 0 0"),
        "local y" => (() => rect.TweenLocalPositionY(4, 1), () => V(rect.LocalPosition), "0 4 0"),
        "scale" => (() => rect.TweenScale(new Vector3(2, 3, 1), 1), () => V(rect.LocalScale), "2 3 1"),
        "uniform scale" => (() => rect.TweenScale(0.5f, 1), () => V(rect.LocalScale), "0.5 0.5 0.5"),
        "angle" => (() => rect.TweenLocalAngle(-90, 1), () => V(rect.LocalEulerAngles), "0 0 -90"),
        "local euler" => (() => rect.TweenLocalRotation(new Vector3(60, 0, 0), 1), () => V(rect.LocalEulerAngles), "60 0 0"),
        "world euler" => (() => rect.TweenRotation(new Vector3(0, 0, 45), 1), () => V(rect.EulerAngles), "0 0 45"),
        "local rotation" => (() => rect.TweenLocalRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 1), () => V(rect.LocalEulerAngles), "0 0 90"),
        "world rotation" => (() => rect.TweenRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3), 1), () => V(rect.EulerAngles), "60 0 0"),
        "anchored" => (() => rect.TweenAnchoredPosition(new Vector2(640, -30), 1), () => V(rect.AnchoredPosition), "640 -30"),
        "anchored x" => (() => rect.TweenAnchoredX(640, 1), () => V(rect.AnchoredPosition), "640 0"),
        "anchored y" => (() => rect.TweenAnchoredY(300, 1), () => V(rect.AnchoredPosition), "0 300"),
        "size delta" => (() => rect.TweenSizeDelta(new Vector2(200, 0), 1), () => V(rect.SizeDelta), "200 0"),
        "colour" => (() => tinted.TweenColor(new Color(1, 0, 0.5f, 0.25f), 1), () => C(tinted.Color), "1 0 0.5 0.25"),
        "colour alpha" => (() => tinted.TweenAlpha(0, 1), () => C(tinted.Color), "1 1 1 0"),
        "group alpha" => (() => faded.TweenAlpha(0.25f, 1), () => F(faded.Alpha), "0.25"),
        "fill" => (() => tinted.TweenFill(0, 1), () => F(tinted.FillAmount), "0"),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Rounding leftovers, as from converting a quaternion to angles, would print as "-0" when
    /// slightly negative; anything under 0.0005 becomes a plain 0 so the texts compare equal.
    /// </summary>
    private static string F(float x) => (MathF.Abs(x) < 5e-4f ? 0 : x).ToString("0.###");
    private static string V(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";
    private static string V(Vector2 v) => $"{F(v.X)} {F(v.Y)}";
    private static string C(Color c) => $"{F(c.R)} {F(c.G)} {F(c.B)} {F(c.A)}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachTargetReachesItsValueAndIsFoundByItsTarget(string name)
    {
        var (start, read, expected) = Case(name);
        var before = read();
        var tween = start();
        Assert.True(ReferenceEquals(tween.Target, rect) || ReferenceEquals(tween.Target, tinted) || ReferenceEquals(tween.Target, faded));
        // Two quarter-second frames are half of the one-second tween. The value must have left its
        // start and not yet reached its end, which rules out a shortcut that jumps.
        Step(2);
        var midway = read();
        Assert.NotEqual(before, midway);
        Assert.NotEqual(expected, midway);
        Step(2);
        Assert.Equal(expected, read());
    }

    [Fact]
    public void KillTweensOfATransformOrComponentLeavesOthersPlaying()
    {
        rect.TweenScale(2, 1);
        rect.TweenAnchoredX(100, 1);
        tinted.TweenAlpha(0, 1);
        Step();
        // The alpha tween has the Tinted component as its target, not the transform, so only the
        // scale and anchored tweens are counted.
        Assert.Equal(2, rect.KillTweens());
        Step();
        Assert.False(Tween.IsTweening(rect));
        Assert.True(TweenManager.Of(World).IsTweening(tinted));
        // Completing on kill writes the end value, so alpha is 0 although only half of the second
        // has passed.
        Assert.Equal(1, tinted.KillTweens(complete: true));
        Assert.Equal(0, tinted.Color.A);
    }

    [Fact]
    public void ScaleKilledWithoutCompletionThenRestartedFromOne()
    {
        // a button's hover: kill what runs on the transform, set the scale, tween it again
        rect.TweenScale(1.2f, 0.5f);
        Step();
        rect.KillTweens();
        rect.LocalScale = Vector3.One;
        rect.TweenScale(1.1f, 0.5f).SetEase(Ease.Linear);
        Step();
        // One frame is half of 0.5 s, so linear gives 1 + 0.1 * 0.5 = 1.05. A start value left
        // over from the killed tween would give another number.
        Assert.Equal(1.05f, rect.LocalScale.X, 1e-5f);
        Assert.Single(Tween.TweensOf(rect));
    }
}
