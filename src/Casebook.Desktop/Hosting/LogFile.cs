using System.Text;
using Casebook.Engine.Diagnostics;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// The run's log file in the data folder, written afresh each run, one flushed line at a time. The file is a
/// convenience: when it cannot be opened, or a write to it fails (a full disk), that is one line on the error
/// writer and the file is given up for the rest of the run, while the other sinks go on.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "casebook.log";

    private readonly object gate = new();
    private readonly TextWriter errors;
    private StreamWriter? writer;
    private TextWriterLogSink? sink;

    private LogFile(string path, TextWriter errors, Func<string, Stream> open)
    {
        Path = path;
        this.errors = errors;
        try
        {
            writer = new StreamWriter(open(path), new UTF8Encoding(false));
            sink = new TextWriterLogSink(writer);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Report($"cannot open the log file {path} ({e.Message.ReplaceLineEndings(" ")}); the log goes to standard output only");
        }
    }

    public string Path { get; }

    /// <summary>True while lines still go to the file: it opened and no write has failed.</summary>
    public bool IsWriting
    {
        get { lock (gate) return writer is not null; }
    }

    /// <summary>The log file of a data folder; a problem is reported on <paramref name="errors"/> (standard error by default).</summary>
    public static LogFile Open(string dataFolder, TextWriter? errors = null) =>
        Open(System.IO.Path.Combine(dataFolder, FileName), errors ?? Console.Error, CreateFile);

    /// <summary>The log written to the stream <paramref name="open"/> gives for <paramref name="path"/>.</summary>
    public static LogFile Open(string path, TextWriter errors, Func<string, Stream> open) => new(path, errors, open);

    private static Stream CreateFile(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);

    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (sink is null) return;
            try
            {
                sink.Write(line);
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                GiveUp();
                Report($"cannot write the log file {Path} ({e.Message.ReplaceLineEndings(" ")}); the log goes to standard output only from here");
            }
        }
    }

    public void Dispose()
    {
        lock (gate) GiveUp();
    }

    private void GiveUp()
    {
        var w = writer;
        writer = null;
        sink = null;
        // closing flushes what is left, which fails again on a full disk; the file is given up anyway
        try { w?.Dispose(); }
        catch (Exception e) when (IsFileProblem(e)) { }
    }

    private void Report(string problem)
    {
        try { errors.WriteLine($"casebook: {problem}"); }
        catch (IOException) { }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
