using System.Globalization;
using Casebook.Engine.Assets;

namespace Casebook.Game.Data;

/// <summary>
/// The rows of a pack's content tables (with its overlays), as read from their files under "Resources/Tables":
/// voice kinds, phone numbers, the scenes of scenarios, and the clue, gallery and name rows with the text ids their
/// texts come from. <see cref="GlobalDB"/> is built from them; the content checker reads them to check a pack.
/// </summary>
public sealed class ContentTables
{
    private const string VoicesTable = "Voices";
    private const string ContactsTable = "Contacts";
    private const string ScenariosTable = "Scenarios";
    private const string CluesTable = "Clues";
    private const string GalleryTable = "Gallery";
    private const string NamesTable = "Names";

    private static readonly Dictionary<string, VoiceType> voiceKinds = new(StringComparer.Ordinal)
    {
        ["CN"] = VoiceType.CN,
        ["CAN"] = VoiceType.CAN,
    };

    private ContentTables()
    {
    }

    /// <summary>Tables without a row, for a game without content.</summary>
    public static ContentTables Empty { get; } = new();

    public IReadOnlyDictionary<string, VoiceType> VoiceKinds { get; private init; } = new Dictionary<string, VoiceType>();
    public IReadOnlyDictionary<string, string> Contacts { get; private init; } = new Dictionary<string, string>();
    public IReadOnlyDictionary<string, string> Scenarios { get; private init; } = new Dictionary<string, string>();

    /// <summary>In the order the clue table is built.</summary>
    public IReadOnlyList<ClueRow> Clues { get; private init; } = [];

    /// <summary>In the gallery's order.</summary>
    public IReadOnlyList<GalleryRow> Gallery { get; private init; } = [];

    public IReadOnlyList<NameRow> Names { get; private init; } = [];

    /// <summary>Reads every table of the packs; each problem of their files goes to <paramref name="report"/>.</summary>
    public static ContentTables Read(ContentPacks packs, Action<TableProblem> report)
    {
        IReadOnlyList<TableRow> Table(string name, string[] columns, Func<TableRow, string?> check) =>
            TableFile.Read(packs, name, columns, check, report);

        var voices = Table(VoicesTable, ["key", "kind"], r =>
            voiceKinds.ContainsKey(r.Fields[1]) ? null : $"unknown voice kind '{r.Fields[1]}' (CN or CAN)");
        var contacts = Table(ContactsTable, ["key", "number"], r =>
            r.Fields[1].Length == 9 && r.Fields[1].All(char.IsAsciiDigit) ? null : $"phone number '{r.Fields[1]}' is not nine digits");
        var scenarios = Table(ScenariosTable, ["key", "scene"], r => r.Fields[1].Length > 0 ? null : "the scene is empty");
        var clues = Table(CluesTable, ["key", "name_id", "desc_id", "scale"], r =>
            NotAnId(r.Fields[1], "name_id", allowNone: true) ?? NotAnId(r.Fields[2], "desc_id", allowNone: true));
        var gallery = Table(GalleryTable, ["key", "path", "desc_id"], r =>
            r.Fields[1].Length == 0 ? "the path is empty" : NotAnId(r.Fields[2], "desc_id", allowNone: false));
        var names = Table(NamesTable, ["key", "name_id"], r =>
            r.Fields[1].Length == 0 ? null : NotAnId(r.Fields[1], "name_id", allowNone: false));

        return new ContentTables
        {
            VoiceKinds = ToDictionary(voices, r => voiceKinds[r.Fields[1]]),
            Contacts = ToDictionary(contacts, r => r.Fields[1]),
            Scenarios = ToDictionary(scenarios, r => r.Fields[1]),
            Clues = clues.Select(r => new ClueRow(r.Key, Id(r.Fields[1]), Id(r.Fields[2]),
                r.Fields[3].Length == 0 ? null : r.Fields[3], r.File, r.Line)).ToArray(),
            Gallery = gallery.Select(r => new GalleryRow(r.Key, r.Fields[1], Id(r.Fields[2]), r.File, r.Line)).ToArray(),
            Names = names.Select(r => new NameRow(r.Key, r.Fields[1].Length == 0 ? null : Id(r.Fields[1]), r.File, r.Line)).ToArray(),
        };
    }

    /// <summary>Every text id the clue, gallery and name rows read, in table order.</summary>
    public IEnumerable<TableTextId> TextIds()
    {
        foreach (var r in Clues)
        {
            if (r.NameId != -1) yield return new TableTextId(r.File, r.Line, r.Key + " name", r.NameId);
            if (r.DescId != -1) yield return new TableTextId(r.File, r.Line, r.Key + " description", r.DescId);
        }
        foreach (var r in Gallery) yield return new TableTextId(r.File, r.Line, r.Key, r.DescId);
        foreach (var r in Names)
            if (r.NameId is { } id) yield return new TableTextId(r.File, r.Line, r.Key, id);
    }

    private static string? NotAnId(string field, string column, bool allowNone) =>
        int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) && (id >= 0 || (allowNone && id == -1))
            ? null
            : $"{column} '{field}' is not a text id (a number{(allowNone ? ", or -1 for none" : "")})";

    private static int Id(string field) => int.Parse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static Dictionary<string, T> ToDictionary<T>(IReadOnlyList<TableRow> rows, Func<TableRow, T> value)
    {
        var table = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var r in rows) table.Add(r.Key, value(r));
        return table;
    }
}
