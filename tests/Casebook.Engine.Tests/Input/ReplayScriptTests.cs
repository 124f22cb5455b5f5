/*
 * Checks what the replay script parser reads from well-formed text and how it reports a bad line.
 * A good line becomes one event with its frame, kind, position or text, and the line it came from,
 * and the events come out ordered by frame. A bad line ends the parse with an exception that
 * carries the line number and starts its message with the file name.
 */
using System.Numerics;
using Casebook.Engine.Input;

namespace Casebook.Engine.Tests.Input;

public class ReplayScriptTests
{
    [Fact]
    public void ReadsEveryEventKindWithCommentsAndBlankLines()
    {
        var script = ReplayScript.Parse("""
            # opening the notebook
            10 click 640 360
            12 move 100.5 20   # hover the tab

            15 down 0 0
            16 up 1280 720
            20 key Escape
            21 key q
            30 text 你好 # not a comment
            31 text "  padded  "
            """, "walk.txt");

        // A # ends the move line but is kept as part of typed text. Quotes around a text are
        // removed and protect the spaces inside them, and the key q is read as Q.
        Assert.Equal(
            new[]
            {
                new ReplayEvent(10, ReplayEventKind.Click, new Vector2(640, 360), Line: 2),
                new ReplayEvent(12, ReplayEventKind.Move, new Vector2(100.5f, 20), Line: 3),
                new ReplayEvent(15, ReplayEventKind.Down, new Vector2(0, 0), Line: 5),
                new ReplayEvent(16, ReplayEventKind.Up, new Vector2(1280, 720), Line: 6),
                new ReplayEvent(20, ReplayEventKind.Key, Text: "Escape", Line: 7),
                new ReplayEvent(21, ReplayEventKind.Key, Text: "Q", Line: 8),
                new ReplayEvent(30, ReplayEventKind.Text, Text: "你好 # not a comment", Line: 9),
                new ReplayEvent(31, ReplayEventKind.Text, Text: "  padded  ", Line: 10),
            },
            script.Events);
    }

    [Fact]
    public void EventsAreOrderedByFrameKeepingFileOrderWithinAFrame()
    {
        // Both frames occur twice and interleaved, so a sort that did not keep equal items in
        // order could put D before B. The last line ends in a carriage return and line feed, which
        // must not become part of the key name.
        var script = ReplayScript.Parse("5 key A\n2 key B\n5 key C\n2 key D\r\n");
        Assert.Equal(new[] { "B", "D", "A", "C" }, script.Events.Select(e => e.Text));
        Assert.Equal(new[] { 2, 4, 1, 3 }, script.Events.Select(e => e.Line));
    }

    [Theory]
    [InlineData("10 click 640", 1, "click needs X and Y")]
    [InlineData("10 click 640 360 7", 1, "click needs X and Y")]
    [InlineData("click 640 360", 1, "a line starts with a frame number, not 'click'")]
    [InlineData("-3 move 1 1", 1, "a line starts with a frame number, not '-3'")]
    [InlineData("0 move 1 1", 1, "frames count from 1")]
    [InlineData("# fine\n4 tap 1 1", 2, "unknown event 'tap'")]
    [InlineData("4 move 1x 1", 1, "X must be a number, not '1x'")]
    [InlineData("4 move 1 NaN", 1, "Y must be a number, not 'NaN'")]
    [InlineData("4 move 1281 5", 1, "X 1281 is outside the 1280 x 720 screen")]
    [InlineData("4 move 5 -1", 1, "Y -1 is outside the 1280 x 720 screen")]
    [InlineData("1 key Enter\n\n3 key Return", 3, "unknown key 'Return'")]
    [InlineData("4 key", 1, "key needs one key name")]
    [InlineData("4 key A B", 1, "key needs one key name")]
    [InlineData("4 text", 1, "text needs the text to type")]
    [InlineData("4", 1, "the frame number is not followed by")]
    public void ABadLineIsOneErrorNamingTheFileAndLine(string text, int line, string problem)
    {
        var e = Assert.Throws<ReplayScriptException>(() => ReplayScript.Parse(text, "walk.txt"));
        Assert.Equal(line, e.Line);
        // Only the start of the message is compared, so a row may leave out its tail, as the one
        // for a lone frame number does.
        Assert.StartsWith($"walk.txt line {line}: {problem}", e.Message);
    }
}
