using System.Text;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>
/// Every key and value of the content tables as text, one row a line in the tables' own order, with the text tables
/// built from <see cref="IdTexts"/> so that each text shows the id it was read from.
/// </summary>
public static class TableDump
{
    /// <summary>A text table whose text for id n is "#n", for the ids the content tables use.</summary>
    public static TranslatorManager IdTexts()
    {
        var ids = Enumerable.Range(9910001, 200).Concat(Enumerable.Range(9920001, 200))
            .Concat(Enumerable.Range(9930001, 200)).Concat(Enumerable.Range(9940001, 40)).Concat(Enumerable.Range(9950001, 20));
        var translator = new TranslatorManager(_ => null);
        foreach (var id in ids) translator.TargetDict[id] = "#" + id;
        return translator;
    }

    /// <summary>The tables after <see cref="GlobalDB.Load(TranslatorManager)"/>; the gallery rows give each picture's path.</summary>
    public static string Of(GlobalDB db, IEnumerable<(string Key, string Path)> gallery)
    {
        var text = new StringBuilder();
        void Section(string name, int count) => text.Append("## ").Append(name).Append(" (").Append(count).Append(")\n");
        void Row(params string?[] fields) => text.Append(string.Join(' ', fields.Select(Show))).Append('\n');

        Section("VoiceTypeDB", db.VoiceTypeDB.Count);
        foreach (var (key, kind) in db.VoiceTypeDB) Row(key, kind.ToString());
        Section("TeleCardDB", db.TeleCardDB.Count);
        foreach (var (key, number) in db.TeleCardDB) Row(key, number);
        Section("ScriptSceneDB", db.ScriptSceneDB.Count);
        foreach (var (key, scene) in db.ScriptSceneDB) Row(key, scene);
        Section("CludDB", db.CludDB!.Count);
        foreach (var (key, e) in db.CludDB) Row(key, e.Name, e.Desc, e.Detail is null ? null : string.Join(";", e.Detail.Select(d => d.Key + "=" + d.Value)));
        var rows = gallery.ToList();
        Section("CGDB", db.CGDB!.Count);
        foreach (var (key, desc) in db.CGDB) Row(key, rows.Where(r => r.Key == key).Select(r => r.Path).SingleOrDefault(), desc);
        Section("NameDB", db.NameDB!.Count);
        foreach (var (key, name) in db.NameDB) Row(key, name);
        return text.ToString();
    }

    private static string Show(string? field) => field switch
    {
        null => "(none)",
        "" => "(empty)",
        _ => field,
    };
}
