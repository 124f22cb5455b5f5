using Casebook.Engine.Core;

namespace Casebook.Engine.Routines;

/// <summary>The waits a routine yields: <c>yield return null</c> waits a frame; these cover the rest.</summary>
public static class Wait
{
    /// <summary>Resumes after the frame has been drawn, in the same frame.</summary>
    public static readonly EndOfFrame EndOfFrame = new();

    /// <summary>Waits <paramref name="seconds"/> of scaled time.</summary>
    public static IYieldInstruction Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Waits <paramref name="seconds"/> of unscaled (real) time.</summary>
    public static IYieldInstruction RealSeconds(float seconds) => new SecondsWait(seconds, true);

    public static IYieldInstruction Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static IYieldInstruction While(Func<bool> condition) => new ConditionWait(condition, false);

    private sealed class SecondsWait(float seconds, bool real) : IYieldInstruction
    {
        private double end;

        public void Begin(World world) =>
            end = (real ? world.Time.UnscaledTotalTime : world.Time.TotalTime) + seconds;

        public bool KeepWaiting(World world) =>
            (real ? world.Time.UnscaledTotalTime : world.Time.TotalTime) < end - 1e-6;
    }

    private sealed class ConditionWait(Func<bool> condition, bool until) : IYieldInstruction
    {
        public bool KeepWaiting(World world) => condition() != until;
    }
}

/// <summary>Marker yielded to resume a routine after drawing, before deferred destroys.</summary>
public sealed class EndOfFrame
{
    internal EndOfFrame() { }
}
