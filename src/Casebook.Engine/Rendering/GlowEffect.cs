using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A glow around the objects on the glow layer: a camera of its own, a child of this one, draws just those
/// objects into a small picture (1 / <see cref="DownSample"/> of the size) before this camera draws; the picture
/// is blurred as <see cref="BlurIterations"/> blurs in a row would blur it, each of <see cref="Samples"/> taps each
/// side a step of 1.5 texels more per iteration apart, weighted as a Gaussian of 0.8 taps per sample and cut off
/// there; they are made as one Gaussian of their combined spread by <see cref="BlurPasses"/> through passes 0
/// (across) and 1 (along) of the "Glow" shader, at the smallest size that carries it; then it is screened over this
/// camera's picture, times <see cref="Intensity"/>: drawn over the camera's output by pass 3 when no other effect
/// reads the picture (the camera then draws straight to its output), else by pass 2 from the camera's picture.
/// </summary>
public sealed class GlowEffect : ImageEffect
{
    public const string ShaderName = "Glow";
    public const string CameraName = "Glow Camera";

    private Camera? glowCamera;
    private RenderTexture? glowPicture;

    public int BlurIterations { get; set; } = 2;

    /// <summary>Taps on each side of a texel in each blur pass (1 to 8).</summary>
    public int Samples { get; set; } = 4;

    public int DownSample { get; set; } = 4;
    public float Intensity { get; set; } = 1.2f;

    /// <summary>The layers whose objects glow.</summary>
    public int GlowMask { get; set; } = 1 << Layers.Glow;

    public Material Material { get; set; } = new(ShaderName);

    private readonly Material downSample = new(BlurPasses.DownSampleShader);

    /// <summary>The combined spread (standard deviation) of the blur iterations in texels of the glow picture.</summary>
    public float Sigma
    {
        get
        {
            var perStep = SpreadOfTaps(Math.Clamp(Samples, 1, 8));
            var sum = 0f;
            for (var i = 0; i < BlurIterations; i++)
            {
                var step = 1.5f * (i + 1);
                sum += step * step;
            }
            return perStep * MathF.Sqrt(sum);
        }
    }

    /// <summary>The standard deviation, in steps, of <paramref name="n"/> taps each side weighted as a Gaussian of
    /// 0.8 n steps (at least half a step) and cut off at the last tap.</summary>
    private static float SpreadOfTaps(int n)
    {
        var s = MathF.Max(n * 0.8f, 0.5f);
        float total = 1, moment = 0;
        for (var i = 1; i <= n; i++)
        {
            var w = MathF.Exp(-i * i / (2 * s * s));
            total += 2 * w;
            moment += 2 * w * i * i;
        }
        return MathF.Sqrt(moment / total);
    }

    /// <summary>The camera that draws the glowing objects (made when the effect is first enabled).</summary>
    public Camera? GlowCamera => glowCamera;

    protected internal override void OnEnable()
    {
        var owner = GetComponent<Camera>();
        if (owner is null) return;
        if (glowCamera is null || !glowCamera.IsAlive)
        {
            var go = new GameObject(World, CameraName);
            go.Transform.SetParent(Transform, worldPositionStays: false);
            glowCamera = go.AddComponent<Camera>();
        }
        Sync(owner, glowCamera);
        glowCamera.GameObject.SetActive(true);
    }

    protected internal override void OnDisable()
    {
        if (glowCamera is { IsAlive: true } && glowCamera.GameObject.IsAlive) glowCamera.GameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (glowPicture is not null && World.Services.Get<RenderSystem>() is { } system) system.Release(glowPicture);
        glowPicture = null;
    }

    protected internal override void LateUpdate()
    {
        if (GetComponent<Camera>() is { } owner && glowCamera is { IsAlive: true }) Sync(owner, glowCamera);
    }

    // the glow camera sees what this one sees, into a picture of the same shape, just before it
    private void Sync(Camera owner, Camera glow)
    {
        glow.Orthographic = owner.Orthographic;
        glow.OrthographicSize = owner.OrthographicSize;
        glow.FieldOfView = owner.FieldOfView;
        glow.NearClipPlane = owner.NearClipPlane;
        glow.FarClipPlane = owner.FarClipPlane;
        glow.Depth = owner.Depth - 0.5f;
        glow.CullingMask = GlowMask;
        glow.ClearFlags = CameraClearFlags.SolidColor;
        glow.BackgroundColor = Color.Clear;
        var rect = owner.PixelRect;
        var down = Math.Max(1, DownSample);
        var w = Math.Max(1, (int)MathF.Round(rect.Width) / down);
        var h = Math.Max(1, (int)MathF.Round(rect.Height) / down);
        if (glowPicture is null || glowPicture.Width != w || glowPicture.Height != h)
        {
            if (glowPicture is not null && World.Services.Get<RenderSystem>() is { } system) system.Release(glowPicture);
            glowPicture = new RenderTexture(w, h, "glow picture");
        }
        glow.TargetTexture = glowPicture;
    }

    protected internal override bool ReadsPicture => false;

    protected internal override void OnDrawOver(ImageEffectContext context)
    {
        if (glowPicture is null || glowCamera is not { IsActiveAndEnabled: true }) return;
        var blurred = Blurred(context, out var temporary);
        Material.SetFloat("_Intensity", Intensity);
        context.DrawOver(blurred, Material, 3, BlendMode.Screen);
        if (temporary is not null) context.ReleaseTemporary(temporary);
    }

    protected internal override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination)
    {
        if (glowPicture is null || glowCamera is not { IsActiveAndEnabled: true })
        {
            context.Blit(source, destination);
            return;
        }
        var blurred = Blurred(context, out var a);
        Material.SetTexture("_GlowTex", blurred);
        Material.SetFloat("_Intensity", Intensity);
        context.Blit(source, destination, Material, 2);
        if (a is null) return;
        // the screen's list reads the blurred picture when the frame is shown
        if (destination is null) context.KeepUntilShown(a);
        context.ReleaseTemporary(a);
    }

    /// <summary>The glow picture blurred (itself without blur iterations); <paramref name="temporary"/> is the pooled
    /// picture to release after its last use, if one was made.</summary>
    private Texture Blurred(ImageEffectContext context, out RenderTexture? temporary)
    {
        temporary = null;
        // the glow picture's colours already carry its coverage (drawn over clear black); the passes write whole
        // pictures, so they stay so
        var sigma = BlurIterations <= 0 ? 0 : Sigma;
        if (!(sigma > 0)) return glowPicture!;
        var k = BlurPasses.Factor(1, sigma);
        var small = k > 1 ? BlurPasses.DownSampled(context, glowPicture!, k, downSample) : null;
        temporary = BlurPasses.Blurred(context, small ?? (Texture)glowPicture!, Material, sigma / k);
        if (small is not null) context.ReleaseTemporary(small);
        return temporary;
    }
}
