using Casebook.Engine.Diagnostics;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// The log on standard output. When a write fails (output redirected to a full disk, a pipe whose reader is
/// gone) that is one line on the error writer and standard output is given up for the rest of the run; the
/// log file goes on.
/// </summary>
public sealed class StandardOutputLog(TextWriter output, TextWriter errors) : ILogSink
{
    private readonly object gate = new();
    private TextWriterLogSink? sink = new(output);

    /// <summary>True while lines still go to standard output.</summary>
    public bool IsWriting
    {
        get { lock (gate) return sink is not null; }
    }

    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (sink is null) return;
            try
            {
                sink.Write(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                sink = null;
                try { errors.WriteLine($"casebook: cannot write the log to standard output ({e.Message.ReplaceLineEndings(" ")}); it is given up for the rest of the run"); }
                catch (IOException) { }
            }
        }
    }
}
