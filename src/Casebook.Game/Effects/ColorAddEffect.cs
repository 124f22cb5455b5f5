using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Effects;

/// <summary>A grey level added to the camera's picture through the "_Color" of <see cref="mat"/>, for the length of one fade.</summary>
public sealed class ColorAddEffect : ImageEffect
{
    public const string ShaderName = "ColorAdd";
    public const string ColorProperty = "_Color";

    public Material mat = new(ShaderName);

    private Tween? fade;

    /// <summary>The grey-level add of the current main camera, if it carries one.</summary>
    public static ColorAddEffect? Main => ScreenEffects.OnMainCamera<ColorAddEffect>();

    /// <summary>Switches the add on at the grey <paramref name="from"/>, fades it to <paramref name="to"/> over
    /// <paramref name="dur"/> seconds and switches it off when the fade completes.</summary>
    public void Show(float from, float to, float dur)
    {
        Enabled = true;
        fade?.Kill();
        mat.SetColor(ColorProperty, new Color(from, from, from, 1));
        fade = TweenManager.Of(World)
            .To(() => mat.GetColor(ColorProperty), c => mat.SetColor(ColorProperty, c), new Color(to, to, to, 1), dur)
            .SetTarget(this)
            .OnComplete(() => Enabled = false);
    }

    protected override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination) =>
        context.Blit(source, destination, mat);
}
