/*
 * Puts obstacles in the way of the log file and checks that the trouble is told once and the run
 * is not disturbed. Opening fails because of what Place puts at the log path or because the folder
 * is missing; writing fails through a stream with limited room or the full device. The tests then
 * read the error writer, where one line is allowed however many log lines follow.
 */
using Casebook.Desktop.Hosting;
using Casebook.Engine.Diagnostics;

namespace Casebook.Desktop.Tests.Hosting;

/// <summary>The log file is best effort: when it cannot be opened or written, that is one line on the error writer and logging goes on without it.</summary>
public sealed class LogFileFailureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casebook-logfail-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string LogPath => Path.Combine(dir, LogFile.FileName);

    /// <summary>What stands where the log file goes.</summary>
    public static TheoryData<string> Obstacles => OperatingSystem.IsWindows()
        ? ["a folder", "a file in a missing folder"]
        : ["a folder", "links that loop", "a link into a missing folder"];

    private void Place(string obstacle)
    {
        switch (obstacle)
        {
            // A folder already has the file's name, so opening it as a file fails.
            case "a folder": Directory.CreateDirectory(LogPath); break;
            case "links that loop":
                // The first link points at a path that doesn't exist yet, which a symbolic link
                // may do. The second closes the ring, so following either one never reaches a
                // file.
                File.CreateSymbolicLink(Path.Combine(dir, "other"), LogPath);
                File.CreateSymbolicLink(LogPath, Path.Combine(dir, "other"));
                break;
            // Opening follows the link and would have to create x.log, but the folder gone is not
            // there to hold it.
            case "a link into a missing folder": File.CreateSymbolicLink(LogPath, Path.Combine(dir, "gone", "x.log")); break;
        }
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void ALogFileThatCannotBeOpenedIsOneLineAndTheRunGoesOn(string obstacle)
    {
        Place(obstacle);
        var errors = new StringWriter();
        // The block ends before the errors are read, so a second message written on disposing
        // would be caught too.
        using (var log = LogFile.Open(dir, errors))
        {
            Assert.False(log.IsWriting);
            log.Write(new LogLine(LogLevel.Info, "started"));
            log.Write(new LogLine(LogLevel.Error, "and on"));
        }
        var line = Assert.Single(Lines(errors));
        Assert.StartsWith($"casebook: cannot open the log file {LogPath} (", line);
        Assert.EndsWith("the log goes to standard output only", line);
    }

    [Fact]
    public void AMissingDataFolderIsOneLineToo()
    {
        var errors = new StringWriter();
        // Open does not create missing folders; it reports the failure like any other.
        using var log = LogFile.Open(Path.Combine(dir, "nowhere", "deeper"), errors);
        log.Write(new LogLine(LogLevel.Info, "started"));
        Assert.StartsWith("casebook: cannot open the log file", Assert.Single(Lines(errors)));
    }

    /// <summary>A stream that takes <paramref name="room"/> bytes and then fails as a full disk does.</summary>
    private sealed class FillingStream(int room) : Stream
    {
        /// <summary>
        /// Bytes taken so far, which never exceeds room.
        /// </summary>
        private long length;

        /// <summary>
        /// Counts failed writes as well, so a test can tell whether the log tried the stream again.
        /// </summary>
        public int Attempts { get; private set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            Attempts++;
            // Takes what still fits before failing, as a disk may. With room 7 and a write of 8
            // bytes, 7 are taken, length becomes 7 and the write throws; after that nothing fits.
            var fits = (int)Math.Min(count, Math.Max(0, room - length));
            length += fits;
            if (fits < count) throw new IOException("No space left on device");
        }

        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => length;
        public override long Position { get => length; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]      // in the middle of the first line
    [InlineData(8)]      // just after it
    [InlineData(30)]
    [InlineData(1000)]
    public void AWriteThatFailsMidRunIsOneLineAndTheFileIsGivenUp(int room)
    {
        var errors = new StringWriter();
        var stream = new FillingStream(room);
        // The last argument opens the stream in place of a real file, so LogPath is used here only
        // in the message.
        var log = LogFile.Open(LogPath, errors, _ => stream);
        var written = 0;
        for (var i = 0; i < 100; i++)
        {
            log.Write(new LogLine(LogLevel.Info, $"line {i:00}"));   // 8 bytes with its new line
            // Read after the write, so a line counts only if the log is still writing once that
            // line has gone through.
            if (log.IsWriting) written++;
        }
        // Taken before the extra line and the two disposals, none of which may touch the stream
        // again after a failure.
        var attempts = stream.Attempts;
        log.Write(new LogLine(LogLevel.Info, "after"));
        log.Dispose();
        // Disposing twice must neither throw nor add a line.
        log.Dispose();

        // Whole lines that fit: room 7 gives 0, 8 gives 1, 30 gives 3. Room 1000 would hold 125,
        // so the 100 lines written are the limit.
        var fits = Math.Min(100, room / 8);
        Assert.Equal(fits, written);
        // With enough room nothing fails, so there is no error line to check.
        if (fits == 100)
        {
            Assert.Empty(Lines(errors));
            return;
        }
        var line = Assert.Single(Lines(errors));
        Assert.Equal($"casebook: cannot write the log file {LogPath} (No space left on device); the log goes to standard output only from here", line);
        // nothing more is tried once the file is given up
        Assert.Equal(attempts, stream.Attempts);
    }

    [Fact]
    public void AFullDiskIsOneLine()
    {
        if (!File.Exists("/dev/full")) return;   // the full device is a Linux one
        File.CreateSymbolicLink(LogPath, "/dev/full");
        var errors = new StringWriter();
        using (var log = LogFile.Open(dir, errors))
        {
            Assert.True(log.IsWriting);
            log.Write(new LogLine(LogLevel.Info, "started"));
            // The device opens normally and refuses only the data. That the failure shows right
            // after the first line means each line is pushed out at once and not held until
            // disposal.
            Assert.False(log.IsWriting);
            log.Write(new LogLine(LogLevel.Info, "more"));
        }
        Assert.StartsWith($"casebook: cannot write the log file {LogPath} (", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void TheOtherSinksGetEveryLineWhileTheFileFails()
    {
        Directory.CreateDirectory(LogPath);
        var errors = new StringWriter();
        var stdout = new StringWriter();
        using var log = LogFile.Open(dir, errors);
        // The failing file is called after standard output for each line, so an exception from it
        // would stop the loop after "one".
        var sinks = new ILogSink[] { new TextWriterLogSink(stdout), log };
        foreach (var text in new[] { "one", "two", "three" })
            foreach (var sink in sinks) sink.Write(new LogLine(LogLevel.Info, text));
        Assert.Equal(["one", "two", "three"], Lines(stdout));
        Assert.Single(Lines(errors));
    }

    /// <summary>
    /// Drops the carriage return that Windows adds, and empty pieces, so the last line break
    /// doesn't count as a line.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
}
