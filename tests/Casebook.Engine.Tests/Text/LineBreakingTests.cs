/*
 * Checks where the text layout breaks lines in English, Chinese and Japanese. Each test lays out a
 * short text with a fixed measurer, so widths can be worked out by hand and do not depend on font
 * files. The Lines helper turns the result back into strings, which are compared with expected
 * lines or searched for marks in forbidden places. Two further tests look at the line records
 * themselves and at mixed character sizes.
 */
using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

/// <summary>
/// Wrapping with the fixed measurer at size 10: wide characters (CJK, kana, full-width punctuation, curly
/// quotes, em dashes) are 10 wide, all others 5. Expected lines are separated by "|", trailing spaces and line
/// breaks left off.
/// </summary>
public sealed class LineBreakingTests
{
    /// <summary>
    /// A closing mark may hang past the width: at 50, 我们今天去 fills the line and the 。 still joins
    /// it, making 60. What may not be split moves down whole: at 40, 增长了 takes 30 and 100% needs 20
    /// more, so the number and its sign start the next line. A word wider than a whole line is cut
    /// where the width runs out, and a width of 0 turns wrapping off.
    /// </summary>
    [Theory]
    // English: words stay whole, spaces are the breaks.
    [InlineData("EN", 50, "hello world", "hello|world")]
    [InlineData("EN", 50, "a verylongwordhere", "a|verylongwo|rdhere")]
    [InlineData("EN", 40, "x 3.14159", "x|3.14159")]
    [InlineData("EN", 40, "well-known fact", "well-|known|fact")]
    [InlineData("EN", 35, "I don’t", "I|don’t")]
    [InlineData("EN", 45, "call me (maybe)", "call me|(maybe)")]
    [InlineData("EN", 100, "line one\nline two", "line one|line two")]
    [InlineData("EN", 100, "a\n\nb", "a||b")]
    [InlineData("EN", 100, "end\n", "end|")]
    [InlineData("EN", 0, "no width means no wrapping at all", "no width means no wrapping at all")]
    [InlineData("EN", 30, "ab\u00A0cd ef", "ab\u00A0cd|ef")]
    // Simplified Chinese: breaks between ideographs, closing marks hang, opening marks move down.
    [InlineData("ZHCN", 50, "我们今天去公园散步", "我们今天去|公园散步")]
    [InlineData("ZHCN", 50, "我们今天去。公园", "我们今天去。|公园")]
    [InlineData("ZHCN", 50, "他说：好的，我们走吧", "他说：好的，|我们走吧")]
    [InlineData("ZHCN", 40, "好的走吧。”他", "好的走吧。”|他")]
    [InlineData("ZHCN", 50, "他说好的“走吧”", "他说好的|“走吧”")]
    [InlineData("ZHCN", 50, "请阅读书《红楼梦》", "请阅读书|《红楼梦》")]
    [InlineData("ZHCN", 50, "我喜欢Python语言", "我喜欢|Python语言")]
    [InlineData("ZHCN", 40, "等一下——好", "等一下|——好")]
    [InlineData("ZHCN", 40, "增长了100%", "增长了|100%")]
    [InlineData("ZHCN", 40, "真的……吗", "真的……|吗")]
    [InlineData("ZHCN", 0, "我们今天去公园散步", "我们今天去公园散步")]
    // Traditional Chinese.
    [InlineData("ZHTW", 50, "我們今天去公園散步", "我們今天去|公園散步")]
    [InlineData("ZHTW", 50, "我們走吧「快」", "我們走吧|「快」")]
    [InlineData("ZHTW", 50, "他說「好的」。走", "他說「好的」。|走")]
    [InlineData("ZHTW", 20, "是的，沒錯", "是的，|沒錯")]
    [InlineData("ZHTW", 30, "（註）好的", "（註）|好的")]
    // Japanese: small kana and the prolonged sound mark never start a line.
    [InlineData("JP", 20, "ちょっと", "ちょっ|と")]
    [InlineData("JP", 30, "コーヒーです", "コーヒー|です")]
    [InlineData("JP", 40, "晴れです。明日も", "晴れです。|明日も")]
    [InlineData("JP", 40, "本を読「本」", "本を読|「本」")]
    [InlineData("JP", 40, "これはtestです", "これは|testです")]
    [InlineData("JP", 30, "行きます！？はい", "行きま|す！？|はい")]
    [InlineData("JP", 30, "ひと々", "ひと々")]
    [InlineData("JP", 20, "時々々", "時々々")]
    [InlineData("JP", 40, "日本語\n　改行", "日本語|　改行")]
    // Outside Chinese and Japanese the small kana may start a line.
    [InlineData("EN", 20, "ちょっと", "ちょ|っと")]
    public void LinesBreakWhereTheRulesAllow(string language, float width, string text, string expected)
    {
        var layout = TextLayout.Create(text, new TextSettings { Language = language, Size = 10, Width = width }, new FixedTextMeasurer());
        Assert.Equal(expected, string.Join("|", Lines(layout)));
    }

    [Theory]
    [InlineData("JP", "ちょっと。「はい」")]
    [InlineData("ZHCN", "他说：“好的，我们走吧。”《书》（注）")]
    [InlineData("ZHTW", "「你好」，『再見』。【注意】〔完〕〈一〉")]
    public void NoLineAtAnyWidthStartsWithAClosingMarkOrEndsWithAnOpeningOne(string language, string text)
    {
        const string noStart = "、。，．！？）」』】〕〉》”’ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";
        const string noEnd = "（「『【〔〈《“‘";
        // From room for a single wide character up to ten, so that the break falls at many
        // different places in the text.
        for (var width = 10; width <= 100; width += 10)
        {
            var layout = TextLayout.Create(text, new TextSettings { Language = language, Size = 10, Width = width }, new FixedTextMeasurer());
            var lines = Lines(layout).ToList();
            // No character may be lost or doubled by a break. This comparison works because the
            // texts contain no spaces or line breaks, which Lines would trim.
            Assert.Equal(text, string.Concat(lines));
            for (var k = 0; k < lines.Count; k++)
            {
                // The first line is exempt here and the last one below, since they begin and end
                // where the text does and not at a break.
                if (k > 0) Assert.DoesNotContain(lines[k][0], noStart);
                if (k < lines.Count - 1) Assert.DoesNotContain(lines[k][^1], noEnd);
            }
        }
    }

    [Fact]
    public void TrailingSpacesHangAndDoNotCountInTheLineWidth()
    {
        var layout = TextLayout.Create("ab   cd", new TextSettings { Language = "EN", Size = 10, Width = 20 }, new FixedTextMeasurer());
        Assert.Equal(2, layout.Lines.Count);
        // The three spaces belong to the first line, giving 2 + 3 = 5 characters, though with them
        // it would be 25 wide. Its width counts only "ab", which is 10, and the second line starts
        // at character 5, the "c".
        Assert.Equal(5, layout.Lines[0].CharacterCount);
        Assert.Equal(10, layout.Lines[0].Width);
        Assert.Equal(5, layout.Lines[1].FirstCharacter);
    }

    [Fact]
    public void BreaksFollowTheSizeOfEachCharacter()
    {
        // Twice-size characters take twice the room.
        var layout = TextLayout.Create("<size=20>大大</size>小小小", new TextSettings { Language = "ZHCN", Size = 10, Width = 50 }, new FixedTextMeasurer());
        // Two characters of 20 and one of 10 fill the width of 50 exactly, and an exact fit does
        // not break.
        Assert.Equal("大大小|小小", string.Join("|", Lines(layout)));
    }

    /// <summary>
    /// Cuts the plain text at the line boundaries. Lines count characters, while the string is
    /// indexed in UTF-16 units, so each boundary is translated through the character's TextIndex.
    /// </summary>
    internal static IEnumerable<string> Lines(TextLayout layout)
    {
        foreach (var line in layout.Lines)
        {
            // A line may start after the last character, as the empty one after "end\n" does; it
            // then begins at the end of the text and comes out as an empty string.
            var first = layout.Characters.Length > line.FirstCharacter ? layout.Characters[line.FirstCharacter].TextIndex : layout.PlainText.Length;
            var end = line.EndCharacter < layout.Characters.Length ? layout.Characters[line.EndCharacter].TextIndex : layout.PlainText.Length;
            // Only ordinary spaces and line breaks are trimmed; a full-width or no-break space
            // stays visible in the expected lines.
            yield return layout.PlainText[first..end].TrimEnd(' ', '\n');
        }
    }
}
