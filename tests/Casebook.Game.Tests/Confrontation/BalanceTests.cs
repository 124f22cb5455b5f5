/*
 * Checks two calculations on a balance from 0 to 1: the layout it gives the two halves, and the
 * balance, wall flag and sound that follow from a push.
 */
using Casebook.Game.Confrontation;

namespace Casebook.Game.Tests.Confrontation;

/// <summary>Where the seam stands for a balance, and what a push does to it.</summary>
public class BalanceTests
{
    /// <summary>
    /// The rest is 1280 - 530 = 750, so a balance of 0.5 gives 530 + 375 = 905 on both sides. The
    /// seam is (left - 265) / 100, here 6.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 905f, 905f, 6.4f)]
    [InlineData(1f, 1280f, 530f, 10.15f)]
    [InlineData(0f, 530f, 1280f, 2.65f)]
    [InlineData(1.7f, 1280f, 530f, 10.15f)] // beyond the wall: clamped
    [InlineData(-3f, 530f, 1280f, 2.65f)]
    public void The_halves_keep_530_pixels_each_and_share_the_rest_by_the_balance(float balance, float left, float right, float seam)
    {
        var layout = BalanceLayout.For(balance, 1280, 1280);
        Assert.Equal(left, layout.LeftWidth, 3);
        Assert.Equal(right, layout.RightWidth, 3);
        Assert.Equal(seam, layout.Seam, 3);
        Assert.Equal(1280 - left, layout.LeftRegionX, 3);
        Assert.Equal(left / 200, layout.LeftCentre, 3);
        Assert.Equal(-right / 200, layout.RightCentre, 3);
    }

    /// <summary>
    /// The force is added and the sum clamped: 0.5 + 0.6 becomes 1 and hits the wall, which gives
    /// no sound. A force of zero or NaN leaves the balance alone, silently.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.6f, 1f, true, null)]
    [InlineData(1f, 0.2f, 1f, true, null)]
    [InlineData(0.5f, 0.2f, 0.7f, false, PushResult.Positive)]
    [InlineData(0.5f, -0.2f, 0.3f, false, PushResult.Negative)]
    [InlineData(0.5f, 0f, 0.5f, false, null)]
    [InlineData(0.1f, -0.2f, 0f, true, null)]
    [InlineData(0.8f, float.NaN, 0.8f, false, null)]
    public void A_push_moves_the_balance_within_its_walls(float from, float force, float to, bool wall, string? sound)
    {
        var push = PushResult.Of(from, force);
        Assert.Equal(to, push.To, 4);
        Assert.Equal(wall, push.HitsWall);
        Assert.Equal(sound, push.Sound);
    }
}
