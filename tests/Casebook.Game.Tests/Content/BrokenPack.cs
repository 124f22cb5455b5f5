using System.Runtime.CompilerServices;
using System.Text;
using Casebook.Engine.Assets;
using Casebook.Game.Data;
using Casebook.Game.Tests.Data;

namespace Casebook.Game.Tests.Content;

/// <summary>
/// The broken fixture pack (Fixtures/BrokenPack) copied to a temporary folder, with the texts of its content
/// tables (Resources/Tables) added to its text tables (all but the name of "Chacha"), so that the pack's own faults
/// are all it has.
/// </summary>
public sealed class BrokenPack : IDisposable
{
    public const int LeftOutId = 9920088;

    private readonly TempFolder folder = new();

    public BrokenPack()
    {
        Copy(Source(), Root);
        var filler = new StringBuilder("# texts of the content tables\n");
        var tableIds = ContentTables.Read(new ContentPacks(Root), _ => { }).TextIds().Select(t => t.Id);
        foreach (var id in tableIds.Distinct().Where(id => id != LeftOutId))
            filler.Append(id).Append(",text ").Append(id).Append('\n');
        var translation = System.IO.Path.Combine(Root, "StreamingAssets", "translation");
        foreach (var language in new[] { "EN", "ZHCN", "ZHTW" })
            File.WriteAllText(System.IO.Path.Combine(translation, language + "_Phrase.csv"), filler.ToString());
        // JP has no phrase table: its texts go into the main table
        File.AppendAllText(System.IO.Path.Combine(translation, "JP.csv"), filler.ToString());
    }

    public string Root => folder.Path;

    public void Dispose() => folder.Dispose();

    private static string Source([CallerFilePath] string here = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "Fixtures", "BrokenPack");

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file)));
    }
}
