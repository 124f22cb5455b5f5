using System.Numerics;
using Casebook.Engine.Rendering;
using Casebook.Game.Effects;

namespace Casebook.Game.Tests.Effects;

/// <summary>
/// The swaying blur's look, worked out on the CPU as the shaders compute it (linear filtering, edges clamped): the
/// passes as they are now (a box filter down to the size <see cref="BlurPasses"/> picks, one Gaussian each way from
/// <see cref="GaussianKernel"/>, the fold-over at that size, a copy to full size) against the passes as they were (a
/// copy to the down-sampled size, then each iteration its own eight-tap Gaussian across and along, the fold-over
/// onto the full size) on a picture with hard edges, thin lines and fine checks.
/// </summary>
public class DrunkLookTests
{
    private const int W = 640, H = 360;

    /// <summary>RGBA, 0..1, top row first.</summary>
    private sealed class Picture(int width, int height)
    {
        public readonly int Width = width, Height = height;
        public readonly Vector4[] Pixels = new Vector4[width * height];

        public Vector4 this[int x, int y]
        {
            get => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
            set => Pixels[y * Width + x] = value;
        }

        /// <summary>Linear filtering at texture coordinates, clamped to the edge as the render textures are.</summary>
        public Vector4 Sample(float u, float v)
        {
            u = Math.Clamp(u, 0, 1);
            v = Math.Clamp(v, 0, 1);
            var x = u * Width - 0.5f;
            var y = v * Height - 0.5f;
            var x0 = (int)MathF.Floor(x);
            var y0 = (int)MathF.Floor(y);
            var fx = x - x0;
            var fy = y - y0;
            var top = Vector4.Lerp(this[x0, y0], this[x0 + 1, y0], fx);
            var bottom = Vector4.Lerp(this[x0, y0 + 1], this[x0 + 1, y0 + 1], fx);
            return Vector4.Lerp(top, bottom, fy);
        }

        public static Picture Made(int width, int height, Func<float, float, Vector4> pixel)
        {
            var p = new Picture(width, height);
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                p[x, y] = pixel((x + 0.5f) / width, (y + 0.5f) / height);
            return p;
        }
    }

    /// <summary>A street at night, roughly: a gradient, lanterns, windows, rain and a patch of fine checks.</summary>
    private static Picture Street()
    {
        var p = Picture.Made(W, H, (u, v) => new Vector4(0.08f + 0.1f * v, 0.1f + 0.05f * u, 0.25f, 1));
        for (var y = 0; y < H; y++)
        for (var x = 0; x < W; x++)
        {
            var c = p[x, y];
            for (var i = 0; i < 6; i++)
            {
                var (cx, cy) = (40 + i * 100, 60 + i % 2 * 20);
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < 15 * 15) c = i % 2 == 0 ? new Vector4(0.9f, 0.2f, 0.15f, 1) : new Vector4(1f, 0.6f, 0.2f, 1);
            }
            if (y is > 150 and < 250 && x % 160 is > 20 and < 140) c = new Vector4(0.95f, 0.85f, 0.5f, 1);
            if ((x + 2 * y) % 23 == 0 && y < 150) c = new Vector4(0.6f, 0.7f, 0.9f, 1); // rain: one-pixel lines
            if (x is > 500 and < 600 && y is > 260 and < 340 && (x / 2 + y / 2) % 2 == 0) c = Vector4.One;
            p[x, y] = c;
        }
        return p;
    }

    private static Picture Pass(Picture from, int width, int height, Func<Picture, float, float, Vector4> shader)
    {
        var to = new Picture(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            to[x, y] = shader(from, (x + 0.5f) / width, (y + 0.5f) / height);
        return to;
    }

    // ---- the passes as they are ----

    private static Picture DownSample(Picture source, int factor)
    {
        var n = factor / 2;
        var (tx, ty) = (1f / source.Width, 1f / source.Height);
        return Pass(source, Math.Max(1, source.Width / factor), Math.Max(1, source.Height / factor), (p, u, v) =>
        {
            if (n < 1) return p.Sample(u, v);
            var sum = Vector4.Zero;
            for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                sum += p.Sample(u + (2 * x - n + 1) * tx, v + (2 * y - n + 1) * ty);
            return sum / (n * n);
        });
    }

    private static Picture Gaussian(Picture from, float sigma, bool across)
    {
        Span<Vector2> kernel = stackalloc Vector2[GaussianKernel.MaxTaps];
        var taps = kernel[..GaussianKernel.Fill(sigma, kernel)].ToArray();
        var step = across ? new Vector2(1f / from.Width, 0) : new Vector2(0, 1f / from.Height);
        return Pass(from, from.Width, from.Height, (p, u, v) =>
        {
            var sum = p.Sample(u, v) * taps[0].Y;
            for (var i = 1; i < taps.Length; i++)
            {
                var d = step * taps[i].X;
                sum += (p.Sample(u + d.X, v + d.Y) + p.Sample(u - d.X, v - d.Y)) * taps[i].Y;
            }
            return sum;
        });
    }

    private static Picture Now(Picture source, Drunk drunk, float sigmaScale = 1)
    {
        var sigma = drunk.SigmaInSource * sigmaScale;
        var k = sigma > 0 ? BlurPasses.Factor(drunk.downSample, sigma) : Math.Max(1, drunk.downSample);
        var small = k > 1 ? DownSample(source, k) : source;
        if (sigma > 0) small = Gaussian(Gaussian(small, sigma / k, true), sigma / k, false);
        if (small.Width >= source.Width) return Fold(small, drunk, source.Width, source.Height);
        // folded at the small size, then read back at full size
        var folded = Fold(small, drunk, small.Width, small.Height);
        return Pass(folded, source.Width, source.Height, (p, u, v) => p.Sample(u, v));
    }

    // ---- the passes as they were ----

    private static Picture EightTaps(Picture from, float sigma, bool across)
    {
        sigma = MathF.Max(sigma, 0.01f);
        var taps = MathF.Min(MathF.Ceiling(sigma * 2.5f), 8);
        var spacing = sigma * 2.5f / taps;
        var step = (across ? new Vector2(1f / from.Width, 0) : new Vector2(0, 1f / from.Height)) * spacing;
        return Pass(from, from.Width, from.Height, (p, u, v) =>
        {
            var sum = p.Sample(u, v);
            var total = 1f;
            for (var i = 1; i <= taps; i++)
            {
                var d = i * spacing;
                var w = MathF.Exp(-d * d / (2 * sigma * sigma));
                sum += (p.Sample(u + step.X * i, v + step.Y * i) + p.Sample(u - step.X * i, v - step.Y * i)) * w;
                total += 2 * w;
            }
            return sum / total;
        });
    }

    private static Picture Before(Picture source, Drunk drunk)
    {
        var d = Math.Max(1, drunk.downSample);
        var a = Pass(source, source.Width / d, source.Height / d, (p, u, v) => p.Sample(u, v));
        for (var i = 0; i < drunk.iterations; i++)
        {
            var sigma = i * drunk.blurSpread + 1;
            a = EightTaps(EightTaps(a, sigma, true), sigma, false);
        }
        return Fold(a, drunk, source.Width, source.Height);
    }

    private static Picture Fold(Picture small, Drunk drunk, int width, int height) =>
        Pass(small, width, height, (p, u, v) =>
        {
            var basePixel = p.Sample(u, v);
            var ghost = p.Sample(u + drunk.offsetDirX, v - drunk.offsetDirY);
            return Vector4.Lerp(basePixel, ghost, Math.Clamp(drunk.foldOverFactor, 0, 1) * 0.5f);
        });

    /// <summary>Mean and 99th-percentile difference of the colour channels, in levels of 255.</summary>
    private static (double Mean, double P99) Difference(Picture a, Picture b)
    {
        var d = new double[a.Pixels.Length * 3];
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var e = Vector4.Abs(a.Pixels[i] - b.Pixels[i]) * 255;
            (d[i * 3], d[i * 3 + 1], d[i * 3 + 2]) = (e.X, e.Y, e.Z);
        }
        var mean = d.Average();
        Array.Sort(d);
        return (mean, d[(int)(d.Length * 0.99)]);
    }

    private static Drunk Tuned(int iterations, float spread, int downSample, float foldOver) =>
        new() { iterations = iterations, blurSpread = spread, downSample = downSample, offsetDirX = 0.035f, offsetDirY = 0.035f, foldOverFactor = foldOver };

    public static TheoryData<string, int, float, int> Settings() => new()
    {
        { "the start values", 3, 0.6f, 2 },
        { "the sway at its widest", 3, 2.5f, 2 },
        { "the sway at its narrowest", 3, 1f, 2 },
        { "a fade to no spread", 3, 0f, 2 },
        { "a scene's blur of two", 2, 1.25f, 4 },
        { "one iteration at full size", 1, 0.6f, 1 },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheBlurLooksAsItDidWithinAFewLevels(string what, int iterations, float spread, int downSample)
    {
        var street = Street();
        var drunk = Tuned(iterations, spread, downSample, 0.6f);
        var (mean, p99) = Difference(Before(street, drunk), Now(street, drunk));
        Assert.True(mean < 1.2 && p99 < 8, $"{what}: the picture moved by {mean:F2} levels on average, {p99:F1} at the 99th percentile");
    }

    [Fact]
    public void TheComparisonSeesABlurOfTheWrongSpread()
    {
        // a blur a third wider than it should be: what the tolerance must not let through
        var street = Street();
        var drunk = Tuned(3, 0.6f, 2, 0.6f);
        var (mean, p99) = Difference(Before(street, drunk), Now(street, drunk, sigmaScale: 4f / 3));
        Assert.True(mean >= 1.2 || p99 >= 8, $"a wider blur passed as the same: {mean:F2} on average, {p99:F1} at the 99th percentile");
    }
}
