/*
 * Checks that opening the log replaces the last run's file and that each line can be read from it
 * while the log is still open.
 */
using Casebook.Desktop.Hosting;
using Casebook.Engine.Diagnostics;

namespace Casebook.Desktop.Tests.Hosting;

public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casebook-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EachRunWritesTheLogAfreshLineByLine()
    {
        File.WriteAllText(Path.Combine(dir, LogFile.FileName), "last run's lines\n");
        using (var log = LogFile.Open(dir))
        {
            log.Write(new LogLine(LogLevel.Info, "started"));
            log.Write(new LogLine(LogLevel.Error, "Key Not Found"));
            // readable while the run goes on
            using var reader = new StreamReader(new FileStream(log.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            // Nothing has been closed yet, so both lines must already be flushed. Info lines stand
            // bare and errors get a prefix.
            Assert.Equal("started\n[error] Key Not Found\n", reader.ReadToEnd().Replace("\r\n", "\n"));
        }
    }
}
