using System.Numerics;

namespace Casebook.Engine.Rendering;

/// <summary>
/// The taps of a Gaussian along one axis, as the blur passes' shaders read them: a centre tap, then taps at mirrored
/// offsets (texels) each standing for two neighbouring texels, placed between them by their weights so that linear
/// filtering reads both with one fetch. Weights (the centre's once, the others' for each side) add up to one; the
/// kernel reaches three sigma. A reach beyond <see cref="MaxTaps"/> pairs of texels spaces the texels further apart.
/// </summary>
public static class GaussianKernel
{
    /// <summary>Taps a shader reads at most: the centre and this many less one on each side.</summary>
    public const int MaxTaps = 16;

    /// <summary>Fills <paramref name="taps"/> with (offset in texels, weight), the centre first; returns how many.</summary>
    public static int Fill(float sigma, Span<Vector2> taps)
    {
        if (taps.Length == 0) return 0;
        var max = Math.Min(taps.Length, MaxTaps);
        if (!(sigma > 0.01f) || max == 1)
        {
            taps[0] = new Vector2(0, 1);
            return 1;
        }
        var reach = MathF.Ceiling(3 * sigma);
        var pairs = (int)Math.Min(MathF.Ceiling(reach / 2), max - 1);
        var spacing = MathF.Max(1, reach / (2 * pairs));
        var twoSigmaSq = 2 * sigma * sigma;
        var total = 1f;
        taps[0] = new Vector2(0, 1);
        for (var i = 1; i <= pairs; i++)
        {
            var a = (2 * i - 1) * spacing;
            var b = 2 * i * spacing;
            var wa = MathF.Exp(-a * a / twoSigmaSq);
            var wb = MathF.Exp(-b * b / twoSigmaSq);
            var w = wa + wb;
            taps[i] = new Vector2((a * wa + b * wb) / w, w);
            total += 2 * w;
        }
        for (var i = 0; i <= pairs; i++) taps[i] = taps[i] with { Y = taps[i].Y / total };
        return pairs + 1;
    }
}
