namespace Casebook.Engine.Diagnostics;

/// <summary>
/// The game log. Lines go to the sinks installed with <see cref="AddSink"/> (stdout and the log file in the
/// desktop program); a test captures the lines of its own thread with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [];
    [ThreadStatic] private static List<LogLine>? captured;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (captured is not null)
        {
            captured.Add(line);
            return;
        }
        var current = sinks;
        if (current.Length == 0) return;
        lock (gate)
        {
            foreach (var s in current) s.Write(line);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Collects this thread's lines into a list until the returned scope is disposed.</summary>
    public static LogCapture Capture() => new();

    public sealed class LogCapture : IDisposable
    {
        private readonly List<LogLine>? previous;

        internal LogCapture()
        {
            previous = captured;
            captured = Lines;
        }

        public List<LogLine> Lines { get; } = new();

        public IEnumerable<string> Texts => Lines.Select(l => l.Text);

        public bool Contains(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

        public void Dispose() => captured = previous;
    }
}
