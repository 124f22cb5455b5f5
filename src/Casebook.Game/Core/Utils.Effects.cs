using System.Collections;
using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Effects;

namespace Casebook.Game.Core;

// The screen effects that scripts, the confrontation and the shatter effect reach through the toolbox.
public static partial class Utils
{
    /// <summary>A white flash of <paramref name="dur"/> seconds on the main camera.</summary>
    public static void FlashScreen(float dur) => Needed<FlashEffect>()?.ShowFlash(dur);

    /// <summary>The colour inversion on (turning in over <paramref name="tranDur"/> seconds) or off at once.</summary>
    public static void InverseScreen(bool enable, float tranDur)
    {
        if (Needed<InverseEffect>() is not { } effect) return;
        effect.Enabled = enable;
        if (enable) effect.ShowWithTrans(tranDur);
    }

    /// <summary>Starts (true) or hides (false) the swaying blur.</summary>
    public static void BlurScreen(bool flag)
    {
        if (Needed<Drunk>() is not { } drunk) return;
        if (flag) drunk.Wobble();
        else drunk.Enabled = false;
    }

    /// <summary>The blur on or off with its spread, blur passes and picture divisor, at once.</summary>
    public static void SetBlur(bool enable, float blurSpread, int iterations, int downSample)
    {
        if (Needed<Drunk>() is not { } drunk) return;
        drunk.Enabled = enable;
        drunk.blurSpread = blurSpread;
        drunk.iterations = iterations;
        drunk.downSample = downSample;
    }

    /// <summary>A routine that turns the blur on and moves its spread to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static IEnumerator FadeBlurTo(float to, float duration) =>
        Needed<Drunk>()?.FadeBlurTo(to, duration) ?? Enumerable.Empty<object>().GetEnumerator();

    /// <summary>A short camera shake that dies down over <paramref name="dur"/> seconds.</summary>
    public static void ShakeScreen(float dur) =>
        ScreenEffects.ShakeMainCamera(dur, new Vector3(0.5f), vibrato: 10, fadeOut: true, settleFirst: false);

    private static T? Needed<T>() where T : Engine.Core.Component
    {
        var effect = ScreenEffects.OnMainCamera<T>();
        if (effect is null) Log.Warning($"The main camera has no {typeof(T).Name}");
        return effect;
    }
}
