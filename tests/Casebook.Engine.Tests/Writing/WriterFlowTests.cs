/*
 * Drives a writer through WriterRig one frame at a time, 60 to the second, and checks what it
 * shows, which notices it sends and when its routine is done. Write starts the line at once, so
 * the first character, or a whole stretch at speed 0, is there before any Step. A request made
 * during a write is followed by one Step before its effect is checked. Frame counts follow from
 * the speed: 10 characters a second is one every six frames.
 */
namespace Casebook.Engine.Tests.Writing;

/// <summary>Waits for input, next-line requests, stopping, and the order of the notices.</summary>
public class WriterFlowTests
{
    [Fact]
    public void AWaitForInputHoldsUntilANextLineRequest()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        // Two requests are needed to finish: one releases {wi}, the other the wait that
        // waitForInput adds after the last character.
        var r = rig.Write("ab{wi}cd", waitForInput: true);
        rig.Step(30);
        Assert.Equal("ab", rig.Shown);
        Assert.True(rig.Writer.IsWaitingForInput);
        Assert.True(rig.Writer.IsWriting);
        rig.Writer.OnNextLineEvent();
        rig.Step(1);
        Assert.Equal("abcd", rig.Shown);
        Assert.True(rig.Writer.IsWaitingForInput);      // the line's own wait at its end
        Assert.False(r.IsDone);
        rig.Writer.OnNextLineEvent();
        rig.Step(1);
        Assert.True(r.IsDone);
        Assert.False(rig.Writer.IsWriting);
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void WaitThenClearEmptiesTheLabelWhenReleased()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.Write("ab{wc}cd");
        // The label holds only "ab", since text behind a clear is not laid out until the clear
        // happens; behind a plain {wi} it would already be there, hidden.
        Assert.Equal("ab", rig.Label.PlainText);
        rig.Writer.OnNextLineEvent();
        rig.Step(1);
        Assert.Equal("cd", rig.Label.PlainText);
        Assert.Equal("cd", rig.Shown);
    }

    [Fact]
    public void ANextLineWhileTypingShowsTheRestUpToTheNextWaitForInput()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 10;
        rig.Write("abcdefghij{w=5}klm{wi}nop");
        // "b" shows on frame 6 and "c" is due on frame 12, so frame 11 still reads "ab".
        rig.Step(11);
        Assert.Equal("ab", rig.Shown);
        rig.Writer.OnNextLineEvent();
        rig.Step(1);
        Assert.Equal("abcdefghijklm", rig.Shown);       // the timed wait is skipped too
        Assert.True(rig.Writer.IsWaitingForInput);
        rig.Writer.OnNextLineEvent();
        rig.Step(1);
        Assert.Equal("abcdefghijklmn", rig.Shown);      // after the wait it types at its speed again
        // "n" came in the frame of the release, and "o" follows six frames later.
        rig.Step(6);
        Assert.Equal("abcdefghijklmno", rig.Shown);
    }

    [Fact]
    public void ANextLineRequestOutsideAWriteIsIgnored()
    {
        var rig = new WriterRig();
        rig.Writer.OnNextLineEvent();
        Assert.Empty(rig.Notices.Log);
        rig.Writer.WritingSpeed = 10;
        rig.Write("abc");
        // "b" is not due before frame 6, so anything beyond "a" here would mean that the request
        // had been kept and had rushed the line.
        rig.Step(1);
        Assert.Equal("a", rig.Shown);                   // the earlier request did not carry over
    }

    [Fact]
    public void StopEndsTheLineAtOnceShowingItsStretch()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 10;
        var r = rig.Write("abcdef{wi}ghi{c}jkl", waitForInput: true);
        rig.Step(6);
        rig.Writer.Stop();
        Assert.False(rig.Writer.IsWriting);
        Assert.False(rig.Writer.IsWaitingForInput);
        // Stop passes over the {wi} but not the {c}: the text up to the clear is shown and "jkl"
        // never appears.
        Assert.Equal("abcdefghi", rig.Shown);
        Assert.Equal(1, rig.Completions);
        Assert.Equal("end", rig.Notices.Log[^1]);
        rig.Step(2);
        Assert.True(r.IsDone);
        Assert.Equal("abcdefghi", rig.Shown);           // the stopped routine touches nothing more
        rig.Writer.Stop();
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void ANewWriteStopsTheOneInProgress()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 10;
        var first = rig.Write("abcdef");
        rig.Step(3);
        var second = rig.Write("xyz");
        // The first line's completion has already run when the second Write returns, with no Step
        // in between.
        Assert.Equal(1, rig.Completions);
        rig.Step(30);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("xyz", rig.Label.PlainText);
        Assert.Equal(2, rig.Completions);
    }

    [Fact]
    public void ARoutineStoppedFromOutsideLeavesTheWriterIdle()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 10;
        var r = rig.Write("abcdef", waitForInput: true);
        rig.Step(2);
        // Ends the line through the routine's handle instead of Writer.Stop; the writer must still
        // show the whole text and go idle.
        r.Stop();
        Assert.False(rig.Writer.IsWriting);
        Assert.Equal("abcdef", rig.Shown);
        var next = rig.Write("xy");
        rig.Step(10);
        Assert.True(next.IsDone);
    }

    [Fact]
    public void NoticesComeInTheOrderOfTheLine()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 60;
        rig.Write("a{w=0.05}b", waitForInput: true);
        // The wait of 0.05 seconds is three frames, so ten are enough to pass it, type "b" and
        // reach the wait at the end.
        rig.Step(10);
        rig.Writer.OnNextLineEvent();
        rig.Step(1);
        Assert.Equal(["start", "glyph", "pause", "resume", "glyph", "wait", "input", "resume", "end"], rig.Notices.Log);
    }

    [Fact]
    public void NoticesReachListenersOfChildrenButNotOfInactiveOnes()
    {
        var rig = new WriterRig();
        var child = rig.Ui.Box("Child", 0, 0, 10, 10, rig.Dialog.Transform);
        var childNotices = child.AddComponent<NoticeRecorder>();
        var off = rig.Ui.Box("Off", 0, 0, 10, 10, rig.Dialog.Transform);
        var offNotices = off.AddComponent<NoticeRecorder>();
        off.SetActive(false);
        // At speed 0 the whole line runs inside Write, so the recorders must be attached, and one
        // switched off, before it.
        rig.Writer.WritingSpeed = 0;
        rig.Write("ab");
        Assert.Equal(["start", "glyph", "glyph", "end"], childNotices.Log);
        Assert.Empty(offNotices.Log);
    }

    [Fact]
    public void ANextLineWhileTypingTellsInput()
    {
        var rig = new WriterRig();
        // Without the glyphs the log shows that rushing the line sends no "pause" or "wait", and
        // that "end" comes in the same step as "input".
        rig.Notices.SkipGlyphs = true;
        rig.Writer.WritingSpeed = 10;
        rig.Write("abcdef");
        rig.Step(1);
        rig.Writer.OnNextLineEvent();
        rig.Step(1);
        Assert.Equal(["start", "input", "end"], rig.Notices.Log);
        Assert.Equal("abcdef", rig.Shown);
    }

    [Fact]
    public void AWriteRunByAnotherComponentEndsWhenTheWriterIsDestroyed()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 10;
        var host = rig.Ui.Box("Host", 0, 0, 10, 10);
        // The host's Image runs the routine and stays alive, so the routine itself has to end,
        // without an error, once its writer is gone.
        var r = host.GetComponent<Casebook.Engine.UI.Image>()!.StartRoutine(rig.Writer.Write("abcdef", onComplete: () => { }));
        rig.Step(1);
        Casebook.Engine.Core.GameObject.Destroy(rig.Writer);
        rig.Step(2);
        Assert.True(r.IsDone);
        Assert.Null(r.Error);
    }
}
