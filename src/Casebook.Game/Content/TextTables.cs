using System.Globalization;
using System.Text.RegularExpressions;
using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;

namespace Casebook.Game.Content;

/// <summary>
/// The four languages' text tables as the game reads them, and what is wrong with their files: a missing table,
/// a line the reader skips, an id in both tables of a language, a main table whose last line would run into the
/// phrase table; and, as warnings, punctuation of another script in a text (<see cref="TextTypography"/>).
/// </summary>
public sealed class TextTables
{
    public static readonly LanguageSupported[] Languages =
        [LanguageSupported.ZHCN, LanguageSupported.ZHTW, LanguageSupported.JP, LanguageSupported.EN];

    private const string Folder = "StreamingAssets/" + TranslatorManager.BundleName;
    private static readonly Regex readerWarning = new(@"^.* line (?<line>\d+): (?<message>.*)$", RegexOptions.CultureInvariant);

    private readonly Dictionary<LanguageSupported, Dictionary<int, string>> tables = new();
    private readonly Dictionary<LanguageSupported, string> files = new();

    private TextTables() { }

    /// <summary>Reads the tables of every language; their problems are added to <paramref name="problems"/>, and
    /// their warnings too, one a text line.</summary>
    public static TextTables Load(AssetStore store, List<ContentProblem> problems)
    {
        var t = new TextTables();
        using (Log.Capture())
        {
            var bundle = store.LoadBundle(TranslatorManager.BundleName);
            foreach (var language in Languages)
            {
                var translator = TranslatorManager.FromAssets(store);
                translator.Reset(language);
                t.tables[language] = translator.TargetDict;
                t.files[language] = $"{Folder}/{language}.csv";
                if (bundle is not null) t.CheckFiles(bundle, language, problems);
            }
            if (bundle is null) problems.Add(new ContentProblem(Folder, null, "the text tables' bundle is missing"));
        }
        return t;
    }

    /// <summary>The languages whose table lacks the id, in table order.</summary>
    public IReadOnlyList<LanguageSupported> MissingIn(long id) =>
        Languages.Where(l => id < int.MinValue || id > int.MaxValue || !tables[l].ContainsKey((int)id)).ToArray();

    /// <summary>Every id some language has.</summary>
    public IEnumerable<int> AllIds => tables.Values.SelectMany(t => t.Keys).Distinct().Order();

    /// <summary>The main table file of a language, for problem lines.</summary>
    public string FileOf(LanguageSupported language) => files[language];

    /// <summary>"missing in JP, EN" or "missing in every language".</summary>
    public static string Missing(IReadOnlyList<LanguageSupported> languages) =>
        languages.Count == Languages.Length ? "missing in every language" : "missing in " + string.Join(", ", languages);

    private void CheckFiles(AssetBundle bundle, LanguageSupported language, List<ContentProblem> problems)
    {
        var main = Read(bundle, language.ToString(), problems);
        var phrase = Read(bundle, language + "_Phrase", problems);
        if (main is not null) CheckTypography(main.Value.Source, main.Value.Text, language, problems);
        if (phrase is not null) CheckTypography(phrase.Value.Source, phrase.Value.Text, language, problems);
        if (main is null) return;
        files[language] = main.Value.Source;
        if (phrase is null) return;
        if (main.Value.Text.Length > 0 && main.Value.Text[^1] is not ('\n' or '\r') && phrase.Value.Text.Trim().Length > 0)
            problems.Add(new ContentProblem(main.Value.Source, CountLines(main.Value.Text),
                $"the last line has no line break, so it runs into the first line of {language}_Phrase"));
        foreach (var id in main.Value.Ids.Intersect(phrase.Value.Ids).Order())
            problems.Add(new ContentProblem(phrase.Value.Source, null, $"text id {id} is also in {language}.csv; the main table's text is used"));
    }

    private static (string Source, string Text, IReadOnlyCollection<int> Ids)? Read(AssetBundle bundle, string name, List<ContentProblem> problems)
    {
        var raw = bundle.Contains(name) ? bundle.LoadRaw(name) : null;
        if (raw is null)
        {
            problems.Add(new ContentProblem(Folder, null, $"text table '{name}' is missing"));
            return null;
        }
        var text = new TextAsset(raw.Name, raw.Bytes).Text;
        using var cap = Log.Capture();
        var ids = CsvUtils.Parse(text, name).Keys;
        foreach (var line in cap.Lines.Where(l => l.Level != LogLevel.Info))
        {
            var m = readerWarning.Match(line.Text);
            problems.Add(m.Success
                ? new ContentProblem(raw.Source, int.Parse(m.Groups["line"].Value, CultureInfo.InvariantCulture), m.Groups["message"].Value)
                : new ContentProblem(raw.Source, null, line.Text));
        }
        return (raw.Source, text, ids);
    }

    /// <summary>The warnings of each text line of one table file, at its line (the reader's splitting: comments and unreadable lines are skipped).</summary>
    private static void CheckTypography(string file, string text, LanguageSupported language, List<ContentProblem> problems)
    {
        var number = 0;
        foreach (var line in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n', '\r'))
        {
            number++;
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            var fields = CsvUtils.SmartSplit(trimmed);
            if (fields.Count < 2 || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) continue;
            foreach (var warning in TextTypography.Warnings(language, fields[1].Replace("\\n", "\n", StringComparison.Ordinal)))
                problems.Add(new ContentProblem(file, number, $"id {id} {language}: {warning}", Warning: true));
        }
    }

    private static int CountLines(string text) => text.Count(c => c == '\n') + 1;
}
