using System.Numerics;

namespace Casebook.Engine.Rendering;

/// <summary>
/// The passes a wide blur is made of, shared by the blur, the glow and the game's swaying blur. The picture is
/// box-filtered down in one pass to the smallest size at which the blur still spans <see cref="MinSigma"/> texels,
/// then blurred across and along by passes 0 and 1 of the effect's material, one Gaussian each way: blurs in a row
/// add their squared sigmas, so any number of iterations is one pair of passes. What these passes cost follows their
/// pixels times their taps, so the small picture is where the saving is; the result is smooth enough to be read back
/// at full size with linear filtering.
/// </summary>
public static class BlurPasses
{
    /// <summary>The box down-sample's shader: FACTOR (a compile-time constant) texels of the source each way make one.</summary>
    public const string DownSampleShader = "DownSample";

    /// <summary>The sigma (texels of the small picture) below which reading a smaller picture back at full size with
    /// linear filtering would show its texels (the straight runs between them stay within about a percent).</summary>
    public const float MinSigma = 3f;

    /// <summary>The largest down-sampling factor.</summary>
    public const int MaxFactor = 8;

    /// <summary>
    /// The factor to blur at: <paramref name="downSample"/> (at least 1), doubled while the blur of
    /// <paramref name="sigmaInSource"/> texels of the source still spans <see cref="MinSigma"/> texels of the
    /// smaller picture, up to <see cref="MaxFactor"/>.
    /// </summary>
    public static int Factor(int downSample, float sigmaInSource)
    {
        var k = Math.Max(1, downSample);
        while (k * 2 <= MaxFactor && sigmaInSource / (k * 2) >= MinSigma) k *= 2;
        return k;
    }

    /// <summary><paramref name="source"/> box-filtered down by <paramref name="factor"/>: a temporary the caller releases.</summary>
    public static RenderTexture DownSampled(ImageEffectContext context, Texture source, int factor, Material downSample)
    {
        var w = Math.Max(1, source.Width / Math.Max(1, factor));
        var h = Math.Max(1, source.Height / Math.Max(1, factor));
        var small = context.GetTemporary(w, h);
        downSample.SetDefine("FACTOR", Math.Max(1, factor));
        context.Blit(source, small, downSample);
        return small;
    }

    /// <summary>
    /// <paramref name="picture"/> blurred across (pass 0) then along (pass 1) of <paramref name="material"/> by a
    /// Gaussian of <paramref name="sigma"/> texels: a temporary of the same size the caller releases.
    /// </summary>
    public static RenderTexture Blurred(ImageEffectContext context, Texture picture, Material material, float sigma)
    {
        SetKernel(material, sigma);
        var across = context.GetTemporary(picture.Width, picture.Height);
        context.Blit(picture, across, material, 0);
        var along = context.GetTemporary(picture.Width, picture.Height);
        context.Blit(across, along, material, 1);
        context.ReleaseTemporary(across);
        return along;
    }

    /// <summary>
    /// Gives a blur material its kernel: "_BlurSize" (sigma in texels), "_Taps[i]" (offset, weight) and the number of
    /// taps as the compile-time constant TAP_COUNT, so the shader's loop over them has a fixed bound (a software
    /// rasteriser runs a loop that may end early several times slower).
    /// </summary>
    public static void SetKernel(Material material, float sigma)
    {
        Span<Vector2> taps = stackalloc Vector2[GaussianKernel.MaxTaps];
        var n = GaussianKernel.Fill(sigma, taps);
        material.SetFloat("_BlurSize", sigma);
        material.SetDefine("TAP_COUNT", n);
        for (var i = 0; i < n; i++) material.SetVector(TapNames[i], new Vector4(taps[i].X, taps[i].Y, 0, 0));
    }

    private static readonly string[] TapNames = Enumerable.Range(0, GaussianKernel.MaxTaps).Select(i => $"_Taps[{i}]").ToArray();
}
