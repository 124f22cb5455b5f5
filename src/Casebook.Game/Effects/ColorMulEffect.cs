using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Effects;

/// <summary>The camera's picture multiplied channel by channel by the "_Color" of <see cref="mat"/>.</summary>
public sealed class ColorMulEffect : ImageEffect
{
    public const string ShaderName = "ColorMultiply";
    public const string ColorProperty = "_Color";

    public Material mat = new(ShaderName);

    private Tween? transition;

    /// <summary>Sets the multiplier to <paramref name="start"/> and moves it to <paramref name="end"/> over
    /// <paramref name="dur"/> seconds; with no duration the end colour shows at once.</summary>
    public void ShowWithTrans(Color start, Color end, float dur)
    {
        transition?.Kill();
        mat.SetColor(ColorProperty, start);
        if (dur > float.Epsilon)
            transition = TweenManager.Of(World).To(() => mat.GetColor(ColorProperty), c => mat.SetColor(ColorProperty, c), end, dur).SetTarget(this);
        else
            mat.SetColor(ColorProperty, end);
    }

    protected override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination) =>
        context.Blit(source, destination, mat);
}
