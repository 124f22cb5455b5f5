using System.Globalization;
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Data;

/// <summary>Reads the text tables: one record a line, "id,text", with "#" comments and quoted texts.</summary>
public static class CsvUtils
{
    private const string Folder = "translation/";
    private const string PhraseSuffix = "_Phrase";

    /// <summary>
    /// Reads the main table "translation/{path}" and the phrase table "translation/{path}_Phrase", joined with
    /// nothing between them, into a new table. A missing table is logged and read as empty.
    /// </summary>
    public static Dictionary<int, string> ImportTranslation(string path, LanguageSupported language,
        Func<string, string?> loadTranslationFile)
    {
        var main = ReadTable(Folder + path, loadTranslationFile);
        var phrase = ReadTable(Folder + path + PhraseSuffix, loadTranslationFile);
        return Parse(main + phrase, Folder + path);
    }

    /// <summary>
    /// Parses table text. Lines that are empty after trimming or begin with "#" are skipped. A line with fewer than
    /// two fields, an id that is not an integer, or an id given before is skipped with a warning naming the line;
    /// the first text of an id stays.
    /// </summary>
    public static Dictionary<int, string> Parse(string text, string tableName)
    {
        var table = new Dictionary<int, string>();
        var lineNumber = 0;
        foreach (var rawLine in SplitLines(text))
        {
            lineNumber++;
            var line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var fields = SmartSplit(line);
            if (fields.Count < 2)
            {
                Log.Warning($"{tableName} line {lineNumber}: no text field, skipped");
                continue;
            }
            if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Warning($"{tableName} line {lineNumber}: id \"{fields[0]}\" is not an integer, skipped");
                continue;
            }
            if (!table.TryAdd(id, fields[1].Replace("\\n", "\n", StringComparison.Ordinal)))
                Log.Warning($"{tableName} line {lineNumber}: id {id} given twice, the first text stays");
        }
        return table;
    }

    /// <summary>
    /// The fields of one record line. The line is cut at every comma; a segment that begins with a double quote
    /// and does not end with one runs on over the following segments up to the first that ends with one, so a
    /// quoted text keeps its commas. A quoted field loses the quotes at its start and end; quotes inside stay.
    /// A quoted field that is never closed is dropped.
    /// </summary>
    public static List<string> SmartSplit(string line)
    {
        var segments = line.Split(',');
        var fields = new List<string>(segments.Length);
        var i = 0;
        while (i < segments.Length)
        {
            var segment = segments[i];
            if (!segment.StartsWith('"'))
            {
                fields.Add(segment);
                i++;
                continue;
            }
            var closedInPiece = segment.Length >= 2 && segment.EndsWith('"');
            if (i == segments.Length - 1 || closedInPiece)
            {
                fields.Add(segment.Trim('"'));
                i++;
                continue;
            }
            var end = i + 1;
            while (end < segments.Length && !segments[end].EndsWith('"')) end++;
            if (end == segments.Length) break;
            fields.Add(string.Join(',', segments, i, end - i + 1).Trim('"'));
            i = end + 1;
        }
        return fields;
    }

    private static string ReadTable(string assetPath, Func<string, string?> loadTranslationFile)
    {
        var text = loadTranslationFile(assetPath);
        if (text is null) Log.Error($"Text table missing: {assetPath}");
        return text ?? "";
    }

    /// <summary>Lines end at a line feed, a carriage return, or a carriage return followed by a line feed.</summary>
    private static IEnumerable<string> SplitLines(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\n' && c != '\r') continue;
            yield return text[start..i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
