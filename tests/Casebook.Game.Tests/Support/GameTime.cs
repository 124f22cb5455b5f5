namespace Casebook.Game.Tests.Support;

/// <summary>How many frames of the fixed 1/60 s step a test runs for a span of game time.</summary>
public static class GameTime
{
    public const float Frame = 1 / 60f;

    /// <summary>Whole frames until at least the given seconds have passed, and one more: what ends at that moment
    /// (a tween, a timer) has then been seen through, whatever the rounding of the summed frame times. What rigs'
    /// Seconds step.</summary>
    public static int Frames(float seconds) => Exactly(seconds) + 1;

    /// <summary>The frames nearest to the given seconds, for sampling an animation at a moment.</summary>
    public static int Exactly(float seconds) => (int)MathF.Round(seconds / Frame);
}
