using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Effects;

/// <summary>
/// A flash of the whole screen: while enabled, the camera's picture is replaced by what <see cref="flashMat"/>
/// draws on its own (the "Flash" shader paints the screen white).
/// </summary>
public sealed class FlashEffect : ImageEffect
{
    public const string ShaderName = "Flash";

    public Material flashMat = new(ShaderName);

    /// <summary>Shows the flash now and switches it off after <paramref name="dur"/> seconds. Each call schedules its
    /// own switch-off, so an earlier flash's switch-off ends a later one early.</summary>
    public void ShowFlash(float dur)
    {
        Enabled = true;
        TweenManager.Of(World).DelayedCall(dur, timeout).SetTarget(this);
    }

    private void timeout() => Enabled = false;

    protected override void OnRenderImage(ImageEffectContext context, RenderTexture source, RenderTexture? destination) =>
        context.Blit(null, destination, flashMat);
}
