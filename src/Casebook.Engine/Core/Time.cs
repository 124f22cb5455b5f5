namespace Casebook.Engine.Core;

/// <summary>Frame timing of one world: scaled and unscaled frame time, totals and the frame count.</summary>
public sealed class Time
{
    /// <summary>Longest frame step that scaled time accepts, so a stall does not jump the game forward.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TotalTime { get; private set; }
    public double UnscaledTotalTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the main loop aims for; the desktop loop sleeps to it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TargetFrameTime => TargetFrameRate > 0 ? 1f / TargetFrameRate : 0f;

    internal void Advance(float realDelta)
    {
        realDelta = Math.Max(0, realDelta);
        UnscaledDeltaTime = realDelta;
        DeltaTime = Math.Min(realDelta, MaximumDeltaTime) * Math.Max(0, TimeScale);
        TotalTime += DeltaTime;
        UnscaledTotalTime += realDelta;
        FrameCount++;
    }
}
