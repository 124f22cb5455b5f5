/*
 * Checks EaseFunctions.Evaluate against known points of the easing curves, with no world or tween
 * involved. Progress runs from 0 to 1, but the result may leave that range on the way, as the Back
 * and Elastic rows show. Optional arguments shape Flash, Back and Elastic, with defaults when they
 * are left out.
 */
using Casebook.Engine.Tweens;

namespace Casebook.Engine.Tests.Tweens;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.Flash, 0.5f)]
    public void EveryEaseStartsAtZeroEndsAtOneAndHasItsKnownMiddle(Ease ease, float middle)
    {
        // The ends must hold for the Expo eases too: the plain 2^(10(t - 1)) is still about 0.001
        // at t = 0, far outside the tolerance of 1e-5.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0), 1e-5f);
        Assert.Equal(middle, EaseFunctions.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1), 1e-5f);
    }

    /// <summary>
    /// InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and by symmetry 1 - 0.125 = 0.875 at 0.75. The
    /// two OutBounce rows fall on different arcs of the curve.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.4726563f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    public void EasesHaveTheirKnownValuesOffTheMiddle(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);
    }

    /// <summary>
    /// The flash count splits t into equal swings, up and down in turn, so odd counts end at 1 and
    /// even ones at 0. Decay pulls the swings towards that end value: 2 flashes with decay 1 at t =
    /// 0.5 turn the peak of 1 into 0.5, while with 3 flashes the low point at 2/3 rises from 0 to
    /// 0.667.
    /// </summary>
    [Theory]
    // flashes, decay, t, expected
    [InlineData(1, 0, 0.3f, 0.3f)]
    [InlineData(2, 0, 0.25f, 0.5f)]
    [InlineData(2, 0, 0.5f, 1f)]
    [InlineData(2, 0, 0.75f, 0.5f)]
    [InlineData(2, 0, 1f, 0f)]
    [InlineData(3, 0, 0.5f, 0.5f)]
    [InlineData(3, 0, 1f, 1f)]
    [InlineData(4, 0, 0.25f, 1f)]
    [InlineData(2, 1, 0.5f, 0.5f)]
    [InlineData(3, 1, 2f / 3f, 0.6666667f)]
    [InlineData(5, 0.5f, 1f, 1f)]
    public void FlashSwingsTheGivenNumberOfTimesAndDecays(float flashes, float decay, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.Flash, t, flashes, decay), 1e-5f);
    }

    [Fact]
    public void BackAndElasticTakeTheirParameters()
    {
        // no overshoot leaves a cubic-like curve that never dips below zero
        Assert.Equal(0.125f, EaseFunctions.Evaluate(Ease.InBack, 0.5f, 0), 1e-5f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.5f, 3) > EaseFunctions.Evaluate(Ease.OutBack, 0.5f));
        var wide = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f, 2, 0.3f);
        var plain = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f);
        // The 3 is a number of decimals, not a tolerance.
        Assert.NotEqual(plain, wide, 3);
    }
}
