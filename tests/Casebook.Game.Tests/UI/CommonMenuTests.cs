/*
 * Runs the common menu in a MenuRig and checks which buttons show, how its two groups slide, and
 * what the scan, hint, system menu, move, talk and phone buttons do. Assigning CurrentGameMode
 * lays the menu out from the mode's table row, the lock word in CommonMenuState and the current
 * hint, so a test sets the lock word and hint first or asks for a new layout afterwards. Slides
 * and scans run over frames: Settle lets them finish, while Rig.Step stops part-way to look at the
 * state in between.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class CommonMenuTests
{
    /// <summary>A hot spot that counts its scan blinks; each blink lasts a number of frames.</summary>
    private sealed class CountingHotSpot : Component, IScanTarget
    {
        public int Started;
        public int Frames = 10;
        public bool Running;

        /// <summary>
        /// The body of an iterator runs when it is first advanced, not when the method is called,
        /// so Started counts the blinks that were really run and not just asked for.
        /// </summary>
        public IEnumerator ShowScanResult()
        {
            Started++;
            Running = true;
            for (var i = 0; i < Frames; i++) yield return null;
            Running = false;
        }
    }

    /// <summary>
    /// The spot is not handed to the menu: a scan has to find the component in the world by itself.
    /// </summary>
    private static CountingHotSpot AddHotSpot(MenuRig m, string name = "Spot", int frames = 10)
    {
        var go = new GameObject(name);
        var spot = go.AddComponent<CountingHotSpot>();
        spot.Frames = frames;
        return spot;
    }

    /// <summary>
    /// Hint needs three things at once: a mode that allows it, a hint string that is not empty, and
    /// field 6 not equal to 1. Scan has no lock field, so it is what remains when 0x01111110 locks
    /// fields 1 to 6. In 0x10000001 the ones sit in fields 0 and 7, which belong to no button, so
    /// nothing is hidden.
    /// </summary>
    [Theory]
    [InlineData("Dialog", 0u, "", new[] { "Clud", "Phone", "Config", "Scan" })]
    [InlineData("Dialog", 0u, "H1", new[] { "Clud", "Phone", "Config", "Scan" })]
    [InlineData("DialogHintable", 0u, "H1", new[] { "Clud", "Phone", "Config", "Hint", "Scan" })]
    [InlineData("DialogHintable", 0u, "", new[] { "Clud", "Phone", "Config", "Scan" })]
    [InlineData("Investigation", 0u, "H1", new[] { "Clud", "Phone", "Config", "Hint", "Scan", "Move", "Talk" })]
    [InlineData("Escape", 0u, "H1", new[] { "Clud", "Phone", "Config", "Scan" })]
    [InlineData("Battle", 0u, "H1", new[] { "Clud", "Config", "Hint", "Scan" })]
    [InlineData("Reasoning", 0u, "H1", new[] { "Clud", "Hint", "Scan" })]
    // lock word: field 1 phone, 2 clue notebook, 3 system menu, 4 talk, 5 move, 6 hint; only a field of exactly 1 locks
    [InlineData("Investigation", 0x00000010u, "H1", new[] { "Clud", "Config", "Hint", "Scan", "Move", "Talk" })]
    [InlineData("Investigation", 0x00000100u, "H1", new[] { "Phone", "Config", "Hint", "Scan", "Move", "Talk" })]
    [InlineData("Investigation", 0x00001000u, "H1", new[] { "Clud", "Phone", "Hint", "Scan", "Move", "Talk" })]
    [InlineData("Investigation", 0x00010000u, "H1", new[] { "Clud", "Phone", "Config", "Hint", "Scan", "Move" })]
    [InlineData("Investigation", 0x00100000u, "H1", new[] { "Clud", "Phone", "Config", "Hint", "Scan", "Talk" })]
    [InlineData("Investigation", 0x01000000u, "H1", new[] { "Clud", "Phone", "Config", "Scan", "Move", "Talk" })]
    [InlineData("Investigation", 0x01111110u, "H1", new[] { "Scan" })]
    [InlineData("Investigation", 0x02222220u, "H1", new[] { "Clud", "Phone", "Config", "Hint", "Scan", "Move", "Talk" })]
    [InlineData("Investigation", 0x10000001u, "H1", new[] { "Clud", "Phone", "Config", "Hint", "Scan", "Move", "Talk" })]
    public void Each_mode_and_lock_word_shows_its_buttons(string mode, uint locks, string hint, string[] shown)
    {
        using var m = new MenuRig(null);
        // The lock word and the hint go in before the mode, because it is the assignment of the
        // mode that lays the menu out from them.
        m.Chapter.CommonMenuState = locks;
        m.Chapter.CurrentHintString = hint;
        m.Chapter.CurrentGameMode = mode;
        m.Settle();
        Assert.Equal(shown, m.ShownButtons());
    }

    private static readonly string[] Slots =
        ["RightGroup/Clud", "RightGroup/Phone", "RightGroup/Config", "RightGroup/Hint", "RightGroup/Scan", "TopGroup/Move", "TopGroup/Talk"];

    /// <summary>Where each shown button is on the screen, once the canvases have laid themselves out.</summary>
    private static Dictionary<string, Rect> ShownPlaces(MenuRig m)
    {
        // The layout has to be brought up to date first, or the rectangles could still be those
        // from before the last change.
        Canvas.ForceUpdateCanvases();
        var canvas = m.Menu.GameObject.GetComponentInParent<Canvas>()!;
        return Slots.Where(m.Shown).ToDictionary(p => p, p => canvas.ScreenRectOf(m.Holder(p).RectTransform!));
    }

    [Theory]
    [InlineData("Dialog", "lock Phone")]
    [InlineData("Dialog", "hide Phone")]        // as the choice menu does while it is open
    [InlineData("Investigation", "lock Clud")]
    [InlineData("Investigation", "lock Config")]
    [InlineData("Investigation", "lock Move")]
    [InlineData("Investigation", "lock Talk")]
    [InlineData("Investigation", "lock Hint")]
    [InlineData("Investigation", "no hint")]
    public void A_button_hidden_or_locked_leaves_its_slot_and_the_others_stay_where_they_were(string mode, string change)
    {
        using var m = new MenuRig(mode);
        m.Chapter.CurrentHintString = "H1";
        // The hint was set after the rig had laid the menu out, so the menu is asked to show again
        // to take it in. Settling then lets the top group finish its slide before the places are
        // measured.
        m.Menu.Show(true);
        m.Settle();
        var before = ShownPlaces(m);
        // "lock Phone" gives the verb "lock" and the name "Phone"; "no hint" matches neither case
        // below and falls to the default, which empties the hint and lays the menu out again.
        var (verb, name) = (change.Split(' ')[0], change.Split(' ')[1]);
        switch (verb)
        {
            case "lock": m.Menu.LockButton(name, true); break;
            case "hide": m.Menu.ShowPhoneButton(false); break;
            default: m.Chapter.CurrentHintString = ""; m.Menu.Show(true); break;
        }
        m.Settle();
        var after = ShownPlaces(m);
        // Without this check a change that hid nothing would pass, as all the buttons would still
        // be in place.
        Assert.True(after.Count < before.Count, $"{change} hid nothing");
        // Each button still shown must have been shown before, with its centre less than half a
        // unit away. A layout that closed the gap would move the neighbours by far more.
        foreach (var (path, place) in after)
            Assert.True(before.TryGetValue(path, out var was) && Vector2.Distance(was.Center, place.Center) < 0.5f,
                $"{path} moved from {was} to {place} when {change}");
    }

    [Theory]
    [InlineData("Dialog", new[] { "Clud", "Phone", "Config", "Scan" })]
    [InlineData("Battle", new[] { "Clud", "Config", "Scan" })]
    public void A_scene_starts_with_the_menu_laid_out_for_the_chapter_in_play(string mode, string[] shown)
    {
        // With showMenu false the rig does not ask for the menu, so the buttons seen here come
        // from the start of the scene alone.
        using var m = new MenuRig(mode, showMenu: false);
        Assert.Equal(shown, m.ShownButtons());
    }

    [Fact]
    public void A_mode_outside_the_table_leaves_every_button_as_it_was()
    {
        using var m = new MenuRig("Investigation");
        m.Chapter.CurrentHintString = "H1";
        // Assigning the same mode again is enough to lay the menu out with the new hint, so all
        // seven buttons are showing before the unknown mode arrives.
        m.Chapter.CurrentGameMode = "Investigation";
        m.Settle();
        var before = m.ShownButtons();
        m.Chapter.CurrentGameMode = "Title";
        m.Settle();
        Assert.Equal(before, m.ShownButtons());
    }

    [Fact]
    public void Setting_the_mode_in_force_again_lays_the_menu_out_again()
    {
        using var m = new MenuRig("Dialog");
        m.Chapter.CurrentHintString = "H1";
        // This shows the button directly, against the layout of "Dialog", which has no hint. It
        // lasts until the next layout.
        m.Menu.ShowHintButton(true);   // as the script API's SetHint does
        Assert.True(m.Shown("RightGroup/Hint"));
        m.Chapter.CurrentGameMode = "DialogHintable";
        m.Settle();
        Assert.True(m.Shown("RightGroup/Hint"));
        m.Chapter.CurrentGameMode = "Dialog";
        // No frame is stepped here: the button goes during the assignment of the mode itself.
        Assert.False(m.Shown("RightGroup/Hint"));
    }

    [Fact]
    public void A_locked_button_stays_hidden_in_every_mode_until_unlocked_which_shows_it_at_once()
    {
        using var m = new MenuRig("Investigation");
        m.Menu.LockButton("Move", true);
        // Move is field 5, so its lock is a 1 in the sixth hex digit from the right.
        Assert.Equal(0x00100000u, m.Chapter.CommonMenuState);
        // "Dialog" and "Battle" hide the move button anyway; the two "Investigation" rounds are
        // the ones where the lock alone keeps it away.
        foreach (var mode in new[] { "Dialog", "Investigation", "Battle", "Investigation" })
        {
            m.Chapter.CurrentGameMode = mode;
            m.Settle();
            Assert.False(m.Shown("TopGroup/Move"));
        }
        // The mode is not assigned again, so the button can come back only if the unlock itself
        // lays the menu out.
        m.Menu.LockButton("Move", false);
        m.Settle();
        Assert.True(m.Shown("TopGroup/Move"));
        Assert.Equal(0u, m.Chapter.CommonMenuState);
    }

    [Theory]
    [InlineData("Hint", false)]   // already free
    [InlineData("Scan", true)]    // not a lock name
    [InlineData("hint", true)]
    public void A_lock_change_that_changes_nothing_does_not_lay_the_menu_out(string name, bool sw)
    {
        using var m = new MenuRig("Dialog");
        m.Chapter.CurrentHintString = "H1";
        m.Menu.ShowHintButton(true);
        m.Menu.LockButton(name, sw);
        Assert.Equal(0u, m.Chapter.CommonMenuState);
        Assert.True(m.Shown("RightGroup/Hint"));   // a new layout for "Dialog" would have hidden it
    }

    [Fact]
    public void The_right_group_asked_in_while_it_slides_out_ends_hidden()
    {
        using var m = new MenuRig("Dialog");
        var group = m.Holder("RightGroup");
        m.Menu.ShowRightGroup(false, true);
        // Ten frames end part-way through the slide, as the group is still active. The request to
        // show that follows is dropped, and the slide out runs to its end.
        m.Rig.Step(10);
        Assert.True(group.ActiveSelf);
        m.Menu.ShowRightGroup(true, true);
        m.Settle();
        Assert.False(group.ActiveSelf);
        Assert.Equal(CommonMenuBehavior.RightHiddenX, group.RectTransform!.AnchoredPosition.X, 2);
        // The dropped request must not leave the menu blocked once the slide is over.
        Assert.True(m.Menu.Interactable);
    }

    [Fact]
    public void The_top_group_asked_in_while_it_slides_out_finishes_the_hide_then_slides_back()
    {
        using var m = new MenuRig("Investigation");
        var group = m.Holder("TopGroup");
        Assert.Equal(CommonMenuBehavior.TopShownY, group.RectTransform!.AnchoredPosition.Y, 2);
        m.Menu.ShowTopGroup(false, true);
        m.Rig.Step(10);
        // Unlike the right group, the top group honours a show request in mid-slide: it jumps to
        // the hidden place and starts back from there.
        m.Menu.ShowTopGroup(true, true);
        // the hide was completed at once: the slide back starts from the hidden place
        Assert.True(group.ActiveSelf);
        Assert.Equal(CommonMenuBehavior.TopHiddenY, group.RectTransform.AnchoredPosition.Y, 2);
        m.Settle();
        Assert.True(group.ActiveSelf);
        // Compared to two decimals, since a slide may end a rounding error away from its target.
        Assert.Equal(CommonMenuBehavior.TopShownY, group.RectTransform.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_group_hidden_at_once_keeps_its_place_so_showing_it_again_does_not_slide()
    {
        using var m = new MenuRig("Investigation");
        var group = m.Holder("TopGroup").RectTransform!;
        // "Dialog" hides the top group at once, which switches the object off without moving it to
        // TopHiddenY.
        m.Chapter.CurrentGameMode = "Dialog";
        Assert.False(group.GameObject.ActiveSelf);
        Assert.Equal(CommonMenuBehavior.TopShownY, group.AnchoredPosition.Y, 2);
        m.Chapter.CurrentGameMode = "Investigation";
        m.Rig.Step(1);
        // One frame is too short for a slide from TopHiddenY, so being at TopShownY already means
        // that none was started.
        Assert.Equal(CommonMenuBehavior.TopShownY, group.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_slide_holds_the_menu_unclickable_until_it_ends()
    {
        using var m = new MenuRig("Dialog");
        m.Chapter.CurrentGameMode = "Investigation";
        // Five frames in, the top group is still sliding into view, and clicks must stay blocked
        // until it arrives.
        m.Rig.Step(5);
        Assert.False(m.Menu.Interactable);
        m.Settle();
        Assert.True(m.Menu.Interactable);
    }

    [Fact]
    public void A_scene_without_hot_spots_costs_no_scan_and_no_tokens()
    {
        using var m = new MenuRig("Investigation");
        m.Click("RightGroup/Scan");
        Assert.Equal(PersistentChapterInfo.MAX_FREE_SCAN_COUNT, m.Chapter.CurrentFreeScanCount);
        // With no free scans left a press would normally ask for tokens. The look for hot spots
        // has to come before that, so that an empty scene asks for nothing.
        m.Chapter.CurrentFreeScanCount = 0;
        m.Click("RightGroup/Scan");
        Assert.Empty(m.OpenDialogs());   // no token dialog either
        Assert.Equal(0, m.Chapter.CurrentFreeScanCount);
    }

    [Fact]
    public void A_scan_uses_a_free_scan_and_keeps_input_off_until_the_first_hot_spot_has_blinked()
    {
        using var m = new MenuRig("Investigation");
        var first = AddHotSpot(m, "A", frames: 40);
        var second = AddHotSpot(m, "B", frames: 5);
        var third = AddHotSpot(m, "C", frames: 5);
        m.Click("RightGroup/Scan");
        // A fresh chapter has its full count of free scans; one press takes one away and leaves 2.
        // The indicator's sprite is chosen by the count left, hence the name ending in
        // "ScanHint2".
        Assert.Equal(2, m.Chapter.CurrentFreeScanCount);
        var hint = m.Holder("RightGroup/Scan/Button/FreeHint").GetComponent<Engine.UI.Image>()!;
        Assert.EndsWith("ScanHint2", hint.Sprite!.Name);
        Assert.False(m.Controller.InputState);

        m.Rig.StepUntil(() => first.Started == 1, 60);
        // The three blinks start together; they do not wait for one another, so the others have
        // begun by the time the first is seen to start.
        Assert.Equal(1, second.Started);
        Assert.Equal(1, third.Started);
        Assert.False(m.Controller.InputState);
        m.Rig.StepUntil(() => !first.Running, 120);
        // Running turns false inside the hot spot's own routine. One more frame lets the routine
        // waiting on it notice and turn input back on.
        m.Rig.Step(1);
        Assert.True(m.Controller.InputState);
    }

    [Fact]
    public void The_last_free_scan_hides_the_indicator_and_the_next_press_asks_for_tokens_without_scanning()
    {
        using var m = new MenuRig("Investigation");
        var spot = AddHotSpot(m);
        m.Chapter.CurrentFreeScanCount = 1;
        m.Click("RightGroup/Scan");
        Assert.Equal(0, m.Chapter.CurrentFreeScanCount);
        Assert.False(m.Shown("RightGroup/Scan/Button/FreeHint"));
        // The first scan has to be over before the next press, so that the press is judged by the
        // empty count and not by input being off.
        m.Rig.StepUntil(() => m.Controller.InputState, 120);
        Assert.Equal(1, spot.Started);

        m.Click("RightGroup/Scan");
        m.Rig.Step(30);
        // Asking for tokens comes before scanning: the spot has still blinked once, and the count
        // stays at 0 instead of going below.
        Assert.Equal(1, spot.Started);
        Assert.Equal(0, m.Chapter.CurrentFreeScanCount);
        var dialog = Assert.Single(m.Rig.World.FindAll<Casebook.Game.Tokens.UseTokenDialogBehavior>(), d => d.IsAlive);
        Assert.Equal(1, dialog.hintCost);
    }

    [Theory]
    [InlineData("", "No HINT STRING set, however hint buttton is enabled.")]
    [InlineData("Missing", "HINT STRING is not found in the global dictionary.")]
    public void The_hint_button_without_a_known_hint_is_an_error(string key, string message)
    {
        using var m = new MenuRig("DialogHintable");
        m.Chapter.CurrentHintString = key;
        // The handler is called directly, so the exception comes straight to the test and the
        // button need not be showing. The messages are compared in full, so a change of wording
        // has to be made in both places.
        var e = Assert.Throws<InvalidOperationException>(m.Menu.OnHintClicked);
        Assert.Equal(message, e.Message);
        Assert.Empty(m.OpenDialogs());
    }

    [Fact]
    public void A_hint_already_bought_opens_without_asking_for_tokens()
    {
        using var m = new MenuRig("DialogHintable");
        // IsRead marks the hint as bought. The cost of 2 makes a wrong charge visible in the token
        // count below.
        m.Controller.GData!.Hints["H1"] = new Hint { IsRead = true, Cost = 2 };
        m.Chapter.CurrentHintString = "H1";
        var tokens = m.Controller.GData.GameToken;
        m.Menu.OnHintClicked();
        Assert.Equal(tokens, m.Controller.GData.GameToken);
        Assert.Empty(m.Rig.World.FindAll<Casebook.Game.Tokens.UseTokenDialogBehavior>());
        Assert.NotNull(m.Rig.World.FindFirst<Casebook.Game.Tokens.HintDialogBehavior>());
    }

    [Fact]
    public void The_system_menu_button_opens_the_system_menu()
    {
        using var m = new MenuRig("Dialog");
        m.Click("RightGroup/Config");
        m.Rig.Step(2);
        Assert.NotNull(m.Rig.World.FindFirst<SystemDialogBehavior>());
        // The new menu must join the "CommonUI" stack as its second entry, not merely exist in the
        // world.
        Assert.Equal(2, ModuleDialogBehavior.GetStackDepth("CommonUI"));
    }

    [Theory]
    [InlineData("TopGroup/Move", "onMoveClicked")]
    [InlineData("TopGroup/Talk", "onTalkClicked")]
    public void Move_and_talk_tell_the_scripts(string button, string message)
    {
        using var m = new MenuRig("Investigation");
        // The startup tasks are run by hand so that the script environment is ready. ToList takes
        // a copy, because a task that changed the list during the loop would make the loop throw.
        foreach (var task in m.Controller.PendingStartupTasks.ToList()) task();
        var host = m.Controller.LuaEnv!.Host!;
        // Two global script functions are replaced: setCommonArg records each name it is given and
        // triggerEvent does nothing. The semicolon after each name would show up a double call, as
        // in "onMoveClicked;onMoveClicked;".
        host.Run("heard = '' function setCommonArg(name) heard = heard .. name .. ';' end function triggerEvent() end", "@t");
        m.Click(button);
        m.Rig.Step(2);
        Assert.Equal(message + ";", host.Run("return heard", "@t")[0].Read<string>());
    }

    [Fact]
    public void The_phone_button_pulses_with_its_badge_only_while_a_message_is_unread()
    {
        using var m = new MenuRig("Dialog");
        var badge = m.Holder("RightGroup/Phone/Button/Warning");
        Assert.False(badge.ActiveSelf);
        var contact = new Game.Phone.SMSInfo("Ryu");
        // StateCode 0 counts as unread here and 1 as read. Neither adding the message nor changing
        // its state is relied on to move the badge; checkNewSMSMessage is called after each.
        contact.MessageHistory.Add(new Game.Phone.SMSInfo.SMSMessage { ID = 1, CmdCode = 1, StateCode = 0 });
        m.Chapter.SMSInfos.Add(contact);
        m.Menu.checkNewSMSMessage();
        Assert.True(badge.ActiveSelf);
        m.Rig.Step(15);
        // Fifteen frames into the pulse the button must be visibly larger than its normal scale of
        // 1.
        Assert.True(m.Button("RightGroup/Phone").Transform.LocalScale.X > 1.01f);

        contact.MessageHistory[0].StateCode = 1;
        m.Menu.checkNewSMSMessage();
        Assert.False(badge.ActiveSelf);
        // The scale is back to exactly 1 with no frame stepped, so stopping the pulse also resets
        // the size it had reached.
        Assert.Equal(1f, m.Button("RightGroup/Phone").Transform.LocalScale.X);
    }
}
