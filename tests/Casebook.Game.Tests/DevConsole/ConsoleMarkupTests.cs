/*
 * Checks that console output, turned into rich text by ConsoleMarkup and read back by the engine's
 * RichTextParser, keeps its characters and gets its colours.
 */
using Casebook.Engine.Text;
using Casebook.Game.DevConsole;

namespace Casebook.Game.Tests.DevConsole;

public class ConsoleMarkupTests
{
    [Theory]
    [InlineData("Save 3")]
    [InlineData("PlaySE \"<b>\"")]
    [InlineData("<color=red>x</color> <size=80>y <sprite=Clud> <link=a>z</link>")]
    [InlineData("a < b > c << >> <")]
    [InlineData("</b></color>")]
    public void Output_shows_its_text_as_typed_without_reading_tags_in_it(string text)
    {
        // The text appears twice so that a tag leaking out of the first line would spoil the
        // second.
        var markup = ConsoleMarkup.Of([new ConsoleOutputLine(ConsoleLineKind.Echo, text), new ConsoleOutputLine(ConsoleLineKind.Error, text)]);
        Assert.Equal(text + "\n" + text, RichTextParser.Parse(markup, new TextSettings()).PlainText);
    }

    [Fact]
    public void Each_line_has_the_colour_of_its_kind()
    {
        var parsed = RichTextParser.Parse(ConsoleMarkup.Of([new(ConsoleLineKind.Result, "ok"), new(ConsoleLineKind.Error, "no")]), new TextSettings());
        // The first character belongs to the Result line and the last to the Error line.
        var ok = parsed.Characters[0].Color;
        var no = parsed.Characters[^1].Color;
        Assert.NotEqual(ok, no);
        Assert.Equal(Casebook.Engine.Core.Color.FromBytes(0xFF, 0x7A, 0x6E), no);
    }
}
