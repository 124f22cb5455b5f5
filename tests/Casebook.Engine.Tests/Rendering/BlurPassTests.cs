using System.Numerics;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class BlurPassTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2.9f)]
    [InlineData(7f)]
    [InlineData(40f)] // beyond the taps' reach: spaced further apart
    public void AKernelsWeightsAddUpToOneAndItsSpreadIsItsSigma(float sigma)
    {
        Span<Vector2> taps = stackalloc Vector2[GaussianKernel.MaxTaps];
        var n = GaussianKernel.Fill(sigma, taps);
        Assert.InRange(n, 2, GaussianKernel.MaxTaps);
        Assert.Equal(0f, taps[0].X);
        var total = taps[0].Y;
        var variance = 0f;
        for (var i = 1; i < n; i++)
        {
            Assert.True(taps[i].X > taps[i - 1].X, "offsets grow");
            total += 2 * taps[i].Y;
            variance += 2 * taps[i].Y * taps[i].X * taps[i].X;
        }
        Assert.Equal(1f, total, 4);
        // each tap stands for two texels a texel apart (or further), which adds a little spread of its own
        Assert.InRange(MathF.Sqrt(variance), sigma * 0.85f, sigma * 1.15f + 0.3f);
    }

    [Fact]
    public void NoSpreadIsTheCentreAlone()
    {
        Span<Vector2> taps = stackalloc Vector2[GaussianKernel.MaxTaps];
        Assert.Equal(1, GaussianKernel.Fill(0, taps));
        Assert.Equal(new Vector2(0, 1), taps[0]);
    }

    [Theory]
    [InlineData(2, 2f, 2)]    // too narrow to shrink further
    [InlineData(2, 11.9f, 2)]
    [InlineData(2, 12f, 4)]   // three texels at a quarter
    [InlineData(2, 24f, 8)]
    [InlineData(2, 100f, 8)]  // never below an eighth
    [InlineData(0, 1f, 1)]    // a down-sample below one counts as one
    [InlineData(4, 1f, 4)]    // never larger than asked
    public void TheBlurShrinksThePictureAsFarAsItsSpreadCarries(int downSample, float sigma, int factor) =>
        Assert.Equal(factor, BlurPasses.Factor(downSample, sigma));
}
