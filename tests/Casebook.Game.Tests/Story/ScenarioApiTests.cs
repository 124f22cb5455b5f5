/*
 * Tests the story functions that scenario scripts reach as api, partly through Lua and partly by
 * starting the GlobalAPI waits as controller routines. A wait normally raises state such as
 * WaitSelection, and the test then plays the other side by key, click or button and steps until
 * the routine ends. Answers travel through the CurrentReturn slot, which scripts read with
 * api.ReturnGet, while the lasting effects land in the player record (PData) and the chapter
 * states (GData). The last tests put default seams in place of the game's screens, where calls
 * must warn and let the script go on.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Engine.Scripting;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Scripting;
using Casebook.Game.Seams;
using Casebook.Game.Story;
using Casebook.Game.Tests.Scripting;
using Casebook.Game.UI;
using Lua;

namespace Casebook.Game.Tests.Story;

public class ScenarioApiTests
{
    /// <summary>
    /// Starts a wait without Lua, so that the test holds the routine and can ask in which frame it
    /// ended.
    /// </summary>
    private static Routine Start(StoryRig rig, System.Collections.IEnumerator wait) => rig.Controller.StartRoutine(wait);

    /// <summary>Runs a script as a Lua routine, as the scenario runs.</summary>
    private static Routine Script(StoryRig rig, string code)
    {
        // The code is loaded as one chunk and run as a routine, so its wait calls can last over
        // frames while the test steps the rig.
        var env = rig.Controller.LuaEnv!;
        return env.RunRoutine(env.Load(code, "@test")!)!;
    }

    // ---- names ----

    /// <summary>Every public static method of the API class, by name.</summary>
    public static TheoryData<string> ApiFunctionNames() =>
        new(typeof(GlobalAPI).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(m => !m.IsSpecialName).Select(m => m.Name).Distinct());

    /// <summary>
    /// The names come from reflection: special names such as property accessors are left out and
    /// overloads count once, so a new public static method is covered without an edit here. Its
    /// name needs at least one capital, because the all lower-case form must read as nil.
    /// </summary>
    [Theory]
    [MemberData(nameof(ApiFunctionNames))]
    public void Every_story_function_is_reached_under_its_exact_name_and_no_other_case(string name)
    {
        using var rig = new StoryRig();
        Assert.Equal("function", rig.Lua($"type(api.{name})").ToString());
        Assert.Equal("nil", rig.Lua($"type(api.{name.ToLowerInvariant()})").ToString());
    }

    // ---- answers ----

    [Fact]
    public void The_answer_slot_reads_nil_before_any_answer_and_after_the_chapter_data_are_cleared()
    {
        using var rig = new StoryRig();
        Assert.Equal(LuaValueType.Nil, rig.Lua("api.ReturnGet()").Type);
        rig.Run("sharedArg.keep = 1");
        // Keeps a hold of the table itself. Clearing must empty this same table and not put a new
        // one in its place, so that a script's own reference to it stays good.
        var shared = rig.Lua("sharedArg").Read<LuaTable>();
        // Fills both the answer slot and the flag, so that their being empty afterwards is the
        // work of the clearing.
        rig.TData.CurrentReturn = 3;
        rig.TData.WaitSelection = true;
        rig.Run("api.ClearChapterData()");
        Assert.Equal(LuaValueType.Nil, rig.Lua("api.ReturnGet()").Type);
        Assert.False(rig.TData.WaitSelection);
        Assert.Null(rig.Controller.PData!.CurrentChapterInfo);
        Assert.Same(shared, rig.Lua("sharedArg").Read<LuaTable>());
        Assert.Equal(LuaValueType.Nil, rig.Lua("sharedArg.keep").Type);
    }

    [Fact]
    public void WaitForSelection_raises_the_flag_and_ends_with_what_the_answering_screen_left()
    {
        using var rig = new StoryRig();
        var script = Script(rig, """
            wait(api.WaitForSelection())
            answer = api.ReturnGet()
            """);
        // Read without a step: the flag must already be up when the script reaches its wait.
        Assert.True(rig.TData.WaitSelection);
        rig.Step(5);
        Assert.False(script.IsDone);
        // The answer goes in before the flag is lowered, because the lowered flag ends the wait
        // and the script reads the slot straight after it.
        rig.TData.CurrentReturn = "Restart";
        rig.TData.WaitSelection = false;
        rig.StepUntil(() => script.IsDone, 3);
        Assert.Equal("Restart", rig.Lua("answer").ToString());
    }

    [Fact]
    public void AnyClickWait_ends_in_the_frame_the_primary_button_goes_down()
    {
        using var rig = new StoryRig();
        var wait = Start(rig, GlobalAPI.AnyClickWait());
        rig.Step(5);
        Assert.False(wait.IsDone);
        // No step follows the click, so the wait must end in the frame the click itself runs.
        rig.Click(new(100, 100));
        Assert.True(wait.IsDone);
    }

    [Fact]
    public void A_typed_answer_is_the_confirmed_text_and_empty_text_when_cancelled()
    {
        using var rig = new StoryRig();
        var wait = Start(rig, GlobalAPI.ShowAndWaitInput(8, 9900098));
        Assert.True(rig.TData.WaitSelection);
        // The slot is emptied when the wait begins, and this is also what a cancelled input leaves
        // behind.
        Assert.Equal("", rig.TData.CurrentReturn);
        var dialog = rig.World.FindFirst<InputDialogBehavior>()!;
        // Keys typed before the field has the focus would be lost, so the typing waits for it.
        rig.StepUntil(() => dialog.inputField!.IsFocused, 60);
        rig.Type("Meimei");
        rig.Key(Engine.Backend.KeyNames.Enter);
        rig.StepUntil(() => wait.IsDone, 5);
        Assert.Equal("Meimei", rig.TData.CurrentReturn);

        // The slot still holds "Meimei" from the first round, so an empty text at the end shows
        // that the new wait cleared it. The id is passed as a string this time, and both forms are
        // taken.
        var cancelled = Start(rig, GlobalAPI.ShowAndWaitInput(8, "9900098"));
        rig.Seconds(0.5f);
        rig.Key(Engine.Backend.KeyNames.Escape);
        rig.StepUntil(() => cancelled.IsDone, 60);
        Assert.Equal("", rig.TData.CurrentReturn);
    }

    /// <summary>
    /// A word and a table both fail as a script error. The second call shows that the error also
    /// reaches the caller from inside a wait, and does not end the wait quietly.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"")]
    [InlineData("{}")]
    public void A_text_id_that_is_not_a_number_fails_in_the_calling_script(string id)
    {
        using var rig = new StoryRig();
        Assert.Throws<LuaScriptException>(() => rig.Run($"api.AddMenuItem({id}, true, false, false)"));
        Assert.Throws<LuaScriptException>(() => rig.Run($"wait(api.ShowAndWaitInput(4, {id}))"));
    }

    [Fact]
    public void Text_ids_given_as_numbers_or_strings_name_the_same_text()
    {
        using var rig = new StoryRig();
        rig.Run("""
            api.BacklogAppend("Hoshi", 9101002)
            api.BacklogAppend("Matsuda", "9101003")
            """);
        var log = rig.Controller.PData!.CurrentChapterInfo!.BacklogQueue;
        // The number and the string are both kept as text in the backlog, in the order they were
        // added.
        Assert.Equal(["9101002", "9101003"], log.Select(e => e.Value.OriginalValue));
        Assert.Equal(rig.Lua("api.Translate(9101901)").ToString(), rig.Lua("api.Translate('9101901')").ToString());
    }

    // ---- text and language ----

    [Theory]
    [InlineData("en", LanguageSupported.EN)]
    [InlineData("jp", LanguageSupported.JP)]
    [InlineData("zh-tw", LanguageSupported.ZHTW)]
    [InlineData("zh-cn", LanguageSupported.ZHCN)]
    [InlineData("EN", LanguageSupported.ZHCN)]
    [InlineData("fr", LanguageSupported.ZHCN)]
    public void LanguageSet_takes_only_the_four_lower_case_words(string word, LanguageSupported after)
    {
        using var rig = new StoryRig();
        // The setting starts at ZHCN, so a word that is not taken, such as "EN" in capitals or
        // "fr", is expected to read ZHCN afterwards.
        rig.Controller.GSetting.Language = LanguageSupported.ZHCN;
        rig.Run($"api.LanguageSet('{word}')");
        Assert.Equal(after, rig.Controller.GSetting.Language);
    }

    [Fact]
    public void Phrases_and_names_without_an_entry_read_as_their_fixed_texts()
    {
        using var rig = new StoryRig();
        // A missing entry gives a fixed English text and not nil, so a script can join or show the
        // result without a check.
        Assert.Equal("Translation Not Found", rig.Lua("api.TranslatePhrase(1234)").ToString());
        Assert.Equal("Not Found", rig.Lua("api.CharacterNameByKey('Nobody')").ToString());
        Assert.Equal("Uncle Tsuguo", rig.Lua("api.CharacterNameByKey('Tsuguo')").ToString());
        Assert.Equal("EN", rig.Lua("api.CurrentLanguage()").ToString());
    }

    [Fact]
    public void SplitStr_keeps_empty_pieces_and_RandomInt_of_an_empty_range_is_its_minimum()
    {
        using var rig = new StoryRig();
        // 'a||b|' splits into "a", "", "b" and "", since both the gap and the end after the last
        // bar count. Joined with commas that is "a,,b,", and the length is 4.
        Assert.Equal("a,,b,", rig.Lua("table.concat(api.SplitStr('a||b|'), ',')").ToString());
        Assert.Equal(4d, rig.Lua("#api.SplitStr('a||b|')").Read<double>());
        // With both limits at 3 the range holds nothing to choose from, and the result is 3 and
        // not an error.
        Assert.Equal(3d, rig.Lua("api.RandomInt(3, 3)").Read<double>());
    }

    // ---- dialogue ----

    [Fact]
    public void The_active_dialog_is_the_one_a_script_set_and_the_mind_remembers_the_main_dialogs_speaker()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        var matsuda = rig.Add("Matsuda");
        // Matsuda is made the main dialog's speaker first, because that is who must be remembered
        // as the previous speaker when the mind is set.
        rig.Main.SetCharacter(matsuda, null);
        rig.Run("api.SetSayDialog(skey.Hoshi.SetSayDialog)");
        Assert.Same(rig.Main, MySayDialog.ActiveSayDialog);
        Assert.Same(rig.Main, LuaInterop.TargetOf(rig.Lua("api.ActiveDialog()")));
        // An empty mind text names no character. This has to be checked before the real text is
        // set, while the character is still null.
        rig.Run("api.MindStringSet(skey.Hoshi, '')");
        Assert.Null(rig.TData.CurrentMindCharacter);
        rig.Run("api.MindStringSet(skey.Hoshi, 'The star means a place.')");
        Assert.Equal("The star means a place.", rig.TData.CurrentMindString);
        Assert.Same(hoshi, rig.TData.CurrentMindCharacter);
        // Two different people are kept: Hoshi, whose mind it is, and Matsuda, who was speaking
        // when it was set.
        Assert.Same(matsuda, rig.TData.PrevSpeakingCharacter);
    }

    [Fact]
    public void The_mind_remembers_the_main_dialogs_speaker_even_after_another_dialog_spoke()
    {
        // A second dialog from the main one's template under its own name, so that each of the two
        // can have its own speaker.
        using var rig = new StoryRig(files: [("Resources/Prefabs/SideSayDialog.json", """
            { "template": "Prefabs/MainSayDialog", "name": "SideSayDialog" }
            """)]);
        var hoshi = rig.Add("Hoshi");
        var matsuda = rig.Add("Matsuda");
        var main = rig.Main;
        var side = MySayDialog.GetSayDialog("SideSayDialog")!;
        Assert.NotSame(main, side);

        main.SetCharacter(hoshi, null);
        Start(rig, main.DoSay("Hoshi speaks.", true, true, false, true, false, "", null));
        side.SetCharacter(matsuda, null);
        Start(rig, side.DoSay("Matsuda answers.", true, true, false, true, false, "", null));
        rig.Step();
        // The static speaker has moved on to Matsuda, while the main dialog's own speaker is still
        // Hoshi. The mind has to read the second, or the check below would find Matsuda.
        Assert.Same(matsuda, MySayDialog.SpeakingCharacter);   // the current line's character

        rig.Run("api.MindStringSet(skey.Hoshi, '#He did not hear it.')");
        Assert.Same(hoshi, rig.TData.PrevSpeakingCharacter);
        Assert.Same(hoshi, rig.TData.CurrentMindCharacter);
    }

    [Fact]
    public void The_dialog_key_stays_while_saving_is_off()
    {
        using var rig = new StoryRig();
        rig.Run("api.UpdateDialogKey('9101002')");
        // The key given while saving is off is dropped, not kept for later: the record still reads
        // 9101002, and the next change comes from the new key given after saving is on again.
        rig.Run("api.Savable(false) api.UpdateDialogKey('9101003')");
        Assert.Equal("9101002", rig.Controller.PData!.CurrentDialogKey);
        rig.Run("api.Savable(true) api.UpdateDialogKey('9101004')");
        Assert.Equal("9101004", rig.Controller.PData.CurrentDialogKey);
    }

    [Fact]
    public void Functions_that_write_the_chapter_record_fail_without_one_and_the_dialog_key_is_left()
    {
        using var rig = new StoryRig();
        rig.Controller.PData!.CurrentChapterInfo = null;
        // These four write into the chapter record and raise a script error when there is none.
        // UpdateDialogKey below is the exception: it returns quietly and leaves the key null.
        foreach (var call in new[] { "api.Backlog(true)", "api.BacklogAppend('Hoshi', 9101002)", "api.GameModeSet('Dialog')", "api.Savable(true)" })
            Assert.Throws<LuaScriptException>(() => rig.Run(call));
        rig.Run("api.UpdateDialogKey('9101002')");
        Assert.Null(rig.Controller.PData.CurrentDialogKey);
    }

    // ---- flow and saving ----

    [Fact]
    public void GameModeSet_tells_the_change_even_when_the_mode_stays()
    {
        using var rig = new StoryRig();
        var heard = new List<string?>();
        // The event is static, so the handler must come off in the finally block, or it would
        // outlive this test and go on collecting changes from others. Removing heard.Add works
        // because two delegates for the same method and object are equal.
        PersistentChapterInfo.OnCurrentGameModeChanged += heard.Add;
        try
        {
            // The second call sets the value already there, and must still be told: three calls,
            // three entries.
            rig.Run("api.GameModeSet('Dialog') api.GameModeSet('Dialog') api.GameModeSet('Investigation')");
        }
        finally { PersistentChapterInfo.OnCurrentGameModeChanged -= heard.Add; }
        Assert.Equal(["Dialog", "Dialog", "Investigation"], heard);
        Assert.Equal("Investigation", rig.Lua("api.GameMode()").ToString());
    }

    [Fact]
    public void NewGameStart_needs_both_a_scenario_and_its_scene()
    {
        using var rig = new StoryRig();
        var record = rig.Controller.PData!;
        // With the scene missing and the scenario left as it is, the call must change nothing: the
        // resume line and the chapter record stay and no scene change begins.
        record.CurrentSceneName = null;
        record.CurrentDialogKey = "9101004";
        rig.Run("api.NewGameStart()");
        Assert.Equal("9101004", record.CurrentDialogKey);
        Assert.NotNull(record.CurrentChapterInfo);
        Assert.False(rig.Controller.IsChangingScene);
    }

    [Fact]
    public void GameNavigate_drops_the_chapter_and_the_resume_line_and_changes_scene()
    {
        using var rig = new StoryRig();
        var record = rig.Controller.PData!;
        // A resume line is planted because it belongs to the scenario being left; kept, it would
        // point the new scenario at a line of the old one.
        record.CurrentDialogKey = "9101004";
        rig.Run("api.GameNavigate('S102', 'Dialog')");
        Assert.Equal(("S102", "Dialog"), (record.CurrentSenarioKey, record.CurrentSceneName));
        Assert.Null(record.CurrentDialogKey);
        Assert.Null(record.CurrentChapterInfo);
        Assert.True(rig.Controller.IsChangingScene);
    }

    [Fact]
    public void UnlockCG_marks_a_picture_new_whatever_it_was_and_names_a_path_it_does_not_know()
    {
        using var rig = new StoryRig();
        var data = rig.Controller.GData!;
        var row = data.CGDatas.First(c => c.Path == "CG_Pipi01");
        // Viewed is the state furthest from new that the test can show being overwritten; the call
        // does not look at the state before setting it.
        row.State = CGState.Viewed;
        rig.Run("api.UnlockCG('CG_Pipi01')");
        Assert.Equal(CGState.New, row.State);
        using var log = Log.Capture();
        // An unknown path is logged as an error with the path in it, and the script goes on
        // without an exception.
        rig.Run("api.UnlockCG('Nowhere')");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "GlobalAPI.UnlockCG: Failed to unlock CG with path \"Nowhere\".");
    }

    // ---- the end of a chapter ----

    private static void Answer(StoryRig rig, SimpleDialog.ButtonType answer)
    {
        // Waits up to 60 frames for a dialog that is both present and active, since the routine
        // under test opens it in its own time.
        rig.StepUntil(() => rig.World.FindFirst<SimpleDialog>() is { } d && d.IsActiveAndEnabled, 60);
        // Leaves the dialog time to come in before its button is pressed.
        rig.Seconds(0.3f);
        var dialog = rig.World.FindFirst<SimpleDialog>()!;
        (answer == SimpleDialog.ButtonType.OK ? dialog.OK : dialog.No)!.Press();
    }

    /// <summary>
    /// A chapter's state is the entry one below its number, so chapter 5 is entry 4. In the first
    /// row that entry is 0 and so is entry 0, and even OK leads to the title; in the second all are
    /// 1 and OK leads to S501. For chapter 2 the answer decides: OK gives C2OP, NO gives the title.
    /// </summary>
    [Theory]
    [InlineData(5, "0,1,1,1,0", SimpleDialog.ButtonType.OK, null, "Title")]    // chapter 4 locked: only a message
    [InlineData(5, "1,1,1,1,1", SimpleDialog.ButtonType.OK, "S501", "Dialog")]
    [InlineData(2, "1,1,0,0,0", SimpleDialog.ButtonType.OK, null, "C2OP")]
    [InlineData(2, "1,1,0,0,0", SimpleDialog.ButtonType.NO, null, "Title")]
    public void The_end_of_a_chapter_leads_on_by_the_chapter_states_and_the_answer(int chapter, string states, SimpleDialog.ButtonType answer,
        string? senario, string scene)
    {
        using var rig = new StoryRig();
        var data = rig.Controller.GData!;
        data.ChapterStates.Clear();
        data.ChapterStates.AddRange(states.Split(',').Select(int.Parse));
        // An old answer is left in the slot so that the null found at the end shows the slot being
        // cleared on the way out.
        rig.TData.CurrentReturn = 7;
        var wait = Start(rig, GlobalAPI.LoadNextChapter(chapter));
        Answer(rig, answer);
        rig.StepUntil(() => wait.IsDone, 120);
        var record = rig.Controller.PData!;
        // The destination is left in the record's next fields, with the chapter record dropped and
        // input off, ready for the scene change.
        Assert.Equal((senario, scene), (record.NextSenarioKey, record.NextSceneName));
        Assert.Null(record.CurrentChapterInfo);
        Assert.Null(rig.TData.CurrentReturn);
        Assert.False(rig.Controller.InputState);
    }

    /// <summary>
    /// A positive number from the token dialog opens the chapter and sets its state to 1; -1 leaves
    /// it at 0 and leads to the title. The cost asked is 10 for chapter 3 and 4 for chapter 5. In
    /// contrast to the locked case above, the earlier chapters are open in these rows.
    /// </summary>
    [Theory]
    [InlineData(3, "1,1,0,0,0", 1, 10, null, "C3OP", 1)]
    [InlineData(3, "1,1,0,0,0", -1, 10, null, "Title", 0)]
    [InlineData(5, "1,1,1,1,0", 1, 4, "S501", "Dialog", 1)]
    public void A_locked_chapter_is_offered_for_its_tokens_after_the_yes(int chapter, string states, int paid, int cost,
        string? senario, string scene, int stateAfter)
    {
        using var rig = new StoryRig();
        var (tokens, dialog) = SeamRecorder.For<ITokens>();
        dialog.Answer = (method, args) =>
        {
            if (method.Name == nameof(ITokens.OpenUnlockDialog)) ((Action<int>)args[1]!)(paid);
            return null;
        };
        // The seam has to be in place before the wait starts, as the routine will open the token
        // dialog through it.
        GameSession.For(rig.World).Seams.Tokens = tokens;
        var data = rig.Controller.GData!;
        data.ChapterStates.Clear();
        data.ChapterStates.AddRange(states.Split(',').Select(int.Parse));
        var wait = Start(rig, GlobalAPI.LoadNextChapter(chapter));
        Answer(rig, SimpleDialog.ButtonType.OK);
        rig.StepUntil(() => wait.IsDone, 120);
        // Only also checks that the dialog was opened a single time; its first argument is the
        // cost.
        Assert.Equal(cost, dialog.Only(nameof(ITokens.OpenUnlockDialog))[0]);
        var record = rig.Controller.PData!;
        Assert.Equal((senario, scene), (record.NextSenarioKey, record.NextSceneName));
        Assert.Equal(stateAfter, data.ChapterStates[chapter - 1]);
        Assert.Null(rig.TData.CurrentReturn);
    }

    [Fact]
    public void Without_the_token_dialog_a_locked_chapter_says_so_and_leads_to_the_title_once_the_notice_closes()
    {
        using var rig = WithoutSubsystems();
        var data = rig.Controller.GData!;
        data.ChapterStates.Clear();
        data.ChapterStates.AddRange([1, 1, 0, 0, 0]);
        var wait = Start(rig, GlobalAPI.LoadNextChapter(3));
        // The first OK agrees to the unlocking, and the second, after the pause, closes the
        // notice. The wait must hold in between, so that the player can read the notice before the
        // scene changes.
        Answer(rig, SimpleDialog.ButtonType.OK);
        rig.Seconds(1);
        Assert.False(wait.IsDone);
        Answer(rig, SimpleDialog.ButtonType.OK);
        rig.StepUntil(() => wait.IsDone, 120);
        Assert.Equal((null, "Title"), (rig.Controller.PData!.NextSenarioKey, rig.Controller.PData.NextSceneName));
        // Nothing was paid, so chapter 3, entry 2 of the list, stays locked.
        Assert.Equal(0, data.ChapterStates[2]);
    }

    // ---- the stage's waits ----

    [Fact]
    public void The_background_scroll_goes_down_and_back_in_three_seconds_with_input_off()
    {
        // The picture is 1440 high, twice the screen's 720, so that the view has something to
        // scroll.
        using var rig = new StoryRig(files: [("Resources/Prefabs/TallTestBG.json",
            """{ "name": "TallTestBG", "rect": { "sizeDelta": [1280, 1440] }, "components": [ { "type": "Image" } ] }""")]);
        rig.Stage.SetBG("TallTestBG");
        var view = rig.Stage.BackgroundBH!.ScrollView!;
        var start = view.VerticalNormalizedPosition;
        var wait = Start(rig, GlobalAPI.StartScrollBg());
        rig.Step();
        Assert.False(rig.Controller.InputState);
        // The times trace the three seconds: at 1.5 s the scroll is at its far end, at 2.9 s it is
        // still running, and at 3.1 s it is over, back at its start with input on again.
        rig.Seconds(1.5f);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 2);
        rig.Seconds(1.4f);
        Assert.False(wait.IsDone);
        rig.Seconds(0.2f);
        Assert.True(wait.IsDone);
        Assert.Equal(start, view.VerticalNormalizedPosition, 2);
        Assert.True(rig.Controller.InputState);
    }

    [Fact]
    public void The_investigation_banner_in_debug_mode_ends_at_once_and_leaves_input_alone()
    {
        using var rig = new StoryRig();
        rig.TData.DebugMode = true;
        // Input is turned off beforehand because a banner that ran its normal course might turn it
        // on at the end; still off afterwards means that it was not touched.
        rig.Controller.InputState = false;
        var wait = Start(rig, GlobalAPI.InvestigateBannerShow(true));
        Assert.True(wait.IsDone);
        Assert.False(rig.Controller.InputState);
    }

    [Fact]
    public void Objects_are_placed_from_templates_and_hidden_or_destroyed_by_scripts()
    {
        using var rig = new StoryRig();
        // The object is stored in a Lua global so that the later script calls can pass the same
        // one back.
        rig.Run("shown = api.ObjectShow('StaticBG')");
        var go = (Engine.Core.GameObject)LuaInterop.TargetOf(rig.Lua("shown"))!;
        Assert.True(go.ActiveSelf);
        Assert.Null(go.Transform.Parent);
        rig.Run("api.ObjectHide(shown, false)");
        Assert.False(go.ActiveSelf);
        // The second argument chooses between hiding and destroying. The destruction is checked
        // after a step, since the object need not be gone within the call.
        rig.Run("api.ObjectHide(shown, true)");
        rig.Step();
        Assert.False(go.IsAlive);
        Assert.Throws<LuaScriptException>(() => rig.Run("api.ObjectShow('NoSuchThing')"));
    }

    /// <summary>A game whose every seam holds its default, as before any subsystem lands.</summary>
    private static StoryRig WithoutSubsystems()
    {
        var rig = new StoryRig();
        var seams = GameSession.For(rig.World).Seams;
        // One default object serves all six seams. They are replaced after the rig is built,
        // because the session they belong to comes from the rig's world.
        var defaults = new NotAvailableYet(GameSession.For(rig.World));
        seams.Investigation = defaults;
        seams.Confrontation = defaults;
        seams.EscapeRooms = defaults;
        seams.Phone = defaults;
        seams.Shell = defaults;
        seams.Tokens = defaults;
        return rig;
    }

    [Theory]
    [InlineData("CludGetShow('Fax')"), InlineData("CludUpdateShow('Fax')"), InlineData("CludListShowWait()")]
    [InlineData("InventoryGetShow('Key1')"), InlineData("ReasoningTextGen()"), InlineData("ReasonAnswersShow()")]
    [InlineData("PointoutFlashShow(9900001, 9900002)"), InlineData("BattleBegin()"), InlineData("BattleWin()"), InlineData("BattleLost()")]
    [InlineData("IssuesShow()"), InlineData("WaitForIssueSelect()"), InlineData("PhoneForceOpenSMS('School')")]
    [InlineData("WaitForSMSDialogEnd('School', 3, true, true)")]
    public void A_wait_for_a_screen_still_to_come_says_so_and_ends_at_once(string call)
    {
        using var rig = WithoutSubsystems();
        using var log = Log.Capture();
        // An older answer is planted because a script reads the slot after such a wait; left
        // there, it would be taken for the answer of a screen that never opened.
        rig.TData.CurrentReturn = "an older answer";
        var script = Script(rig, $"wait(api.{call}) done = true answer = api.ReturnGet()");
        rig.Step(2);
        Assert.True(script.IsDone);
        Assert.True(rig.Lua("done").Read<bool>());
        Assert.Equal(LuaValueType.Nil, rig.Lua("answer").Type);
        // The expected text uses the call's name up to its bracket: CludGetShow('Fax') gives
        // "api.CludGetShow: not available yet".
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"api.{call[..call.IndexOf('(')]}: not available yet");
    }

    /// <summary>
    /// These calls are not waits, so they run straight through without a routine or a step.
    /// Reaching the last statement shows that none of them raised an error, and the log must name
    /// the call that did nothing.
    /// </summary>
    [Theory]
    [InlineData("ReasoningStart()"), InlineData("SetupReasoningTexts({ { key = 1, text = 9900001 } })")]
    [InlineData("SetupReasoningQuestions({ 9900001 })"), InlineData("ReasonQuestionShow(0)"), InlineData("PointoutFlashHide()")]
    [InlineData("BattleBGSet('C1_Office', true)"), InlineData("SlowPush(0.5, 1)"), InlineData("PushStop()"), InlineData("IssuesHide(true)")]
    [InlineData("BattleCludShow('Fax', 'left')"), InlineData("BattleCludHide('Fax')"), InlineData("EscapeRootShow()")]
    [InlineData("NewSMSDialogAdd('School', { { id = 0, cmd = 1, arg = 9900001 } }, true)")]
    public void A_call_for_a_screen_still_to_come_says_so_and_the_script_goes_on(string call)
    {
        using var rig = WithoutSubsystems();
        using var log = Log.Capture();
        rig.Run($"api.{call} done = true");
        Assert.True(rig.Lua("done").Read<bool>());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"api.{call[..call.IndexOf('(')]}: not available yet");
    }

    [Fact]
    public void A_confrontation_still_to_come_has_no_battler_and_a_balance_of_zero()
    {
        using var rig = WithoutSubsystems();
        // The two results differ in kind: no battler is nil, which a script can test for, while
        // the balance is the number 0, so that a script can go on comparing or adding it.
        Assert.Equal(LuaValueType.Nil, rig.Lua("api.BattleCharacterAdd('Hoshi', true)").Type);
        Assert.Equal(0d, rig.Lua("api.Push(0.3)").Read<double>());
    }
}
