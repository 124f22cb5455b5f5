using System.Collections;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Effects;

/// <summary>
/// A blurred picture folded over itself: the camera's picture, blurred as <see cref="iterations"/> Gaussians in a row
/// of it down-sampled by <see cref="downSample"/> would blur it (the i-th of sigma i x <see cref="blurSpread"/> + 1
/// texels), folded by pass 2 of <see cref="drunkMaterial"/>, which lays a shifted copy (<see cref="offsetDirX"/>,
/// <see cref="offsetDirY"/>) over it by <see cref="foldOverFactor"/>, and drawn to the output at full size. The
/// iterations are made as one Gaussian of their combined spread (passes 0 and 1, through <see cref="BlurPasses"/>) at
/// the smallest size that carries it, and the fold-over is worked out at that size too: the picture holds nothing
/// finer, so only the last copy to the output reads the full size. <see cref="Wobble"/> makes it sway without end.
/// </summary>
public sealed class Drunk : ImageEffect
{
    public const string ShaderName = "Drunk";
    public const float WobbleRadius = 0.05f;
    public const float RampSeconds = 3f;

    public Material? drunkMaterial = new(ShaderName);

    public int iterations = 3;
    public float blurSpread = 0.6f;
    public int downSample = 2;
    public float offsetDirX = -0.05f;
    public float offsetDirY = -0.05f;
    public float foldOverFactor = 0.75f;

    private Routine? wobble;

    private readonly Material downSampleMaterial = new(BlurPasses.DownSampleShader);

    /// <summary>The combined sigma of the blur iterations in texels of the source picture (0 without iterations).</summary>
    public float SigmaInSource
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < iterations; i++)
            {
                var sigma = i * blurSpread + 1;
                sum += sigma * sigma;
            }
            return MathF.Sqrt(sum) * Math.Max(1, downSample);
        }
    }

    /// <summary>The factor the blur works at: the smallest size that still carries it (the fold-over alone reads the
    /// picture at <see cref="downSample"/>).</summary>
    private int Factor
    {
        get
        {
            var sigma = SigmaInSource;
            return sigma > 0 ? BlurPasses.Factor(downSample, sigma) : Math.Max(1, downSample);
        }
    }

    /// <summary>The camera draws the picture at half the blur's factor: the down-sample that follows averages what a
    /// smaller drawing would miss of thin lines.</summary>
    protected override int PictureDivisor => drunkMaterial is null ? 1 : Math.Max(1, Factor / 2);

    protected override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination)
    {
        var material = drunkMaterial;
        if (material is null)
        {
            context.Blit(source, destination);
            return;
        }
        var sigma = SigmaInSource;
        var k = Factor;
        // the picture may come smaller than the output already (when this is the camera's first effect)
        var taken = Math.Max(1, (int)MathF.Round(context.OutputRect.Width / source.Width));
        var rest = Math.Max(1, k / taken);
        Texture small = rest > 1 ? BlurPasses.DownSampled(context, source, rest, downSampleMaterial) : source;
        Texture folded = small;
        if (sigma > 0)
        {
            folded = BlurPasses.Blurred(context, small, material, sigma / k);
            if (small != source) context.ReleaseTemporary((RenderTexture)small);
        }
        material.SetFloat("_FoldOverDirX", offsetDirX);
        material.SetFloat("_FoldOverDirY", offsetDirY);
        material.SetFloat("_FoldOverFactor", foldOverFactor);
        if (folded.Width >= (int)MathF.Round(context.OutputRect.Width) && folded.Height >= (int)MathF.Round(context.OutputRect.Height))
        {
            // nothing smaller to fold at: the fold-over itself goes to the output
            context.Blit(folded, destination, material, 2);
            if (folded != source) context.ReleaseTemporary((RenderTexture)folded);
            return;
        }
        var fold = context.GetTemporary(folded.Width, folded.Height);
        context.Blit(folded, fold, material, 2);
        if (folded != source) context.ReleaseTemporary((RenderTexture)folded);
        context.Blit(fold, destination);
        context.ReleaseTemporary(fold);
    }

    /// <summary>
    /// Switches the effect on and makes it sway: over three seconds the blur grows and the fold-over turns to a
    /// diagonal, then blur, fold direction and strength swing slowly for as long as this component lives
    /// (switching the effect off hides the sway; it goes on underneath). A new sway replaces the one before.
    /// </summary>
    public void Wobble()
    {
        wobble?.Stop();
        TweenManager.Of(World).Kill(this);
        // owned by the world, not by this component, so that switching the effect off does not end it
        wobble = World.StartRoutine(WobbleRoutine());
    }

    /// <summary>Ends the sway (its values stay where they are).</summary>
    public void StopWobble()
    {
        wobble?.Stop();
        wobble = null;
    }

    /// <summary>Whether a sway is running.</summary>
    public bool IsWobbling => wobble is { IsDone: false };

    private IEnumerator WobbleRoutine()
    {
        Enabled = true;
        iterations = 3;
        foldOverFactor = 0.6f;
        blurSpread = 0;
        offsetDirX = 0;
        offsetDirY = 0;
        const float r = WobbleRadius;
        var tweens = TweenManager.Of(World);
        tweens.To(() => blurSpread, v => blurSpread = v, 1.75f, RampSeconds).SetTarget(this);
        tweens.To(() => offsetDirX, v => offsetDirX = v, r * 0.70710677f, RampSeconds).SetTarget(this);
        tweens.To(() => offsetDirY, v => offsetDirY = v, r * 0.70710677f, RampSeconds).SetTarget(this);
        yield return Wait.Seconds(RampSeconds);
        if (!IsAlive) yield break;
        var b = blurSpread;
        var f = foldOverFactor;
        var t0 = World.Time.TotalTime;
        while (IsAlive)
        {
            var t = (float)(World.Time.TotalTime - t0);
            blurSpread = MathF.Sin(0.5f * t) * 0.75f + b;
            offsetDirX = MathF.Sin(0.5f * t + MathF.PI / 4) * r;
            offsetDirY = MathF.Cos(0.5f * t + MathF.PI / 4) * r;
            foldOverFactor = MathF.Sin(0.33f * t) * 0.1f + f;
            yield return null;
        }
    }

    /// <summary>Switches the effect on and moves <see cref="blurSpread"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds; the effect stays on afterwards, folding the picture even at a spread of 0.</summary>
    public IEnumerator FadeBlurTo(float to, float duration)
    {
        Enabled = true;
        TweenManager.Of(World).To(() => blurSpread, v => blurSpread = v, to, duration).SetTarget(this);
        yield return Wait.Seconds(duration);
    }

    protected override void OnDestroy() => wobble?.Stop();
}
