/*
 * Sends ten lines through a StandardOutputLog over a writer that throws after a set number of
 * them, and checks that the log then stops writing and reports the failure once on the error
 * writer.
 */
using Casebook.Desktop.Hosting;
using Casebook.Engine.Diagnostics;

namespace Casebook.Desktop.Tests.Hosting;

public class StandardOutputLogTests
{
    /// <summary>Standard output that fails after some lines, as a redirection to a full disk or a closed pipe does.</summary>
    private sealed class FailingWriter(int lines, Exception failure) : StringWriter
    {
        private int written;

        public override void WriteLine(string? value)
        {
            // The count goes up on each call, so with lines = 3 the first three calls write and
            // the fourth throws.
            if (written++ >= lines) throw failure;
            base.WriteLine(value);
        }
    }

    public static TheoryData<int, Exception> Failures => new()
    {
        { 0, new IOException("No space left on device") },
        { 3, new IOException("Broken pipe") },
        { 1, new ObjectDisposedException("stdout") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailingStandardOutputIsOneLineAndIsGivenUp(int lines, Exception failure)
    {
        var output = new FailingWriter(lines, failure);
        var errors = new StringWriter();
        var log = new StandardOutputLog(output, errors);
        for (var i = 0; i < 10; i++) log.Write(new LogLine(LogLevel.Info, $"line {i}"));

        Assert.False(log.IsWriting);
        Assert.Equal(Enumerable.Range(0, lines).Select(i => $"line {i}"), output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // An ObjectDisposedException built with an object name has a message of two lines, so the
        // break must become a space for the report to stay on one line.
        Assert.StartsWith($"casebook: cannot write the log to standard output ({failure.Message.ReplaceLineEndings(" ")});", line);
    }
}
