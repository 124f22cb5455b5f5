using System.Globalization;
using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Input;

/// <summary>
/// Recorded input for a run, one event a line: "FRAME click X Y", "FRAME down X Y", "FRAME up X Y",
/// "FRAME move X Y", "FRAME key NAME", "FRAME text STRING". Frames count from 1 (the first frame stepped);
/// X and Y are design pixels (1280 x 720) from the top-left. A line starting with '#' is a comment, and
/// '#' after the arguments of any line but text starts one too. The text of a text line runs to the end
/// of the line; wrap it in double quotes to keep spaces at its ends. Frames are plain digits, coordinates digits
/// with a point, signs and an exponent; a control character in a line (a tab aside) is an error.
/// </summary>
public sealed class ReplayScript
{
    public const float DesignWidth = Letterbox.DesignWidth;
    public const float DesignHeight = Letterbox.DesignHeight;

    private ReplayScript(List<ReplayEvent> events) { Events = events; }

    /// <summary>The events in frame order (lines of one frame keep their file order).</summary>
    public IReadOnlyList<ReplayEvent> Events { get; }

    /// <summary>Reads a replay's text; <paramref name="fileName"/> names it in errors (the program reads the file, checked, first).</summary>
    public static ReplayScript Parse(string text, string fileName = "input")
    {
        var events = new List<ReplayEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var e = ParseLine(line, fileName, i + 1);
            if (e is not null) events.Add(e.Value);
        }
        // A stable sort: OrderBy keeps the file order of equal frames.
        return new ReplayScript(events.OrderBy(e => e.Frame).ToList());
    }

    private static ReplayEvent? ParseLine(string line, string fileName, int number)
    {
        var body = line.TrimStart();
        if (body.Length == 0 || body[0] == '#') return null;
        ReplayScriptException Fail(string problem) => new(fileName, number, problem);

        var frameEnd = IndexOfSpace(body, 0);
        var frameText = body[..frameEnd];
        if (frameText.Length == 0 || !frameText.All(char.IsAsciiDigit))
            throw Fail($"a line starts with a frame number, not '{Shown(frameText)}'");
        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw Fail($"frame {frameText} is too large (at most {int.MaxValue})");
        if (frame < 1) throw Fail("frames count from 1");
        var rest = body[frameEnd..].TrimStart();
        var verbEnd = IndexOfSpace(rest, 0);
        var verb = rest[..verbEnd];
        var args = rest[verbEnd..];
        if (verb.Length == 0) throw Fail("the frame number is not followed by click, down, up, move, key or text");
        if (FirstControl(rest) is { } control) throw Fail($"the line holds the control character U+{(int)control:X4}");

        if (verb == "text")
        {
            var value = args.Length > 0 ? args[1..] : "";
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            if (value.Length == 0) throw Fail("text needs the text to type");
            return new ReplayEvent(frame, ReplayEventKind.Text, Text: value, Line: number);
        }

        var hash = args.IndexOf('#');
        if (hash >= 0) args = args[..hash];
        var words = args.Split(' ', '\t').Where(w => w.Length > 0).ToArray();
        switch (verb)
        {
            case "click":
            case "down":
            case "up":
            case "move":
            {
                if (words.Length != 2) throw Fail($"{verb} needs X and Y");
                var x = ParseCoordinate(words[0], DesignWidth, "X", Fail);
                var y = ParseCoordinate(words[1], DesignHeight, "Y", Fail);
                var kind = verb switch
                {
                    "click" => ReplayEventKind.Click,
                    "down" => ReplayEventKind.Down,
                    "up" => ReplayEventKind.Up,
                    _ => ReplayEventKind.Move,
                };
                return new ReplayEvent(frame, kind, new Vector2(x, y), Line: number);
            }
            case "key":
            {
                if (words.Length != 1) throw Fail("key needs one key name");
                var name = NormaliseKey(words[0]) ?? throw Fail(
                    $"unknown key '{Shown(words[0])}' (letters, digits or {string.Join(", ", KeyNames.Named)})");
                return new ReplayEvent(frame, ReplayEventKind.Key, Text: name, Line: number);
            }
            default:
                throw Fail($"unknown event '{Shown(verb)}' (click, down, up, move, key or text)");
        }
    }

    private static int IndexOfSpace(string s, int from)
    {
        for (var i = from; i < s.Length; i++)
            if (s[i] == ' ' || s[i] == '\t') return i;
        return s.Length;
    }

    /// <summary>A coordinate is written with digits, a point, signs and an exponent only ("12", "100.5", "1e2").</summary>
    private static float ParseCoordinate(string word, float max, string axis, Func<string, ReplayScriptException> fail)
    {
        if (!word.All(c => char.IsAsciiDigit(c) || c is '.' or '-' or '+' or 'e' or 'E') ||
            !float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw fail($"{axis} must be a number, not '{Shown(word)}'");
        if (v < 0 || v > max) throw fail($"{axis} {word} is outside the {DesignWidth} x {DesignHeight} screen");
        return v;
    }

    /// <summary>The first control character of a line's text (a tab separates words), or null.</summary>
    private static char? FirstControl(string s)
    {
        foreach (var c in s)
            if (char.IsControl(c) && c != '\t') return c;
        return null;
    }

    /// <summary>A word as a message shows it, control characters written as \uXXXX.</summary>
    private static string Shown(string word) =>
        word.Any(char.IsControl) ? string.Concat(word.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString())) : word;

    /// <summary>The key's canonical name: a named key as written, a letter or digit upper-cased; null if unknown.</summary>
    public static string? NormaliseKey(string word)
    {
        if (word.Length == 1 && char.IsAsciiLetterOrDigit(word[0])) return char.ToUpperInvariant(word[0]).ToString();
        foreach (var n in KeyNames.Named)
            if (n == word) return n;
        return null;
    }
}
