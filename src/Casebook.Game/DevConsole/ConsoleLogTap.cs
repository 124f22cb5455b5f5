using Casebook.Engine.Diagnostics;

namespace Casebook.Game.DevConsole;

/// <summary>Collects the lines the game logs on this thread while a command runs (other threads' lines are not the
/// command's), from its making to its disposal; the lines still go to the log as well.</summary>
internal sealed class ConsoleLogTap : ILogSink, IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly List<LogLine> lines = new();

    public ConsoleLogTap() => Log.AddSink(this);

    public IReadOnlyList<LogLine> Lines => lines;

    public void Write(LogLine line)
    {
        if (Environment.CurrentManagedThreadId == thread) lines.Add(line);
    }

    public void Dispose() => Log.RemoveSink(this);
}
