using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;

namespace Casebook.Game.Effects;

/// <summary>
/// Screen effects for the text writer's tags, the scenario API and the confrontation. Each call works on the
/// effect components of the main camera at the moment of the call. (Inside the game's namespaces the bare name
/// <c>Effects</c> is this namespace: call <c>Effects.Effects.FlashScreen</c>.)
/// </summary>
public static class Effects
{
    /// <summary>A white flash of <paramref name="dur"/> seconds; nothing when the main camera has no flash.</summary>
    public static void FlashScreen(float dur) => ScreenEffects.OnMainCamera<FlashEffect>()?.ShowFlash(dur);

    /// <summary>The colour inversion on (turning in over <paramref name="tranDur"/> seconds) or off at once.</summary>
    public static void InverseScreen(bool enable, float tranDur)
    {
        var effect = ScreenEffects.OnMainCamera<InverseEffect>();
        if (effect is null)
        {
            Log.Info("No InverseScreen Material Attached");
            return;
        }
        effect.Enabled = enable;
        if (enable) effect.ShowWithTrans(tranDur);
    }

    /// <summary>The colour multiply on (from <paramref name="start"/> to <paramref name="end"/> over <paramref name="dur"/> seconds) or off at once.</summary>
    public static void ColorMulScrren(bool enable, Color start, Color end, float dur)
    {
        var effect = ScreenEffects.OnMainCamera<ColorMulEffect>();
        if (effect is null)
        {
            Log.Warning($"The main camera has no {nameof(ColorMulEffect)}");
            return;
        }
        effect.Enabled = enable;
        if (enable) effect.ShowWithTrans(start, end, dur);
    }

    /// <summary>The swaying blur on (true) or hidden (false).</summary>
    public static void BlurScreen(bool flag)
    {
        var drunk = ScreenEffects.OnMainCamera<Drunk>();
        if (drunk is null)
        {
            Log.Info("No BlurScreen Material Attached");
            return;
        }
        if (flag) drunk.Wobble();
        else drunk.Enabled = false;
    }

    /// <summary>Shakes the camera along <paramref name="axis"/> (the largest offset per axis, world units) for
    /// <paramref name="dur"/> seconds without dying down; a shake still running is put back first.</summary>
    public static void ShakeScreen(Vector3 axis, float dur) =>
        ScreenEffects.ShakeMainCamera(dur, axis, vibrato: 20, fadeOut: false, settleFirst: true);

    /// <summary>The glow of the glow layer's objects on or off; nothing when the main camera has no glow.</summary>
    public static void Glow(bool enable)
    {
        var glow = ScreenEffects.OnMainCamera<GlowEffect>();
        if (glow is null) return;
        glow.Samples = 4;
        glow.BlurIterations = 2;
        glow.Enabled = enable;
    }
}
