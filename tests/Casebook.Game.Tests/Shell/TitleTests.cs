/*
 * Plays the title as a player would, with scripted clicks, keys and passing time on a headless
 * game. TitleRig hands over a title whose label already waits for a press; from there a press
 * flashes the label out, the side bar slides in, and only then does the controller's InputState
 * come on. The tests read those stages from isWaitingForPressStart, the bar's active state and
 * InputState, so the seconds they let pass are tied to the lengths of these animations. Saves and
 * global data are checked by reading them back from disk.
 */
using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;

namespace Casebook.Game.Tests.Shell;

/// <summary>The title: its sequence (the rig, the waiting label, the side bar), the back key in each of its states, the
/// side bar's entries, the version label, the data reset and the privacy page.</summary>
public class TitleTests
{
    [Fact]
    public void The_title_starts_with_an_empty_game_record_plays_its_music_and_shows_the_release_version()
    {
        // The capture has to start before the rig is made, because the rig's constructor already
        // runs the game up to the title.
        using var log = Log.Capture();
        using var rig = new TitleRig();
        Assert.Contains("pdata and sharedArg are cleared.", log.Texts);
        var record = rig.Controller.PData!;
        Assert.Null(record.CurrentSenarioKey);
        Assert.Null(record.CurrentDialogKey);
        Assert.Equal("mistery", rig.Controller.TData.CurrentBGM);
        Assert.Equal(TitleManagerBehavior.VersionLabel(ReleaseFlag.Release), rig.Title.versionText!.Text);
        Assert.Equal("Reset", rig.Title.langTag!.Text);
        Assert.Equal("Click anywhere to start", rig.Title.pressStartLabel!.Text);
        Assert.Equal(1f, rig.Title.heading!.Alpha);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(ReleaseFlag.Release, "")]
    [InlineData(ReleaseFlag.Beta, "b")]
    [InlineData(ReleaseFlag.Alpha, "a")]
    [InlineData(ReleaseFlag.Develop, "d")]
    public void The_version_label_is_v_and_the_version_with_the_builds_letter(ReleaseFlag flag, string letter)
    {
        var version = typeof(TitleManagerBehavior).Assembly.GetName().Version!.ToString(3);
        Assert.Equal("v" + version + letter, TitleManagerBehavior.VersionLabel(flag));
    }

    [Fact]
    public void A_touch_during_the_rigs_animation_does_nothing_and_one_after_it_brings_the_side_bar_in()
    {
        using var rig = new TitleRig();
        // a second visit, pressed while its rig still plays
        rig.Controller.ReturnToTitle();
        // The old title can still be found just after the call, so the wait asks for a different
        // instance and for the scene change to be over.
        rig.Game.StepUntil(() => rig.World.FindFirst<TitleManagerBehavior>() is { } t && t != rig.Title && !rig.Controller.IsChangingScene, 400);
        var title = TitleFlow.Title(rig.Game);
        Assert.False(title.isWaitingForPressStart);
        rig.ClickAnywhere();
        rig.Step(5);
        Assert.False(title.sideBarRoot!.GameObject.ActiveSelf);

        TitleFlow.WaitForPressStart(rig.Game);
        Assert.False(title.sideBarRoot.GameObject.ActiveSelf);
        // InputState is off while the label waits, yet the next click is taken: the press of start
        // does not depend on it.
        Assert.False(rig.Controller.InputState);
        rig.ClickAnywhere();
        Assert.False(title.isWaitingForPressStart);
        rig.Seconds(1f); // the label flashes out
        Assert.True(title.sideBarRoot.GameObject.ActiveSelf);
        // The bar is active as soon as the label is gone but still sliding, and input stays off
        // until it has arrived.
        Assert.False(rig.Controller.InputState);
        rig.Seconds(0.9f);
        Assert.True(rig.Controller.InputState);
        var bar = title.SideBar!;
        // Fully in means moved left by its own width: a bar 300 wide would rest at -300.
        Assert.Equal(-bar.SizeDelta.X, bar.AnchoredPosition.X, 1);
        foreach (var (name, place) in TitleManagerBehavior.Entries)
        {
            var entry = rig.Entry(name);
            Assert.Equal(place, entry.RectTransform!.AnchoredPosition);
            Assert.Equal(Engine.Core.Color.White, entry.GetComponentInChildren<RichText>()!.Color);
        }
        Assert.Equal(["New Game", "Load Game", "Gallery", "Exit"],
            TitleManagerBehavior.Entries.Select(e => rig.Entry(e.Name).GetComponentInChildren<RichText>()!.Text));
    }

    /// <summary>
    /// The question takes over the waiting state: opening it clears isWaitingForPressStart, so
    /// neither a key nor the answering click counts as a press, and "No" sets it again.
    /// </summary>
    [Fact]
    public void The_back_key_never_brings_the_side_bar_in_and_while_the_label_waits_asks_whether_to_quit()
    {
        using var rig = new TitleRig();
        rig.Back();
        var question = Assert.Single(rig.Questions());
        Assert.Equal(TitleRig.Text(9900622), question.contentText!.Text);
        Assert.False(rig.Title.isWaitingForPressStart);
        rig.Seconds(0.3f);
        // keys while the question is open do not press start
        rig.Input.Key("A");
        rig.Step(3);
        Assert.False(rig.SideBarShown);

        rig.Answer(question, yes: false);
        Assert.True(rig.Title.isWaitingForPressStart);
        Assert.False(rig.SideBarShown); // the click on "No" was the answer, not a press of start
        Assert.False(rig.Backend.CloseRequested);
        rig.ClickAnywhere();
        rig.Seconds(1.1f);
        Assert.True(rig.SideBarShown);
    }

    /// <summary>
    /// The back key is tried in two stages. During the slide it must neither open the quit question
    /// nor turn the bar back; once input is on it closes the bar.
    /// </summary>
    [Fact]
    public void The_back_key_while_the_side_bar_comes_in_does_nothing_and_after_it_sends_the_bar_away()
    {
        using var rig = new TitleRig();
        rig.ClickAnywhere();
        rig.Seconds(1.2f); // the label has flashed out, the bar slides
        Assert.True(rig.SideBarShown);
        Assert.False(rig.Controller.InputState);
        rig.Back();
        rig.Step(3);
        Assert.Empty(rig.Questions());
        rig.Seconds(0.8f);
        Assert.True(rig.Controller.InputState);

        rig.Back();
        // Input goes off at once, before the bar has left, and the label takes over when the bar
        // is gone.
        Assert.False(rig.Controller.InputState);
        rig.Seconds(0.3f);
        Assert.False(rig.SideBarShown);
        Assert.True(rig.Title.isWaitingForPressStart);
        Assert.True(rig.Title.pressStartLabel!.GameObject.ActiveSelf);
        Assert.Empty(rig.Questions());
    }

    [Fact]
    public void A_click_beside_the_bar_sends_it_away_and_a_click_on_the_bar_does_not()
    {
        using var rig = new TitleRig();
        rig.OpenSideBar();
        // The point has to lie inside the bar but on no entry, or the click would start that
        // entry's action.
        rig.Input.Click(new Vector2(1240, 680)); // on the bar, below its entries
        rig.Seconds(0.4f);
        Assert.True(rig.SideBarShown);
        rig.Input.Click(new Vector2(300, 300));
        rig.Seconds(0.4f);
        Assert.False(rig.SideBarShown);
        Assert.True(rig.Title.isWaitingForPressStart);
    }

    /// <summary>
    /// The expected places are all measured from the start, so they do not add up: hovering gives
    /// (-1, -1), leaving gives (1, 1), a move of two units each way, and the next hover gives (-1,
    /// -1) again. An entry once hovered does not return to its first place.
    /// </summary>
    [Fact]
    public void Hovering_an_entry_and_leaving_it_leaves_it_a_unit_right_and_up_and_hovering_again_a_unit_left_and_down()
    {
        using var rig = new TitleRig();
        rig.OpenSideBar();
        var entry = rig.Entry("LoadGame");
        var start = entry.RectTransform!.AnchoredPosition;
        rig.Input.MoveTo(entry.GameObject);
        // Long enough for the move and the colour change to end; an earlier check would read
        // values in between.
        rig.Seconds(0.35f);
        Assert.Equal(start + new Vector2(-1, -1), entry.RectTransform.AnchoredPosition);
        Assert.Equal(TitleMenuItemBehavior.Hovered, entry.GetComponentInChildren<RichText>()!.Color);
        rig.Input.MoveTo(new Vector2(300, 300));
        rig.Seconds(0.35f);
        Assert.Equal(start + new Vector2(1, 1), entry.RectTransform.AnchoredPosition);
        Assert.Equal(Engine.Core.Color.White, entry.GetComponentInChildren<RichText>()!.Color);
        rig.Input.MoveTo(entry.GameObject);
        rig.Seconds(0.35f);
        Assert.Equal(start + new Vector2(-1, -1), entry.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Load_game_opens_the_slot_screen_for_loading_over_the_title()
    {
        using var rig = new TitleRig();
        rig.OpenSideBar();
        rig.Click(TitleFlow.SideBar + "LoadGame");
        var screen = rig.World.FindFirst<SaveLoadBehavior>() ?? throw new Xunit.Sdk.XunitException("no slot screen");
        rig.Game.StepUntil(() => screen.RowsDone);
        Assert.False(screen.isSave);
        Assert.Equal(6, screen.slots.Count(s => s is not null));
        rig.Seconds(0.3f);
        // One press closes only the topmost screen; it must not reach the title below and send the
        // side bar away too.
        rig.Back(); // the screen closes; the title's side bar stays
        rig.Seconds(0.3f);
        Assert.False(screen.IsAlive);
        Assert.True(rig.SideBarShown);
    }

    [Fact]
    public void The_gallery_entry_goes_to_the_scene_memory_without_a_scenario()
    {
        using var rig = new TitleRig();
        rig.OpenSideBar();
        rig.Click(TitleFlow.SideBar + "CG");
        // Checked right after the click and before the scene has changed: the record names its
        // target at once, with no scenario.
        Assert.Equal(("Memory", null), (rig.Controller.PData!.CurrentSceneName, rig.Controller.PData.CurrentSenarioKey));
        rig.WaitForScene("Memory");
        Assert.NotNull(rig.World.FindFirst<CGBehaviour>());
        Assert.Equal("pipi", rig.Controller.TData.CurrentBGM);
    }

    [Fact]
    public void Exit_quits_and_the_quit_writes_what_changed_of_the_global_data()
    {
        using var rig = new TitleRig();
        rig.OpenSideBar();
        // Changed in memory only, so it can reach the disk only through the write made on
        // quitting.
        rig.Controller.GData!.Hints["9900093"] = new Hint { Cost = 2 };
        rig.Click(TitleFlow.SideBar + "Exit");
        Assert.True(rig.Backend.CloseRequested);
        rig.World.Quit(); // what the main loop does once the window is asked to close
        // A fresh SaveFiles reads the file itself, not the data the running game holds.
        Assert.Contains("9900093", new SaveFiles(rig.Game.Data).GameGlobalLoad().Hints.Keys);
    }

    /// <summary>
    /// The slot file stands for the saves and the tokens for the progress, so the two can be told
    /// apart after the reset. "Yes" leads back to "Init" with no language set; "No" leaves the
    /// player on the title.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_data_reset_asks_first_and_yes_deletes_every_save_keeps_the_progress_and_asks_the_language_again(bool yes)
    {
        using var rig = new TitleRig();
        var files = rig.Controller.Files!;
        Assert.True(files.WriteSlot(new PersistentData { CurrentSceneName = "Dialog", CurrentSenarioKey = "S101" }, 3));
        rig.Controller.GData!.AddGameToken(5);
        rig.OpenSideBar();
        rig.Click("UICanvas/ResetData");
        rig.Seconds(0.3f);
        var question = Assert.Single(rig.Questions());
        Assert.Equal(TitleRig.Text(9900032), question.contentText!.Text);
        rig.Answer(question, yes);

        Assert.Equal(!yes, File.Exists(files.SlotPath(3)));
        Assert.Equal(yes ? "Init" : "Title", rig.World.Scenes.ActiveScene.Name);
        Assert.Equal(yes ? LanguageSupported.NotSet : LanguageSupported.EN, rig.Controller.GSetting.Language);
        // Five tokens were added, so the 6 counts one that the data already had. It is read from
        // disk and expected after either answer.
        Assert.Equal(6, new SaveFiles(rig.Game.Data).GameGlobalLoad().GameToken);
    }

    /// <summary>
    /// Only http and https addresses may reach the browser. A refused one opens nothing and logs a
    /// warning, an accepted one logs none.
    /// </summary>
    [Theory]
    [InlineData("https://lantern-street.example.org/privacy", true)]
    [InlineData("http://example.org/p", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    public void The_privacy_button_opens_only_a_web_page_in_the_browser(string address, bool opened)
    {
        using var rig = new TitleRig();
        rig.Title.privacyPolicyUrl = address;
        rig.OpenSideBar();
        using var log = Log.Capture();
        rig.Click("UICanvas/PrivacyPolicy");
        // The headless backend keeps a list of the addresses it was asked to open. The Uri is
        // built only for accepted cases, since "not an address" would throw there.
        Assert.Equal(opened ? [new Uri(address).AbsoluteUri] : Array.Empty<string>(), rig.Backend.OpenedUrls);
        Assert.Equal(!opened, log.Lines.Any(l => l.Level == LogLevel.Warning));
    }
}
