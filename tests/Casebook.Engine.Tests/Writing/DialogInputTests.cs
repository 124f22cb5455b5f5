/*
 * Checks when pointer and key input over a dialog becomes a next-line request, and when it is held
 * back. Rig builds a WriterRig and puts a NextLineCounter on the dialog object, so requests can be
 * counted apart from the text that the writer shows. Scripts full of {wi} tags make the writer
 * stop and wait, and each request lets it go on to the next tag. Clicks, key presses and holds
 * each step the world, so those frames count towards the delays and thresholds.
 */
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Writing;

namespace Casebook.Engine.Tests.Writing;

/// <summary>Clicks, long presses, the submit key and fast-forward turned into next-line requests; the dialog box is at 340..940 x 260..460.</summary>
public class DialogInputTests
{
    /// <summary>
    /// Sits on the dialog object beside the writer and counts each next-line request that arrives
    /// there, including those sent while no text is being written.
    /// </summary>
    private sealed class NextLineCounter : Component, INextLineListener
    {
        public int Count { get; private set; }
        public void OnNextLineEvent() => Count++;
    }

    private static (WriterRig rig, NextLineCounter counter) Rig(DialogClickMode mode = DialogClickMode.ClickOnDialog)
    {
        var rig = new WriterRig();
        rig.Input.ClickMode = mode;
        var counter = rig.Dialog.AddComponent<NextLineCounter>();
        // At speed 0 text appears at once up to the next wait, so "ab{wi}cd" shows "ab" without a
        // step, and what is shown depends on requests alone.
        rig.Writer.WritingSpeed = 0;
        return (rig, counter);
    }

    [Fact]
    public void AClickOnTheDialogReleasesItsWaitForInput()
    {
        var (rig, counter) = Rig();
        var clicks = 0;
        rig.Input.OnClick += () => clicks++;
        rig.Write("ab{wi}cd", waitForInput: true);
        rig.Ui.Click(100, 100);                   // outside the dialog
        Assert.Equal("ab", rig.Shown);
        rig.Ui.Click(640, 360);
        Assert.Equal("abcd", rig.Shown);
        Assert.Equal(1, counter.Count);
        Assert.Equal(1, clicks);
        Assert.Contains("input", rig.Notices.Log);
    }

    [Fact]
    public void AClickWithinTheClickDelayIsDropped()
    {
        var (rig, counter) = Rig();
        rig.Input.NextClickDelay = 0.5f;
        rig.Ui.Click(640, 360);
        Assert.Equal(1, counter.Count);
        rig.Ui.Click(640, 360);                   // three frames later
        Assert.Equal(1, counter.Count);
        // Thirty frames are the full half second of the click delay, so the next click is accepted
        // again.
        rig.Step(30);
        rig.Ui.Click(640, 360);
        Assert.Equal(2, counter.Count);
    }

    [Fact]
    public void ALongPressFiresOnceFastForwardsWhileHeldAndItsReleaseIsNoClick()
    {
        var (rig, counter) = Rig();
        rig.Input.DurationThreshold = 0.5f;
        var longPresses = 0;
        var clicks = 0;
        rig.Input.OnLongPress += () => longPresses++;
        rig.Input.OnClick += () => clicks++;
        // Seven waits outlast the requests sent during the hold, six at most, so the writer is
        // still writing at each check.
        rig.Write("a{wi}b{wi}c{wi}d{wi}e{wi}f{wi}g{wi}h", waitForInput: true);
        rig.Ui.MoveTo(640, 360);
        rig.Ui.Press();
        // The press itself takes one frame, so this makes 29 frames or about 0.483 s, just under
        // the threshold. The three steps after it reach about 0.533 s.
        rig.Step(28);
        Assert.Equal(0, longPresses);
        Assert.False(rig.Input.FastForward);
        Assert.Equal(0, counter.Count);
        rig.Step(3);
        Assert.Equal(1, longPresses);
        Assert.True(rig.Input.LongPressTriggered);
        Assert.True(rig.Input.FastForward);
        var during = counter.Count;
        Assert.True(during >= 1);
        rig.Step(3);
        Assert.Equal(1, longPresses);
        Assert.Equal(during + 3, counter.Count); // a request each frame while writing
        // At least four requests have gone out by now, one per frame, so at least the first four
        // letters are shown.
        Assert.Equal("abcd", rig.Shown[..4]);
        rig.Ui.Release();
        var afterRelease = counter.Count;
        rig.Step(2);
        Assert.False(rig.Input.FastForward);
        Assert.Equal(0, clicks);
        Assert.Equal(afterRelease, counter.Count);
    }

    [Fact]
    public void LeavingTheAreaEndsTheLongPress()
    {
        var (rig, _) = Rig();
        rig.Input.DurationThreshold = 0.1f;
        rig.Ui.MoveTo(640, 360);
        rig.Ui.Press();
        // Eleven frames with the press are about 0.18 s, past the 0.1 s threshold. Fast-forward
        // comes on although nothing is being written.
        rig.Step(10);
        Assert.True(rig.Input.FastForward);
        rig.Ui.MoveTo(100, 100);
        rig.Step(1);
        Assert.False(rig.Input.FastForward);
        Assert.False(rig.Input.IsPointerDown);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]     // nothing to advance
    [InlineData(true, false, true, false)]     // the dialog is fading
    [InlineData(true, true, false, false)]     // the game holds input off
    public void TheSubmitKeyAdvancesOnlyWhileWritingAndInputIsOn(bool writing, bool inputEnable, bool allowed, bool advances)
    {
        var (rig, counter) = Rig();
        rig.Input.InputEnable = inputEnable;
        rig.Input.InputAllowed = () => allowed;
        // The writer stops at {wi} by itself, so an Enter that is let through shows up as "abcd"
        // and one that is refused leaves "ab".
        if (writing) rig.Write("ab{wi}cd");
        rig.Ui.Key(KeyNames.Enter);
        Assert.Equal(advances ? 1 : 0, counter.Count);
        Assert.Equal(advances ? "abcd" : writing ? "ab" : "", rig.Shown);
    }

    [Theory]
    [InlineData(true, true, 5)]
    [InlineData(false, true, 0)]               // cancel switched off
    [InlineData(true, false, 0)]               // the game holds input off
    public void HoldingTheFastForwardKeyAsksEveryFrame(bool cancelEnabled, bool allowed, int requests)
    {
        var (rig, counter) = Rig();
        rig.Input.CancelEnabled = cancelEnabled;
        rig.Input.InputAllowed = () => allowed;
        var changes = new List<bool>();
        rig.Input.FastForwardChanged += changes.Add;
        rig.Write("a{wi}b{wi}c{wi}d{wi}e{wi}f{wi}g{wi}h{wi}i");
        rig.Ui.HoldKey(KeyNames.LeftControl, true);
        // HoldKey has already stepped one frame with the key down, so four more make the five
        // frames that give five requests. Eight waits keep the writer busy throughout.
        rig.Step(4);
        rig.Ui.HoldKey(KeyNames.LeftControl, false);
        rig.Step(2);
        Assert.Equal(requests, counter.Count);
        // One change to on and one to off are reported for the whole hold, and none at all when
        // fast-forward was refused.
        Assert.Equal(requests > 0 ? [true, false] : new List<bool>(), changes);
    }

    [Fact]
    public void ClickAnywhereAdvancesOnAPressButNotThroughUIInFrontOfTheDialog()
    {
        var (rig, counter) = Rig(DialogClickMode.ClickAnywhere);
        var background = rig.Ui.Box("Background", 640, 360, 1280, 720);
        // Moves the background behind the dialog, so it does not count as UI in front of it. The
        // pop-up, added later, stays in front and covers 540..740 x 310..410.
        background.Transform.SetAsFirstSibling();
        var popup = rig.Ui.Box("Popup", 640, 360, 200, 100);
        rig.Input.InputEnable = false;            // presses do not look at it
        rig.Ui.MoveTo(100, 100);                  // on the background, behind the dialog
        rig.Ui.Press();
        rig.Ui.Release();
        Assert.Equal(1, counter.Count);
        rig.Ui.MoveTo(400, 300);                  // on the dialog
        rig.Ui.Press();
        rig.Ui.Release();
        Assert.Equal(2, counter.Count);
        rig.Ui.MoveTo(640, 360);                  // on the pop-up over the dialog
        rig.Ui.Press();
        rig.Ui.Release();
        Assert.Equal(2, counter.Count);
        popup.SetActive(false);
        // The pointer has not moved: the same spot now counts because the pop-up is gone.
        rig.Ui.Press();
        rig.Ui.Release();
        Assert.Equal(3, counter.Count);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void WhileTheGameDropsInputNoClickKeyOrFastForwardAdvances(bool ignoreMenuClicks, int requests)
    {
        var (rig, counter) = Rig();
        rig.Input.IgnoreMenuClicks = ignoreMenuClicks;
        // Input is to be dropped in both cases, so IgnoreMenuClicks alone decides whether that is
        // obeyed. If not, the click, the Enter and the single held frame make three requests.
        rig.Input.DropInput = () => true;
        rig.Write("a{wi}b{wi}c{wi}d{wi}e");
        rig.Ui.Click(640, 360);
        rig.Ui.Key(KeyNames.Enter);
        // The rig refills the held keys on each poll, so this key is held for just this one frame.
        rig.Ui.Frame(f => f.KeysHeld.Add(KeyNames.LeftControl));
        Assert.Equal(requests, counter.Count);
    }

    [Theory]
    [InlineData(DialogClickMode.Disabled)]
    [InlineData(DialogClickMode.ClickOnButton)]
    public void OtherModesTakeNoClicksButAButtonCanAsk(DialogClickMode mode)
    {
        var (rig, counter) = Rig(mode);
        rig.Ui.Click(640, 360);
        rig.Ui.MoveTo(100, 100);
        rig.Ui.Press();
        rig.Ui.Release();
        Assert.Equal(0, counter.Count);
        // A request made from code, as a button would do, is passed on even in modes that take no
        // clicks.
        rig.Input.RequestNextLine();
        rig.Step(1);
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void WithoutAnEventSystemNothingIsTaken()
    {
        var (rig, counter) = Rig();
        rig.Write("ab{wi}cd");
        // With the event object off, even the direct request below is not passed on, as well as
        // the keys.
        rig.Ui.EventObject.SetActive(false);
        rig.Ui.HoldKey(KeyNames.LeftControl, true);
        rig.Ui.Key(KeyNames.Enter);
        rig.Input.RequestNextLine();
        rig.Step(2);
        Assert.Equal(0, counter.Count);
        Assert.False(rig.Input.FastForward);
        Assert.Equal("ab", rig.Shown);
    }
}
