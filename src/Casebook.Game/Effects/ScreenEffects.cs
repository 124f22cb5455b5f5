using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Effects;

/// <summary>What the screen-effect entry points share: the effect components of the current main camera and its shakes.</summary>
public static class ScreenEffects
{
    /// <summary>The effect component of type T on the current main camera, or none.</summary>
    public static T? OnMainCamera<T>() where T : Component => Camera.Main?.GameObject.GetComponent<T>();

    /// <summary>Shakes the main camera's position; with <paramref name="settleFirst"/> its running tweens are first
    /// rewound and killed, so it starts from its rest position and shakes never add up.</summary>
    public static Shake? ShakeMainCamera(float dur, Vector3 strength, float vibrato, bool fadeOut, bool settleFirst)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var t = camera.Transform;
        var tweens = TweenManager.Of(camera.World);
        foreach (var running in tweens.TweensOf(t).ToList())
        {
            // an earlier shake still running would become the next shake's rest position, and the camera
            // would end off its place; other tweens of the camera are left alone unless asked
            if (!settleFirst && running is not Shake) continue;
            running.Rewind(includeDelay: true);
            running.Kill(complete: true);
        }
        return t.ShakePosition(dur, strength, vibrato, 90, fadeOut);
    }
}
