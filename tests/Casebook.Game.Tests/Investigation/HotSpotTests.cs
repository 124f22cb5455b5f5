/*
 * Clicks and moves a headless pointer over hot spots and checks which events are raised, which
 * cursor is shown and which "investigate" messages reach the scripts. A test builds a HotSpotRig,
 * places a hot spot, sets scene states or switches, then acts through rig.Story.Input;
 * rig.Investigated and rig.CursorName read back the outcome. The pointer events are static on
 * PointerReactorBehavior and outlive the rig, which is why handlers are taken off again in a
 * finally block: one left behind would run in later tests.
 */
using Casebook.Engine.Core;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Investigation;

public class HotSpotTests
{
    /// <summary>
    /// The letters of answers stand for handlers in order of subscription, T returning true and F
    /// false. "TF" runs both and sends nothing, since the second says false, unless alwaysSend is
    /// set; "FT" sends.
    /// </summary>
    [Theory]
    [InlineData("", false, true)]      // nobody listens: every accepted click is sent
    [InlineData("T", false, true)]
    [InlineData("F", false, false)]
    [InlineData("F", true, true)]      // always sent, whatever the answer
    [InlineData("TF", false, false)]   // the last answer decides, the earlier one is discarded
    [InlineData("TF", true, true)]
    [InlineData("FT", false, true)]
    [InlineData("FFT", false, true)]
    [InlineData("TTF", false, false)]
    public void Every_click_handler_runs_in_order_and_the_last_answer_decides(string answers, bool alwaysSend, bool sent)
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Bench", 300, 200, key: "Shoes");
        spot.alwaysSendLuaMessage = alwaysSend;
        var calls = new List<string>();
        // ToList fixes the delegates. The lambda captures a and i, so enumerating the query again
        // for the removal would make new delegates equal to none of those added, and the handlers
        // would stay subscribed.
        var handlers = answers.Select((a, i) => (Func<string, GameObject?, bool>)((key, pressed) =>
        {
            calls.Add($"{i}:{key}:{pressed?.Name}");
            return a == 'T';
        })).ToList();
        foreach (var h in handlers) PointerReactorBehavior.OnPointerClickedCB += h;
        try
        {
            rig.Story.Input.Click(rig.CentreOf(spot));
        }
        finally
        {
            foreach (var h in handlers) PointerReactorBehavior.OnPointerClickedCB -= h;
        }

        // The picture child lets the pointer through, so the object pressed is the hot spot itself
        // and the first handler logs "0:Shoes:Bench".
        Assert.Equal(answers.Select((_, i) => $"{i}:Shoes:Bench"), calls);
        Assert.Equal(sent ? "Shoes;" : "", rig.Investigated);
    }

    [Fact]
    public void The_click_event_gets_the_object_that_took_the_press_and_a_removed_handler_is_not_called()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Locker", 300, 200, 120, 120, key: "ChildInfo#1");
        // a picture of the hot spot that takes the pointer itself: the press lands on it, the hot spot above handles it
        spot.Transform.Find("Picture")!.GameObject.GetComponent<Engine.UI.Image>()!.RaycastTarget = true;
        GameObject? seen = null;
        var removed = 0;
        Func<string, GameObject?, bool> keep = (_, pressed) => { seen = pressed; return true; };
        Func<string, GameObject?, bool> gone = (_, _) => { removed++; return false; };
        PointerReactorBehavior.OnPointerClickedCB += keep;
        PointerReactorBehavior.OnPointerClickedCB += gone;
        PointerReactorBehavior.OnPointerClickedCB -= gone;
        try
        {
            // The picture is 60 x 60 around the centre of the 120 x 120 hot spot, so a click at
            // the centre lands on it.
            rig.Story.Input.Click(rig.CentreOf(spot));
        }
        finally
        {
            PointerReactorBehavior.OnPointerClickedCB -= keep;
        }
        Assert.Equal("Picture", seen?.Name);
        Assert.Equal(0, removed);
        // The message carries the hot spot's key although the picture took the press. Had the
        // removed handler run last, its false would have held the message back.
        Assert.Equal("ChildInfo#1;", rig.Investigated);
    }

    [Fact]
    public void A_hot_spot_without_a_key_goes_by_its_name_and_hands_the_script_no_descriptions()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Football", 300, 200);
        Assert.Equal("Football", spot.Key);
        Assert.Empty(spot.Descriptions);
        rig.Story.Input.Click(rig.CentreOf(spot));
        rig.Story.Input.Click(rig.CentreOf(spot));   // a second click is a second message: the hot spot does not wait
        // The rig writes "+;" after the key when descriptions arrive, so a plain ";" shows that
        // the script got nil for the empty list.
        Assert.Equal("Football;Football;", rig.Investigated);
    }

    [Theory]
    [InlineData(0u, "Investigation", false, "UI/Explore/Magnifier")]
    [InlineData(1u, "Investigation", false, "UI/Explore/MagnifierChecked")]
    [InlineData(2u, "Investigation", false, "UI/Explore/ClickMe")]
    [InlineData(3u, "Investigation", false, "system")]
    [InlineData(5u, "Investigation", false, "system")]
    [InlineData(0u, "Dialog", false, "UI/Explore/Magnifier")]
    [InlineData(1u, "Dialog", false, "UI/Explore/MagnifierChecked")]
    [InlineData(0u, "Escape", false, HotSpotRig.Sentinel)]   // the escape rooms give nothing away...
    [InlineData(0u, "Escape", true, "UI/Explore/Magnifier")] // ...unless in easy mode
    [InlineData(1u, "Escape", true, HotSpotRig.Sentinel)]
    [InlineData(1u, "Escape", false, HotSpotRig.Sentinel)]
    [InlineData(2u, "Escape", false, "UI/Explore/ClickMe")]
    [InlineData(7u, "Escape", false, "system")]
    public void Entering_shows_the_cursor_of_the_state_and_leaving_gives_the_system_cursor_back(uint state, string mode, bool easy, string cursor)
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Photo", 300, 200);
        // 0x50 sets bits 4 and 6 and leaves the low bits to the case: state 1 is stored as 0x51
        // and must still act as 1.
        rig.SceneStates(("Photo", state | 0x50u));   // other fields do not count
        rig.Chapter.CurrentGameMode = mode;
        rig.Story.Controller.GSetting.EasyMode = easy;
        var entered = new List<string>();
        Action<string> enter = entered.Add;
        PointerReactorBehavior.OnPointerEnterCB += enter;
        try
        {
            // With the sentinel up beforehand, a hot spot that leaves the cursor alone reads as
            // the sentinel, while one that sets the system cursor, as states 3, 5 and 7 do, reads
            // as "system".
            rig.SetSentinelCursor();
            rig.Story.Input.MoveTo(rig.CentreOf(spot));
            Assert.Equal(cursor, rig.CursorName);
            Assert.Equal(["Photo"], entered);
            // The hot spot spans x 250 to 350, so 900 is outside it. Leaving gives the system
            // cursor even in the rows where entering changed nothing.
            rig.Story.Input.MoveTo(new System.Numerics.Vector2(900, 200));
            Assert.Equal("system", rig.CursorName);
        }
        finally
        {
            PointerReactorBehavior.OnPointerEnterCB -= enter;
        }
    }

    [Fact]
    public void The_state_is_read_at_every_event_and_a_fixed_state_wins_over_the_scene_for_the_cursor_only()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Drawer", 300, 200);
        var off = new System.Numerics.Vector2(900, 200);
        rig.Story.Input.MoveTo(rig.CentreOf(spot));
        Assert.Equal("UI/Explore/Magnifier", rig.CursorName);   // no scene entry: investigatable
        // The state is read on pointer events, not watched, so the pointer leaves and comes back
        // to show a change.
        rig.Story.Input.MoveTo(off);
        rig.SceneStates(("Drawer", 1));
        rig.Story.Input.MoveTo(rig.CentreOf(spot));
        Assert.Equal("UI/Explore/MagnifierChecked", rig.CursorName);

        rig.Story.Input.MoveTo(off);
        spot.constBit = true;
        spot.constBitValue = 2;
        rig.Story.Input.MoveTo(rig.CentreOf(spot));
        Assert.Equal("UI/Explore/ClickMe", rig.CursorName);
        // With constBit set, State reports constBitValue, here 2, while SceneState keeps the 1 of
        // the scene record.
        Assert.Equal(1u, spot.SceneState);
        Assert.Equal(2u, spot.State);
    }

    [Fact]
    public void An_inert_hot_spot_ignores_clicks_and_raises_no_click_event()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Handbook", 300, 200, key: "StudentHandbook");
        // The record is matched by the key StudentHandbook, not by the object's name Handbook;
        // state 3 makes the hot spot inert.
        rig.SceneStates(("StudentHandbook", 3));
        var raised = 0;
        Func<string, GameObject?, bool> count = (_, _) => { raised++; return true; };
        PointerReactorBehavior.OnPointerClickedCB += count;
        try
        {
            rig.Story.Input.Click(rig.CentreOf(spot));
            Assert.Equal(0, raised);
            Assert.Equal("", rig.Investigated);
            rig.SceneStates(("StudentHandbook", 0));   // the script opens it
            // The pointer has not left since the first click, so this one goes through only
            // because the state is looked up again at the click.
            rig.Story.Input.Click(rig.CentreOf(spot));
            Assert.Equal(1, raised);
            Assert.Equal("StudentHandbook;", rig.Investigated);
        }
        finally
        {
            PointerReactorBehavior.OnPointerClickedCB -= count;
        }
    }

    [Fact]
    public void While_investigation_is_off_the_hot_spots_raise_nothing_and_leave_the_cursor_alone()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Gate", 300, 200);
        rig.Story.Controller.InvestigationEnable = false;
        var events = new List<string>();
        Action<string> enter = k => events.Add("enter " + k), exit = k => events.Add("exit " + k);
        PointerReactorBehavior.OnPointerEnterCB += enter;
        PointerReactorBehavior.OnPointerExitCB += exit;
        try
        {
            rig.SetSentinelCursor();
            // Click also carries the pointer onto the hot spot, so an enter event would be raised
            // here if investigation were on, as the second round shows.
            rig.Story.Input.Click(rig.CentreOf(spot));
            rig.Story.Input.MoveTo(new System.Numerics.Vector2(900, 200));
            Assert.Empty(events);
            Assert.Equal(HotSpotRig.Sentinel, rig.CursorName);
            Assert.Equal("", rig.Investigated);

            // Investigation is switched on after the pointer has moved off, so the next click
            // brings a fresh enter event.
            rig.Story.Controller.InvestigationEnable = true;
            rig.Story.Input.Click(rig.CentreOf(spot));
            rig.Story.Input.MoveTo(new System.Numerics.Vector2(900, 200));
            Assert.Equal(["enter Gate", "exit Gate"], events);
            Assert.Equal("Gate;", rig.Investigated);
        }
        finally
        {
            PointerReactorBehavior.OnPointerEnterCB -= enter;
            PointerReactorBehavior.OnPointerExitCB -= exit;
        }
    }

    [Fact]
    public void Without_a_chapter_record_investigation_counts_as_off()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Gate", 300, 200);
        // InvestigationEnable is still true from the rig's constructor; the missing record alone
        // turns investigation off.
        rig.Story.Controller.PData!.CurrentChapterInfo = null;
        rig.SetSentinelCursor();
        rig.Story.Input.Click(rig.CentreOf(spot));
        Assert.Equal(HotSpotRig.Sentinel, rig.CursorName);
        Assert.Equal("", rig.Investigated);
        Assert.False(spot.CanStillBeInvestigated);
    }

    [Fact]
    public void A_group_that_is_not_interactable_stops_the_click_but_not_the_cursor()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Bench", 300, 200);
        rig.Group.Interactable = false;
        var entered = 0;
        Action<string> enter = _ => entered++;
        PointerReactorBehavior.OnPointerEnterCB += enter;
        try
        {
            rig.Story.Input.Click(rig.CentreOf(spot));
        }
        finally
        {
            PointerReactorBehavior.OnPointerEnterCB -= enter;
        }
        Assert.Equal(1, entered);
        // An accepted click puts the system cursor back, so the magnifier still standing here
        // shows that the click was stopped before that step.
        Assert.Equal("UI/Explore/Magnifier", rig.CursorName);
        Assert.Equal("", rig.Investigated);
    }

    [Fact]
    public void A_hot_spot_with_no_canvas_group_above_it_takes_no_clicks()
    {
        using var rig = new HotSpotRig();
        // The group is destroyed before the hot spot is made, so the hot spot has none above it
        // from the start.
        rig.World.DestroyImmediate(rig.Group);
        var spot = rig.Spot("Bench", 300, 200);
        rig.Story.Input.Click(rig.CentreOf(spot));
        Assert.Equal("", rig.Investigated);
        Assert.False(spot.interactable);
    }

    [Fact]
    public void The_cursor_is_the_system_one_before_the_click_event_runs_so_a_handler_may_set_its_own()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Cabinet", 300, 200);
        string? during = null;
        Func<string, GameObject?, bool> look = (_, _) =>
        {
            // Entering had put up the magnifier, so "system" here means the click reset the cursor
            // before it called the handlers.
            during = rig.CursorName;
            Casebook.Game.Core.Utils.SetCursor(Casebook.Game.Core.CursorType.ClickMe);
            return true;
        };
        PointerReactorBehavior.OnPointerClickedCB += look;
        try
        {
            rig.Story.Input.Click(rig.CentreOf(spot));
        }
        finally
        {
            PointerReactorBehavior.OnPointerClickedCB -= look;
        }
        Assert.Equal("system", during);
        // The handler's cursor is still up; a reset after the event would have left "system".
        Assert.Equal("UI/Explore/ClickMe", rig.CursorName);
    }
}
