/*
 * Checks how markup becomes plain text plus a list of styled characters, links and markers. Each
 * test parses a short string against the same base settings and compares one part of the result.
 * Text that only looks like a tag must stay in the output as written, while recognised tags vanish
 * and change the characters they enclose. Positions of links and markers count characters, which
 * are whole code points, not string indices.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

public sealed class RichTextParserTests
{
    private static readonly TextSettings Base = new() { Size = 10, Color = Color.White };

    /// <summary>
    /// An opening tag with a bad value stays as text, and so does its closing tag, because nothing
    /// was opened for it to close. A good opening tag needs no closing one. A sprite leaves one
    /// U+FFFC in the text, and both "\r\n" and a lone "\r" become "\n".
    /// </summary>
    [Theory]
    [InlineData("a<b>b</b>c", "abc")]
    [InlineData("<COLOR=red>x</Color>", "x")]
    [InlineData("<color=\"#FF000080\">x</color>", "x")]
    [InlineData("<size=20>x</size><size=150%>y</size>", "xy")]
    [InlineData("<link=\"clue 1\">x</link>", "x")]
    [InlineData("<color=red>unclosed", "unclosed")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<color=#F00F>x", "<color=#F00F>x")]
    [InlineData("<color=notacolour>x", "<color=notacolour>x")]
    [InlineData("x</b>", "x</b>")]
    [InlineData("<b>x</b></b>", "x</b>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("<b=1>x", "<b=1>x")]
    [InlineData("<link=>x</link>", "<link=>x</link>")]
    [InlineData("<color=#FF0000 extra>x", "<color=#FF0000 extra>x")]
    [InlineData("a<<b>c", "a<c")]
    [InlineData("<>", "<>")]
    [InlineData("<b", "<b")]
    [InlineData("<sprite=clue>!", "\uFFFC!")]
    [InlineData("<sprite name=\"clue\">ok", "\uFFFCok")]
    [InlineData("<sprite name=clue>ok", "\uFFFCok")]
    [InlineData("<sprite>", "<sprite>")]
    [InlineData("<sprite size=3>", "<sprite size=3>")]
    [InlineData("a\r\nb\rc", "a\nb\nc")]
    public void TagsComeOutAndWhatIsNotATagStays(string markup, string plain)
    {
        Assert.Equal(plain, RichTextParser.Parse(markup, Base).PlainText);
    }

    [Fact]
    public void NestedTagsRestoreTheOuterStyleWhenTheyClose()
    {
        var p = RichTextParser.Parse("<color=red>a<color=#00FF0080>b</color>c</color>d<b>e<b>f</b>g</b>h", Base);
        var c = p.Characters;
        Assert.Equal(Color.Red, c[0].Color);
        // Hex 80 is 128, so the alpha is 128 / 255, just over a half.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), c[1].Color);
        Assert.Equal(Color.Red, c[2].Color);
        Assert.Equal(Color.White, c[3].Color);
        // The inner closing tag ends only the inner bold, so "g" is still bold and "h" is the
        // first plain character again.
        Assert.Equal([false, false, false, false, true, true, true, false], c.Select(x => x.Bold));

        var sizes = RichTextParser.Parse("<size=20>a<size=50%>b</size>c</size>d", Base).Characters.Select(x => x.Size);
        // A percentage is taken from the base size, not from the enclosing tag: 50% inside size 20
        // gives 5, half of the base 10, and not 10.
        Assert.Equal([20f, 5f, 20f, 10f], sizes);

        // Kinds need not nest with each other.
        var crossed = RichTextParser.Parse("<b><color=yellow>x</b>y</color>z", Base).Characters;
        Assert.Equal((true, new Color(1, 1, 0)), (crossed[0].Bold, crossed[0].Color));
        Assert.Equal((false, new Color(1, 1, 0)), (crossed[1].Bold, crossed[1].Color));
        Assert.Equal((false, Color.White), (crossed[2].Bold, crossed[2].Color));
    }

    [Fact]
    public void SpriteIsOneCharacterWithItsNameAndKeepsItsOwnColoursButTheAlpha()
    {
        var p = RichTextParser.Parse("<color=#FF000080>a<sprite=knife>b</color>", Base);
        Assert.Equal(3, p.Characters.Count);
        Assert.Equal("knife", p.Characters[1].Sprite);
        Assert.Equal(RichTextParser.SpriteCodepoint, p.Characters[1].Codepoint);
        // The red of the surrounding tag is dropped and only its alpha is kept, so a sprite fades
        // with the text but is not tinted.
        Assert.Equal(Color.White.WithAlpha(128 / 255f), p.Characters[1].Color);
        Assert.Null(p.Characters[0].Sprite);
    }

    [Theory]
    [InlineData("Find <link=clue1>the knife</link> and <link=clue2>the <b>note</b></link>.", "clue1:5:9 clue2:19:8")]
    [InlineData("<link=a>x<link=b>y</link>z</link>", "a:0:3 b:1:1")]
    [InlineData("<link=open>runs to the end", "open:0:15")]
    [InlineData("ab<link=s><sprite=x></link>", "s:2:1")]
    [InlineData("<link=e>😀x</link>y", "e:0:2")]
    [InlineData("<link=cjk>真相</link>只有一个", "cjk:0:2")]
    [InlineData("a</link>b", "")]
    public void LinksCoverTheCharactersBetweenTheirTags(string markup, string expected)
    {
        var p = RichTextParser.Parse(markup, Base);
        // Written as id:first:length. In the first case "Find " is 5 long and "the knife" 9, then
        // " and " brings the next link to 5 + 9 + 5 = 19. The emoji case has length 2 although its
        // string is 3 units long.
        Assert.Equal(expected, string.Join(" ", p.Links.Select(l => $"{l.Id}:{l.FirstCharacter}:{l.Length}")));
    }

    [Fact]
    public void CharactersAreCodePointsThatPointBackIntoThePlainText()
    {
        var p = RichTextParser.Parse("<b>😀</b>a<sprite=s>字", Base);
        Assert.Equal("😀a\uFFFC字", p.PlainText);
        // The emoji takes two UTF-16 units, so the second character starts at index 2, while the
        // sprite takes one.
        Assert.Equal([0, 2, 3, 4], p.Characters.Select(c => c.TextIndex));
        Assert.Equal(0x1F600, p.Characters[0].Codepoint);
    }

    [Fact]
    public void MarkerTagsAreTakenOutAndReportedAtTheirCharacter()
    {
        // Only names in this set become markers, matched without regard to case, as the capital M
        // shows; the unlisted <x> stays in the text.
        var settings = Base with { MarkerTags = new HashSet<string> { "w", "m" } };
        var p = RichTextParser.Parse("ab<w=0.5>cd<M=hello>e</w><x>", settings);
        Assert.Equal("abcde<x>", p.PlainText);
        // Each marker holds its name in lower case, its value, whether it closes, and the number
        // of characters before it. The closing tag has no value and stands at 5, after the "e".
        Assert.Equal(
            [new TextMarker("w", "0.5", false, 2), new TextMarker("m", "hello", false, 4), new TextMarker("w", null, true, 5)],
            p.Markers);
    }
}
