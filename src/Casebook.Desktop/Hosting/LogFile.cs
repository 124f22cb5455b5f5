using System.Text;
using Casebook.Engine.Diagnostics;

namespace Casebook.Desktop.Hosting;

/// <summary>The run's log file in the data folder, written afresh each run, one flushed line at a time.</summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "casebook.log";

    private readonly StreamWriter writer;
    private readonly TextWriterLogSink sink;

    private LogFile(string path)
    {
        Path = path;
        writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
        sink = new TextWriterLogSink(writer);
    }

    public string Path { get; }

    public static LogFile Open(string dataFolder) => new(System.IO.Path.Combine(dataFolder, FileName));

    public void Write(LogLine line)
    {
        lock (writer) sink.Write(line);
    }

    public void Dispose()
    {
        lock (writer) writer.Dispose();
    }
}
