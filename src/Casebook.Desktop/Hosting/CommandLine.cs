/*
 * Turns the argument list into launch options in two passes. The loop in Parse reads one option at
 * a time, its local functions Value and Count fetching the option's value and moving the index
 * past it; the checks after the loop then refuse combinations that contradict each other or lack a
 * partner. Every refusal is a UsageException whose message names the option, and no file or folder
 * is touched here.
 */
using System.Globalization;

namespace Casebook.Desktop.Hosting;

/// <summary>Reads the program's arguments into <see cref="LaunchOptions"/>; a bad argument list is a <see cref="UsageException"/>.</summary>
public static class CommandLine
{
    public const string Usage = """
        usage: casebook [options]
               casebook check [--content DIR] [--overlay DIR ...]   check the content (see casebook check --help)
          --content DIR        the base content pack (default: content/ beside the program or above the working folder)
          --overlay DIR        a pack laid over the base, file by file (repeatable; later ones win)
          --data DIR           the folder for saves, settings and the log (made if missing)
          --scene NAME         load this scene first
          --start KEY          play scenario KEY in its scene at once, skipping the picker and the title
          --headless           run without a window at a fixed 60 frames per second (needs --frames)
          --frames N           quit normally after N frames
          --input FILE         replay input from FILE ("FRAME click X Y", "FRAME key NAME", ...)
          --screenshot FILE    save the picture of frame --at N as PNG (windowed)
          --at N               the frame that --screenshot saves
          --help               show this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var overlays = new List<string>();
        // Holds names with any "=value" already cut off, so "--data=a --data b" counts as given
        // twice.
        var seen = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits "--frames=60" into the name "--frames" and the inline value "60". The index
            // must be above 2 so that a name is left: "--=x" stays whole and ends as an unknown
            // option. Only the first "=" splits, so a value may contain more of them.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Takes the inline value if there is one, otherwise the next argument, advancing i so
            // that the loop doesn't read it as an option.
            string Value(string what)
            {
                if (inline is not null)
                {
                    if (inline.Length == 0) throw new UsageException($"{arg} needs {what}");
                    return inline;
                }
                // A following "--" word counts as the next option, not as a value, so "--data
                // --headless" fails here. A value that really starts with "--" has to be written
                // inline, as "--data=--x".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs {what}");
                return args[++i];
            }

            int Count(string what)
            {
                var text = Value(what);
                // NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused, as are
                // 0 and numbers too large for an int.
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    throw new UsageException($"{arg} needs {what}, a whole number from 1, not '{text}'");
                return n;
            }

            // Unknown names are left to the switch, which reports them as unknown even when
            // repeated.
            if (arg != "--overlay" && IsKnown(arg) && !seen.Add(arg))
                throw new UsageException($"{arg} is given twice");
            if (inline is not null && arg is "--headless" or "--help")
                throw new UsageException($"{arg} takes no value");

            switch (arg)
            {
                case "--content": o = o with { Content = Value("a folder") }; break;
                case "--overlay": overlays.Add(Value("a folder")); break;
                case "--data": o = o with { Data = Value("a folder") }; break;
                case "--scene": o = o with { Scene = Value("a scene name") }; break;
                case "--start": o = o with { Start = Value("a scenario key") }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--frames": o = o with { Frames = Count("a frame count") }; break;
                case "--input": o = o with { Input = Value("a file") }; break;
                case "--screenshot": o = o with { Screenshot = Value("a file") }; break;
                case "--at": o = o with { ScreenshotAt = Count("a frame number") }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                // Quotes the argument as typed, including any "=value" that was cut from arg.
                default: throw new UsageException($"unknown option '{args[i]}' (see --help)");
            }
        }
        o = o with { Overlays = overlays };
        // Help skips the combination checks, so "--help --headless" is accepted, but the loop has
        // already run and a misspelt option beside it still fails.
        if (o.Help) return o;

        if (o.Start is not null && o.Scene is not null)
            throw new UsageException("--start plays a scenario in its own scene; leave out --scene");
        if (o.Headless && o.Frames is null)
            throw new UsageException("--headless needs --frames N (a run without a window stops after N frames)");
        if (o.Screenshot is not null && o.ScreenshotAt is null)
            throw new UsageException("--screenshot needs --at N, the frame to save");
        if (o.ScreenshotAt is not null && o.Screenshot is null)
            throw new UsageException("--at needs --screenshot FILE");
        if (o.Screenshot is not null && o.Headless)
            throw new UsageException("--screenshot needs a window; leave out --headless (use xvfb-run without a display)");
        // With no frame limit the comparison with null is false, so any frame is accepted. With
        // --frames 100, --at 100 passes and --at 101 is refused.
        if (o.ScreenshotAt > o.Frames)
            throw new UsageException($"--at {o.ScreenshotAt} is after the last frame (--frames {o.Frames})");
        return o;
    }

    /// <summary>
    /// Must list the same long names as the switch: one missing here would still be parsed, but a
    /// repeat would go unnoticed and the later value would win.
    /// </summary>
    private static bool IsKnown(string arg) => arg is "--content" or "--overlay" or "--data" or "--scene" or "--start" or "--headless"
        or "--frames" or "--input" or "--screenshot" or "--at" or "--help";
}
