namespace Casebook.Engine.Scripting;

/// <summary>
/// A millisecond clock that costs one memory read: a background thread copies the system tick into it every
/// millisecond while scripts run, and stops after two seconds in which no run began. The run budget reads it around
/// every host function, where a system clock read would cost more than the call's own work.
/// </summary>
internal static class CoarseClock
{
    private const long IdleMs = 2000;

    private static long now = Environment.TickCount64;
    private static long lastUse;
    private static int ticking;

    public static long Now => Volatile.Read(ref now);

    /// <summary>Brings the clock up to date and keeps it ticking; returns the time.</summary>
    public static long Touch()
    {
        var t = Environment.TickCount64;
        Volatile.Write(ref now, t);
        Volatile.Write(ref lastUse, t);
        if (Volatile.Read(ref ticking) == 0 && Interlocked.CompareExchange(ref ticking, 1, 0) == 0)
            new Thread(Tick) { IsBackground = true, Name = "script clock" }.Start();
        return t;
    }

    private static void Tick()
    {
        while (true)
        {
            Thread.Sleep(1);
            var t = Environment.TickCount64;
            Volatile.Write(ref now, t);
            if (t - Volatile.Read(ref lastUse) <= IdleMs) continue;
            Volatile.Write(ref ticking, 0);
            // a run that began meanwhile and saw the clock still ticking keeps it going
            if (Environment.TickCount64 - Volatile.Read(ref lastUse) > IdleMs || Interlocked.CompareExchange(ref ticking, 1, 0) != 0) return;
        }
    }
}
