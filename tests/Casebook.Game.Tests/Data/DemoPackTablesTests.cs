/*
 * Checks the real demo content instead of texts made up in the test: the languages must hold the
 * same ids, and the texts that the clue, gallery and name tables refer to must exist in them. Load
 * gives a fresh translator set to one language, read from a store that the tests share.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Data;

/// <summary>The demo pack's text tables, read from its bundle "translation" through the asset store.</summary>
public sealed class DemoPackTablesTests
{
    private static readonly AssetStore Content = new(GameRig.ContentFolder());

    private static TranslatorManager Load(LanguageSupported language)
    {
        var translator = TranslatorManager.FromAssets(Content);
        translator.Reset(language);
        return translator;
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
        var table = Load(language).TargetDict;
        var english = Load(LanguageSupported.EN).TargetDict;
        // One message for each of the two loads; a warning about a bad or repeated record would
        // add a line and fail here.
        Assert.Equal(["Translation Loaded", "Translation Loaded"], cap.Texts);
        Assert.True(table.Count > 500);
        // Both sides are sorted, so the order of the files does not matter, but a missing or an
        // extra id does.
        Assert.Equal(english.Keys.Order(), table.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_content_tables_is_in_each_language(LanguageSupported language)
    {
        var db = GlobalDB.FromStore(Content);
        db.Load(Load(language));
        var texts = db.CludDB!.Values.SelectMany(e => new[] { e.Name, e.Desc })
            .Concat(db.CGDB!.Values).Concat(db.NameDB!.Values).ToList();
        // 137 clues with a name and a description, 16 gallery texts and 43 names make 333. Adding
        // or removing rows in the pack means changing these numbers.
        Assert.Equal(137 * 2 + 16 + 43, texts.Count);
        Assert.DoesNotContain(TranslatorManager.TRANSLATION_NOT_FOUND, texts);
    }
}
