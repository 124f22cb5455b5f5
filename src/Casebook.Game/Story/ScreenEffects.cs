using System.Numerics;

namespace Casebook.Game.Story;

/// <summary>The screen effects the say dialogs' tags ask for, on the main camera.</summary>
internal static class ScreenEffects
{
    public static void FlashScreen(float seconds) => Effects.Effects.FlashScreen(seconds);

    public static void ShakeScreen(Vector3 axis, float seconds) => Effects.Effects.ShakeScreen(axis, seconds);
}
