/*
 * Drives the choice menu from adding options to the answer the script reads. Options are added
 * first, by AddOption or by the script's AddMenuItem, then GlobalAPI.ShowAndWaitMenu runs as a
 * routine that shows the menu, and a press on a button ends it and leaves the option's index in
 * CurrentReturn. The tests also cover the slide-in, the timer bar and the state the menu changes
 * while it waits and then gives back. RecordingMenu stands in the scene as the in-game menu where
 * the calls made to it matter.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;
using Casebook.Game.Scripting;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Story;

public class ChoiceMenuTests
{
    /// <summary>An in-game menu that writes down what the choice menu asks of it.</summary>
    public sealed class RecordingMenu : Component, IInGameMenu
    {
        public List<string> Calls { get; } = new();
        public bool PhoneButton = true;

        public void Show(bool sw) => Calls.Add($"Show {sw}");
        public void ShowTopGroup(bool sw, bool withTransition) => Calls.Add($"Top {sw} {withTransition}");
        public void ShowRightGroup(bool sw, bool withTransition) => Calls.Add($"Right {sw} {withTransition}");

        public void ShowPhoneButton(bool sw)
        {
            PhoneButton = sw;
            Calls.Add($"Phone {sw}");
        }

        /// <summary>
        /// Answers with what ShowPhoneButton last set, so the choice menu can read the button's
        /// state before hiding it and restore it later.
        /// </summary>
        public bool IsPhoneButtonActive => PhoneButton;
        public void SetInteractable(bool v) => Calls.Add($"Interactable {v}");
    }

    /// <summary>The scene's in-game menu replaced by a recording one.</summary>
    private static RecordingMenu InGameMenu(StoryRig rig)
    {
        // The scene's own menu goes at once, not at the end of the frame, so that two objects
        // named CommonMenuRoot never stand side by side. The registry is cleared before the new
        // one is added.
        if (rig.Controller.UICanvas!.Transform.Find("CommonMenuRoot") is { } scenes) rig.World.DestroyImmediate(scenes.GameObject);
        rig.Controller.ClearRegistry();
        var go = new GameObject(rig.World, "CommonMenuRoot", rect: true);
        go.Transform.SetParent(rig.Controller.UICanvas!.Transform, false);
        return go.AddComponent<RecordingMenu>();
    }

    private static MyMenuDialog Menu() => MyMenuDialog.GetMenuDialog()!;

    /// <summary>
    /// A place in this list is not the option's index: with the first option hidden, the first
    /// entry here is button 1.
    /// </summary>
    private static List<Button> Shown(MyMenuDialog menu) => menu.CachedButtons.Where(b => b.GameObject.ActiveSelf).ToList();

    private static string Label(Button b) => b.GetComponentInChildren<RichText>()!.Text;

    private static Routine Wait(StoryRig rig, float timeout) => rig.Controller.StartRoutine(GlobalAPI.ShowAndWaitMenu(timeout));

    [Fact]
    public void The_menu_is_made_once_hidden_under_the_UI_canvas()
    {
        using var rig = new StoryRig();
        var menu = Menu();
        Assert.Equal("MyMenuDialog", menu.Name);
        Assert.Same(rig.Controller.UICanvas!.Transform, menu.Transform.Parent);
        Assert.False(menu.IsActive());
        Assert.Same(menu, Menu());
        Assert.Equal(5, menu.CachedButtons.Length);
        Assert.NotNull(menu.CachedSlider);
    }

    [Fact]
    public void A_hidden_option_keeps_its_index_so_the_later_ones_answer_with_theirs()
    {
        using var rig = new StoryRig();
        // The second flag hides an option, so only the last two show. The ids may be given as
        // numbers or as strings.
        rig.Run("""
            api.AddMenuItem(9101903, true, true, false)
            api.AddMenuItem(9101901, true, false, false)
            api.AddMenuItem("9101902", true, false, false)
            """);
        var menu = Menu();
        var wait = Wait(rig, 0);
        var shown = Shown(menu);
        Assert.Equal([1, 2], shown.Select(b => Array.IndexOf(menu.CachedButtons, b)));
        Assert.Equal(["Take the case.", "Ask about the fee first."], shown.Select(Label));
        Assert.Equal(2, menu.DisplayedOptionsCount);
        // The second visible button is button 2, and 2 is what the script gets, not its place 1
        // among the visible ones.
        shown[1].Press();
        rig.StepUntil(() => wait.IsDone, 120);
        Assert.Equal(2, rig.Lua("api.ReturnGet()").Read<double>());
        Assert.False(menu.IsActive());
        Assert.Empty(Shown(menu));
    }

    [Fact]
    public void An_option_that_cannot_be_clicked_does_nothing_and_the_read_mark_shows_either_way()
    {
        using var rig = new StoryRig();
        var menu = Menu();
        // The flags are clickable, hidden and already read, so "Locked" is visible and marked but
        // cannot be chosen.
        menu.AddOption("Locked", false, false, true);
        menu.AddOption("Open", true, false, false);
        var wait = Wait(rig, 0);
        var (locked, open) = (menu.CachedButtons[0], menu.CachedButtons[1]);
        Assert.True(locked.Transform.Find("Check")!.GameObject.ActiveSelf);
        Assert.False(open.Transform.Find("Check")!.GameObject.ActiveSelf);
        locked.Press();
        rig.Step(3);
        Assert.False(wait.IsDone);
        // The selection stays at -1 as long as nothing has been chosen.
        Assert.Equal(-1, menu.Selection);
        open.Press();
        rig.StepUntil(() => wait.IsDone, 120);
        Assert.Equal(1, rig.TData.CurrentReturn);
    }

    [Fact]
    public void More_options_than_buttons_are_refused()
    {
        using var rig = new StoryRig();
        var menu = Menu();
        // The third option is hidden but still takes one of the five buttons. The sixth is
        // therefore refused although only four are on display.
        for (var i = 0; i < 5; i++) Assert.True(menu.AddOption($"Option {i}", true, i == 2, false));
        Assert.False(menu.AddOption("One too many", true, false, false));
        Assert.Equal(4, menu.DisplayedOptionsCount);
    }

    [Fact]
    public void The_options_slide_in_one_after_the_other_and_the_layout_comes_back_after_the_last()
    {
        using var rig = new StoryRig();
        var menu = Menu();
        foreach (var text in new[] { "A", "B", "C" }) menu.AddOption(text, true, false, false);
        // The menu is still hidden here, so the search has to include inactive objects.
        var layout = menu.GetComponentInChildren<VerticalLayoutGroup>(includeInactive: true)!;
        Wait(rig, 0);
        var rects = Shown(menu).Select(b => b.RectTransform!).ToList();
        bool Sliding(int i) => Tween.IsTweening(rects[i]);
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(Sliding));
        // Options whose turn has not come wait half their own width to the left.
        Assert.All(rects.Skip(1), r => Assert.Equal(-0.5f * r.SizeDelta.X, r.AnchoredPosition.X));
        // The layout group is off during the slide because it would otherwise set the positions
        // that the tweens are moving.
        Assert.False(layout.Enabled);
        // The checks fall at 0.1, 0.25 and 0.45 s: the second option starts between the first two,
        // and the third is moving by the last.
        rig.Seconds(0.1f);
        Assert.False(Sliding(1));
        rig.Seconds(0.15f);
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(Sliding));
        rig.Seconds(0.2f);
        Assert.True(Sliding(2));
        rig.Seconds(0.5f);   // 0.95 s
        Assert.False(layout.Enabled);
        Assert.All(rects, r => Assert.Equal(MyMenuDialog.SlideX, r.AnchoredPosition.X, 2));
        rig.Seconds(0.2f);   // 1.15 s
        Assert.True(layout.Enabled);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-2f, false)]
    [InlineData(3f, true)]
    public void A_timeout_above_zero_drains_the_timer_bar_and_the_menu_still_waits_for_a_choice(float timeout, bool timer)
    {
        using var rig = new StoryRig();
        var menu = Menu();
        menu.AddOption("Stay", true, false, false);
        var wait = Wait(rig, timeout);
        var bar = menu.CachedSlider!;
        rig.Step();
        Assert.Equal(timer, bar.GameObject.ActiveSelf);
        if (timer)
        {
            rig.Seconds(1.5f);
            // After 1.5 of 3 seconds the bar stands near one half; the margin allows for frame
            // steps.
            Assert.InRange(bar.Value, 0.45f, 0.55f);
            // This goes to 3.5 s, past the end of the timeout: the bar is empty but stays, and
            // neither it nor the menu closes by itself.
            rig.Seconds(2f);
            Assert.InRange(bar.Value, 0f, 0.02f);
            Assert.True(bar.GameObject.ActiveSelf);
        }
        else rig.Seconds(3.5f);
        Assert.True(menu.IsActive());
        Assert.False(wait.IsDone);
        menu.CachedButtons[0].Press();
        rig.StepUntil(() => wait.IsDone, 120);
        Assert.Equal(0, rig.TData.CurrentReturn);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Saving_is_off_while_it_waits_and_afterwards_everything_is_as_it_was(bool savable, bool phoneShown)
    {
        using var rig = new StoryRig();
        var inGame = InGameMenu(rig);
        inGame.PhoneButton = phoneShown;
        rig.Controller.SaveEnable = savable;
        // Starts as false so that the true found at the end must have been set by the menu.
        rig.Main.FadeWhenDone = false;
        var menu = Menu();
        menu.AddOption("Go", true, false, false);
        var wait = Wait(rig, 0);
        // Checked without a frame step: the routine runs up to its first wait inside StartRoutine,
        // so saving is off at once.
        Assert.False(rig.Controller.SaveEnable);
        Assert.Equal(["Top False True", "Right True True", "Phone False"], inGame.Calls);
        menu.CachedButtons[0].Press();
        rig.StepUntil(() => wait.IsDone, 120);
        Assert.Equal(savable, rig.Controller.SaveEnable);
        // Only two calls are added after the choice, and the phone button comes back only if it
        // was showing before.
        Assert.Equal(["Top False True", "Right True True", "Phone False", "Show True", $"Phone {phoneShown}"], inGame.Calls);
        Assert.True(rig.Main.FadeWhenDone);
    }

    [Fact]
    public void The_in_game_menu_draws_above_the_choices()
    {
        using var rig = new StoryRig();
        var inGame = InGameMenu(rig);
        var menu = Menu();
        // Later siblings draw on top, so this puts the in-game menu underneath and leaves it to
        // the showing of the choices to change the order.
        inGame.Transform.SetAsFirstSibling();
        Assert.True(menu.Transform.GetSiblingIndex() > inGame.Transform.GetSiblingIndex());
        menu.AddOption("Go", true, false, false);
        Wait(rig, 0);
        Assert.True(menu.Transform.GetSiblingIndex() < inGame.Transform.GetSiblingIndex());
    }
}
