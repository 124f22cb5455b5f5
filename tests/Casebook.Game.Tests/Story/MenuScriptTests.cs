/*
 * Runs script calls such as api.CommonMenuLock through a StoryRig and checks what they leave in
 * the chapter's data and on the in-game menu. Each test builds its own rig and steps it twice
 * before reading the current chapter or the dialog bar. State and button are checked together,
 * since a script changes both.
 */
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Story;

public class MenuScriptTests
{
    private static CommonMenuBehavior Menu(StoryRig rig) =>
        rig.World.FindFirst<CommonMenuBehavior>() ?? throw new InvalidOperationException("no in-game menu");

    /// <summary>
    /// Reads the holder's own active flag, so a hidden parent does not count; a wrong holder name
    /// fails on the null lookup.
    /// </summary>
    private static bool Shown(StoryRig rig, string holder) => Menu(rig).Transform.Find("RightGroup/" + holder)!.GameObject.ActiveSelf;

    [Fact]
    public void A_script_locks_and_frees_a_button_by_name()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var chapter = rig.Controller.PData!.CurrentChapterInfo!;
        rig.Run("api.CommonMenuLock('Phone', true)");
        Assert.Equal(0x10u, chapter.CommonMenuState);
        Assert.False(Shown(rig, "Phone"));
        rig.Run("api.CommonMenuLock('Phone', false)");
        Assert.Equal(0u, chapter.CommonMenuState);
        Assert.True(Shown(rig, "Phone"));
    }

    [Fact]
    public void A_hint_set_by_a_script_keeps_its_first_cost_and_shows_the_button_until_the_mode_hides_it()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var chapter = rig.Controller.PData!.CurrentChapterInfo!;
        rig.Run("api.SetHint(9190010, 2)");
        Assert.Equal("9190010", chapter.CurrentHintString);
        Assert.True(Shown(rig, "Hint"));   // even in the "Dialog" mode, until the menu is laid out again
        // The id given as a string meets the same entry as the number above, so the cost stays 2
        // and the 5 is dropped.
        rig.Run("api.SetHint('9190010', 5)");
        Assert.Equal(2, rig.Controller.GData!.Hints["9190010"].Cost);
        rig.Run("api.GameModeSet('Dialog')");
        Assert.False(Shown(rig, "Hint"));
        rig.Run("api.GameModeSet('DialogHintable')");
        Assert.True(Shown(rig, "Hint"));
        // An empty id clears the hint: the stored string becomes null, and the button goes
        // although the mode still allows hints.
        rig.Run("api.SetHint('', 1)");
        Assert.Null(chapter.CurrentHintString);
        Assert.False(Shown(rig, "Hint"));
    }

    [Fact]
    public void A_script_lights_the_bulb_and_starts_its_pulse()
    {
        using var rig = new StoryRig();
        rig.Step(2);
        var bar = rig.Main.GetComponent<DialogMenuBehavior>()!;
        rig.Run("api.SetDetectiveMindBulbState(2)");
        Assert.EndsWith("BulbRed", bar.DetectiveMindButton!.Sprite!.Name);
        // A state with no picture of its own, here 7, ends on the unlit bulb instead of throwing.
        rig.Run("api.SetDetectiveMindBulbState(7)");
        Assert.EndsWith("BulbOff", bar.DetectiveMindButton.Sprite!.Name);
        rig.Run("api.StartDetectiveMindClickMe()");
        Assert.True(bar.ClickMe!.GameObject.ActiveSelf);
        // The pulse is a tween, so its growth and fading show only after some frames.
        rig.Step(10);
        Assert.True(bar.ClickMe.Transform.LocalScale.X > 1.05f);
        Assert.True(bar.ClickMe.Color.A < 1f);
    }
}
