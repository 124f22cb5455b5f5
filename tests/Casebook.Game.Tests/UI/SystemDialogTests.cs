/*
 * Opens the system menu from the in-game menu and follows its entries: save, load, settings, watch
 * ad and return to title. Each test builds a MenuRig, sets any flags or services first, then calls
 * Open, which clicks the Config button and waits for the window. The entries are clicked by their
 * path inside the window, and the tests look in the world for the screen that each one brings up.
 */
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class SystemDialogTests
{
    /// <summary>
    /// Goes through the real button rather than creating the menu directly, then steps 20 frames so
    /// the window has time to grow in and accept clicks.
    /// </summary>
    private static SystemDialogBehavior Open(MenuRig m)
    {
        m.Click("RightGroup/Config");
        m.Rig.Step(20);
        return m.Rig.World.FindFirst<SystemDialogBehavior>() ?? throw new Xunit.Sdk.XunitException("no system menu");
    }

    private static GameObject Part(SystemDialogBehavior d, string path) =>
        d.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_save_entry_is_grey_with_its_warning_exactly_while_saving_is_off(bool savable)
    {
        using var m = new MenuRig();
        m.Controller.SaveEnable = savable;
        var d = Open(m);
        Assert.Equal(savable, d.saveButton!.Interactable);
        Assert.Equal(!savable, Part(d, "Window/Save/Warning").ActiveSelf);
        var label = Part(d, "Window/Save/Text").GetComponent<RichText>()!;
        Assert.Equal(savable ? SystemDialogBehavior.EnabledText : SystemDialogBehavior.DisabledText, label.Color);
    }

    [Fact]
    public void With_saving_off_the_save_entry_does_nothing_while_the_settings_still_open_above_the_menu()
    {
        using var m = new MenuRig();
        m.Controller.SaveEnable = false;
        var d = Open(m);
        m.Dialogs.Click(Part(d, "Window/Save"));
        m.Rig.Step(5);
        // The save entry is disabled, so the click must not bring up any canned dialog either.
        Assert.Empty(m.OpenDialogs());

        m.Dialogs.Click(Part(d, "Window/Setting"));
        m.Rig.Step(20);
        Assert.NotNull(m.Rig.World.FindFirst<ConfigDialogBehavior>());
        Assert.True(d.IsAlive);
        // The settings are stacked on top of the layer's other windows instead of taking the place
        // of the system menu.
        Assert.Equal(3, ModuleDialogBehavior.GetStackDepth("CommonUI"));
    }

    /// <summary>
    /// The last number is the count of slot rows expected: 4 when the screen is opened for saving,
    /// 6 when it is opened for loading.
    /// </summary>
    [Theory]
    [InlineData("Window/Save", true, 4)]
    [InlineData("Window/Load", false, 6)]
    public void The_save_and_load_entries_open_the_slot_screen_above_the_menu(string entry, bool forSaving, int rows)
    {
        using var m = new MenuRig();
        m.Chapter.SaveEnable = true;
        var d = Open(m);
        m.Dialogs.Click(Part(d, entry));
        m.Rig.Step(5);
        var screen = m.Rig.World.FindFirst<Casebook.Game.Shell.SaveLoadBehavior>() ?? throw new Xunit.Sdk.XunitException("no slot screen");
        Assert.Equal(forSaving, screen.isSave);
        // The rows are filled over several frames, so counting them before RowsDone could give too
        // few.
        m.Rig.StepUntil(() => screen.RowsDone);
        Assert.Equal(rows, screen.slots.Count(r => r is not null));
        Assert.Empty(m.OpenDialogs());
        Assert.True(d.IsAlive);
    }

    [Fact]
    public void The_watch_ad_entry_plays_a_rewarded_ad_whose_reward_opens_the_token_draw()
    {
        using var m = new MenuRig();
        var tokens = (Casebook.Game.Tokens.TokenScreens)Casebook.Game.Core.GameSession.For(m.Rig.World).Seams.Tokens;
        // The settings are replaced before the ad and share services start, so the start already
        // runs with them.
        tokens.Settings = Casebook.Game.Tests.Tokens.TokenRig.Quick();
        tokens.StartAdsAndShare();
        // Taken before the menu opens, so the draw must account for the whole difference: with 10
        // tokens held and 3 drawn, the end value must be 13.
        var held = m.Controller.GData!.GameToken;
        var d = Open(m);
        m.Dialogs.Click(Part(d, "Window/WatchAd"));
        Casebook.Game.Tokens.AdOverlayBehavior? ad = null;
        // The condition also stores what it finds, so the loop ends with the ad in the variable.
        // The draw is awaited the same way below.
        m.Rig.StepUntil(() => (ad = m.Rig.World.FindFirst<Casebook.Game.Tokens.AdOverlayBehavior>()) is not null);
        Assert.Equal(Casebook.Game.Tokens.AdType.Reward, ad!.Kind);
        // The ad must first show its close button; the test then closes it and waits for the token
        // draw.
        m.Rig.StepUntil(() => ad.CloseShown);
        m.Dialogs.Click(ad.closeButton!.GameObject);
        Casebook.Game.Tokens.GacyaDialog? draw = null;
        m.Rig.StepUntil(() => (draw = m.Rig.World.FindFirst<Casebook.Game.Tokens.GacyaDialog>()) is not null);
        m.Rig.StepUntil(() => draw!.Done);
        // The number drawn may vary from run to run, so the test accepts 1 to 5 and checks the
        // holding against the actual draw.
        Assert.InRange(draw!.TokensAdded, 1, 5);
        Assert.Equal(held + draw.TokensAdded, m.Controller.GData.GameToken);
        Assert.True(d.IsAlive);
        Assert.Empty(m.OpenDialogs());
    }

    [Fact]
    public void The_title_entry_asks_before_leaving_the_chapter()
    {
        using var m = new MenuRig();
        var d = Open(m);
        m.Dialogs.Click(Part(d, "Window/ReturnTitle"));
        m.Rig.Step(5);
        // The message is compared through its text id, so rewording the text does not break the
        // test.
        Assert.Equal(MenuRig.Text(9900013), m.OpenMessage());
    }
}
