using System.Text.RegularExpressions;

namespace Casebook.Game.Content;

/// <summary>Reads the line and the message out of the interpreter's "S101:12: unexpected symbol" errors.</summary>
public static class ScriptErrors
{
    public static int? LineOf(string error, string chunk)
    {
        var m = Match(error, chunk);
        return m.Success ? int.Parse(m.Groups["line"].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <summary>The message without the chunk name and line.</summary>
    public static string MessageOf(string error, string chunk)
    {
        var m = Match(error, chunk);
        return m.Success ? m.Groups["message"].Value : error;
    }

    private static Match Match(string error, string chunk) =>
        Regex.Match(error, @"^(?:\[string ""[^""]*""\]|" + Regex.Escape(chunk) + @"):(?<line>\d+): (?<message>.*)$",
            RegexOptions.Singleline | RegexOptions.CultureInvariant);
}
