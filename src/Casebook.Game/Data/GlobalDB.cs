using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Data;

/// <summary>
/// The game's content tables: unlock costs, the token draw, voice kinds, phone numbers, the scene of each
/// scenario, and the clue, gallery and name texts. The number lists are the game's rules; the others are read from
/// the content pack's table files (<see cref="ContentTables"/>). The text tables exist only after <see cref="Load"/>,
/// which takes their texts once from the text table in force.
/// </summary>
public sealed class GlobalDB
{
    private readonly ContentTables rows;

    internal GlobalDB(ContentTables rows)
    {
        this.rows = rows;
        UnlockCost = [0, 4, 10, 5, 4];
        TokenSetRights = [85, 10, 4, 1];
        TokenSets = [1, 2, 3, 5];
        VoiceTypeDB = rows.VoiceKinds;
        TeleCardDB = rows.Contacts;
        ScriptSceneDB = rows.Scenarios;
        CGRows = rows.Gallery.Select(r => (r.Key, r.Path)).ToArray();
    }

    /// <summary>The tables of the current game.</summary>
    public static GlobalDB Instance => Core.GameSession.Current.Tables;

    /// <summary>
    /// The tables of the packs of <paramref name="store"/>; each problem of their files is logged (a skipped row as a
    /// warning, a missing or unreadable file as an error). No store: empty tables.
    /// </summary>
    public static GlobalDB FromStore(AssetStore? store) =>
        new(store is null ? ContentTables.Empty : ContentTables.Read(store.Packs, Report));

    /// <summary>Tokens to unlock chapter n, at position n - 1.</summary>
    public IReadOnlyList<int> UnlockCost { get; }

    /// <summary>Weights of the token draw's four outcomes.</summary>
    public IReadOnlyList<int> TokenSetRights { get; }

    /// <summary>Tokens each outcome of the draw gives.</summary>
    public IReadOnlyList<int> TokenSets { get; }

    /// <summary>Voice key to its kind; a key not here plays no voice.</summary>
    public IReadOnlyDictionary<string, VoiceType> VoiceTypeDB { get; }

    /// <summary>Contact key to its nine-digit phone number.</summary>
    public IReadOnlyDictionary<string, string> TeleCardDB { get; }

    /// <summary>Scenario key to the scene it plays in.</summary>
    public IReadOnlyDictionary<string, string> ScriptSceneDB { get; }

    /// <summary>The gallery's pictures in order: key and picture path (the rows of a new game's gallery).</summary>
    public IReadOnlyList<(string Key, string Path)> CGRows { get; }

    /// <summary>Clue, item, character and evidence texts; none until loaded.</summary>
    public IReadOnlyDictionary<string, CludInfoDB>? CludDB { get; private set; }

    /// <summary>Gallery picture descriptions; none until loaded.</summary>
    public IReadOnlyDictionary<string, string>? CGDB { get; private set; }

    /// <summary>Display names of characters and speakers; none until loaded.</summary>
    public IReadOnlyDictionary<string, string>? NameDB { get; private set; }

    /// <summary>Builds the text tables from the active translator.</summary>
    public void Load() => Load(TranslatorManager.Active);

    /// <summary>Builds the text tables anew with the texts of the given translator.</summary>
    public void Load(TranslatorManager translator)
    {
        CludDB = BuildClues(translator);
        CGDB = BuildPictures(translator);
        NameDB = BuildNames(translator);
    }

    private static void Report(TableProblem problem)
    {
        if (problem.Line is null) Log.Error(problem.ToString());
        else Log.Warning(problem.ToString());
    }

    private Dictionary<string, string> BuildPictures(TranslatorManager translator)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var r in rows.Gallery) table.Add(r.Key, translator.Translate(r.DescId));
        return table;
    }

    private Dictionary<string, string> BuildNames(TranslatorManager translator)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var r in rows.Names) table.Add(r.Key, r.NameId is { } id ? translator.Translate(id) : "");
        return table;
    }

    private Dictionary<string, CludInfoDB> BuildClues(TranslatorManager translator)
    {
        var table = new Dictionary<string, CludInfoDB>(StringComparer.Ordinal);
        foreach (var r in rows.Clues)
            table.Add(r.Key, new CludInfoDB(r.NameId, r.DescId, r.Scale is null ? null : Scale(r.Scale), translator));
        return table;
    }

    private static Dictionary<string, string> Scale(string picture) => new(StringComparer.Ordinal) { ["Scale"] = picture };
}
