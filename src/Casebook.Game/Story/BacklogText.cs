using System.Text;
using System.Text.RegularExpressions;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Story;

/// <summary>
/// The backlog window's text: each kept line under its speaker's name, the writer's tags turned into the label's
/// colour and sprite tags or dropped, the part after a "|" cut off, and an empty line between entries.
/// </summary>
public static partial class BacklogText
{
    public const string UnknownName = "Unknown";

    [GeneratedRegex(@"\{.*?\}")]
    private static partial Regex WriterTag();

    /// <summary>The whole backlog, oldest line first.</summary>
    public static string Build(IEnumerable<KeyValuePair<string, TranslatedString>> entries, IReadOnlyDictionary<string, string>? names)
    {
        var sb = new StringBuilder();
        foreach (var (speaker, line) in entries)
        {
            // a line given without a speaker is narration, as the table's narration keys are
            var name = string.IsNullOrEmpty(speaker) ? "" : names?.GetValue(speaker, UnknownName) ?? UnknownName;
            sb.Append(Line(name, line?.Value ?? "")).Append('\n');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>One entry: "[name]:line", or the line alone for an empty name (narration).</summary>
    public static string Line(string name, string line)
    {
        var bar = line.IndexOf('|');
        if (bar >= 0) line = line[..bar];
        line = WriterTag().Replace(line, m => LabelTag(m.Value));
        return name.Length == 0 ? line : $"[{name}]:{line}";
    }

    /// <summary>A writer tag as the label shows it: colours and sprites kept in the label's own form, others gone.</summary>
    private static string LabelTag(string tag)
    {
        if (tag.Contains("color", StringComparison.Ordinal)) return Angled(tag);
        if (tag.Contains("sprite", StringComparison.Ordinal)) return Angled(tag).Replace("sprite=", "sprite name=", StringComparison.Ordinal);
        return "";
    }

    private static string Angled(string tag) => tag.Replace('{', '<').Replace('}', '>');
}
