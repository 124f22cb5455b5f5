/*
 * Checks TranslatorManager reading its tables through an AssetStore over real temporary folders.
 * Each test writes CSV tables into one or two packs, opens the store on them, resets the
 * translator to a language and looks at the resulting texts or log lines.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>Text tables read from the bundle "translation" of content packs.</summary>
public sealed class TranslationBundleTests
{
    /// <summary>
    /// Creates the bundle folder when needed, so the same call works on a fresh base pack or
    /// overlay.
    /// </summary>
    private static void WriteTable(string pack, string name, string text)
    {
        var folder = Path.Combine(pack, "StreamingAssets", "translation");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".csv"), text);
    }

    [Fact]
    public void Tables_come_from_the_bundle_with_an_overlay_winning_for_its_files()
    {
        using var basePack = new TempFolder();
        using var overlay = new TempFolder();
        WriteTable(basePack.Path, "EN", "1,base main\n");
        WriteTable(basePack.Path, "EN_Phrase", "2,base phrase\n");
        WriteTable(overlay.Path, "EN_Phrase", "2,fixed phrase\n");
        // The overlay has only EN_Phrase, so EN still comes from the base pack: replacement goes
        // file by file.
        using var store = new AssetStore(basePack.Path, [overlay.Path]);

        var translator = TranslatorManager.FromAssets(store);
        translator.Reset(LanguageSupported.EN);

        Assert.Equal("base main", translator.Translate(1));
        Assert.Equal("fixed phrase", translator.Translate(2));
    }

    [Fact]
    public void A_language_without_tables_logs_each_missing_table_and_reads_nothing()
    {
        using var pack = new TempFolder();
        WriteTable(pack.Path, "EN", "1,one\n");
        using var store = new AssetStore(pack.Path);
        var translator = TranslatorManager.FromAssets(store);
        using var cap = Log.Capture();

        translator.Reset(LanguageSupported.JP);

        Assert.Empty(translator.TargetDict);
        // Missing tables do not stop the reset; the closing message is logged even when nothing
        // was read.
        Assert.Equal(["Text table missing: translation/JP", "Text table missing: translation/JP_Phrase", "Translation Loaded"], cap.Texts);
    }
}
