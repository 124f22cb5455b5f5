using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A glow around the objects on the glow layer: a camera of its own, a child of this one, draws just those
/// objects into a small picture (1 / <see cref="DownSample"/> of the size) before this camera draws; the picture
/// is blurred <see cref="BlurIterations"/> times by passes 0 (across) and 1 (along) of the "Glow" shader with
/// <see cref="Samples"/> taps each side, reaching 1.5 texels a tap more with each iteration, and pass 2 screens it
/// over this camera's picture, times <see cref="Intensity"/>.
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

    protected internal override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination)
    {
        if (glowPicture is null || glowCamera is not { IsActiveAndEnabled: true })
        {
            context.Blit(source, destination);
            return;
        }
        var w = glowPicture.Width;
        var h = glowPicture.Height;
        // the glow picture's colours already carry its coverage (drawn over clear black); the blur passes keep
        // them so by drawing opaque, and the first one reads the glow picture itself
        Texture blurred = glowPicture;
        RenderTexture? a = null;
        Material.SetFloat("_Samples", Math.Clamp(Samples, 1, 8));
        for (var i = 0; i < BlurIterations; i++)
        {
            Material.SetFloat("_BlurSize", 1.5f * (i + 1));
            var b = context.GetTemporary(w, h);
            context.Blit(blurred, b, Material, 0);
            if (a is not null) context.ReleaseTemporary(a);
            a = context.GetTemporary(w, h);
            context.Blit(b, a, Material, 1);
            context.ReleaseTemporary(b);
            blurred = a;
        }
        Material.SetTexture("_GlowTex", blurred);
        Material.SetFloat("_Intensity", Intensity);
        context.Blit(source, destination, Material, 2);
        if (a is null) return;
        // the screen's list reads the blurred picture when the frame is shown
        if (destination is null) context.KeepUntilShown(a);
        context.ReleaseTemporary(a);
    }
}
