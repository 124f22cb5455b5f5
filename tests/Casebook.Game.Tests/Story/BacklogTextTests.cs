/*
 * Checks how BacklogText turns spoken lines into the backlog's text, one line at a time through
 * Line and as a whole list through Build. The constructor puts a small English phrase table behind
 * the static TranslatorManager.Active, which the TranslatedString entries are resolved against,
 * and Dispose puts the earlier translator back.
 */
using Casebook.Game.Data;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Story;

public sealed class BacklogTextTests : IDisposable
{
    /// <summary>
    /// Taken by the field initializer, which runs before the constructor body replaces the shared
    /// translator.
    /// </summary>
    private readonly TranslatorManager previous = TranslatorManager.Active;

    public BacklogTextTests()
    {
        var table = new Dictionary<string, string>
        {
            ["translation/EN"] = "",
            ["translation/EN_Phrase"] =
                "9101001,Rain again.\n" +
                "9101002,{color=red}Stop{/color} right there!{w=1} Now.\n" +
                "9101003,The case|is closed\n",
        };
        // A table name that is not in the dictionary gives null rather than an exception.
        var translator = new TranslatorManager(table.GetValueOrDefault);
        translator.Reset(LanguageSupported.EN);
        TranslatorManager.Active = translator;
    }

    public void Dispose() => TranslatorManager.Active = previous;

    /// <summary>
    /// The text ends at the first bar, so "Before|after|more" leaves "Before" and "|nothing before"
    /// leaves the bare "[Ryu]:". An empty name drops the brackets and the colon too. A brace that
    /// is never closed stays as typed.
    /// </summary>
    [Theory]
    [InlineData("Hoshi", "Hello.", "[Hoshi]:Hello.")]
    [InlineData("", "Lantern Street.", "Lantern Street.")]
    [InlineData("Ryu", "Before|after|more", "[Ryu]:Before")]
    [InlineData("Ryu", "|nothing before", "[Ryu]:")]
    [InlineData("Ryu", "{color=#FF0000}red{/color} text", "[Ryu]:<color=#FF0000>red</color> text")]
    [InlineData("Ryu", "a{w=0.5}b{wi}c{s=10}d{/s}", "[Ryu]:abcd")]
    [InlineData("Ryu", "see {sprite=UI/Common/Icon_clue} here", "[Ryu]:see <sprite name=UI/Common/Icon_clue> here")]
    [InlineData("Ryu", "{b}bold{/b} {m=onSay}", "[Ryu]:bold ")]
    [InlineData("Ryu", "open { brace", "[Ryu]:open { brace")]
    public void A_line_shows_its_speaker_and_keeps_only_colour_and_sprite_tags(string name, string line, string expected)
    {
        Assert.Equal(expected, BacklogText.Line(name, line));
    }

    [Fact]
    public void Entries_come_oldest_first_each_followed_by_an_empty_line_with_unknown_speakers_named_so()
    {
        // A name that is present but empty hides the speaker, while one missing from the table,
        // like "Stranger", becomes "[Unknown]". The empty key also shows no speaker, though the
        // table lacks it.
        var names = new Dictionary<string, string> { ["Narration"] = "", ["Hoshi"] = "Hoshi Aoi" };
        var entries = new List<KeyValuePair<string, TranslatedString>>
        {
            new("Narration", new TranslatedString("9101001")),
            new("Hoshi", new TranslatedString("9101002")),
            new("Stranger", new TranslatedString("9101003")),
            new("", new TranslatedString("9101001")),
        };

        var text = BacklogText.Build(entries, names);

        Assert.Equal(
            "Rain again.\n\n" +
            "[Hoshi Aoi]:<color=red>Stop</color> right there! Now.\n\n" +
            "[Unknown]:The case\n\n" +
            "Rain again.\n\n", text);
    }

    [Fact]
    public void Without_a_name_table_every_speaker_is_unknown()
    {
        var entries = new List<KeyValuePair<string, TranslatedString>> { new("Hoshi", new TranslatedString("9101001")) };
        Assert.Equal("[Unknown]:Rain again.\n\n", BacklogText.Build(entries, null));
    }
}
