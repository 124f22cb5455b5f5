using System.Runtime.CompilerServices;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>The demo pack's text tables read through the game's own reader.</summary>
public sealed class DemoPackTablesTests
{
    private static string TranslationFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content/StreamingAssets/translation"));

    private static string? ReadAsset(string assetPath)
    {
        var file = Path.Combine(TranslationFolder(), Path.GetFileName(assetPath) + ".csv");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    public static TheoryData<LanguageSupported> Languages => new()
    {
        LanguageSupported.ZHCN, LanguageSupported.ZHTW, LanguageSupported.JP, LanguageSupported.EN,
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_reads_without_a_warning_and_holds_the_same_ids_as_english(LanguageSupported language)
    {
        using var cap = Log.Capture();
        var table = CsvUtils.ImportTranslation(language.ToString(), language, ReadAsset);
        var english = CsvUtils.ImportTranslation("EN", LanguageSupported.EN, ReadAsset);
        Assert.Empty(cap.Lines);
        Assert.Equal(english.Keys.Order(), table.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_content_tables_is_in_each_language(LanguageSupported language)
    {
        var translator = new TranslatorManager(ReadAsset);
        translator.Reset(language);
        GlobalDB.Instance.Load(translator);
        var texts = GlobalDB.Instance.CludDB!.Values.SelectMany(e => new[] { e.Name, e.Desc })
            .Concat(GlobalDB.Instance.CGDB!.Values).Concat(GlobalDB.Instance.NameDB!.Values);
        Assert.DoesNotContain(TranslatorManager.TRANSLATION_NOT_FOUND, texts);
    }
}
