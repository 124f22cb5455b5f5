namespace Casebook.Engine.Rendering;

/// <summary>
/// A blur of the camera's picture: <see cref="Iterations"/> blurs in a row of the picture down-sampled by
/// <see cref="DownSample"/>, each a nine-tap kernel with its taps <see cref="Strength"/> + iteration x
/// <see cref="Spread"/> texels apart (a spread of <see cref="SigmaPerStep"/> steps), made as one Gaussian of their
/// combined spread by <see cref="BlurPasses"/> through passes 0 and 1 of the "Blur" shader, at the smallest size
/// that carries it.
/// </summary>
public sealed class BlurEffect : ImageEffect
{
    public const string ShaderName = "Blur";

    /// <summary>The standard deviation of the nine-tap kernel (weights 0.227, 0.195, 0.122, 0.054, 0.016) in steps.</summary>
    public const float SigmaPerStep = 1.6894f;

    public float Strength { get; set; } = 1f;
    public float Spread { get; set; } = 0.6f;
    public int Iterations { get; set; } = 2;
    public int DownSample { get; set; } = 2;

    /// <summary>The blur material (a "Blur" material of this effect's own when none is set).</summary>
    public Material Material { get; set; } = new(ShaderName);

    private readonly Material downSample = new(BlurPasses.DownSampleShader);

    /// <summary>The combined sigma of the iterations in texels of the source picture.</summary>
    public float SigmaInSource
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < Iterations; i++)
            {
                var reach = MathF.Max(0, Strength + i * Spread);
                sum += reach * reach;
            }
            return SigmaPerStep * MathF.Sqrt(sum) * Math.Max(1, DownSample);
        }
    }

    protected internal override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination)
    {
        var sigma = Iterations <= 0 ? 0 : SigmaInSource;
        if (!(sigma > 0))
        {
            context.Blit(source, destination);
            return;
        }
        var k = BlurPasses.Factor(DownSample, sigma);
        Texture small = k > 1 ? BlurPasses.DownSampled(context, source, k, downSample) : source;
        var blurred = BlurPasses.Blurred(context, small, Material, sigma / k);
        if (small is RenderTexture rt && rt != source) context.ReleaseTemporary(rt);
        context.Blit(blurred, destination);
        context.ReleaseTemporary(blurred);
    }
}
