/*
 * Tests the replay script parser with hand-picked bad lines, values at the ends of the ranges,
 * seeded random lines and good lines with a NUL pushed in. A refused line must raise a
 * ReplayScriptException, and where the message is checked it names file and line and holds no raw
 * control character. An accepted line must yield only events with usable values. RandomLine builds
 * its input from the piece tables or from single characters, and a fixed seed makes each run
 * repeatable.
 */
using System.Text;
using Casebook.Engine.Backend;
using Casebook.Engine.Input;

namespace Casebook.Engine.Tests.Input;

/// <summary>Replay lines with stray bytes, control characters and numbers beyond any use are refused with one error naming the line; lines of random bytes either read or are refused so.</summary>
public class ReplayLineFuzzTests
{
    /// <summary>
    /// A control character inside the frame number is reported as a bad number, with the character
    /// escaped; elsewhere on the line it is named by its code point. 2147483648 is one more than an
    /// int can hold.
    /// </summary>
    [Theory]
    [InlineData("3\0 click 1 1", "a line starts with a frame number, not '3\\u0000'")]
    [InlineData("\03 click 1 1", "a line starts with a frame number, not '\\u00003'")]
    [InlineData("3 click 1\0 1", "the line holds the control character U+0000")]
    [InlineData("3 click 1 2\0", "the line holds the control character U+0000")]
    [InlineData("3 key A\0", "the line holds the control character U+0000")]
    [InlineData("3 text a\0b", "the line holds the control character U+0000")]
    [InlineData("3 cl\u0001ick 1 1", "the line holds the control character U+0001")]
    [InlineData("3 move 1\v 1", "the line holds the control character U+000B")]
    [InlineData("3 move 1 1\r5 key A", "the line holds the control character U+000D")]
    [InlineData("2147483648 key A", "frame 2147483648 is too large (at most 2147483647)")]
    [InlineData("99999999999999999999999999 key A", "frame 99999999999999999999999999 is too large")]
    [InlineData("+3 key A", "a line starts with a frame number, not '+3'")]
    [InlineData("٣ key A", "a line starts with a frame number, not '٣'")]     // digits of another script
    [InlineData("3 move -0.5 1", "X -0.5 is outside the 1280 x 720 screen")]
    [InlineData("3 move 1 -1e30", "Y -1e30 is outside the 1280 x 720 screen")]
    [InlineData("3 move 1e400 1", "X must be a number, not '1e400'")]
    [InlineData("3 move Infinity 1", "X must be a number, not 'Infinity'")]
    [InlineData("3 move ∞ 1", "X must be a number, not '∞'")]
    [InlineData("3 move 1,5 1", "X must be a number, not '1,5'")]
    [InlineData("3 move 0x10 1", "X must be a number, not '0x10'")]
    [InlineData("3 move １ 1", "X must be a number, not '１'")]                  // a full-width digit
    public void AStrayCharacterOrAnUnusableNumberIsAnErrorOfItsLine(string line, string problem)
    {
        var e = Assert.Throws<ReplayScriptException>(() => ReplayScript.Parse("1 key A\n" + line, "walk.txt"));
        Assert.Equal(2, e.Line);
        Assert.StartsWith($"walk.txt line 2: {problem}", e.Message);
        // The rows fix only the start of the message, so this covers the rest of it as well.
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Theory]
    [InlineData("2147483647 key A", 2147483647)]
    [InlineData("0003 move 1e2 .5", 3)]
    [InlineData("3\tmove\t1280\t720", 3)]
    public void TheEndsOfTheRangesRead(string line, int frame)
    {
        // The rows cover the largest int as a frame, leading zeros, exponent and bare-dot numbers,
        // tabs as gaps, and the far corner 1280, 720, which still counts as on the screen.
        Assert.Equal(frame, Assert.Single(ReplayScript.Parse(line).Events).Frame);
    }

    /// <summary>Pieces of replay lines, good and bad, that random lines are made of.</summary>
    private static readonly string[] Frames = ["1", "30", "0", "-1", "+2", "2147483647", "2147483648", "99999999999999999999", "3\0", "\0", "1e3", "٣", "", "#"];
    private static readonly string[] Verbs = ["click", "down", "up", "move", "key", "text", "tap", "", "cl\0ick", "CLICK", "#"];
    private static readonly string[] Numbers = ["0", "1280", "720", "1281", "-0", "-5", "1e2", "1e400", "-1e400", "NaN", "Infinity", "∞", "1,5", "12\0", ".5", "5.", "1e-400", "", "1e", "--1", "\"3\""];
    private static readonly string[] Keys = ["A", "z", "Escape", "F1", "F13", "Ä", "\0", "Enter\0", "Space"];
    /// <summary>
    /// The empty gap glues two pieces into one word, and the one with # can turn the rest of a line
    /// into a comment.
    /// </summary>
    private static readonly string[] Gaps = [" ", "  ", "\t", "", "\0", "\v", "\u00A0", " # note "];
    /// <summary>
    /// Characters are drawn one at a time, so the surrogate pair in here can be split and lone
    /// halves reach the parser.
    /// </summary>
    private const string Bytes = "0123456789 \t\0\u0001\u001f\r\v#\"-+.eE,clickmovekeytext探\uD83D\uDE00\uD800\uFFFF";

    private static string RandomLine(Random r)
    {
        string Pick(string[] from) => from[r.Next(from.Length)];
        // About one line in four is raw characters, 0 to 39 of them. All choices come from the
        // same generator, so adding or removing a draw changes the later lines of every seed.
        if (r.Next(4) == 0)
        {
            var raw = new StringBuilder();
            for (var n = r.Next(40); n > 0; n--) raw.Append(Bytes[r.Next(Bytes.Length)]);
            return raw.ToString();
        }
        var line = Pick(Frames) + Pick(Gaps) + Pick(Verbs);
        // Zero to three arguments are added whatever the verb, so lines with too few and too many
        // both occur.
        for (var n = r.Next(4); n > 0; n--) line += Pick(Gaps) + (r.Next(3) == 0 ? Pick(Keys) : Pick(Numbers));
        return line;
    }

    /// <summary>
    /// Parsed key names must match one of these exactly. Letters are listed only in upper case, so
    /// a key written as z has to come out as Z.
    /// </summary>
    private static readonly HashSet<string> KeyNamesRead = [.. KeyNames.Named, .. "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789".Select(c => c.ToString())];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(20240601)]
    public void RandomLinesReadAsSaneEventsOrFailWithTheirLine(int seed)
    {
        var r = new Random(seed);
        for (var i = 0; i < 3000; i++)
        {
            var line = RandomLine(r);
            ReplayScript script;
            try
            {
                // The comment in front yields no event and makes the random line number 2. None of
                // the pieces contains a line feed, so that number holds for every random line.
                script = ReplayScript.Parse("# fuzz\n" + line, "fuzz.txt");
            }
            catch (ReplayScriptException e)
            {
                // Refusal is a valid outcome if it is reported properly. An exception of another
                // type is not caught here and fails the test.
                Assert.Equal(2, e.Line);
                Assert.StartsWith("fuzz.txt line 2: ", e.Message);
                Assert.DoesNotContain(e.Message, char.IsControl);
                continue;
            }
            // Blank and comment lines give no events, so this loop may run zero times.
            foreach (var ev in script.Events)
            {
                var what = $"seed {seed}, line '{line}': {ev}";
                Assert.True(ev.Frame >= 1, what);
                // A line that yielded an event may not contain a NUL, not even behind a trailing #
                // comment; only a line that is a comment from its start is exempt.
                Assert.False(line.Contains('\0') && !line.TrimStart().StartsWith('#'), what);
                switch (ev.Kind)
                {
                    case ReplayEventKind.Key:
                        Assert.Contains(ev.Text, KeyNamesRead);
                        break;
                    case ReplayEventKind.Text:
                        // A tab is the one control character that typed text may hold.
                        Assert.True(ev.Text.Length > 0 && !ev.Text.Any(c => char.IsControl(c) && c != '\t'), what);
                        break;
                    default:
                        // The remaining kinds all carry a position, and both ends of each range
                        // are allowed.
                        Assert.InRange(ev.Position.X, 0, ReplayScript.DesignWidth);
                        Assert.InRange(ev.Position.Y, 0, ReplayScript.DesignHeight);
                        break;
                }
            }
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void ANulAnywhereInAGoodLinesNumbersIsRefused(int seed)
    {
        var r = new Random(seed);
        string[] good = ["30 click 640 360", "12 move 100.5 20", "15 down 0 0", "16 up 1280 720", "60 key F9"];
        for (var i = 0; i < 500; i++)
        {
            var line = good[r.Next(good.Length)];
            var digits = Enumerable.Range(0, line.Length).Where(k => char.IsAsciiDigit(line[k]) || line[k] == '.').ToArray();
            // Adding 0 or 1 puts the NUL before or after the chosen character. In "60 key F9" the
            // digits are at 0, 1 and 8, so the largest result is 9, the end of the line, which
            // Insert still accepts.
            var at = digits[r.Next(digits.Length)] + r.Next(2);
            var bad = line.Insert(at, "\0");
            Assert.Throws<ReplayScriptException>(() => ReplayScript.Parse(bad));
        }
    }
}
