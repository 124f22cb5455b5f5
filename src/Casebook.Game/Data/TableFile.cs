using Casebook.Engine.Assets;

namespace Casebook.Game.Data;

/// <summary>
/// Reads one content table, "Resources/Tables/{name}.csv", from every pack that has it. The file is UTF-8 text, one
/// row a line with comma-separated fields (trimmed; no field holds a comma); empty lines and lines beginning with "#"
/// are skipped; the first other line is the header naming the columns. A later pack's rows add to the earlier
/// packs' rows, or replace the row of the same key where it stands. A row that does not fit (wrong column count,
/// empty key, a key given twice in one file, a value <c>check</c> refuses) is reported and skipped; the rest loads.
/// </summary>
public static class TableFile
{
    public const string Folder = "Resources/Tables";

    /// <param name="check">What is wrong with a row's values, or null when they are good.</param>
    public static IReadOnlyList<TableRow> Read(ContentPacks packs, string name, IReadOnlyList<string> columns,
        Func<TableRow, string?> check, Action<TableProblem> report)
    {
        var file = $"{Folder}/{name}.csv";
        var rows = new List<TableRow>();
        var positions = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = false;
        foreach (var root in packs.Roots)
        {
            var full = Path.Combine(root, file);
            if (!File.Exists(full)) continue;
            found = true;
            string text;
            try
            {
                text = File.ReadAllText(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report(new TableProblem(file, null, $"could not be read: {e.Message}"));
                continue;
            }
            foreach (var row in Parse(text, file, columns, check, report))
            {
                if (positions.TryGetValue(row.Key, out var at)) rows[at] = row;
                else
                {
                    positions[row.Key] = rows.Count;
                    rows.Add(row);
                }
            }
        }
        if (!found) report(new TableProblem(file, null, "table missing; it is empty"));
        return rows;
    }

    /// <summary>The good rows of one file, in file order.</summary>
    private static List<TableRow> Parse(string text, string file, IReadOnlyList<string> columns,
        Func<TableRow, string?> check, Action<TableProblem> report)
    {
        var header = string.Join(',', columns);
        var rows = new List<TableRow>();
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        var headerSeen = false;
        var lineNumber = 0;
        foreach (var raw in text.ReplaceLineEndings("\n").Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var fields = line.Split(',').Select(f => f.Trim()).ToArray();
            if (!headerSeen)
            {
                headerSeen = true;
                if (!string.Equals(string.Join(',', fields), header, StringComparison.OrdinalIgnoreCase))
                    report(new TableProblem(file, lineNumber, $"the header line should be '{header}'"));
                continue;
            }
            var row = new TableRow(fields, file, lineNumber);
            var problem = fields.Length != columns.Count
                ? $"{fields.Length} columns, the header has {columns.Count} ({header})"
                : row.Key.Length == 0
                    ? "the key is empty"
                    : check(row);
            if (problem is null && keys.TryGetValue(row.Key, out var first))
                problem = $"key '{row.Key}' is given again (first on line {first})";
            if (problem is not null)
            {
                report(new TableProblem(file, lineNumber, problem + ", row skipped"));
                continue;
            }
            keys[row.Key] = lineNumber;
            rows.Add(row);
        }
        if (!headerSeen) report(new TableProblem(file, null, $"no header line '{header}'; the file adds no rows"));
        return rows;
    }
}
