using Casebook.Engine.Core;
using Casebook.Engine.Writing;

namespace Casebook.Engine.Tests.Writing;

/// <summary>Typing over stepped frames: speed, punctuation pauses, speed tags and timed waits.</summary>
public class WriterTypingTests
{
    [Theory]
    [InlineData(60f, 0, 1)]     // the first character shows as the line starts
    [InlineData(60f, 3, 4)]     // then one a frame
    [InlineData(30f, 4, 3)]     // one every other frame
    [InlineData(120f, 2, 5)]    // two a frame
    [InlineData(60f, 20, 10)]   // never past the end
    [InlineData(0f, 0, 10)]     // no speed: all at once
    public void CharactersAppearAtTheWritingSpeed(float speed, int frames, int visible)
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = speed;
        rig.Write("abcdefghij");
        rig.Step(frames);
        Assert.Equal(visible, rig.Visible);
        Assert.Equal("abcdefghij"[..visible], rig.Shown);
    }

    [Theory]
    [InlineData("ab, cd", 2, 8, 9)]   // after "ab," the space waits 6 frames more than usual
    [InlineData("a...b", 3, 9, 10)]   // one pause after the last of a run of marks, none inside it
    [InlineData("a.", 1, 1, 1)]       // nothing to wait for after a closing mark
    [InlineData("一。二", 1, 7, 8)]    // CJK marks pause too
    public void PunctuationPausesBeforeTheNextCharacter(string text, int markIndex, int stillFrame, int shownFrame)
    {
        var rig = new WriterRig();
        rig.Writer.PunctuationPause = 0.1f;   // six frames
        rig.Write(text);
        rig.Step(stillFrame);
        Assert.Equal(markIndex + 1, rig.Visible);
        rig.Step(shownFrame - stillFrame);
        Assert.Equal(Math.Min(markIndex + 2, text.Length), rig.Visible);
    }

    [Fact]
    public void SpeedTagsChangeTheSpeedUntilTheyClose()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 60;
        rig.Write("ab{s=20}cd{/s}ef");
        rig.Step(1);
        Assert.Equal("ab", rig.Shown);
        rig.Step(2);
        Assert.Equal("ab", rig.Shown);         // c costs three frames at 20 a second
        rig.Step(1);
        Assert.Equal("abc", rig.Shown);
        rig.Step(3);
        Assert.Equal("abcd", rig.Shown);
        rig.Step(1);
        Assert.Equal("abcde", rig.Shown);      // back to one a frame
    }

    [Fact]
    public void ASpeedOfZeroShowsItsStretchAtOnce()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 10;
        rig.Write("a{s=0}bcdef{/s}g");
        Assert.Equal("abcdef", rig.Shown);
        rig.Step(5);
        Assert.Equal("abcdef", rig.Shown);
        rig.Step(1);
        Assert.Equal("abcdefg", rig.Shown);
    }

    [Theory]
    [InlineData("ab{w=0.5}cd", 30)]
    [InlineData("ab{w}cd", 60)]        // the default wait is a second
    [InlineData("ab{w=0}cd", 0)]
    public void TimedWaitsPauseTypingForTheirSeconds(string text, int waitFrames)
    {
        var rig = new WriterRig();
        rig.Write(text);
        rig.Step(1 + waitFrames - (waitFrames > 0 ? 1 : 0));
        if (waitFrames > 0) Assert.Equal("ab", rig.Shown);
        rig.Step(1);
        Assert.Equal("abc", rig.Shown);
    }

    [Fact]
    public void TheLayoutIsWholeBeforeTypingSoNothingMoves()
    {
        var rig = new WriterRig();
        rig.Label.Rect.SizeDelta = new System.Numerics.Vector2(60, 160);   // six letters a line
        rig.Write("aaa bbbbb");
        rig.Step(2);
        var chars = rig.Label.Characters;
        Assert.Equal(1, chars[4].Line);       // "bbbbb" is already on the second line, though hidden
        var before = chars[4].Quad;
        rig.Step(10);
        Assert.Equal(before.TopLeft, rig.Label.Characters[4].Quad.TopLeft);
        Assert.Equal("aaa bbbbb", rig.Shown);
    }

    [Fact]
    public void ARebuiltLayoutKeepsTheUntypedCharactersHidden()
    {
        var rig = new WriterRig();
        rig.Write("abcdefghij");
        rig.Step(2);
        rig.World.Services.Get<Casebook.Engine.UI.TextEnvironment>()!.Language = "EN";   // every label lays out again
        Assert.Equal(3, rig.Visible);
        Assert.Equal("abc", rig.Shown);
    }

    [Fact]
    public void WritingWithoutClearAddsAfterTheShownText()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.Write("one ");
        rig.Writer.WritingSpeed = 60;
        rig.Write("two", clear: false);
        Assert.Equal("one t", rig.Shown);
        Assert.Equal("one two", rig.Label.PlainText);
        rig.Step(2);
        Assert.Equal("one two", rig.Shown);
    }

    [Fact]
    public void ALineWithoutALabelEndsAtOnceWithAWarning()
    {
        var world = new World();
        var writer = new GameObject(world, "Writer").AddComponent<Writer>();
        using var cap = Casebook.Engine.Diagnostics.Log.Capture();
        var done = 0;
        var r = writer.StartRoutine(writer.Write("abc", onComplete: () => done++));
        Assert.True(r.IsDone);
        Assert.Equal(1, done);
        Assert.False(writer.IsWriting);
        Assert.Contains(cap.Lines, l => l.Text.Contains("no label"));
    }
}
