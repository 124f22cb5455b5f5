/*
 * Tests the typography warnings at two levels. TextTypography.Warnings is called directly with a
 * language and a text, to fix which marks count in which language. ContentChecker.Review then runs
 * on a broken pack with added rows, to show that the warnings carry the table file and line and
 * stay apart from the problems that Check returns.
 */
using Casebook.Game.Content;
using Casebook.Game.Data;
using Casebook.Game.Tests.Data;

namespace Casebook.Game.Tests.Content;

/// <summary>Punctuation of another script in a text: a warning of the checker, at the table line, that does not count as a problem.</summary>
public sealed class TextTypographyTests
{
    /// <summary>
    /// The expected warnings are joined with '|', and an empty string means none. A mark is passed
    /// over only with ASCII letters on both sides: the one in "Yahoo!Japan" is, the one in “Hi!” is
    /// not, as a closing quote follows it.
    /// </summary>
    [Theory]
    // Chinese and Japanese: half-width ? and ! are warned about, once each, outside markup and between ASCII letters
    [InlineData(LanguageSupported.ZHCN, "真的吗?", "half-width ? (use ？)")]
    [InlineData(LanguageSupported.ZHTW, "快跑!快跑!", "half-width ! (use ！)")]
    [InlineData(LanguageSupported.JP, "本当?!", "half-width ? (use ？)|half-width ! (use ！)")]
    [InlineData(LanguageSupported.JP, "本当？！", "")]
    [InlineData(LanguageSupported.ZHCN, "<link=a?b>线索</link>{0}！", "")]
    [InlineData(LanguageSupported.ZHCN, "Yahoo!Japan 的广告", "")]
    [InlineData(LanguageSupported.ZHCN, "他说“Hi!”", "half-width ! (use ！)")]
    [InlineData(LanguageSupported.JP, "「ピピ?」", "half-width ? (use ？)")]
    // quotes are the maker's business in Chinese and Japanese
    [InlineData(LanguageSupported.JP, "\"ピピ\"", "")]
    // English: straight quotes and full-width quotation marks; ? and ! are its own
    [InlineData(LanguageSupported.EN, "A fax: “Pipi left early.” Early? Who’s there!", "")]
    [InlineData(LanguageSupported.EN, "A fax: \"Pipi left early.\"", "straight quote \" (use “ ”)")]
    [InlineData(LanguageSupported.EN, "Don't", "straight quote ' (use ’)")]
    [InlineData(LanguageSupported.EN, "She said 「Saturday」.", "full-width quotation mark 「 (use “ ” or ’)|full-width quotation mark 」 (use “ ” or ’)")]
    [InlineData(LanguageSupported.EN, "＂Star Beach＂ isn't far", "full-width quotation mark ＂ (use “ ” or ’)|straight quote ' (use ’)")]
    [InlineData(LanguageSupported.EN, "<color='#FF0000'>Red</color> {name}", "")]
    public void Warnings_name_each_kind_of_mark_once(LanguageSupported language, string text, string expected)
    {
        // Without RemoveEmptyEntries an empty expectation would split into one empty string
        // instead of no warnings.
        Assert.Equal(expected.Split('|', StringSplitOptions.RemoveEmptyEntries), TextTypography.Warnings(language, text));
    }

    [Fact]
    public void The_checker_warns_at_the_table_line_and_the_problems_stay_as_they_were()
    {
        using var pack = new BrokenPack();
        // Taken before the rows are added, as the measure for both comparisons at the end.
        var before = ContentChecker.Check(pack.Root);
        var translation = Path.Combine(pack.Root, "StreamingAssets", "translation");
        var lines = new Dictionary<string, int>();
        void Append(string table, string text)
        {
            var file = Path.Combine(translation, table + ".csv");
            File.AppendAllText(file, $"9900020,{text}\n");
            // The row just added ends the file, so the number of lines is also its line number.
            lines[table] = File.ReadAllLines(file).Length;
        }
        Append("ZHCN_Phrase", "真的吗?");
        // The full-width mark is right, so this row gives no warning. It is still needed: an id
        // that some languages have and another lacks is reported as a problem, which would change
        // the list compared below.
        Append("ZHTW_Phrase", "真的嗎？");
        Append("JP", "本当!");
        Append("EN_Phrase", "He said \"no\".");

        var report = ContentChecker.Review(pack.Root);

        Assert.Equal(
            [
                $"StreamingAssets/translation/ZHCN_Phrase.csv:{lines["ZHCN_Phrase"]}: warning: id 9900020 ZHCN: half-width ? (use ？)",
                $"StreamingAssets/translation/JP.csv:{lines["JP"]}: warning: id 9900020 JP: half-width ! (use ！)",
                $"StreamingAssets/translation/EN_Phrase.csv:{lines["EN_Phrase"]}: warning: id 9900020 EN: straight quote \" (use “ ”)",
            ],
            report.Warnings.Select(w => w.ToString()));
        Assert.Equal(before, report.Problems);
        // Check returns the problems alone, so the new warnings must not show in it either.
        Assert.Equal(before, ContentChecker.Check(pack.Root));
    }
}
