/*
 * Covers id lookup, language switching and TranslatedString, using a dictionary in place of asset
 * files. TranslatedString finds its table through the static TranslatorManager.Active, so the
 * constructor installs this test's translator there and Dispose puts the former one back. Without
 * that, the tables would leak into other tests.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

public sealed class TranslatorManagerTests : IDisposable
{
    /// <summary>
    /// JP lacks 9900002, which lets a test tell replacing from merging. JP_Phrase is present but
    /// empty, as opposed to missing.
    /// </summary>
    private static readonly Dictionary<string, string> Assets = new()
    {
        ["translation/EN"] = "9900001,Yes\n9900002,No\n",
        ["translation/EN_Phrase"] = "9910001,A train ticket\n",
        ["translation/JP"] = "9900001,はい\n",
        ["translation/JP_Phrase"] = "",
    };

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the former manager
    /// before it is swapped out.
    /// </summary>
    private readonly TranslatorManager previous = TranslatorManager.Active;
    private readonly TranslatorManager translator = new(Assets.GetValueOrDefault);

    public TranslatorManagerTests()
    {
        TranslatorManager.Active = translator;
    }

    public void Dispose() => TranslatorManager.Active = previous;

    [Fact]
    public void Before_a_table_is_loaded_every_id_is_not_found()
    {
        Assert.Equal("Translation Not Found", translator.Translate(9900001));
    }

    [Fact]
    public void Reset_loads_both_tables_of_the_language_and_logs_it()
    {
        using var cap = Log.Capture();
        translator.Reset(LanguageSupported.EN);
        Assert.Equal("Yes", translator.Translate(9900001));
        Assert.Equal("A train ticket", translator.TranslateFromIDString("9910001"));
        Assert.Equal("Translation Not Found", translator.Translate(1));
        // One message covers both tables of the language.
        Assert.Equal(["Translation Loaded"], cap.Texts);
    }

    [Fact]
    public void Reset_replaces_the_table_rather_than_merging()
    {
        translator.Reset(LanguageSupported.EN);
        translator.Reset(LanguageSupported.JP);
        Assert.Equal("はい", translator.Translate(9900001));
        Assert.Equal("Translation Not Found", translator.Translate(9900002));
    }

    [Fact]
    public void A_translated_string_reads_its_id_anew_each_time()
    {
        var text = new TranslatedString("9900001");
        translator.Reset(LanguageSupported.EN);
        Assert.Equal("Yes", text.Value);
        translator.Reset(LanguageSupported.JP);
        Assert.Equal("はい", text.Value);
        // Assigning Value stores a new id, not a text, and OriginalValue returns that id
        // untranslated.
        text.Value = "9900002";
        Assert.Equal("9900002", text.OriginalValue);
        Assert.False(TranslatedString.IsPlantTextMode());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_id_never_set_reads_as_empty_text(string? id)
    {
        // Null and empty ids skip number parsing, so they give empty text where "abc" would throw.
        Assert.Equal("", new TranslatedString(id).Value);
    }

    /// <summary>
    /// The whole id must be numeric: "12x" fails instead of being read as 12.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("12x")]
    public void An_id_that_is_not_a_number_fails(string id)
    {
        Assert.Throws<FormatException>(() => new TranslatedString(id).Value);
        Assert.Throws<FormatException>(() => translator.TranslateFromIDString(id));
    }

    [Fact]
    public void A_clone_holds_its_own_id()
    {
        var text = new TranslatedString("1");
        var copy = text.Clone();
        copy.Value = "2";
        Assert.Equal("1", text.OriginalValue);
    }
}
