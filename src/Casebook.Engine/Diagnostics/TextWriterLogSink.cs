namespace Casebook.Engine.Diagnostics;

/// <summary>Writes log lines to a text writer (stdout, or the log file of the data folder).</summary>
public sealed class TextWriterLogSink(TextWriter writer, bool flushEachLine = true) : ILogSink
{
    public void Write(LogLine line)
    {
        writer.WriteLine(line.ToString());
        if (flushEachLine) writer.Flush();
    }
}
