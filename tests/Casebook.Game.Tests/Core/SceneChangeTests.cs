/*
 * Follows a scene change from the loading screen through the scenario script to the handover at
 * its end, then covers resuming at a saved line, fades, the start-up component and the loading
 * text. Change sets the scene and key in PData and starts the controller's routine; ChangeAndWait
 * also steps until that routine is done. Tests that care about single frames use Change and step
 * by themselves. Scripts share one Lua host across scene changes, so globals they set can be read
 * afterwards. Handlers on the static GlobalBehavior events come off in finally blocks.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Lua;

namespace Casebook.Game.Tests.Core;

public class SceneChangeTests
{
    private const string Scene =
        """[ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] }, { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""";

    private static GameRig Rig()
    {
        var rig = new GameRig();
        rig.Write("Scenes/Here.json", Scene);
        rig.Write("Scenes/There.json", Scene);
        return rig;
    }

    /// <summary>
    /// Returns with the change still under way, so a caller can watch its frames or alter PData in
    /// the meantime.
    /// </summary>
    private static Engine.Routines.Routine Change(GameRig rig, string scene, string? key)
    {
        var c = rig.Controller;
        c.PData!.CurrentSceneName = scene;
        c.PData.CurrentSenarioKey = key;
        return c.StartRoutine(c.LoadSceneAndRunScenario());
    }

    /// <summary>Runs a scene change to its end (the screen uncovered).</summary>
    private static void ChangeAndWait(GameRig rig, string scene, string? key)
    {
        var r = Change(rig, scene, key);
        rig.StepUntil(() => r.IsDone);
    }

    [Fact]
    public void The_first_change_shows_each_startup_task_on_its_own_frame_and_the_next_change_none()
    {
        using var rig = Rig();
        var c = rig.Controller;
        Change(rig, "Here", "");
        var lines = new List<(int Frame, string Line)>();
        for (var f = 0; f < 200; f++)
        {
            rig.Step();
            // A line is added only when it differs from the last one, so each entry holds the
            // first frame on which its text was seen.
            if (c.Loading is { } l && (lines.Count == 0 || lines[^1].Line != l.Line)) lines.Add((f, l.Line));
        }
        var init = lines.Where(x => x.Line.StartsWith("Init:")).ToList();
        Assert.Equal(["Init: 1/3", "Init: 2/3", "Init: 3/3"], init.Select(x => x.Line));
        // One frame per task: if the first line shows on frame 5, the others must show on 6 and 7.
        Assert.Equal([init[0].Frame + 1, init[0].Frame + 2], init.Skip(1).Select(x => x.Frame));
        Assert.Contains(lines, x => x.Line.StartsWith("Loading:"));
        Assert.True(lines.FindIndex(x => x.Line.StartsWith("Loading:")) > lines.FindIndex(x => x.Line == "Init: 3/3"));
        Assert.Empty(c.PendingStartupTasks);
        Assert.Equal("Here", rig.World.Scenes.ActiveScene.Name);

        lines.Clear();
        Change(rig, "There", "");
        for (var f = 0; f < 200; f++)
        {
            rig.Step();
            // Keeps repeats this time, because only the absence of "Init:" lines matters.
            if (c.Loading is { } l) lines.Add((f, l.Line));
        }
        Assert.DoesNotContain(lines, x => x.Line.StartsWith("Init:"));
        Assert.Equal("There", rig.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_change_with_a_key_runs_its_script_once_the_scene_is_set_up_and_its_end_without_a_next_scene_is_game_end()
    {
        using var rig = Rig();
        rig.Script("T1", "print('T1 in ' .. tostring(sceneSeen)) api.LuaCallback('t', 'x')");
        var c = rig.Controller;
        using var log = Log.Capture();
        var scenes = new List<string>();
        // Called from within the script, so it records which scene was active while the script
        // ran.
        void Hear(string type, string data) => scenes.Add(rig.World.Scenes.ActiveScene.Name);
        GlobalBehavior.OnLuaCallback += Hear;
        try
        {
            ChangeAndWait(rig, "Here", "T1");
        }
        finally { GlobalBehavior.OnLuaCallback -= Hear; }
        Assert.Equal(["Here"], scenes);
        // T1 names no next scene, and that is what makes its end the end of the game.
        Assert.Single(log.Texts, t => t == "Game End");
        Assert.NotNull(c.PData!.CurrentChapterInfo);
        Assert.Equal("Here", rig.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_end_of_a_scenario_hands_over_to_the_next_scenario_and_scene()
    {
        using var rig = Rig();
        rig.Script("T1", "api.NextSenarioAndSceneSet('T2', 'There')");
        rig.Script("T2", "print('T2 ran')");
        var c = rig.Controller;
        using var log = Log.Capture();
        Change(rig, "Here", "T1");
        // With no saved dialog key, the scripts run from their top and are not patched for a
        // resume.
        c.PData!.CurrentDialogKey = null;
        rig.StepUntil(() => log.Texts.Contains("T2 ran"));
        Assert.Equal("There", rig.World.Scenes.ActiveScene.Name);
        Assert.Equal("T2", c.PData.CurrentSenarioKey);
        // The handover moves the next scene and key into the current fields and clears them, so
        // the end of T2 has no next scene to go to.
        Assert.Null(c.PData.NextSceneName);
        Assert.Null(c.PData.NextSenarioKey);
    }

    [Fact]
    public void A_scene_change_stops_the_running_scenario_without_its_completion()
    {
        using var rig = Rig();
        // Names itself as the next scenario and then waits far beyond the test, so only the scene
        // change can end it.
        rig.Script("Long", "api.NextSenarioAndSceneSet('Long', 'Here') waitFrames(100000)");
        var c = rig.Controller;
        ChangeAndWait(rig, "Here", "Long");
        Assert.Equal(1, c.LuaEnv!.RunningCount);
        using var log = Log.Capture();
        // Without a next scene, a completion would log "Game End", so the missing line below
        // proves that none ran.
        c.PData!.NextSceneName = null;
        ChangeAndWait(rig, "There", "");
        Assert.Equal(0, c.LuaEnv.RunningCount);
        Assert.Equal("There", rig.World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("Game End", log.Texts);
    }

    [Fact]
    public void A_loaded_game_is_announced_before_its_scenario_is_loaded_and_a_plain_change_is_not()
    {
        using var rig = Rig();
        rig.Script("T1", "order = (order or '') .. 'script;'");
        // Stands in for the common script: setCommonArg keeps the event name and triggerEvent
        // appends it to order, so events and scripts end up in one string in the order they ran.
        rig.Script("init", "sharedArg = {} setCommonArg = function(name) lastMessage = name end triggerEvent = function() order = (order or '') .. lastMessage .. ';' end");
        var c = rig.Controller;
        var loaded = 0;
        void OnLoaded() => loaded++;
        GlobalBehavior.OnLoaded += OnLoaded;
        try
        {
            // Set by hand, the flag alone makes the next change count as a load.
            c.TData.IsLoadGame = true;
            ChangeAndWait(rig, "Here", "T1");
            Assert.Equal(1, loaded);
            Assert.Equal("onGameLoad;script;", c.LuaEnv!.Host!["order"].ToString());
            Assert.False(c.TData.IsLoadGame);

            ChangeAndWait(rig, "There", "T1");
            Assert.Equal(1, loaded);
            // The second change adds only "script;", since the flag was cleared by the first. The
            // earlier text is still there because the host was kept.
            Assert.Equal("onGameLoad;script;script;", c.LuaEnv.Host["order"].ToString());
        }
        finally { GlobalBehavior.OnLoaded -= OnLoaded; }
    }

    // ---- resuming at a saved line ----

    private const string Resumable = "local seen = 'top'\n::Start::\nlog('a')\nlog('b')\nlog('c')\nsay('K6') log('after ' .. seen)\nlog('d')\n";

    [Fact]
    public void A_saved_key_resumes_at_its_line_after_the_code_above_the_start_label()
    {
        var patched = ResumePatch.Apply(Resumable, "K6", out var error);
        Assert.Null(error);
        Assert.Equal("local seen = 'top'\ngoto __LOADKEY__\n::Start::\nlog('a')\nlog('b')\nlog('c')\n::__LOADKEY__::\nsay('K6') log('after ' .. seen)\nlog('d')\n", patched);

        using var rig = Rig();
        rig.Script("R1", Resumable);
        rig.Script("init", "out = {} function log(x) out[#out + 1] = x end function say(k) log(k) end");
        var c = rig.Controller;
        c.PData!.CurrentDialogKey = "K6";
        ChangeAndWait(rig, "Here", "R1");
        // The local above the goto has run and is in scope at the jump target, hence "after top";
        // a, b and c are skipped.
        Assert.Equal("K6,after top,d", c.LuaEnv!.Host!.Run("return table.concat(out, ',')", "@t")[0].ToString());
    }

    public static TheoryData<string, string, string> Unresumable => new()
    {
        { "::Start::\nsay('K1')\n", "K9", "Key Not Found" },
        { "say('K1')\n", "K1", "Start Label Not Found" },
    };

    [Theory]
    [MemberData(nameof(Unresumable))]
    public void A_missing_key_or_label_is_logged_runs_nothing_and_offers_the_return_to_the_title(string text, string key, string expected)
    {
        using var rig = Rig();
        // The global set on the last line would show that the script had run past its text.
        rig.Script("R1", text + "ran = true");
        rig.Write("Scenes/Title.json", Scene);
        var c = rig.Controller;
        c.GSetting.Language = LanguageSupported.EN;
        c.PData!.CurrentDialogKey = key;
        using var log = Log.Capture();
        ChangeAndWait(rig, "Here", "R1");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == expected);
        Assert.Equal(LuaValueType.Nil, c.LuaEnv!.Host!["ran"].Type);
        // A failed resume must not pass for the end of a scenario.
        Assert.DoesNotContain("Game End", log.Texts);
        var notice = rig.World.FindFirst<ResumeFailedNoticeBehavior>();
        Assert.NotNull(notice);
        Assert.Equal("Back to Title", notice!.buttonLabel!.Text);

        notice.ReturnToTitle();
        // Waits for the cover to go as well, so the return has fully ended before the key is
        // checked.
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && c.Transition is null);
        Assert.Equal("", c.PData.CurrentSenarioKey);
    }

    /// <summary>
    /// Both texts contain the start label and the key, so ResumePatch.Apply has no error to report;
    /// it is Lua that refuses the patched script.
    /// </summary>
    public static TheoryData<string> PatchesThatDoNotCompile => new()
    {
        // the goto jumps into the scope of a local declared after the start label
        "::Start::\nlocal mood = 'calm'\nlog('a')\nsay('K1')\nlog(mood)\n",
        // the key sits inside a block, out of the goto's reach
        "::Start::\nif true then\n  say('K1')\nend\nlog('z')\n",
    };

    [Theory]
    [MemberData(nameof(PatchesThatDoNotCompile))]
    public void A_patch_that_does_not_compile_is_logged_with_the_script_and_the_scenario_runs_from_its_start(string text)
    {
        using var rig = Rig();
        rig.Script("R2", text);
        rig.Script("init", "out = {} function log(x) out[#out + 1] = x end function say(k) log(k) end");
        var c = rig.Controller;
        c.PData!.CurrentDialogKey = "K1";
        using var log = Log.Capture();
        ChangeAndWait(rig, "Here", "R2");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("R2: the resume at 'K1' does not compile") && l.Text.Contains("R2:"));
        var ran = c.LuaEnv!.Host!.Run("return table.concat(out, ',')", "@t")[0].ToString();
        // Running from the start gives "a,K1,calm" for the first text and "K1,z" for the second.
        // The 'a' is the sign that the first was not resumed at its key.
        Assert.StartsWith(text.Contains("mood") ? "a,K1" : "K1", ran);
        Assert.Contains("Game End", log.Texts);
    }

    // ---- fades ----

    [Fact]
    public void A_fade_while_one_runs_does_nothing_and_a_second_cover_replaces_the_first()
    {
        using var rig = Rig();
        var c = rig.Controller;
        rig.World.Scenes.LoadScene("Here");
        var events = new List<string>();
        GlobalBehavior.OnTransition += events.Add;
        try
        {
            c.StartRoutine(c.FadeIn(0, 0.5f));
            var first = c.Transition;
            Assert.NotNull(first);
            var second = c.StartRoutine(c.FadeIn(1, 0.5f));
            // The refused fade is over as soon as it starts, without a frame passing, and leaves
            // the running one in place.
            Assert.True(second.IsDone);
            Assert.Same(first, c.Transition);
            // Forty frames outlast the half second of the fade, so the next cover meets a finished
            // one and may replace it.
            rig.Step(40);
            Assert.False(first!.IsTransitioning());
            c.StartRoutine(c.FadeIn(1, 0.2f));
            Assert.NotSame(first, c.Transition);
            // The replaced cover is gone only after a frame has passed.
            rig.Step();
            Assert.False(first.IsAlive);
            rig.Step(20);
            c.StartRoutine(c.FadeOut(0, 0.2f));
            rig.Step(20);
            Assert.Null(c.Transition);
        }
        finally { GlobalBehavior.OnTransition -= events.Add; }
        // Two covers and one uncovering make six events; the refused fade raised none.
        Assert.Equal(["FadeInStart", "FadeInEnd", "FadeInStart", "FadeInEnd", "FadeOutStart", "FadeOutEnd"], events);
    }

    // ---- start-up component ----

    [Theory]
    [InlineData("S103", "Anything", "Battle")]
    [InlineData("S101", "Anything", "Dialog")]
    [InlineData("X999", "Somewhere", "Somewhere")]
    public void The_startup_component_takes_the_scene_of_the_scenario_table(string key, string fallback, string scene)
    {
        // S103 and S101 are in the scenario table, whose scene wins over the fallback; X999 is
        // not, so the component's own sceneName is used.
        using var rig = Rig();
        var go = new Engine.Core.GameObject(rig.World, "S");
        // The object stays inactive until the fields are set, because the component acts on them
        // when it is activated.
        go.SetActive(false);
        var s = go.AddComponent<StartupBehavior>();
        s.luaFile = key;
        s.sceneName = fallback;
        s.debugMode = true;
        go.SetActive(true);
        Assert.True(s.TookOver);
        Assert.Equal(scene, rig.Controller.PData!.CurrentSceneName);
        Assert.Equal(key, rig.Controller.PData.CurrentSenarioKey);
        Assert.True(rig.Controller.DebugMode);
    }

    /// <summary>
    /// A null text means the translation is not checked in that row.
    /// </summary>
    [Theory]
    [InlineData(LanguageSupported.NotSet, LanguageSupported.EN, "Messages")]
    [InlineData(LanguageSupported.JP, LanguageSupported.JP, null)]
    public void A_scene_opened_directly_without_a_stored_language_plays_in_english(LanguageSupported stored, LanguageSupported played, string? text)
    {
        using var rig = Rig();
        rig.Controller.GSetting.Language = stored;
        var go = new Engine.Core.GameObject(rig.World, "S");
        go.SetActive(false);
        go.AddComponent<StartupBehavior>().luaFile = "S101";
        go.SetActive(true);
        Assert.Equal(played, rig.Controller.GSetting.Language);
        // a stored language is left to the controller's own start-up, which loads it
        if (text is not null) Assert.Equal(text, rig.Controller.TransManager.Translate(9901450));
    }

    [Theory]
    [InlineData(false, "S101", "Dialog", false)]
    [InlineData(false, "S102", "Dialog", false)]
    [InlineData(true, "S101", "Dialog", true)]
    public void The_startup_component_leaves_a_current_scene_alone_unless_navigation_is_forced(bool force, string currentKey, string currentScene, bool takesOver)
    {
        using var rig = Rig();
        // PData already names a scene, as it does when a game is under way; the component then
        // stands back unless forceNaviagation is set.
        rig.Controller.PData!.CurrentSenarioKey = currentKey;
        rig.Controller.PData.CurrentSceneName = currentScene;
        var go = new Engine.Core.GameObject(rig.World, "S");
        go.SetActive(false);
        var s = go.AddComponent<StartupBehavior>();
        s.forceNaviagation = force;
        go.SetActive(true);
        Assert.Equal(takesOver, s.TookOver);
    }

    [Theory]
    [InlineData(0f, "Init: 1/3")]
    [InlineData(0.9f, "Loading: 90%")]
    [InlineData(1f, "Loading: 100%")]
    [InlineData(0.999f, "Loading: 99%")]
    public void Loading_percentages(float progress, string expected)
    {
        using var rig = Rig();
        var l = new Engine.Core.GameObject(rig.World, "L").AddComponent<LoadingBehavior>();
        l.UpdateIndex(1, 3);
        // At zero the text is still the task count from UpdateIndex; above zero it is a
        // percentage, cut down and not rounded up. So 0.999 gives 99%, and 0.9f, which is stored
        // slightly below 0.9, must still give 90%.
        l.UpdateProgress(progress);
        Assert.Equal(expected, l.Line);
    }
}
