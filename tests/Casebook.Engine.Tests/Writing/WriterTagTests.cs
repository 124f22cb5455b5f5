/*
 * Writes lines with brace tags and reads back the label's characters, the writer's state and the
 * notices. At writing speed 0 a line without waits is over when Write returns, so those tests need
 * no Step; the custom-tag test types frame by frame instead, to see at which character a handler
 * runs. A recognised tag takes up no character index, except a sprite, which counts as one
 * character, and the indexes and spans in the checks rely on that.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Writing;

namespace Casebook.Engine.Tests.Writing;

/// <summary>What each brace tag leaves in the label, and which tags stay literal text.</summary>
public class WriterTagTests
{
    /// <summary>
    /// Returns without stepping, so a line with a wait in it is still held there: its later text is
    /// in PlainText but not yet visible.
    /// </summary>
    private static WriterRig Written(string text)
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.Write(text);
        return rig;
    }

    /// <summary>
    /// The rows compare the text laid out, not the text visible: "a{w=0.01}b{w}c" gives "abc" while
    /// the line still stands at its first wait. A tag kept as text keeps its braces too, and a
    /// sprite leaves the single placeholder U+FFFC.
    /// </summary>
    [Theory]
    [InlineData("{b}x{/b}y", "xy")]
    [InlineData("{i}x{/i}y", "xy")]
    [InlineData("{color=red}x{/color}", "x")]
    [InlineData("{color=#00FF00}x{/color}", "x")]
    [InlineData("{size=40}x{/size}", "x")]
    [InlineData("a{sprite=Icons/Key}b", "a\uFFFCb")]
    [InlineData("a{s=30}b{/s}", "ab")]
    [InlineData("a{w=0.01}b{w}c", "abc")]
    [InlineData("a{wvo}b", "ab")]
    [InlineData("a{ WI }b", "ab")]                // names in any case, spaces around them; laid out whole
    [InlineData("a{t=wave,2}b{/t}", "ab")]
    [InlineData("a{foo}b", "a{foo}b")]            // unknown tags are text
    [InlineData("a{foo=1,2}b{/foo}", "a{foo=1,2}b{/foo}")]
    [InlineData("a{w=soon}b", "a{w=soon}b")]      // a known tag with a bad value is text
    [InlineData("a{s=-3}b", "ab")]                // a number beyond its range is clamped, not text
    [InlineData("{color=nope}x", "{color=nope}x")]
    [InlineData("{size=big}x", "{size=big}x")]
    [InlineData("x{/b}{/color}{/i}{/t}{/s}", "x{/b}{/color}{/i}{/t}{/s}")]   // closing what is not open
    [InlineData("{wi=3}x", "{wi=3}x")]
    [InlineData("a{b", "a{b")]                    // no closing brace
    [InlineData("a{x{c}b", "b")]                  // the first brace is text, the second starts the clear tag
    [InlineData("{}a{ }b{/}", "{}a{ }b{/}")]
    [InlineData("say <b>so</b>{wi}", "say so")]   // the label's own tags pass through
    public void TagsLeaveTheirTextInTheLabel(string text, string plain)
    {
        var rig = Written(text);
        Assert.Equal(plain, rig.Label.PlainText);
    }

    [Fact]
    public void StyleTagsBecomeTheLabelsStyles()
    {
        var rig = Written("{b}B{/b}{color=red}R{/color}{size=40}S{/size}{i}I{/i}n");
        var c = rig.Label.Characters;
        Assert.True(c[0].Bold);
        Assert.False(c[1].Bold);
        Assert.Equal(Color.Red, c[1].Color);
        Assert.Equal(Color.White, c[2].Color);
        Assert.Equal(40, c[2].Size);
        Assert.Equal(20, c[3].Size);
        // italics slant the top of the character forward; the plain one stays upright
        Assert.True(c[3].Quad.TopLeft.X > c[3].Quad.BottomLeft.X + 1);
        Assert.Equal(c[4].Quad.TopLeft.X, c[4].Quad.BottomLeft.X);
    }

    [Fact]
    public void ItalicsSurviveARebuildOfTheLayoutWithoutSlantingTwice()
    {
        var rig = Written("{i}I{/i}");
        // How far the top edge leads the bottom one; slanting a quad that is already slanted would
        // double this on the rebuild.
        var slant = rig.Label.Characters[0].Quad.TopLeft.X - rig.Label.Characters[0].Quad.BottomLeft.X;
        rig.Label.ForceRebuild();
        Assert.Equal(slant, rig.Label.Characters[0].Quad.TopLeft.X - rig.Label.Characters[0].Quad.BottomLeft.X, 3);
    }

    [Fact]
    public void ASpriteTagShowsAsOneCharacterOfTheLabel()
    {
        var rig = Written("a{sprite=Icons/Key}b");
        Assert.Equal("Icons/Key", rig.Label.Characters[1].Sprite);
        Assert.Equal(3, rig.Writer.VisibleCharacters);
    }

    /// <summary>
    /// After {x} the rest is dropped, not just hidden: PlainText itself is "ab". The bold row shows
    /// that a style open across the clear does not disturb it.
    /// </summary>
    [Theory]
    [InlineData("ab{c}cd", "cd")]
    [InlineData("{b}ab{c}cd{/b}", "cd")]
    [InlineData("ab{x}cd", "ab")]
    public void ClearAndExitTags(string text, string finalText)
    {
        var rig = Written(text);
        Assert.False(rig.Writer.IsWriting);
        Assert.Equal(finalText, rig.Label.PlainText);
        Assert.Equal(finalText, rig.Shown);
    }

    [Fact]
    public void StylesOpenAtAClearCarryOnAfterIt()
    {
        var rig = Written("{b}{color=red}ab{c}cd{/color}e");
        // Indexes start again after the clear: 0 is "c", 1 is "d", 2 is "e". The {/color} closes a
        // red opened before the clear, while the bold, never closed, reaches "e".
        var c = rig.Label.Characters;
        Assert.Equal("cde", rig.Label.PlainText);
        Assert.True(c[0].Bold && c[2].Bold);
        Assert.Equal(Color.Red, c[1].Color);
        Assert.Equal(Color.White, c[2].Color);
    }

    [Fact]
    public void ExitEndsTheLineWithoutWaitingForInput()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        // The request for a final wait is overridden by {x}, so the routine is done when Write
        // returns, without a next-line request.
        var r = rig.Write("ab{x}cd", waitForInput: true);
        Assert.True(r.IsDone);
        Assert.Equal(1, rig.Completions);
        Assert.DoesNotContain("wait", rig.Notices.Log);
    }

    [Fact]
    public void EffectSpansAreReportedWithTheirParametersBeforeTheyShow()
    {
        var rig = new WriterRig();
        var seenAt = new List<int>();
        rig.Writer.AddListener(new Probe(() => seenAt.Add(rig.Writer.VisibleCharacters)));
        // Counting from 0, "bc" starts at 1 with length 2, and "e" is at 4 with length 1. The
        // first character shows during Write, so the zeros in seenAt prove that both spans are
        // reported before it.
        rig.Write("a{t=wave,2}bc{/t}d{t}e");
        Assert.Contains("effect:wave,2@1+2", rig.Notices.Log);
        Assert.Contains("effect:@4+1", rig.Notices.Log);   // unclosed: to the end
        Assert.Equal([0, 0], seenAt);
        Assert.Equal(2, rig.Writer.TextEffects.Count);
        Assert.Equal(["wave", "2"], rig.Writer.TextEffects[0].Parameters);
    }

    [Fact]
    public void CustomTagsRunAtTheirCharacterWithTheirParameters()
    {
        var rig = new WriterRig();
        var calls = new List<string>();
        rig.Writer.RegisterTag("m", (w, tag) => calls.Add($"m{(tag.Closing ? "/" : "")}[{string.Join("|", tag.Parameters)}]@{w.VisibleCharacters}"));
        WriterTags.For(rig.World).Register("flash", (w, tag) => calls.Add($"flash[{string.Join("|", tag.Parameters)}]@{w.VisibleCharacters}"));
        // At one character a frame, "b" comes on step 1, "d" on step 3 and "e" on step 4, and each
        // tag runs in the frame of the character before it. Parameters are split at commas and
        // trimmed, tag names match in any case, and a closing tag goes to the same handler with
        // Closing set.
        rig.Write("ab{m=Hello, World}cd{flash}e{/m}{FLASH=0.5}");
        Assert.Empty(calls);                             // the first character shows at once; the tag waits for "b"
        rig.Step(1);
        Assert.Equal(["m[Hello|World]@2"], calls);
        rig.Step(2);
        Assert.Equal(["m[Hello|World]@2", "flash[]@4"], calls);
        rig.Step(1);
        Assert.Equal(["m[Hello|World]@2", "flash[]@4", "m/[]@5", "flash[0.5]@5"], calls);
        Assert.Equal("abcde", rig.Label.PlainText);
    }

    [Fact]
    public void AHandlerTakesOverABuiltInTagAndAFailingOneDoesNotStopTheLine()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        var waits = 0;
        rig.Writer.RegisterTag("w", (_, _) => waits++);
        rig.Writer.RegisterTag("boom", (_, _) => throw new InvalidOperationException("bad tag"));
        using var cap = Casebook.Engine.Diagnostics.Log.Capture();
        // Being done without a Step shows that the handler replaced the five-second wait. The
        // exception from "boom" ends up in the log, captured beforehand, and "c" is still written.
        var r = rig.Write("a{w=5}b{boom}c");
        Assert.True(r.IsDone);
        Assert.Equal(1, waits);
        Assert.Equal("abc", rig.Shown);
        Assert.True(cap.Contains("bad tag"));
    }

    /// <summary>
    /// Handles effect notices only; the listener's other methods fall back on the interface's
    /// default bodies.
    /// </summary>
    private sealed class Probe(Action onEffect) : IWriterListener
    {
        public void OnTextEffect(WriterTextEffect effect) => onEffect();
    }
}
