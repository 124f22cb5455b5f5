/*
 * Checks which TmpData fields Reset puts back and which it leaves, when the auto-forward event
 * fires, and how a new SMS progress record starts. Each test builds its own object, so no state
 * passes between them.
 */
using Casebook.Game.Core;

namespace Casebook.Game.Tests.Core;

public class TmpDataTests
{
    [Fact]
    public void Reset_clears_the_chapter_part_to_its_own_values_and_keeps_the_run_part()
    {
        var t = new TmpData { CurrentReturn = 3, CorrentClud = null, CurrentBGM = "mistery", CutinTimeEclipse = 12, DialogInputEnable = false, DontShowCutin = false };
        // The index is 0 before Reset and -1 after it, so the later check cannot pass unless Reset
        // wrote the field.
        Assert.Equal(0, t.CorrentIssueIndex);
        t.IssueGroup.Add(new TmpData.IssueData());
        t.SMSProcessInfoDict["Ryu"] = new TmpData.SMSProcessInfo();
        t.WaitSelection = true;
        t.DebugMode = true;
        t.Reset();
        Assert.Null(t.CurrentReturn);
        Assert.Equal(-1, t.CorrentIssueIndex);
        Assert.Equal("", t.CorrentClud);
        Assert.Equal("", t.CurrentMindString);
        Assert.Empty(t.IssueGroup);
        Assert.Empty(t.SMSProcessInfoDict);
        Assert.False(t.WaitSelection);
        Assert.False(t.DebugMode);
        Assert.Equal("mistery", t.CurrentBGM);
        Assert.Equal(12, t.CutinTimeEclipse);
        Assert.False(t.DialogInputEnable);
        Assert.False(t.DontShowCutin);
    }

    [Fact]
    public void Auto_forward_raises_its_event_on_changes_only_and_reset_turns_it_off_once()
    {
        var t = new TmpData();
        var seen = new List<bool>();
        t.OnAutoForwardChanged += seen.Add;
        // A new object is already off, so this assignment must raise nothing; an event here would
        // put an extra false at the front of the list.
        t.AutoForward = false;
        t.AutoForward = true;
        t.AutoForward = true;
        t.Reset();
        // The first Reset turns the flag from true to false and raises the event; this one finds
        // it off and adds nothing.
        t.Reset();
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_fresh_progress_record_has_handled_no_step_and_lets_the_phone_close()
    {
        var p = new TmpData.SMSProcessInfo();
        Assert.Equal(-1, p.lastHandleMessageInd);
        Assert.True(p.CanQuit);
    }
}
