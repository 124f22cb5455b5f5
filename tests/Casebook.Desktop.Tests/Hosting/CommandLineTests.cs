/*
 * Checks how a list of arguments becomes LaunchOptions, without touching the file system: the
 * paths in these lines need not exist. Good lines are compared field by field, including the
 * derived LastFrame. Bad lines must throw a UsageException with a message of one line. Parse
 * splits at spaces, so no argument here can contain one.
 */
using Casebook.Desktop.Hosting;

namespace Casebook.Desktop.Tests.Hosting;

public class CommandLineTests
{
    private static LaunchOptions Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void NoArgumentsPlaysTheDefaultPackInAWindowUntilClosed()
    {
        // Empty entries are dropped, so this passes no arguments at all, not one empty argument.
        var o = Parse("");
        Assert.Equal((null, null, false, null, null, null, null, false),
            (o.Content, o.Data, o.Headless, o.Input, o.Screenshot, o.Scene, o.LastFrame, o.Help));
        Assert.Empty(o.Overlays);
    }

    [Fact]
    public void ReadsEveryOption()
    {
        // Both "--option value" and "--option=value" are accepted, and repeated overlays are kept
        // in the order given.
        var o = Parse("--content pack --overlay a --overlay=b --data d --scene Gallery --frames 90 --input walk.txt --screenshot s.png --at 30");
        Assert.Equal("pack", o.Content);
        Assert.Equal(new[] { "a", "b" }, o.Overlays);
        Assert.Equal("d", o.Data);
        Assert.Equal("Gallery", o.Scene);
        Assert.Equal(90, o.Frames);
        Assert.Equal("walk.txt", o.Input);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal(30, o.ScreenshotAt);
        Assert.False(o.Headless);
        Assert.Equal(90, o.LastFrame);
        // Parsed on its own because --start cannot be combined with the --scene used above.
        Assert.Equal("S102", Parse("--start S102 --headless --frames 5").Start);
    }

    /// <summary>
    /// LastFrame is the frame count if there is one, otherwise the screenshot's frame: --at 30
    /// alone gives 30, while --at 3 with --frames 100 gives 100. A screenshot on the last frame
    /// itself is allowed.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 5", true, 5, null, 5)]
    [InlineData("--frames=7 --headless", true, 7, null, 7)]
    [InlineData("--screenshot s.png --at 30", false, null, 30, 30)]   // quits after the screenshot
    [InlineData("--screenshot s.png --at 30 --frames 30", false, 30, 30, 30)]
    [InlineData("--at 3 --screenshot s.png --frames 100", false, 100, 3, 100)]
    public void RunLengths(string line, bool headless, int? frames, int? at, int? last)
    {
        var o = Parse(line);
        Assert.Equal((headless, frames, at, last), (o.Headless, o.Frames, o.ScreenshotAt, o.LastFrame));
    }

    /// <summary>
    /// Each message is compared as a prefix. A following option is not taken as a value, so
    /// "--content --headless" lacks its folder, yet "--frames -5" does read -5 as the value and
    /// rejects it as a number.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen' (see --help)")]
    [InlineData("--frames=5 --headless --bogus=1", "unknown option '--bogus=1' (see --help)")]
    [InlineData("check", "unknown option 'check' (see --help)")]
    [InlineData("--start", "--start needs a scenario key")]
    [InlineData("--start S101 --scene Title", "--start plays a scenario in its own scene; leave out --scene")]
    [InlineData("--start S101 --start=S102", "--start is given twice")]
    [InlineData("--content", "--content needs a folder")]
    [InlineData("--content --headless", "--content needs a folder")]
    [InlineData("--overlay=", "--overlay needs a folder")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--headless --frames", "--frames needs a frame count")]
    [InlineData("--headless --frames 0", "--frames needs a frame count, a whole number from 1, not '0'")]
    [InlineData("--headless --frames -5", "--frames needs a frame count, a whole number from 1, not '-5'")]
    [InlineData("--headless --frames 2.5", "--frames needs a frame count, a whole number from 1, not '2.5'")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless=yes --frames 3", "--headless takes no value")]
    [InlineData("--screenshot s.png", "--screenshot needs --at N")]
    [InlineData("--at 4", "--at needs --screenshot FILE")]
    [InlineData("--headless --frames 40 --screenshot s.png --at 3", "--screenshot needs a window")]
    [InlineData("--frames 20 --screenshot s.png --at 30", "--at 30 is after the last frame (--frames 20)")]
    [InlineData("--content a --content b", "--content is given twice")]
    [InlineData("--frames 2 --frames=3", "--frames is given twice")]
    public void BadArgumentListsAreOneClearError(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => Parse(line));
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void HelpNeedsNothingElse()
    {
        // --headless without --frames is otherwise an error; asking for help lifts that rule.
        Assert.True(Parse("--headless --help").Help);
        Assert.Contains("--overlay DIR", CommandLine.Usage);
    }
}
