/*
 * Saves, loads and resets games through the controller of a GameRig and checks the files, the Lua
 * state and the scene that result. Rig writes the scenes and scripts, ChangeAndWait plays a scene
 * change to its end, PlayToSecondLine leaves T1 waiting at its second line, and Lua reads a value
 * from the running host. LoadGame starts work that goes on over later frames, so tests step the
 * rig until the scene or log shows the end. The events of GlobalBehavior are static, so each test
 * that listens takes its handler off in a finally block; otherwise it would hear later games too.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Lua;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Tests.Core;

/// <summary>A stage stand-in of a test scene: remembers the layouts it was given and whether saving was on then.</summary>
public sealed class RecordingStage : Component, IStageLayout
{
    public List<(string Json, bool SaveEnable)> Loaded { get; } = new();

    /// <summary>
    /// Takes the flag at the moment of the call, because the restore turns saving on again before a
    /// test can look. A controller must be alive, as Instance is read without a null check.
    /// </summary>
    public void LoadFromJson(string json) => Loaded.Add((json, GlobalBehavior.Instance!.SaveEnable));
}

public class SaveLoadTests
{
    private const string Scene =
        """[ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] }, { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""";

    /// <summary>
    /// The extra object names RecordingStage as its component type, which is how a loaded scene
    /// comes to hold the stage the tests look up.
    /// </summary>
    private const string StageScene =
        """[ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] }, { "name": "UICanvas", "components": [ { "type": "Canvas" } ] }, { "name": "Stage", "components": [ { "type": "RecordingStage" } ] } ]""";

    // Two lines that mark themselves as places to resume at; the second waits for good. The handler of
    // "onGameSave" leaves a mark that must be in the saved sharedArg.
    private const string Story =
        "on('onGameSave', function() sharedArg.saves = (sharedArg.saves or 0) + 1 end)\n" +
        "::Start::\n" +
        "api.UpdateDialogKey('K1') print('line K1') sharedArg.seen = (sharedArg.seen or '') .. '1' waitFrames(3)\n" +
        "api.UpdateDialogKey('K2') print('line K2') sharedArg.seen = (sharedArg.seen or '') .. '2' waitFrames(100000)\n";

    /// <summary>
    /// Passing the same data folder to a second rig, after the first is disposed, plays the part of
    /// a restart.
    /// </summary>
    private static GameRig Rig(string? data = null)
    {
        var rig = new GameRig(data);
        rig.Write("Scenes/Here.json", Scene);
        rig.Write("Scenes/There.json", Scene);
        rig.Write("Scenes/Staged.json", StageScene);
        rig.Script("T1", Story);
        rig.Script("T2", "print('T2 from its top') waitFrames(100000)");
        return rig;
    }

    /// <summary>
    /// The scene and key have to be in PData before the routine starts, since they are how the
    /// change learns where to go.
    /// </summary>
    private static void ChangeAndWait(GameRig rig, string scene, string? key)
    {
        var c = rig.Controller;
        c.PData!.CurrentSceneName = scene;
        c.PData.CurrentSenarioKey = key;
        var r = c.StartRoutine(c.LoadSceneAndRunScenario());
        rig.StepUntil(() => r.IsDone);
    }

    /// <summary>Plays T1 in "Here" up to its second line.</summary>
    private static void PlayToSecondLine(GameRig rig, Log.LogCapture log)
    {
        ChangeAndWait(rig, "Here", "T1");
        rig.StepUntil(() => log.Texts.Contains("line K2"));
    }

    /// <summary>
    /// Evaluates in the host the scenarios use, so it sees their globals; the host must exist
    /// already. Only the first returned value is kept.
    /// </summary>
    private static LuaValue Lua(GameRig rig, string expression) => rig.Controller.LuaEnv!.Host!.Run("return " + expression, "@test")[0];

    [Fact]
    public void A_save_raises_the_save_event_before_anything_is_written_and_stores_sharedArg_after_onGameSave()
    {
        using var rig = Rig();
        using var log = Log.Capture();
        PlayToSecondLine(rig, log);
        var c = rig.Controller;
        var slotFile = c.Files!.SlotPath(3);
        (bool FileThere, string? LuaState, LuaValueType SavesMark)? atEvent = null;
        // Copies what is true while the event is raised; the same checks after the save would see
        // its finished state.
        void Heard() => atEvent = (File.Exists(slotFile), c.PData!.LuaState, Lua(rig, "sharedArg.saves").Type);
        GlobalBehavior.OnSave += Heard;
        try
        {
            Assert.True(c.GameSaveDataSave(c.PData!, 3));
        }
        finally { GlobalBehavior.OnSave -= Heard; }

        // No file, no stored state and no mark in sharedArg: the C# event comes first, then the
        // script's onGameSave handler, then the state is stored and the file written.
        Assert.Equal((false, null, LuaValueType.Nil), atEvent);
        Assert.EndsWith("/Saves/savedata3.sav", slotFile);
        var saved = JObject.Parse(File.ReadAllText(slotFile));
        Assert.Equal(3, (int)saved["SlotIndex"]!);
        Assert.Equal("K2", (string?)saved["CurrentDialogKey"]);
        Assert.Equal("T1", (string?)saved["CurrentSenarioKey"]);
        var shared = JObject.Parse((string)saved["LuaState"]!);
        // K1 added '1' and K2 added '2' before the save.
        Assert.Equal("12", (string?)shared["seen"]);
        // The handler turns nil into 0 + 1, and the 1 is in the file only because the state was
        // stored after it ran.
        Assert.Equal(1, (int)shared["saves"]!);
        // A new SaveFiles reads from disk, so the last slot is shown to have been written and not
        // just held in memory.
        Assert.Equal(3, new SaveFiles(rig.Data).GameGlobalLoad().LastSavedSlot);
    }

    [Fact]
    public void A_saved_game_resumes_at_its_line_after_a_restart_with_its_script_variables()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        // The block disposes the first game before the second opens the same folder.
        using (var first = Rig(data))
        {
            using var firstLog = Log.Capture();
            PlayToSecondLine(first, firstLog);
            Assert.True(first.Controller.GameSaveDataSave(first.Controller.PData!, 0));
        }

        using var rig = Rig(data);
        using var log = Log.Capture();
        var loaded = 0;
        void OnLoaded() => loaded++;
        GlobalBehavior.OnLoaded += OnLoaded;
        try
        {
            // The result tells only that the record was accepted; the scene and the script follow
            // over the next frames.
            Assert.Equal(SaveDataLoadState.OK, rig.Controller.LoadGameFromSlot(0));
            rig.StepUntil(() => log.Texts.Contains("line K2"));
        }
        finally { GlobalBehavior.OnLoaded -= OnLoaded; }

        // This capture began with the second game, so K1 would show up only if the script had
        // started from its top.
        Assert.DoesNotContain("line K1", log.Texts);
        Assert.Equal("Here", rig.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, loaded);
        // restored "12", then the resumed line added its own mark
        Assert.Equal("122", Lua(rig, "sharedArg.seen").ToString());
        Assert.Equal("K2", rig.Controller.PData!.CurrentDialogKey);
    }

    /// <summary>
    /// Each row holds the next scene and next key of the record, then the scene expected and the
    /// line expected in the log. An empty line means that none has to be found.
    /// </summary>
    public static TheoryData<string?, string?, string, string> Continuations => new()
    {
        // a named next scene: its next scenario from the top, the saved line forgotten
        { "There", "T2", "There", "T2 from its top" },
        { "There", null, "There", "" },
        // a next key alone has no scene to go to: the saved scene and line
        { null, "T2", "Here", "line K2" },
        { null, null, "Here", "line K2" },
    };

    [Theory]
    [MemberData(nameof(Continuations))]
    public void A_loaded_record_hands_over_only_with_a_next_scene_and_otherwise_resumes_its_saved_line(
        string? nextScene, string? nextKey, string scene, string line)
    {
        using var rig = Rig();
        using var log = Log.Capture();
        var record = new PersistentData
        {
            CurrentSenarioKey = "T1", CurrentSceneName = "Here", CurrentDialogKey = "K2",
            NextSceneName = nextScene, NextSenarioKey = nextKey,
            CurrentChapterInfo = new PersistentChapterInfo(),
        };
        var c = rig.Controller;
        c.LoadGame(record);
        // The scene name alone is not enough: in the middle of a change the scene may be active
        // while the load still goes on.
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == scene && !c.TData.IsLoadGame && !c.IsChangingScene);
        // Extra frames give a script that should not run the time to print.
        rig.Step(10);

        // The controller takes over the record itself, so the checks on record below see what the
        // load did to it.
        Assert.Same(record, c.PData);
        Assert.DoesNotContain("line K1", log.Texts);
        Assert.DoesNotContain("Game End", log.Texts);
        if (line.Length > 0) Assert.Contains(line, log.Texts);
        if (scene == "There")
        {
            Assert.DoesNotContain("line K2", log.Texts);
            // A key left here would have the next script searched for K2, which T2 doesn't
            // contain.
            Assert.Null(record.CurrentDialogKey);
            Assert.Equal(nextKey, record.CurrentSenarioKey);
        }
        else Assert.DoesNotContain("T2 from its top", log.Texts);
    }

    [Fact]
    public void A_record_with_an_empty_LuaState_keeps_sharedArg_and_one_with_a_state_replaces_it()
    {
        using var rig = Rig();
        var c = rig.Controller;
        c.LuaEnv!.Init().Run("sharedArg = { kept = 'yes' }", "@t");
        c.LoadGame(new PersistentData { CurrentSceneName = "Here", LuaState = "" });
        // Checked without a step, so the Lua state is settled within the LoadGame call.
        Assert.Equal("yes", Lua(rig, "sharedArg.kept").ToString());
        c.LoadGame(new PersistentData { CurrentSceneName = "Here", LuaState = """{"other":2}""" });
        // The stored state replaces the table and is not merged into it: 'kept' is gone and only
        // 'other' is left.
        Assert.Equal(LuaValueType.Nil, Lua(rig, "sharedArg.kept").Type);
        Assert.Equal(2.0, Lua(rig, "sharedArg.other").Read<double>());
    }

    /// <summary>
    /// Null stands for a slot without a file. The Failed rows are empty, blank, cut short, or hold
    /// a word where PlayTime belongs; the last row is well formed and is refused for its version.
    /// </summary>
    public static TheoryData<string?, SaveDataLoadState> Unloadable => new()
    {
        { null, SaveDataLoadState.None },
        { "", SaveDataLoadState.Failed },
        { "   ", SaveDataLoadState.Failed },
        { "{ \"Version\": 0, \"CurrentSceneName\": ", SaveDataLoadState.Failed },
        { "{ \"Version\": 0, \"PlayTime\": \"long\" }", SaveDataLoadState.Failed },
        { "{ \"Version\": 1, \"CurrentSceneName\": \"Here\", \"CurrentSenarioKey\": \"T1\" }", SaveDataLoadState.OutOfDate },
    };

    [Theory]
    [MemberData(nameof(Unloadable))]
    public void A_slot_that_is_not_a_game_of_this_build_is_refused_with_its_reason_and_the_game_in_play_stays(
        string? file, SaveDataLoadState state)
    {
        using var rig = Rig();
        var c = rig.Controller;
        // The out-of-date record names "Here", so playing in another scene makes a load that went
        // ahead visible.
        rig.World.Scenes.LoadScene("There");
        if (file is not null) File.WriteAllText(c.Files!.SlotPath(2), file);
        var inPlay = c.PData;
        using var log = Log.Capture();

        Assert.Equal(state, c.LoadGameFromSlot(2));
        // A scene change started by mistake would need some frames before it showed.
        rig.Step(30);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"Save slot 2 is not loaded: {state}");
        Assert.Same(inPlay, c.PData);
        Assert.False(c.TData.IsLoadGame);
        Assert.Equal("There", rig.World.Scenes.ActiveScene.Name);
        // Refusing a slot must leave its file as it was.
        if (file is not null) Assert.Equal(file, File.ReadAllText(c.Files!.SlotPath(2)));
    }

    [Fact]
    public void The_restore_gives_the_stage_its_layout_with_saving_off_restarts_running_conversations_and_the_music()
    {
        using var rig = Rig();
        var c = rig.Controller;
        var chapter = new PersistentChapterInfo
        {
            StageData = """{"backgroud":"UI/BG/C1_Street"}""",
            BGM = "calm",
            SMSInfos = { new SMSInfo("Hoshi") { Ind = 2 }, new SMSInfo("Matsuda") { Ind = -1 } },
        };
        chapter.SaveEnable = false;
        // Never ends by itself, so being done later proves that the load stopped it.
        var oldRunner = c.StartRoutine(Forever());
        c.TData.SMSProcessInfoDict["Hoshi"] = new TmpData.SMSProcessInfo { Ref = oldRunner };
        var loadedSeen = new List<int>();
        // Notes how many layouts the stage had when the event came; the single 1 expected below
        // puts the layout before the event.
        void OnLoaded() => loadedSeen.Add(rig.World.FindFirst<RecordingStage>()!.Loaded.Count);
        GlobalBehavior.OnLoaded += OnLoaded;
        try
        {
            c.LoadGame(new PersistentData { CurrentSceneName = "Staged", CurrentChapterInfo = chapter });
            rig.StepUntil(() => !c.TData.IsLoadGame && rig.World.Scenes.ActiveScene.Name == "Staged");
        }
        finally { GlobalBehavior.OnLoaded -= OnLoaded; }

        var stage = rig.World.FindFirst<RecordingStage>()!;
        Assert.Equal([("""{"backgroud":"UI/BG/C1_Street"}""", false)], stage.Loaded);
        Assert.Equal([1], loadedSeen);
        Assert.Equal(LuaValueType.Table, Lua(rig, "skey.stage").Type);
        // The chapter came in with saving off, and the end of the restore turns it on.
        Assert.True(c.SaveEnable);
        Assert.True(oldRunner.IsDone);
        // Only the conversation with Ind 2 is started again; the one with Ind -1 gets no entry.
        Assert.Equal(["Hoshi"], c.TData.SMSProcessInfoDict.Keys);
        Assert.NotSame(oldRunner, c.TData.SMSProcessInfoDict["Hoshi"].Ref);
        Assert.Equal("calm", c.TData.CurrentBGM);
        Assert.Equal("calm", c.BGMSource.Clip?.Name);
    }

    [Fact]
    public void A_plain_scene_change_restores_nothing()
    {
        using var rig = Rig();
        var c = rig.Controller;
        c.PData!.CurrentChapterInfo = new PersistentChapterInfo { StageData = "{}", BGM = "calm" };
        c.PData.CurrentChapterInfo.SaveEnable = false;
        // The same kind of chapter data as in a load, but IsLoadGame is not set, so the stage gets
        // no layout, saving stays off and the music is not taken from the record.
        ChangeAndWait(rig, "Staged", "");
        Assert.Empty(rig.World.FindFirst<RecordingStage>()!.Loaded);
        Assert.False(c.SaveEnable);
        Assert.NotEqual("calm", c.TData.CurrentBGM);
    }

    /// <summary>
    /// Yields forever, so a routine made from it is done only when something stops it.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void Reset_deletes_the_six_slots_keeps_global_progress_and_goes_back_to_the_picker_with_no_language()
    {
        using var rig = Rig();
        rig.Write("Scenes/Title.json", Scene);
        var c = rig.Controller;
        ChangeAndWait(rig, "Here", "");
        c.GSetting.Language = LanguageSupported.EN;
        c.GSetting.BGMVolume.Value = 0.1f;
        for (var slot = 0; slot < GlobalSetting.MAX_SLOT; slot++) Assert.True(c.GameSaveDataSave(c.PData!, slot));
        Assert.True(c.GData!.AddGameToken(7));
        // Read back after the change, so the check after the reset doesn't depend on the number of
        // tokens a new game starts with.
        var tokens = c.GData.GameToken;
        Assert.True(c.GData.SetCGState("CG3", CGState.New));
        // Keeps the table itself, to compare its identity after the reset.
        var shared = Lua(rig, "sharedArg");
        c.LuaEnv!.Host!.Run("sharedArg.chapter = 3", "@t");
        var oldSetting = c.GSetting;
        var oldGame = c.PData;
        var oldTmp = c.TData;
        var runner = c.StartRoutine(Forever());
        oldTmp.SMSProcessInfoDict["Hoshi"] = new TmpData.SMSProcessInfo { Ref = runner };

        // The reset replaces the data and files but doesn't change the scene, so loading the first
        // scene is a step of its own.
        c.ResetAllData();
        c.PlayBGM(null, false);
        rig.World.Scenes.LoadScene(GlobalBehavior.FirstSceneName);
        rig.Step(2);

        for (var slot = 0; slot < GlobalSetting.MAX_SLOT; slot++) Assert.False(File.Exists(c.Files!.SlotPath(slot)));
        // Read from disk by a separate SaveFiles, so the progress is known to have outlived the
        // deleted slots.
        var global = new SaveFiles(rig.Data).GameGlobalLoad();
        Assert.Equal(tokens, global.GameToken);
        Assert.Equal(CGState.New, global.CGDatas.Single(r => r.Key == "CG3").State);
        Assert.Equal(LanguageSupported.NotSet, c.GSetting.Language);
        Assert.Equal(0.5f, c.GSetting.BGMVolume.Value);
        // Setting, game and temporary data are new objects, so a reference kept from before the
        // reset no longer points at the live ones.
        Assert.NotSame(oldSetting, c.GSetting);
        Assert.NotSame(oldGame, c.PData);
        Assert.NotSame(oldTmp, c.TData);
        Assert.True(runner.IsDone);
        // The table is the same one, emptied in place, so Lua code that holds it goes on seeing
        // the live sharedArg.
        Assert.True(Lua(rig, "sharedArg") == shared);
        Assert.Equal(LuaValueType.Nil, Lua(rig, "sharedArg.chapter").Type);

        // the picker of the first scene asks again; the reset's start-up task loads the picked language
        var picker = rig.World.FindFirst<LanguageSelectionBehavior>()!;
        Assert.False(picker.Ended);
        Assert.Single(c.PendingStartupTasks);
        using var log = Log.Capture();
        rig.World.Find("UICanvas/Picker/Languages/Japanese")!.GetComponent<Engine.UI.Button>()!.Press();
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && !c.IsChangingScene);
        Assert.Equal(LanguageSupported.JP, c.GSetting.Language);
        // The capture opened after the reset, so the one line means the tables were loaded once,
        // for the picked language.
        Assert.Single(log.Texts, t => t == "Translation Loaded");
        Assert.Equal(TableText("JP", 9901000), c.TransManager.Translate(9901000));
    }

    /// <summary>The text of an id in the demo pack's tables of a language, read apart from the controller's.</summary>
    internal static string TableText(string language, int id)
    {
        using var store = new AssetStore(GameRig.ContentFolder());
        var tables = TranslatorManager.FromAssets(store);
        // The name must match a LanguageSupported member, case included; Enum.Parse throws on an
        // unknown one.
        tables.Reset(Enum.Parse<LanguageSupported>(language));
        return tables.Translate(id);
    }
}
