namespace Casebook.Engine.Rendering;

/// <summary>
/// A two-pass blur of the camera's picture: down-sampled by <see cref="DownSample"/>, then blurred across and
/// along by the "Blur" shader's passes 0 and 1 <see cref="Iterations"/> times, each iteration's reach
/// "_BlurSize" = <see cref="Strength"/> + iteration x <see cref="Spread"/> texels.
/// </summary>
public sealed class BlurEffect : ImageEffect
{
    public const string ShaderName = "Blur";

    public float Strength { get; set; } = 1f;
    public float Spread { get; set; } = 0.6f;
    public int Iterations { get; set; } = 2;
    public int DownSample { get; set; } = 2;

    /// <summary>The blur material (a "Blur" material of this effect's own when none is set).</summary>
    public Material Material { get; set; } = new(ShaderName);

    protected internal override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination)
    {
        if (Iterations <= 0 || Strength <= 0 && Spread <= 0)
        {
            context.Blit(source, destination);
            return;
        }
        var a = Blurred(context, source, Material, DownSample, Iterations, i => Strength + i * Spread);
        context.Blit(a, destination);
        context.ReleaseTemporary(a);
    }

    /// <summary>
    /// <paramref name="source"/> down-sampled by <paramref name="downSample"/> and blurred by passes 0 (across) and
    /// 1 (along) of <paramref name="material"/> <paramref name="iterations"/> times, "_BlurSize" set to
    /// <paramref name="blurSize"/> of the iteration each time: a temporary texture the caller releases.
    /// </summary>
    public static RenderTexture Blurred(ImageEffectContext context, RenderTexture source, Material material,
        int downSample, int iterations, Func<int, float> blurSize)
    {
        var down = Math.Max(1, downSample);
        var w = Math.Max(1, source.Width / down);
        var h = Math.Max(1, source.Height / down);
        var a = context.GetTemporary(w, h);
        context.Blit(source, a);
        for (var i = 0; i < iterations; i++)
        {
            material.SetFloat("_BlurSize", blurSize(i));
            var b = context.GetTemporary(w, h);
            context.Blit(a, b, material, 0);
            context.ReleaseTemporary(a);
            a = context.GetTemporary(w, h);
            context.Blit(b, a, material, 1);
            context.ReleaseTemporary(b);
        }
        return a;
    }
}
