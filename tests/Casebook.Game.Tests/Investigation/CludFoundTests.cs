/*
 * Exercises the pop-up that announces a found or updated clue, opened as a scenario opens it: a
 * Lua routine waits on api.CludGetShow or api.CludUpdateShow and sets a global once the wait is
 * over. Open starts such a routine, and Dismiss plays the clicks that close the window. Order in
 * time matters throughout: the window first pops in and ignores input, then types its description,
 * and the wait ends only when it is dismissed. One window is kept hidden in the scene and reused.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Investigation;

public class CludFoundTests
{
    /// <summary>Opens a pop-up from a script and lets it pop in and type out.</summary>
    private static Engine.Routines.Routine Open(ClueRig rig, string call)
    {
        // The global is set behind the wait, so it turns true only when the pop-up has let the
        // script go on.
        var script = rig.Script($"wait(api.{call}) after = true");
        // Two frames open the window but do not finish its pop-in; a test that wants typing or
        // clicks to count must let more time pass.
        rig.Step(2);
        return script;
    }

    /// <summary>Clicks until the pop-up is gone: the first finishes the typing, the next dismisses.</summary>
    private static void Dismiss(ClueRig rig)
    {
        // Clicks during the pop-in are ignored, so the helper waits just past it first.
        rig.Seconds(CludFoundBehavior.PopSeconds + 0.05f);
        rig.Click(rig.Popup.cludFrame!.GameObject);
        // If the text was already typed out, the first click has dismissed the window and there is
        // nothing left to click.
        if (rig.Popup.GameObject.ActiveSelf) rig.Click(rig.Popup.cludFrame!.GameObject);
        rig.Step(2);
    }

    [Theory]
    [InlineData("CludGetShow('Fax')", "Fax", "New Clue")]
    [InlineData("CludUpdateShow('ChildInfo#2')", "ChildInfo#2", "Clue Updated")]
    [InlineData("CludGetShow('ChildInfo#1')", "ChildInfo#1", "New Clue")]
    [InlineData("CludGetShow('Hinata')", "Hinata", "New Clue")]
    [InlineData("CludUpdateShow('Draw1')", "Draw1", "Clue Updated")]
    public void A_clue_found_or_updated_pops_up_with_its_title_picture_and_typed_description(string call, string key, string title)
    {
        using var rig = new ClueRig();
        // The states differ on purpose: ChildInfo#1 has field 1 at 0 and ChildInfo#2 has it at 2,
        // yet both pop up, so being listed in the notebook is no condition. Hinata is found in the
        // character list instead of the clue list.
        rig.Clues(("Fax", ClueRig.Listed), ("ChildInfo#1", 0), ("ChildInfo#2", 0x21), ("Draw1", ClueRig.Listed)).Characters(("Hinata", ClueRig.Listed));
        var script = Open(rig, call);

        var popup = rig.Popup;
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal(title, popup.title!.Text);
        Assert.Equal(new CludInfo(key).Desc, popup.desc!.Text);
        Assert.Same(Casebook.Game.Core.Utils.LoadCludPiece(key), popup.cludImage!.Sprite);
        Assert.NotNull(popup.cludImage.Sprite);
        // Half a second of delay, then 15 characters a second, then a margin: a text of 60
        // characters is complete after 0.5 + 4 = 4.5 s and is checked at 4.6 s.
        rig.Seconds(0.5f + popup.desc.Text.Length / 15f + 0.1f);
        Assert.Equal(popup.desc.Characters.Length, ClueRig.Shown(popup.desc));
        Assert.False(script.IsDone);

        Dismiss(rig);
        Assert.True(script.IsDone);
        Assert.True(rig.Lua("after").Read<bool>());
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(popup.IsAlive);
    }

    /// <summary>
    /// Field 1 is bits 4 to 7 and must equal 1 exactly: 0xF0 has it at 15 and fails, while
    /// 0xFFFFFF1F has it at 1 and passes whatever the other fields hold.
    /// </summary>
    [Theory]
    [InlineData(0x00u, false)]
    [InlineData(0x10u, true)]
    [InlineData(0x20u, false)]
    [InlineData(0xF0u, false)]
    [InlineData(0x11u, true)]
    [InlineData(0xFFFFFF1Fu, true)]
    [InlineData(0x01u, false)]
    public void A_record_is_in_the_notebook_exactly_when_its_field_one_is_one(uint state, bool listed)
    {
        Assert.Equal(listed, CludListBehavior.IsListed(new CludInfo("Fax", state)));
    }

    [Fact]
    public void The_first_click_finishes_the_typing_and_the_next_dismisses_and_a_click_while_it_pops_in_does_nothing()
    {
        using var rig = new ClueRig();
        rig.Clues(("Fax", ClueRig.Listed));
        var script = Open(rig, "CludGetShow('Fax')");
        var popup = rig.Popup;
        var total = popup.desc!.Characters.Length;
        // Guards the test itself: more than 30 characters take over two seconds to type, so the
        // text cannot be complete when the second click comes.
        Assert.True(total > 30);

        rig.Click(popup.cludFrame!.GameObject);                   // still popping in
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(0, ClueRig.Shown(popup.desc));
        // IsTyping is already true before the first character shows, so it covers the delay as
        // well as the typing.
        Assert.True(popup.IsTyping);

        rig.Seconds(0.5f);                                        // 1 s or so after opening: typing
        var typed = ClueRig.Shown(popup.desc);
        Assert.InRange(typed, 1, total - 1);
        rig.Click(popup.cludFrame.GameObject);
        Assert.Equal(total, ClueRig.Shown(popup.desc));
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(script.IsDone);

        rig.Click(popup.cludFrame.GameObject);
        rig.Step(2);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(script.IsDone);
    }

    [Fact]
    public void Typing_starts_half_a_second_after_opening_at_fifteen_characters_a_second()
    {
        using var rig = new ClueRig();
        rig.Clues(("Draw1", ClueRig.Listed));
        Open(rig, "CludGetShow('Draw1')");
        var desc = rig.Popup.desc!;
        var total = desc.Characters.Length;
        // With the two frames of Open this is still short of the half second. The further second
        // below leaves about 0.9 s of typing, some 14 characters, inside the range of 12 to 18.
        rig.Seconds(0.4f);
        Assert.Equal(0, ClueRig.Shown(desc));
        rig.Seconds(1f);                                          // about a second of typing
        Assert.InRange(ClueRig.Shown(desc), 12, 18);
        rig.Seconds(total / 15f);
        Assert.Equal(total, ClueRig.Shown(desc));
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_pop_up_pops_in_and_then_dismisses_at_once()
    {
        using var rig = new ClueRig();
        rig.Clues(("Fax", ClueRig.Listed));
        var script = Open(rig, "CludGetShow('Fax')");
        rig.Back();
        rig.Step();
        Assert.True(rig.Popup.GameObject.ActiveSelf);

        rig.Seconds(0.4f);
        Assert.True(rig.Popup.IsTyping);
        // Unlike a click, one press of the key is enough here: it dismisses even though the text
        // is still being typed.
        rig.Back();
        rig.Step(2);
        Assert.False(rig.Popup.GameObject.ActiveSelf);
        Assert.True(script.IsDone);
    }

    [Fact]
    public void A_key_of_no_record_opens_nothing_and_the_script_goes_on_after_one_line_naming_its_place()
    {
        using var rig = new ClueRig();
        rig.Clues(("Fax", ClueRig.Listed));
        using var log = Log.Capture();
        // The failing call stands on the second line of the script, which is where the "test:2:"
        // in the expected warning comes from.
        var script = rig.Script("local x = 1\nwait(api.CludGetShow('Faxx'))\nafter = true");
        rig.Step(2);
        Assert.True(script.IsDone);
        Assert.True(rig.Lua("after").Read<bool>());
        Assert.False(rig.Popup.GameObject.ActiveSelf);
        // Single allows exactly one warning about the api; log lines that do not mention it are
        // left out of the count.
        var line = Assert.Single(log.Lines, l => l.Text.Contains("api.", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("test:2: api.CludGetShow: 'Faxx'", line.Text);
    }

    [Fact]
    public void A_record_the_clue_table_lacks_pops_up_without_a_description_after_one_line_naming_its_place()
    {
        using var rig = new ClueRig();
        // The record exists in the chapter, so the window opens; only its text is missing. This
        // differs from an unknown key, which opens nothing.
        rig.Clues(("Mystery", ClueRig.Listed));
        using var log = Log.Capture();
        var script = rig.Script("wait(api.CludUpdateShow('Mystery'))\nafter = true");
        rig.Step(2);
        var popup = rig.Popup;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("", popup.desc!.Text);
        Assert.Equal("Clue Updated", popup.title!.Text);
        var line = Assert.Single(log.Lines, l => l.Text.Contains("api.", StringComparison.Ordinal));
        Assert.StartsWith("test:1: api.CludUpdateShow: 'Mystery'", line.Text);

        Dismiss(rig);
        Assert.True(script.IsDone);
        Assert.True(rig.Lua("after").Read<bool>());
    }

    [Fact]
    public void A_second_pop_up_while_one_is_open_reuses_the_window_and_both_waits_end_on_one_dismissal()
    {
        using var rig = new ClueRig();
        rig.Clues(("Fax", ClueRig.Listed), ("Draw1", ClueRig.Listed));
        var first = rig.Script("wait(api.CludGetShow('Fax')) first = true");
        rig.Step(20);
        // The second call takes over the open window, replacing title and text, while the first
        // script is still waiting on it.
        var second = rig.Script("wait(api.CludUpdateShow('Draw1')) second = true");
        rig.Step(2);
        Assert.Equal("Clue Updated", rig.Popup.title!.Text);
        Assert.Equal(new CludInfo("Draw1").Desc, rig.Popup.desc!.Text);
        Assert.Single(rig.World.FindAll<CludFoundBehavior>(includeInactive: true));

        Dismiss(rig);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void The_pop_up_is_made_once_per_scene_and_kept_hidden_between_uses()
    {
        using var rig = new ClueRig();
        rig.Clues(("Fax", ClueRig.Listed));
        Open(rig, "CludGetShow('Fax')");
        var popup = rig.Popup;
        Dismiss(rig);
        var again = Open(rig, "CludGetShow('Fax')");
        Assert.Same(popup, rig.Popup);
        Assert.True(popup.GameObject.ActiveSelf);
        // The reused window must start over: no characters showing, a frame below full size and no
        // input taken. Leftovers of the first use would show up here, as Open returns in the
        // middle of the pop-in.
        Assert.Equal(0, ClueRig.Shown(popup.desc!));
        Assert.InRange(popup.cludFrame!.LocalScale.X, 0f, 0.99f);
        Assert.False(popup.Interactable);
        Dismiss(rig);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void A_pop_up_leaves_the_answer_slot_as_it_was()
    {
        using var rig = new ClueRig();
        rig.Clues(("Fax", ClueRig.Listed));
        // CurrentReturn is the slot a script reads with api.ReturnGet. A pop-up asks nothing, so
        // an earlier answer must still be there afterwards.
        rig.Story.TData.CurrentReturn = "older";
        Open(rig, "CludGetShow('Fax')");
        Dismiss(rig);
        Assert.Equal("older", rig.Lua("api.ReturnGet()").Read<string>());
    }
}
