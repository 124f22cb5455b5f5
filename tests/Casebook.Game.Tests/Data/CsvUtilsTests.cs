/*
 * Covers the reading of translation files in three layers. SmartSplit cuts one line into fields,
 * Parse turns a whole text into a dictionary from id to text, and ImportTranslation fetches a
 * language's main and phrase tables through a function and parses them joined. Bad records are
 * skipped and logged under the name passed to Parse, so those tests capture the log.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

public sealed class CsvUtilsTests
{
    /// <summary>
    /// Quotes protect commas only when they open the field, and they are stripped at its ends;
    /// doubled quotes inside stay doubled. A quoted field that never closes is dropped, leaving one
    /// field, but a single quote at the very end gives an empty field. A quote in the middle of a
    /// field is plain text.
    /// </summary>
    public static TheoryData<string, string[]> Lines => new()
    {
        { "1,Hello", ["1", "Hello"] },
        { "1, Hello", ["1", " Hello"] },
        { "1,\"Hello, world\"", ["1", "Hello, world"] },
        { "1,\"Hello, big, world\",third", ["1", "Hello, big, world", "third"] },
        { "1,\"\"Hello\"\"", ["1", "Hello"] },
        { "1,\"say \"\"hi\"\" now, ok\"", ["1", "say \"\"hi\"\" now, ok"] },
        { "1,\"quoted\",x", ["1", "quoted", "x"] },
        { "1,\"never closed, at all", ["1"] },
        { "1,\"", ["1", ""] },
        { "1,a\"b,c", ["1", "a\"b", "c"] },
        { "1,,x", ["1", "", "x"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Smart_split(string line, string[] fields)
    {
        Assert.Equal(fields, CsvUtils.SmartSplit(line));
    }

    [Fact]
    public void Parses_records_skipping_blank_lines_and_comments_with_any_line_end()
    {
        // Mixes the three line endings and puts spaces around ids and texts. The id may have
        // spaces on both sides, while the text loses its trailing spaces and keeps the leading
        // one, so "9900002, No  " gives " No".
        var text = "# comment\r\n\r\n   \n  # indented comment\n9900001,Yes\r9900002, No  \r\n 9900003 ,\"A, B\"\n-5,minus\n+6,plus";
        var table = CsvUtils.Parse(text, "T");
        Assert.Equal(new Dictionary<int, string>
        {
            [9900001] = "Yes", [9900002] = " No", [9900003] = "A, B", [-5] = "minus", [6] = "plus",
        }, table);
    }

    [Fact]
    public void A_backslash_n_becomes_a_line_break()
    {
        var table = CsvUtils.Parse("1,first\\nsecond\n2,\"a, b\\nc\"\n3,back\\\\n", "T");
        Assert.Equal("first\nsecond", table[1]);
        Assert.Equal("a, b\nc", table[2]);
        // The input has two backslashes before the "n". The second one joins the "n" to make the
        // line break and the first stays, so a backslash does not escape another.
        Assert.Equal("back\\\n", table[3]);
    }

    /// <summary>
    /// The unclosed quote ends in the same message as a missing field, because splitting drops that
    /// field. The number 99999999999 is too large for an int and is reported as not an integer.
    /// </summary>
    public static TheoryData<string, string> BadRecords => new()
    {
        { "9900001", "line 1: no text field" },
        { "abc,text", "line 1: id \"abc\" is not an integer" },
        { "12.5,text", "line 1: id \"12.5\" is not an integer" },
        { "99999999999,text", "is not an integer" },
        { "1,\"never closed, here", "line 1: no text field" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void Bad_records_are_skipped_with_a_warning_and_the_rest_still_reads(string bad, string warning)
    {
        using var cap = Log.Capture();
        // The good record after the bad one shows that reading goes on, and the table name must
        // open the warning.
        var table = CsvUtils.Parse(bad + "\n2,kept", "translation/EN");
        Assert.Equal(new Dictionary<int, string> { [2] = "kept" }, table);
        var line = Assert.Single(cap.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(warning, line.Text);
        Assert.StartsWith("translation/EN", line.Text);
    }

    [Fact]
    public void A_duplicate_id_keeps_the_first_text_with_a_warning()
    {
        using var cap = Log.Capture();
        var table = CsvUtils.Parse("7,first\n7,second", "T");
        Assert.Equal("first", table[7]);
        Assert.Contains("line 2: id 7 given twice", Assert.Single(cap.Texts));
    }

    [Fact]
    public void Imports_main_and_phrase_tables_joined()
    {
        var assets = new Dictionary<string, string>
        {
            ["translation/EN"] = "# main\n1,Main text\n",
            ["translation/EN_Phrase"] = "2,Phrase text\n",
        };
        // GetValueOrDefault stands in for the asset loader and returns null for a path it does not
        // hold.
        var table = CsvUtils.ImportTranslation("EN", LanguageSupported.EN, assets.GetValueOrDefault);
        Assert.Equal(new Dictionary<int, string> { [1] = "Main text", [2] = "Phrase text" }, table);
    }

    [Fact]
    public void A_main_table_without_a_final_line_break_runs_into_the_phrase_table()
    {
        // The two texts are joined with nothing between them, so "1,ab" and "c" become the record
        // "1,abc". A main table therefore needs a final line break to keep its last record apart.
        var assets = new Dictionary<string, string> { ["translation/JP"] = "1,ab", ["translation/JP_Phrase"] = "c\n2,d" };
        var table = CsvUtils.ImportTranslation("JP", LanguageSupported.JP, assets.GetValueOrDefault);
        Assert.Equal("abc", table[1]);
        Assert.Equal("d", table[2]);
    }

    [Fact]
    public void A_missing_table_is_logged_and_read_as_empty()
    {
        // Leaves out the phrase table; the main table must still load, with a single error naming
        // the missing path.
        var assets = new Dictionary<string, string> { ["translation/ZHTW"] = "1,one\n" };
        using var cap = Log.Capture();
        var table = CsvUtils.ImportTranslation("ZHTW", LanguageSupported.ZHTW, assets.GetValueOrDefault);
        Assert.Equal("one", table[1]);
        var line = Assert.Single(cap.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("translation/ZHTW_Phrase", line.Text);
    }
}
