namespace Casebook.Game.Core;

/// <summary>Adds each frame's time to the game record's play time in whole milliseconds, carrying the fraction to the
/// next frame instead of dropping it (60 frames make 1000 ms).</summary>
public sealed class PlayClock
{
    private double remainder;

    public void Advance(Data.PersistentData? record, float seconds)
    {
        if (record is null) return;
        remainder += seconds * 1000.0;
        var whole = Math.Floor(remainder);
        remainder -= whole;
        record.PlayTime += (uint)whole;
    }
}
