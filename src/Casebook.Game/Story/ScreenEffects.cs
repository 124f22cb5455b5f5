using System.Numerics;
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Story;

/// <summary>The screen effects the say dialogs' tags ask for; the flash and the camera shake are not in the game yet.</summary>
internal static class ScreenEffects
{
    public static void FlashScreen(float seconds) => Log.Info($"Effects.FlashScreen({seconds}): not available yet");

    public static void ShakeScreen(Vector3 axis, float seconds) => Log.Info($"Effects.ShakeScreen({axis}, {seconds}): not available yet");
}
