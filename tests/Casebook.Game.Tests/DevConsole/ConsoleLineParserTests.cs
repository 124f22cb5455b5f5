/*
 * Covers the step that turns a typed console line into a command name and typed arguments, without
 * looking at which commands exist. Good lines are written back as text by Shown and compared
 * whole, so one row checks the command and the kind, text and order of its arguments. Blank lines
 * give null, and malformed ones throw a ConsoleInputException whose message says what is wrong.
 */
using Casebook.Game.DevConsole;

namespace Casebook.Game.Tests.DevConsole;

public class ConsoleLineParserTests
{
    /// <summary>A parsed line written back: the command, then each argument as kind:text.</summary>
    private static string Shown(ConsoleLine line) =>
        string.Join(" | ", line.Arguments.Select(a => $"{a.Kind}:{a.Text}").Prepend(line.Command));

    /// <summary>
    /// Quoting decides the kind before the content does: 3 is a Number but "3" is Quoted. The words
    /// true, false and nil count only in lower case, and text that is not a whole number literal,
    /// such as 12abc or 1.2.3, falls back to Word.
    /// </summary>
    [Theory]
    [InlineData("Save 3", "Save | Number:3")]
    [InlineData("  Save\t 3  ", "Save | Number:3")]
    [InlineData("Save -12", "Save | Number:-12")]
    [InlineData("X 0.25 -0.5 .5 3. 1e3 -2E-2", "X | Number:0.25 | Number:-0.5 | Number:.5 | Number:3. | Number:1e3 | Number:-2E-2")]
    [InlineData("LanguageSet zh-tw", "LanguageSet | Word:zh-tw")]
    [InlineData("LanguageSet \"zh-tw\"", "LanguageSet | Quoted:zh-tw")]
    [InlineData("GameNavigate 'S101' Dialog", "GameNavigate | Quoted:S101 | Word:Dialog")]
    [InlineData("BacklogAppend \"Mr. Hoshi\" \"\"", "BacklogAppend | Quoted:Mr. Hoshi | Quoted:")]
    [InlineData("X \"say \\\"hi\\\"\" 'it\\'s' \"a\\\\b\"", "X | Quoted:say \"hi\" | Quoted:it's | Quoted:a\\b")]
    [InlineData("X \"it's\" 'say \"hi\"'", "X | Quoted:it's | Quoted:say \"hi\"")]
    [InlineData("X true false nil", "X | Boolean:true | Boolean:false | Nil:nil")]
    [InlineData("X True NIL 12abc - 1.2.3 --3", "X | Word:True | Word:NIL | Word:12abc | Word:- | Word:1.2.3 | Word:--3")]
    [InlineData("X \"3\" \"true\" \"nil\"", "X | Quoted:3 | Quoted:true | Quoted:nil")]
    [InlineData("NewGameStart", "NewGameStart")]
    [InlineData("X 探偵 \"星 凛\"", "X | Word:探偵 | Quoted:星 凛")]
    public void Good_lines_read_as_a_command_and_typed_arguments(string line, string expected)
    {
        Assert.Equal(expected, Shown(ConsoleLineParser.Parse(line)!));
    }

    [Fact]
    public void Escapes_and_numbers_keep_their_values()
    {
        var line = ConsoleLineParser.Parse("X \"a\\nb\\tc\" -0.75 1e2 true")!;
        Assert.Equal("a\nb\tc", line.Arguments[0].Text);
        Assert.Equal(-0.75, line.Arguments[1].Number);
        Assert.Equal(100, line.Arguments[2].Number);
        Assert.True(line.Arguments[3].Boolean);
        // Columns count from 1 in the typed line, where an escape takes two places: the quoted
        // text fills columns 3 to 11, so -0.75 starts at 13.
        Assert.Equal([3, 13, 19, 23], line.Arguments.Select(a => a.Column));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \t ")]
    public void A_blank_line_is_no_line(string line)
    {
        Assert.Null(ConsoleLineParser.Parse(line));
    }

    /// <summary>
    /// An unclosed quote is reported where it opens, but text after a closing quote is reported at
    /// that closing quote. In the second and third rows a backslash keeps the quote from closing or
    /// ends the line.
    /// </summary>
    [Theory]
    [InlineData("Save \"3", "The quote at column 6 is not closed")]
    [InlineData("Save 'abc\\'", "The quote at column 6 is not closed")]
    [InlineData("Save \"abc\\", "The quote at column 6 is not closed")]
    [InlineData("X \"a\\qb\"", "Unknown escape \\q at column 5")]
    [InlineData("X \"ab\"cd", "A space is needed after the closing quote at column 6")]
    [InlineData("X ab\"cd\"", "A quote inside the word ab\"cd\" at column 5")]
    [InlineData("X it's", "A quote inside the word it's at column 5")]
    [InlineData("3 Save", "A line starts with a command name, not 3")]
    [InlineData("\"Save\" 3", "A line starts with a command name, not \"Save\"")]
    [InlineData("true", "A line starts with a command name, not true")]
    [InlineData("X 1e999", "The number 1e999 at column 3 is too large")]
    public void Bad_lines_are_one_error_naming_where(string line, string message)
    {
        var e = Assert.Throws<ConsoleInputException>(() => ConsoleLineParser.Parse(line));
        // Only the beginning is compared, so a message may go on with further advice.
        Assert.StartsWith(message, e.Message);
    }
}
