/*
 * Exercises the game's central controller through a GameRig, which supplies a world and a data
 * folder of its own. The controller comes into being on the first read of rig.Controller or
 * GlobalBehavior.Instance, so a test that needs certain files on disk writes them before that
 * read. The later tests cover input switching, where a change is stored at once but reaches the
 * scene's event object after the frame, and the per-scene registry of canvas and panels. Captured
 * log lines serve as counters of how often something was really made or applied.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Core;

public class GlobalBehaviorTests
{
    [Fact]
    public void First_request_makes_the_two_kept_objects_once_and_none_after_destruction()
    {
        using var rig = new GameRig();
        using var log = Log.Capture();
        var first = GlobalBehavior.Instance;
        var second = GlobalBehavior.Instance;
        Assert.NotNull(first);
        Assert.Same(first, second);
        // The creation line is logged once although the instance was asked for twice, so the
        // second request found the first object.
        Assert.Single(log.Texts, t => t == "GlobalBehavior Instance Created");
        var kept = rig.World.Scenes.KeptScene.RootObjects.Select(r => r.Name).ToList();
        Assert.Equal(["LuaEnv", "GlobalController"], kept);

        // After the kept object is destroyed, further requests must give null instead of building
        // a second controller. The log count stays at 1, and the LuaEnv object outlives the
        // controller.
        rig.World.Destroy(first!.GameObject);
        rig.Step();
        Assert.Null(GlobalBehavior.Instance);
        Assert.Null(GlobalBehavior.Instance);
        Assert.Single(log.Texts, t => t == "GlobalBehavior Instance Created");
        Assert.Single(rig.World.Scenes.KeptScene.RootObjects, r => r.IsAlive && r.Name == "LuaEnv");
    }

    [Fact]
    public void Creation_makes_the_save_folder_and_its_two_files_and_queues_three_startup_tasks()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        Assert.Equal(rig.Data + "/Saves", c.SaveDirPath);
        Assert.True(File.Exists(rig.Data + "/Saves/setting.sav"));
        Assert.True(File.Exists(rig.Data + "/Saves/global.sav"));
        Assert.Equal(3, c.PendingStartupTasks.Count);
        Assert.NotNull(c.PData);
        Assert.NotNull(c.GData);
        // Comparing the property with itself shows that it hands out one stored object and not a
        // new one per read.
        Assert.Same(c.TData, c.TData);
    }

    /// <summary>
    /// The three cases are an empty file, text that fails to parse, and valid JSON of the wrong
    /// shape, an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    public void Empty_or_damaged_settings_start_from_the_defaults(string file)
    {
        using var rig = new GameRig();
        Directory.CreateDirectory(rig.Data + "/Saves");
        // The damaged file has to be in place before rig.Controller is first read, because
        // creation is when settings are loaded.
        File.WriteAllText(rig.Data + "/Saves/setting.sav", file);
        var s = rig.Controller.GSetting;
        Assert.Equal(LanguageSupported.NotSet, s.Language);
        Assert.Equal(0.5f, s.BGMVolume.Value);
    }

    [Fact]
    public void Stored_settings_are_read_at_creation()
    {
        using var rig = new GameRig();
        Directory.CreateDirectory(rig.Data + "/Saves");
        var files = new SaveFiles(rig.Data);
        var stored = new GlobalSetting { Language = LanguageSupported.JP };
        // 0.25 differs from the default volume of 0.5, so the check cannot pass on default
        // settings.
        stored.BGMVolume.Value = 0.25f;
        Assert.True(files.GameSettingSave(stored));
        Assert.Equal(LanguageSupported.JP, rig.Controller.GSetting.Language);
        Assert.Equal(0.25f, rig.Controller.GSetting.BGMVolume.Value);
    }

    [Fact]
    public void Play_time_keeps_the_fractions_of_milliseconds_across_frames()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        rig.Step(60);   // 60 frames of 1/60 s: 16.67 ms each
        // 60 frames of 16.67 ms add up to 1000 ms. Dropping the fraction in each frame would give
        // 60 x 16 = 960, so the remainder has to be carried over.
        Assert.Equal(1000u, c.PData!.PlayTime);
        Assert.Equal(299f, c.TData.CutinTimeEclipse, 3);
    }

    [Fact]
    public void Pause_and_quit_write_settings_and_global_data_but_not_while_settings_are_held()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        var settings = rig.Data + "/Saves/setting.sav";
        c.GSetting.Language = LanguageSupported.EN;
        // While this flag is false a pause still writes the global data but skips the settings, so
        // setting.sav keeps the zero length it got at creation. Once the flag is true again,
        // quitting writes the settings.
        c.IsGameSettingSavable = false;
        rig.World.Pause(true);
        Assert.Equal(0, new FileInfo(settings).Length);
        Assert.True(new FileInfo(rig.Data + "/Saves/global.sav").Length > 0);

        c.IsGameSettingSavable = true;
        rig.World.Quit();
        Assert.Equal(LanguageSupported.EN, new SaveFiles(rig.Data).GameSettingLoad().Language);
    }

    [Fact]
    public void Chapter_switches_need_a_chapter_record()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        // With no chapter record there is nowhere to keep the switches: setting them is ignored
        // without an error and reading them gives false.
        c.SaveEnable = true;
        c.InvestigationEnable = true;
        Assert.False(c.SaveEnable);
        Assert.False(c.InvestigationEnable);
        // With a record present, the same properties write through to its fields. The two switches
        // get opposite values so that a mix-up between them would show.
        c.PData!.CurrentChapterInfo = new PersistentChapterInfo();
        c.SaveEnable = false;
        c.InvestigationEnable = true;
        Assert.False(c.PData.CurrentChapterInfo.SaveEnable);
        Assert.True(c.PData.CurrentChapterInfo.AllowInvestigation);
    }

    // ---- input ----

    private static GameObject EventObject(GameRig rig) => new(rig.World, "EventSystem");

    [Fact]
    public void Input_state_reaches_the_event_object_after_the_frame_with_only_the_last_value()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        var events = EventObject(rig);
        // One frame runs before the log capture, so state lines from the start-up frame are not
        // counted.
        rig.Step();
        using var log = Log.Capture();
        // Three sets within one frame leave a single pending change. The object is updated once,
        // with the final false, so one "state=" line appears and not three.
        c.InputState = false;
        c.InputState = true;
        c.InputState = false;
        Assert.True(events.ActiveSelf);   // applied after the frame, not at once
        rig.Step();
        Assert.False(events.ActiveSelf);
        Assert.Equal(["state=False"], log.Texts.Where(t => t.StartsWith("state=")));
        rig.Step();
        Assert.Single(log.Texts, t => t.StartsWith("state="));   // the flag was lowered
    }

    [Fact]
    public void A_scene_without_an_event_object_lowers_the_flag_and_changes_nothing()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        rig.Step();
        using var log = Log.Capture();
        // The pending change is used up in the next frame even though there is no object to apply
        // it to. The event object made afterwards therefore stays active, since nothing is left to
        // apply.
        c.InputState = false;
        rig.Step();
        var events = EventObject(rig);
        rig.Step();
        Assert.True(events.ActiveSelf);
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("state="));
    }

    [Fact]
    public void A_value_set_while_locked_takes_effect_when_the_lock_is_lifted()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        var events = EventObject(rig);
        // The lock holds the state at true. The false set during the lock is remembered and not
        // applied, so the frame leaves the object active, and lifting the lock makes false the
        // state.
        c.LockInputStateTmp(true);
        c.InputState = false;
        rig.Step();
        Assert.True(c.InputState);
        Assert.True(events.ActiveSelf);
        c.UnlockInputStateTmp();
        Assert.False(c.InputState);
        rig.Step();
        Assert.False(events.ActiveSelf);
    }

    [Fact]
    public void Unlocking_restores_the_state_from_before_the_lock()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        // No value is set during the lock here, so unlocking falls back to the false from before
        // it.
        c.InputState = false;
        c.LockInputStateTmp(true);
        Assert.True(c.InputState);
        c.UnlockInputStateTmp();
        Assert.False(c.InputState);
        // Utils.EnableInput works on the same switch as the controller's InputState.
        Utils.EnableInput(true);
        Assert.True(c.InputState);
    }

    // ---- registry ----

    [Fact]
    public void The_canvas_is_found_once_per_scene_and_made_from_its_template_when_missing()
    {
        using var rig = new GameRig();
        rig.Write("Scenes/WithCanvas.json", """[ { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""");
        rig.Write("Scenes/Bare.json", """[ { "name": "Floor" } ]""");
        var c = rig.Controller;
        Assert.True(rig.World.Scenes.LoadScene("WithCanvas"));
        var found = c.UICanvas;
        Assert.NotNull(found);
        Assert.Same(found, c.UICanvas);
        Assert.Equal(rig.World.Scenes.ActiveScene, found!.GameObject.Scene);

        // The remembered canvas belongs to the scene that was left, so it must not be returned
        // here. Bare has no canvas, so one is made from the template under the name UICanvas, and
        // the second read finds that one instead of adding another.
        Assert.True(rig.World.Scenes.LoadScene("Bare"));
        var made = c.UICanvas;
        Assert.NotNull(made);
        Assert.NotSame(found, made);
        Assert.Equal("UICanvas", made!.Name);
        Assert.Same(made, c.UICanvas);
        Assert.Single(rig.World.Scenes.ActiveScene.RootObjects, r => r.Name == "UICanvas");
    }

    [Fact]
    public void Made_panels_are_made_hidden_once_per_scene_and_a_missing_template_stores_nothing()
    {
        using var rig = new GameRig();
        rig.Write("Resources/Prefabs/TestPanel.json", """{ "components": [ { "type": "Image" } ] }""");
        var c = rig.Controller;
        using var log = Log.Capture();
        // The second argument is the key under which the panel is remembered for the scene, so the
        // repeated call returns the same hidden panel.
        var panel = c.InstantiateBH<Image>("TestPanel", "TestPanelKey", null);
        Assert.NotNull(panel);
        Assert.False(panel!.GameObject.ActiveSelf);
        Assert.Same(panel, c.InstantiateBH<Image>("TestPanel", "TestPanelKey", null));

        // A failed load is not remembered under its key: two calls log the failure twice.
        Assert.Null(c.InstantiateBH<Image>("NoSuchPanel", "Missing", null));
        Assert.Null(c.InstantiateBH<Image>("NoSuchPanel", "Missing", null));
        Assert.Equal(2, log.Texts.Count(t => t == "Load prefab fall:Prefabs/NoSuchPanel"));

        // Unlike InstantiateBH, InstantiateObj leaves the new object active. The creation line
        // appears once for two calls, because the second one finds the stored object.
        var obj = c.InstantiateObj("TestPanel", "TestObj", null);
        Assert.Same(obj, c.InstantiateObj("TestPanel", "TestObj", null));
        Assert.True(obj!.ActiveSelf);
        Assert.Single(log.Texts, t => t == "null, create new instance");

        // Loading another scene drops the remembered panels, so the same key then yields a new
        // one.
        rig.Write("Scenes/Other.json", """[ { "name": "Floor" } ]""");
        Assert.True(rig.World.Scenes.LoadScene("Other"));
        Assert.NotSame(panel, c.InstantiateBH<Image>("TestPanel", "TestPanelKey", null));
    }
}
