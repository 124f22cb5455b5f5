/*
 * Plays dialogue lines in a StoryRig and checks the bar beside them: auto-forward, the quick save
 * button, the thought bulb with its bubble, popups and the backlog. Say starts a line as a
 * routine; the line types, then waits for input, and ends on a key, on the auto-forward wait or
 * when its writer is stopped. Auto-forward, the current thought and the dialog input switch live
 * in the rig's TData, which tests and bar both read and change. Timing is counted in frames from
 * the moment the writer waits for input, so tests step to that point before measuring.
 */
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;
using Casebook.Engine.Writing;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Story;

public class DialogMenuTests
{
    /// <summary>
    /// Has to stay long: several tests step more than two seconds into it and expect it still to be
    /// typing.
    /// </summary>
    private const string LongLine =
        "The rain had been falling since noon, and the lanterns of the street swung in the wind while the detective " +
        "walked slowly past the noodle shop, counting the doors and the windows and the footprints on the stones.";

    /// <summary>
    /// The routine is done once the line is over, which is how tests see the script going on.
    /// </summary>
    private static Routine Say(StoryRig rig, string text) =>
        rig.Controller.StartRoutine(rig.Main.DoSay(text, true, true, true, true, false, "", null));

    private static Writer Writer(StoryRig rig) => rig.Main.GetWriter();

    private static DialogMenuBehavior Bar(StoryRig rig) =>
        rig.Main.GetComponent<DialogMenuBehavior>() ?? throw new InvalidOperationException("no dialogue bar");

    /// <summary>A rig whose in-game menu is up (the menu alone on its layer) with a first line waiting for input.</summary>
    private static StoryRig WithWaitingLine(bool autoForward, string line = "Hello.")
    {
        // The rig goes to the caller, who must dispose of it.
        var rig = new StoryRig();
        rig.Step(2);
        // One window on the layer is the starting point: a second one there holds auto-forward
        // back.
        Assert.Equal(1, ModuleDialogBehavior.GetStackDepth("CommonUI"));
        rig.TData.AutoForward = autoForward;
        Say(rig, line);
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        return rig;
    }

    /// <summary>Steps until the say dialogs are fully shown, when they take the submit key.</summary>
    private static void FullyShown(StoryRig rig)
    {
        rig.StepUntil(() => rig.Root.Group!.Alpha == 1f);
        rig.Step();   // the dialog input hears of it after the frame
    }

    /// <summary>Frames until the line is over.</summary>
    private static int FramesUntilLineEnds(StoryRig rig, int max = 600) => rig.StepUntil(() => !Writer(rig).IsWriting, max);

    private static ConfigDialogBehavior OpenSettings(StoryRig rig)
    {
        var copy = Utils.LoadPrefabsAndCopy("Prefabs/ConfigDialog", rig.Controller.UICanvas!.Transform)!;
        var dialog = copy.GetComponent<ConfigDialogBehavior>()!;
        // Show puts the dialog on the CommonUI stack, which is what the bar reacts to.
        dialog.Show();
        return dialog;
    }

    /// <summary>
    /// The wait is 1.5 times the setting plus 0.5 s, at 60 frames a second: 0 gives 0.5 s or 30
    /// frames, and 1 gives 2 s or 120 frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 75)]   // 1.5 x 0.5 + 0.5 = 1.25 s
    [InlineData(0f, 30)]
    [InlineData(1f, 120)]
    public void A_line_without_voice_moves_on_by_itself_after_its_wait_for_input_began(float wait, int frames)
    {
        using var rig = new StoryRig();
        rig.Step(2);
        rig.Controller.GSetting.AutoFowardWait.Value = wait;
        rig.TData.AutoForward = true;
        Say(rig, "Hello.");
        // Counting starts here, because the typing time is not part of the wait.
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        var took = FramesUntilLineEnds(rig);
        // Two frames either way allow for the order in which things run within a frame.
        Assert.InRange(took, frames - 2, frames + 2);
        Assert.True(rig.TData.AutoForward);   // the auto step itself does not switch auto-forward off
    }

    [Fact]
    public void Switching_auto_forward_on_while_the_line_waits_starts_the_wait_at_once()
    {
        using var rig = WithWaitingLine(autoForward: false);
        // Two seconds are more than the 1.25 s wait, so a line that is still there shows that
        // nothing was counting.
        rig.Seconds(2);
        Assert.True(Writer(rig).IsWaitingForInput);
        var bar = Bar(rig);
        rig.TData.AutoForward = true;
        // No step in between: changing the flag starts the wait within the same call.
        Assert.True(bar.IsAutoForwardWaiting);
        Assert.NotNull(bar.icon!.OverrideSprite);
        // The setting is left alone here, and 73 to 77 frames is the 75 of a setting of 0.5, give
        // or take two. The later tests use the same range for one full wait.
        Assert.InRange(FramesUntilLineEnds(rig), 73, 77);
    }

    [Fact]
    public void A_settings_dialog_pauses_auto_forward_and_its_closing_starts_a_full_wait_with_the_icon_left_plain()
    {
        using var rig = WithWaitingLine(autoForward: true);
        var bar = Bar(rig);
        // Uses up part of the wait. If closing the settings resumed the old wait, the line would
        // end after about 45 frames instead of 75.
        rig.Seconds(0.5f);
        var settings = OpenSettings(rig);
        Assert.Equal(2, ModuleDialogBehavior.GetStackDepth("CommonUI"));
        Assert.False(bar.IsAutoForwardWaiting);
        // The icon goes plain while the wait is held, although AutoForward itself stays on.
        Assert.Null(bar.icon!.OverrideSprite);
        Assert.True(rig.TData.AutoForward);

        rig.Seconds(3);
        Assert.True(Writer(rig).IsWaitingForInput);
        settings.Close();
        Assert.True(bar.IsAutoForwardWaiting);
        Assert.InRange(FramesUntilLineEnds(rig), 73, 77);
        // The wait after the closing runs without bringing the icon's override back.
        Assert.Null(bar.icon.OverrideSprite);
    }

    [Fact]
    public void A_popup_opened_and_closed_while_the_line_types_does_not_cut_the_line_short()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        rig.TData.AutoForward = true;
        Say(rig, LongLine);   // about five seconds of typing
        rig.Seconds(0.3f);
        var settings = OpenSettings(rig);
        rig.Seconds(0.3f);
        settings.Close();
        // The line is still typing, so the closing must not start a wait: it would run out after
        // 1.25 s and cut the text off.
        Assert.False(Bar(rig).IsAutoForwardWaiting);

        // Goes past those 1.25 s to show that no hidden wait was started.
        rig.Seconds(2);
        Assert.True(Writer(rig).IsWriting);
        Assert.False(Writer(rig).IsWaitingForInput);
        Assert.True(Writer(rig).VisibleCharacters < LongLine.Length);
        // Once the typing is done the line gets its ordinary full wait.
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        Assert.InRange(FramesUntilLineEnds(rig), 73, 77);
    }

    [Fact]
    public void A_wait_started_again_replaces_the_running_one_so_no_stray_wait_ends_the_next_line()
    {
        using var rig = WithWaitingLine(autoForward: true);
        // One second of the 1.25 is used up, so a wait left running would end 0.25 s later.
        rig.Seconds(1);
        // a window of another layer opening and closing while the menu stays alone on its own
        var go = new GameObject("Popup", rect: true);
        go.Transform.SetParent(rig.Controller.UICanvas!.Transform, false);
        go.SetActive(false);
        var popup = go.AddComponent<ModuleDialogBehavior>();
        // Closing leaves the object in place instead of destroying it.
        popup.destroyOnClose = false;
        popup.Show();
        popup.Close();

        // the wait runs again from the close: 1.25 s from here, not 0.25 s
        Assert.InRange(FramesUntilLineEnds(rig), 73, 77);
        // A wait left over from the first line would fall into this one's typing, and two seconds
        // are enough for it to show.
        Say(rig, LongLine);
        rig.Seconds(2);
        Assert.True(Writer(rig).IsWriting && !Writer(rig).IsWaitingForInput);
    }

    [Fact]
    public void An_advance_by_the_player_switches_auto_forward_off()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        rig.TData.AutoForward = true;
        Say(rig, LongLine);
        // Enter is taken only when the dialogs are fully shown; pressed earlier it would leave
        // auto-forward on.
        FullyShown(rig);
        rig.Key(KeyNames.Enter);   // the rest of the line at once
        Assert.False(rig.TData.AutoForward);
        Assert.Null(Bar(rig).icon!.OverrideSprite);
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        // Longer than the auto-forward wait, so the line now really depends on the player.
        rig.Seconds(3);
        Assert.True(Writer(rig).IsWaitingForInput);
    }

    [Fact]
    public void The_quick_save_button_follows_the_save_switch_as_each_line_starts()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var button = Bar(rig).QSaveButton!.GameObject;
        Say(rig, "One.");
        rig.Step(2);
        Assert.True(button.ActiveSelf);
        // The button does not follow the switch at once; it reads it when a line starts, so the
        // current line keeps its button.
        rig.Controller.SaveEnable = false;   // a choice menu during the line
        rig.Step(2);
        Assert.True(button.ActiveSelf);
        // A new line is enough to make the bar look again, and with saving off the button goes.
        Say(rig, "Two.");
        rig.Step(2);
        Assert.False(button.ActiveSelf);
    }

    /// <summary>
    /// The first character picks the bulb, "$" for red and "#" for the plain lit one, and is left
    /// out of the bubble's text.
    /// </summary>
    [Theory]
    [InlineData("$The ticket was punched twice.", "BulbRed")]
    [InlineData("#Someone was here before us.", "BulbOn")]
    public void A_thought_lights_the_bulb_while_the_line_waits_and_goes_with_the_line(string thought, string bulb)
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var bar = Bar(rig);
        // Must be set before the line is said: the thought belongs to that line and is cleared to
        // null when it ends.
        rig.TData.CurrentMindString = thought;
        Say(rig, "Hmm.");
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        Assert.True(bar.HasMessage);
        // Compares only the end of the sprite's name, so what comes before it does not matter
        // here.
        Assert.EndsWith(bulb, bar.DetectiveMindButton!.Sprite!.Name);
        Assert.True(bar.ClickMe!.GameObject.ActiveSelf);
        Assert.Equal(thought[1..], rig.Controller.DetectiveMindBH!.content!.Text);

        FullyShown(rig);
        rig.Key(KeyNames.Enter);
        rig.StepUntil(() => !Writer(rig).IsWriting);
        Assert.False(bar.HasMessage);
        Assert.Null(rig.TData.CurrentMindString);
        Assert.EndsWith("BulbOff", bar.DetectiveMindButton.Sprite!.Name);
        Assert.False(bar.ClickMe.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_line_without_a_thought_leaves_the_bulb_dark_and_the_pointer_opens_nothing()
    {
        using var rig = WithWaitingLine(autoForward: false);
        var bar = Bar(rig);
        Assert.False(bar.HasMessage);
        // Called directly with no event data, which the enter and leave handlers accept.
        bar.OnPointerEnterMindButton(null);
        // With no thought the hover is not even recorded, and the dialog input stays on.
        Assert.False(bar.PointerEnter);
        Assert.True(rig.TData.DialogInputEnable);
    }

    [Fact]
    public void The_bubble_opens_beside_the_dialog_without_the_thinker_on_stage_and_holds_the_line_while_open()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var bar = Bar(rig);
        // No CurrentMindCharacter is given, which is why the bubble opens at the side and not at
        // the top.
        rig.TData.CurrentMindString = "#Odd.";
        rig.TData.AutoForward = true;
        Say(rig, "Look.");
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);

        bar.OnPointerEnterMindButton(null);
        var bubble = rig.Controller.DetectiveMindBH!;
        Assert.True(bubble.GameObject.ActiveSelf);
        Assert.Equal(DetectiveMindBehavior.SidePosition, bubble.RectTransform!.AnchoredPosition);
        // With the bubble open both ways forward are shut: the dialog input is off, so the Enter
        // below does nothing, and the auto-forward wait is stopped.
        Assert.False(rig.TData.DialogInputEnable);
        Assert.False(bar.IsAutoForwardWaiting);
        Assert.False(bar.ClickMe!.GameObject.ActiveSelf);
        FullyShown(rig);
        rig.Key(KeyNames.Enter);
        rig.Seconds(2);
        Assert.True(Writer(rig).IsWaitingForInput);

        bar.OnPointerLeaveMindButton(null);
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.True(rig.TData.DialogInputEnable);
        // Leaving the bulb starts the wait again because AutoForward was never switched off.
        Assert.True(bar.IsAutoForwardWaiting);
    }

    [Fact]
    public void The_bubble_opens_at_the_top_with_the_thinker_on_stage_lit_and_the_speaker_and_background_dimmed()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var hoshi = rig.Shown("Hoshi", "left");
        var ryu = rig.Shown("Ryu", "right");
        rig.Main.SetCharacter(ryu, null);
        // With no fade time the dimming is complete at once, so it can be checked without
        // stepping.
        rig.Stage.FadeDuration = 0;
        var bar = Bar(rig);
        rig.TData.CurrentMindString = "$He lied.";
        // The bar needs both: the thinker, who is to be lit during the hover, and the last
        // speaker, who is to be dimmed and then lit again.
        rig.TData.CurrentMindCharacter = hoshi;
        rig.TData.PrevSpeakingCharacter = ryu;
        Say(rig, "I was home all night.");
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        // While Ryu speaks, Hoshi is the dimmed one; the hover swaps the two and leaving swaps
        // them back.
        Assert.True(hoshi.State.Dimmed);

        bar.OnPointerEnterMindButton(null);
        Assert.Equal(DetectiveMindBehavior.TopPosition, rig.Controller.DetectiveMindBH!.RectTransform!.AnchoredPosition);
        Assert.False(hoshi.State.Dimmed);
        Assert.True(ryu.State.Dimmed);

        bar.OnPointerLeaveMindButton(null);
        Assert.True(hoshi.State.Dimmed);
        Assert.False(ryu.State.Dimmed);
    }

    // ---- the bulb under the pointer ----

    private static System.Numerics.Vector2 CenterOf(GameObject go) =>
        go.GetComponentInParent<Canvas>()!.ScreenRectOf(go.RectTransform!).Center;

    /// <summary>A point off every window: the pointer goes there to leave whatever it was over.</summary>
    private static readonly System.Numerics.Vector2 Away = new(-10, -10);

    /// <summary>
    /// Returns when the line waits for input and the dialogs take keys, so the caller can click or
    /// press at once.
    /// </summary>
    private static Routine SayWithThought(StoryRig rig, string thought, string line)
    {
        rig.TData.CurrentMindString = thought;
        var routine = Say(rig, line);
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        FullyShown(rig);
        return routine;
    }

    [Fact]
    public void A_click_on_the_bulb_stays_with_the_bulb_and_the_dialogue_goes_on_after_the_line_ends_under_the_open_bubble()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var bar = Bar(rig);
        var bulb = CenterOf(bar.DetectiveMindButton!.GameObject);
        var bubble = rig.Controller.DetectiveMindBH!;
        var first = SayWithThought(rig, "#Odd.", "Look.");

        rig.Click(bulb);   // the pointer comes over the bulb and clicks it
        rig.Step(2);
        Assert.True(bar.PointerEnter);
        Assert.True(bubble.GameObject.ActiveSelf);
        // The bulb lies over the dialogue, and a click that also reached the dialogue would move
        // the line on.
        Assert.False(first.IsDone);
        Assert.True(Writer(rig).IsWaitingForInput);
        rig.Seconds(0.2f);
        rig.Click(bulb);   // and once more, past the click delay
        rig.Step(2);
        Assert.False(first.IsDone);

        // the line ends with the bubble open, and the script goes on
        Writer(rig).Stop();
        // The limit of ten frames makes the test fail if the open bubble keeps the script waiting
        // for the pointer to leave.
        rig.StepUntil(() => first.IsDone, 10);
        Assert.True(first.IsDone);
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.False(bar.PointerEnter);
        // The input has to come back by itself here. The pointer has not left the bulb, so no
        // leave event would restore it, and later lines could not be passed by key.
        Assert.True(rig.TData.DialogInputEnable);
        var second = SayWithThought(rig, "$Twice.", "The ticket.");

        // the pointer leaves and comes back: the new thought opens, and leaving gives the line back to Enter
        rig.Click(Away);
        // The pointer has to go away first, because only coming over the bulb opens the bubble,
        // and it was still there from the first line.
        rig.Click(bulb);
        rig.Step();
        Assert.True(bubble.GameObject.ActiveSelf);
        // The bubble shows the new thought, not the "Odd." of the line before.
        Assert.Equal("Twice.", bubble.content!.Text);
        rig.Click(Away);
        rig.Step();
        Assert.False(bubble.GameObject.ActiveSelf);
        // Enter works again only because leaving the bulb switched the dialog input back on.
        rig.Key(KeyNames.Enter);
        rig.StepUntil(() => second.IsDone, 30);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void The_end_of_a_line_under_the_open_bubble_undoes_the_hover_input_dimming_and_background_alike()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        rig.Stage.SetBG("C1_Office");
        var hoshi = rig.Shown("Hoshi", "left");
        var ryu = rig.Shown("Ryu", "right");
        rig.Main.SetCharacter(ryu, null);
        rig.Stage.FadeDuration = 0;
        var background = rig.Stage.BackgroundBH!;
        // Kept from before the hover, as the colour that each way of closing the bubble must bring
        // back.
        var lit = background.GetColor();
        var bar = Bar(rig);
        rig.TData.AutoForward = true;
        rig.TData.CurrentMindCharacter = hoshi;
        rig.TData.PrevSpeakingCharacter = ryu;
        SayWithThought(rig, "$He lied.", "I was home all night.");

        bar.OnPointerEnterMindButton(null);
        // The background is dimmed together with the speaker while the bubble is open.
        Assert.NotEqual(lit, background.GetColor());
        Assert.True(ryu.State.Dimmed);
        Assert.False(hoshi.State.Dimmed);
        Assert.False(bar.IsAutoForwardWaiting);

        Writer(rig).Stop();   // the line ends while the pointer is still over the bulb
        rig.Step();
        Assert.False(bar.PointerEnter);
        Assert.False(rig.Controller.DetectiveMindBH!.GameObject.ActiveSelf);
        Assert.True(rig.TData.DialogInputEnable);
        // The end of the line undoes the whole hover: background and speaker are lit again and the
        // thinker is dimmed, as before it.
        Assert.Equal(lit, background.GetColor());
        Assert.False(ryu.State.Dimmed);
        Assert.True(hoshi.State.Dimmed);

        // a later line's thought opens the bubble again
        SayWithThought(rig, "#Still.", "Really.");
        bar.OnPointerEnterMindButton(null);
        Assert.True(bar.PointerEnter);
        Assert.True(rig.Controller.DetectiveMindBH.GameObject.ActiveSelf);
        Assert.False(rig.TData.DialogInputEnable);

        // the bubble put away by anything else gives everything back too
        rig.Controller.DetectiveMindBH.GameObject.SetActive(false);
        // Checked straight after SetActive, with no step: hiding the bubble gives everything back
        // within that call.
        Assert.False(bar.PointerEnter);
        Assert.True(rig.TData.DialogInputEnable);
        Assert.Equal(lit, background.GetColor());
        // This line is still waiting with AutoForward on, so a wait starts again, unlike after the
        // stopped line above.
        Assert.True(bar.IsAutoForwardWaiting);
    }

    // ---- popups over the line ----

    private static BaseDialogBehavior OpenPopup(StoryRig rig, string template)
    {
        var copy = Utils.LoadPrefabsAndCopy(template, rig.Controller.UICanvas!.Transform)!;
        // Fetched by the base type, so one helper serves both the settings and the system dialog.
        var dialog = copy.GetComponent<BaseDialogBehavior>()!;
        dialog.Show();
        return dialog;
    }

    /// <summary>
    /// Each window is opened once while the line is typing and once while it already waits, since
    /// one case must keep a wait from starting and the other must stop a running one.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/ConfigDialog", true)]
    [InlineData("Prefabs/SystemDialog", true)]
    [InlineData("Prefabs/ConfigDialog", false)]
    [InlineData("Prefabs/SystemDialog", false)]
    public void No_auto_forward_wait_runs_while_a_popup_covers_the_line_and_a_full_one_starts_when_it_closes(string template, bool midLine)
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var bar = Bar(rig);
        rig.TData.AutoForward = true;
        var line = Say(rig, midLine ? LongLine : "Hello.");
        if (midLine) rig.Seconds(0.3f);
        else rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        var popup = OpenPopup(rig, template);
        Assert.False(bar.IsAutoForwardWaiting);

        // The typing goes on beneath the popup, and reaching the wait for input there must not
        // start the countdown.
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        Assert.False(bar.IsAutoForwardWaiting);
        rig.Seconds(3);
        Assert.False(line.IsDone);
        Assert.True(Writer(rig).IsWaitingForInput);
        // Switching the flag on normally starts a wait at once, so it is tried here with the popup
        // still open.
        rig.TData.AutoForward = false;
        rig.TData.AutoForward = true;   // switched on again under the popup: still no wait
        Assert.False(bar.IsAutoForwardWaiting);

        popup.Close();
        Assert.True(bar.IsAutoForwardWaiting);
        // A full wait counts from the closing, however long the popup was up.
        Assert.InRange(FramesUntilLineEnds(rig), 73, 77);
    }

    [Fact]
    public void The_settings_opened_from_the_system_menu_closing_alone_leave_auto_forward_held()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var bar = Bar(rig);
        rig.TData.AutoForward = true;
        Say(rig, LongLine);
        rig.Seconds(0.3f);
        var system = OpenPopup(rig, "Prefabs/SystemDialog");
        // The settings lie over the system dialog, so closing them still leaves one window above
        // the in-game menu.
        var settings = OpenPopup(rig, "Prefabs/ConfigDialog");
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        settings.Close();
        // More than twice the wait, so a countdown wrongly started by the first closing would have
        // ended the line.
        rig.Seconds(3);
        Assert.False(bar.IsAutoForwardWaiting);
        Assert.True(Writer(rig).IsWaitingForInput);
        system.Close();
        Assert.True(bar.IsAutoForwardWaiting);
        Assert.InRange(FramesUntilLineEnds(rig), 73, 77);
    }

    [Fact]
    public void The_backlog_button_opens_the_chapter_s_lines_scrolled_to_the_newest()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var chapter = rig.Controller.PData!.CurrentChapterInfo!;
        // Twelve lines with ids 9101001 to 9101012, the odd ones told by the Narration and the
        // even ones by Hoshi.
        for (var i = 1; i <= 12; i++) chapter.AddLog(i % 2 == 0 ? "Hoshi" : "Narration", (9101000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Say(rig, "One more line.");
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        var log = Bar(rig).LogButton!.GameObject;
        // Clicks at the button's centre on the screen, so the test also covers the button being
        // reachable and wired up.
        rig.Click(log.GetComponentInParent<Canvas>()!.ScreenRectOf(log.RectTransform!).Center);
        rig.Step(3);
        var window = rig.World.FindFirst<BacklogBehavior>() ?? throw new Xunit.Sdk.XunitException("no backlog window");
        // The window must show just what BacklogText makes of the same queue and name table.
        Assert.Equal(BacklogText.Build(chapter.BacklogQueue, GlobalDB.Instance.NameDB), window.backlogText!.Text);
        // The first entry belongs to the Narration, whose name is shown as nothing, so the text
        // opens with the bare phrase.
        Assert.StartsWith(TranslatorManager.Active.Translate(9101001), window.backlogText.Text);
        // A vertical position of 0 is the bottom of the scroll view, where the newest line stands.
        Assert.Equal(0f, window.GetComponentInChildren<ScrollRect>()!.VerticalNormalizedPosition, 2);
        Assert.Equal(2, ModuleDialogBehavior.GetStackDepth("CommonUI"));
    }

    [Fact]
    public void A_long_chapter_s_backlog_opens_on_its_newest_line_with_the_whole_text_laid_out()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var chapter = rig.Controller.PData!.CurrentChapterInfo!;
        // the chapter keeps its newest fifty lines: far more than the window shows
        for (var i = 0; i < 60; i++)
            chapter.AddLog(i % 3 == 0 ? "Narration" : "Hoshi", (9101001 + i % 35).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Say(rig, "One more line.");
        rig.StepUntil(() => Writer(rig).IsWaitingForInput);
        var log = Bar(rig).LogButton!.GameObject;
        var canvas = log.GetComponentInParent<Canvas>()!;
        rig.Click(canvas.ScreenRectOf(log.RectTransform!).Center);
        rig.Step(3);

        var window = rig.World.FindFirst<BacklogBehavior>() ?? throw new Xunit.Sdk.XunitException("no backlog window");
        var view = window.GetComponentInChildren<ScrollRect>()!;
        var content = canvas.ScreenRectOf(view.Content!);
        var viewport = canvas.ScreenRectOf(view.Viewport!);
        // The text's preferred height is in its own units and is scaled to compare with screen
        // pixels; one pixel is allowed for rounding.
        Assert.True(content.Height >= window.backlogText!.PreferredHeight * window.Transform.LocalScale.Y - 1,
            $"content {content.Height} px high for a text of {window.backlogText.PreferredHeight} px");
        // Makes sure that there is plenty to scroll: content that fitted the view would meet the
        // bottom-edge check without any scrolling.
        Assert.True(content.Height > 3 * viewport.Height, $"content {content.Height} px in a view of {viewport.Height} px");
        Assert.Equal(viewport.YMax, content.YMax, 1f);   // screen y runs down: the content's bottom edge is the view's
        Assert.Equal(0f, view.VerticalNormalizedPosition, 2);
        // The slider has to agree with the scroll position, so it stands at 0 as well.
        Assert.Equal(0f, window.GetComponentInChildren<Slider>()!.Value, 2);
    }
}
