namespace Casebook.Game.Tests.Data;

/// <summary>A wall clock standing at one moment in a time zone of a fixed offset.</summary>
public sealed class FixedClock : TimeProvider
{
    private readonly TimeZoneInfo zone;

    public FixedClock(DateTimeOffset local)
    {
        Now = local;
        zone = TimeZoneInfo.CreateCustomTimeZone($"Fixed{local.Offset}", local.Offset, "Fixed", "Fixed");
    }

    /// <summary>2024-05-01 10:20:30.12345 at +09:00.</summary>
    public static FixedClock Standard() => new(new DateTimeOffset(2024, 5, 1, 10, 20, 30, TimeSpan.FromHours(9)).AddTicks(1234500));

    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => zone;
}
