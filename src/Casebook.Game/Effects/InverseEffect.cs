using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Effects;

/// <summary>The camera's picture drawn through <see cref="mat"/>, whose "_Process" mixes it towards its inversion (0 none, 1 full).</summary>
public sealed class InverseEffect : ImageEffect
{
    public const string ShaderName = "Invert";
    public const string Process = "_Process";

    public Material mat = new(ShaderName);

    private Tween? transition;

    /// <summary>Starts at the plain picture and turns to the full inversion over <paramref name="dur"/> seconds.</summary>
    public void ShowWithTrans(float dur)
    {
        transition?.Kill();
        mat.SetFloat(Process, 0);
        transition = TweenManager.Of(World).To(() => mat.GetFloat(Process), v => mat.SetFloat(Process, v), 1f, dur).SetTarget(this);
    }

    protected override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination) =>
        context.Blit(source, destination, mat);
}
