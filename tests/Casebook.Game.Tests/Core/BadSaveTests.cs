/*
 * Loads damaged saves into a running game and checks how the load ends: refused with the game in
 * play untouched, or resumed at the right line of the scenario. Damage swaps one member of the
 * rig's real slot JSON for raw text, and BadSaveRig.LoadDamaged writes, loads and settles it; the
 * tests then read the captured log, the scene and the notice shown. One test skips the slot file
 * and hands LoadGame a broken record, and the last makes a scene change throw part-way. Log
 * capture must start after the rig is built, because its constructor plays the same scenario and
 * prints the same lines.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Tests.Core;

public class BadSaveTests
{
    /// <summary>
    /// The control characters keep this from matching text that a saved game really holds.
    /// </summary>
    private const string Placeholder = "\u0001raw\u0001";

    /// <summary>The slot text with the member at the path replaced by the raw JSON text (which may be JSON that no
    /// token can hold, as a number of 400 digits).</summary>
    internal static string Damage(string json, string path, string raw)
    {
        var o = JObject.Parse(json);
        // A path that the save lacks throws, so a renamed member cannot leave the file undamaged
        // and the test checking nothing. A member that is present with the value null still gives
        // a token.
        var token = o.SelectToken(path) ?? throw new ArgumentException($"the saved game has no {path}");
        token.Replace(new JValue(Placeholder));
        // JsonString gives the placeholder just as ToString writes it, escapes and quotes
        // included. The quotes are therefore replaced too, and raw null ends up as a bare null,
        // not as the string "null".
        return o.ToString().Replace(JsonString(Placeholder), raw, StringComparison.Ordinal);
    }

    /// <summary>
    /// Turns text into a JSON string literal, quotes and escapes included. LuaState needs it
    /// because that member is a string with JSON inside: {"a": is put in the file as "{\"a\":".
    /// </summary>
    private static string JsonString(string s) => new JValue(s).ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>
    /// Nested(3) gives [[[]]], which is well-formed JSON, so a reader can object only to its depth
    /// or its type.
    /// </summary>
    private static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>
    /// A 1 with 400 zeros, 10^400, lies far past the largest double (about 1.8E+308), so no finite
    /// number can hold it.
    /// </summary>
    private static readonly string Huge = "1" + new string('0', 400);

    /// <summary>
    /// Paths with [0] exist only because the rig's constructor adds one backlog entry and one SMS
    /// contact with one message before it saves. The third column must occur, with the same case,
    /// in an error line of the log, so rewording a logged reason means changing it here too.
    /// </summary>
    public static TheoryData<string, string, string> Unplayable => new()
    {
        // path in the slot file, raw JSON put there, a word of the logged reason
        { "CurrentChapterInfo.PhoneState.LightColor.r", "null", "Null to Single" },
        { "CurrentChapterInfo.PhoneState.LightColor", "null", "colour must be an object" },
        { "CurrentChapterInfo.PhoneState.LightIntensity", "\"NaN\"", "LightIntensity" },
        { "CurrentChapterInfo.PhoneState", "null", "PhoneState" },
        { "CurrentChapterInfo.SMSInfos", "[null]", "SMSInfos[0]" },
        { "CurrentChapterInfo.SMSInfos", "[null, {\"Key\": \"Boss\"}]", "SMSInfos[0]" },
        { "CurrentChapterInfo.SMSInfos[0].MessageList", "[null]", "MessageList[0]" },
        { "CurrentChapterInfo.SMSInfos[0].MessageList[0].Delay", "\"Infinity\"", "Delay" },
        { "CurrentChapterInfo.SMSInfos[0].MessageList[0].Argument", "null", "Argument" },
        { "CurrentChapterInfo.BacklogQueue", "null", "BacklogQueue" },
        { "CurrentChapterInfo.BacklogQueue[0].Value", "null", "BacklogQueue[0].Value" },
        { "CurrentChapterInfo.BacklogQueue[0].Value.content", "\"Hoshi\"", "not a text id" },
        { "CurrentChapterInfo.CludInfos", "[null]", "CludInfos[0]" },
        { "CurrentChapterInfo.ChapterTitle", "null", "ChapterTitle" },
        { "CurrentChapterInfo.BgmVolumeAttenuation", "\"-Infinity\"", "BgmVolumeAttenuation" },
        { "LuaState", JsonString(Nested(100)), "MaxDepth" },
        { "LuaState", JsonString("5"), "not a table" },
        { "LuaState", JsonString("{\"big\":" + Huge + "}"), "too large" },
        { "LuaState", JsonString("{\"a\":"), "LuaState" },
        { "CurrentSceneName", "\"Nowhere\"", "no scene 'Nowhere'" },
        { "CurrentSceneName", "null", "no scene" },
        { "CurrentSenarioKey", "\"Missing\"", "no scenario 'Missing'" },
        { "NextSceneName", "\"Nowhere\"", "no scene 'Nowhere'" },
        { "PlayTime", Huge, "too large" },
        { "CurrentChapterInfo", Nested(80), "PersistentChapterInfo" },
        { "CurrentChapterInfo.PhoneState", "{\"Hour\": 1, \"Unknown\": " + Nested(80) + "}", "MaxDepth" },
    };

    /// <summary>
    /// LoadDamaged already compares the game in play before and after a refusal; this test adds the
    /// logged reason and proves that the game can still be saved and loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_record_that_cannot_be_played_is_refused_with_its_reason_and_the_game_in_play_goes_on(string path, string raw, string reason)
    {
        using var bad = new BadSaveRig();
        using var log = Log.Capture();
        Assert.Equal(SaveDataLoadState.Failed, bad.LoadDamaged(Damage(bad.Saved, path, raw)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(reason, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"Save slot {BadSaveRig.DamagedSlot} is not loaded: Failed");
        Assert.Equal("There", bad.Rig.World.Scenes.ActiveScene.Name);
        // The one script still running is T2, which the rig started in There before the load.
        Assert.Equal(1, bad.Controller.LuaEnv!.RunningCount);

        // quick save and load still work: the refused load left nothing half done
        Assert.True(bad.Controller.GameSaveDataSave(bad.Controller.PData!, 0));
        // Slot 0 was written just above from the game in play, so this load also shows that the
        // record kept after the refusal is itself playable.
        Assert.Equal(SaveDataLoadState.OK, bad.Controller.LoadGameFromSlot(0));
    }

    /// <summary>
    /// The outcomes differ in two things a test can see, the notice and the printed lines. AtK1 has
    /// no notice and prints K1; AtK2 has no notice and prints only K2; FromStartWithNotice has the
    /// notice and prints K1; NothingWithNotice has the notice and prints neither.
    /// </summary>
    public enum Resume
    {
        /// <summary>Goes on at the line of K1 (the line below the start label).</summary>
        AtK1,
        /// <summary>Goes on at the line of K2, without the line of K1.</summary>
        AtK2,
        /// <summary>Runs from the start label and offers the return to the title.</summary>
        FromStartWithNotice,
        /// <summary>Runs nothing and offers the return to the title.</summary>
        NothingWithNotice,
    }

    /// <summary>
    /// Expected results follow from where the key first occurs at or below ::Start:: in
    /// BadSaveRig.Story. "0" stands above the label too, but below it comes first in
    /// waitFrames(100000) on the K2 line, hence AtK2. "\n::Start::" begins one character above the
    /// label and so counts as above, while "::Start::" begins on it and leads to K1. Editing Story
    /// can change these results.
    /// </summary>
    public static TheoryData<string, Resume> DialogKeys => new()
    {
        { "K2", Resume.AtK2 },
        // the key stands in the comment above the start label too: only the line below counts
        { "K1", Resume.AtK1 },
        // words of the scenario's own text above the start label
        { "T1", Resume.FromStartWithNotice },
        { "Here", Resume.FromStartWithNotice },
        { "\n::Start::", Resume.FromStartWithNotice },
        { "-- T1", Resume.FromStartWithNotice },
        { "0", Resume.AtK2 },
        { "::Start::", Resume.AtK1 },
        { "::Start::\napi", Resume.AtK1 },
        { "K9", Resume.NothingWithNotice },
    };

    [Theory]
    [MemberData(nameof(DialogKeys))]
    public void A_saved_key_resumes_only_at_or_below_the_start_label_and_the_game_never_hangs(string key, Resume expected)
    {
        // A resume that loops inside one frame would never return to StepUntil and its frame
        // limit, so the time limit has to come from another thread.
        Bounded.Run(() =>
        {
            using var bad = new BadSaveRig();
            // The rig has already printed both lines while making the save; capturing only from
            // here makes the checks below see the resumed run alone.
            using var log = Log.Capture();
            Assert.Equal(SaveDataLoadState.OK, bad.LoadDamaged(Damage(bad.Saved, "CurrentDialogKey", JsonString(key))));
            bad.Rig.Step(10);

            Assert.Equal("Here", bad.Rig.World.Scenes.ActiveScene.Name);
            var notice = bad.Rig.World.FindFirst<ResumeFailedNoticeBehavior>();
            Assert.Equal(expected is Resume.FromStartWithNotice or Resume.NothingWithNotice, notice is not null);
            Assert.Equal(expected is Resume.AtK1 or Resume.FromStartWithNotice, log.Texts.Contains("line K1"));
            // Together with the check above this pins AtK2: K1 is absent, yet one of the two lines
            // was printed, so it was K2.
            Assert.Equal(expected != Resume.NothingWithNotice, log.Texts.Contains("line K1") || log.Texts.Contains("line K2"));
            if (expected == Resume.FromStartWithNotice)
                Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == ResumePatch.KeyAboveStart);
            // Where a notice is up, its way out must work as well: the return has to reach a
            // settled Title.
            if (notice is null) return;
            notice.ReturnToTitle();
            bad.Rig.StepUntil(() => bad.Rig.World.Scenes.ActiveScene.Name == "Title" && !bad.Controller.IsChangingScene);
        });
    }

    [Fact]
    public void Script_variables_with_an_integer_past_64_bits_load_it_as_the_nearest_double()
    {
        using var bad = new BadSaveRig();
        // Thirty digits, about 1.2E+29, against a 64-bit limit of about 9.2E+18.
        const string big = "123456789012345678901234567890";
        Assert.Equal(SaveDataLoadState.OK, bad.LoadDamaged(Damage(bad.Saved, "LuaState", JsonString("{\"big\":" + big + ",\"saves\":1}"))));
        // Reads the value through a script, as the scenario would see it, and not from the
        // record's text.
        var value = bad.Controller.LuaEnv!.Host!.Run("return sharedArg.big", "@t")[0];
        Assert.Equal(1.2345678901234568E+29, value.Read<double>());
    }

    /// <summary>
    /// The slot numbers differ because the message shown to the player is built from the record's
    /// SlotIndex.
    /// </summary>
    public static TheoryData<string, int> RefusedRecords => new()
    {
        // what is wrong, the slot the record says it came from
        { "scene", 4 },
        { "contact", 0 },
        { "backlog", 1 },
    };

    [Theory]
    [MemberData(nameof(RefusedRecords))]
    public void A_record_given_to_go_on_with_that_cannot_be_played_is_refused_and_the_player_is_told(string wrong, int slot)
    {
        using var bad = new BadSaveRig();
        var c = bad.Controller;
        // Sound apart from the one member broken below, so the refusal can only come from that
        // member.
        var record = new PersistentData { CurrentSceneName = "Here", CurrentSenarioKey = "T1", SlotIndex = slot, CurrentChapterInfo = new PersistentChapterInfo() };
        if (wrong == "scene") record.CurrentSceneName = "Nowhere";
        if (wrong == "contact") record.CurrentChapterInfo.SMSInfos.Add(null!);
        if (wrong == "backlog") record.CurrentChapterInfo.BacklogQueue = null!;
        var before = bad.InPlay();
        using var log = Log.Capture();

        c.LoadGame(record);
        bad.Rig.Step(5);

        Assert.Equal(before, bad.InPlay());
        Assert.False(c.IsChangingScene);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The saved game is not loaded: ", StringComparison.Ordinal));
        var dialog = Assert.Single(bad.Rig.World.FindAll<Casebook.Game.UI.SimpleDialog>(), d => d.IsAlive && !d.IsClosing);
        // The expected text is built by the same call for the same slot, so the test holds
        // whatever language is active.
        Assert.Equal(TranslatorManager.Active.Translate(Casebook.Game.UI.Notices.WhyNotLoadable(slot, SaveDataLoadState.Failed)), dialog.contentText!.Text);
    }

    // ---- a scene change whose step throws ----

    /// <summary>Before the load, after the new scene is set up, after its scenario started.</summary>
    public static TheoryData<string> Throwing => new() { "FadeInStart", "Loaded", "FadeOutStart" };

    [Theory]
    [MemberData(nameof(Throwing))]
    public void A_scene_change_that_throws_ends_with_input_on_a_notice_and_the_title_offered(string where)
    {
        using var bad = new BadSaveRig();
        var c = bad.Controller;
        var thrown = false;
        void Throw()
        {
            // Throws once only, since the later change to Title raises these events again and has
            // to get through.
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("a step that breaks");
        }
        void OnTransition(string name)
        {
            if (name == where) Throw();
        }
        void OnLoaded()
        {
            if (where == "Loaded") Throw();
        }
        // These events are static and outlive the rig; the finally block takes the handlers off so
        // that they cannot run in other tests' scene changes.
        GlobalBehavior.OnTransition += OnTransition;
        GlobalBehavior.OnLoaded += OnLoaded;
        try
        {
            // Sets an input lock and the loading flag beforehand, so the checks below show that
            // the failed change clears both.
            c.LockInputStateTmp(false);
            c.TData.IsLoadGame = true;
            c.PData!.CurrentSceneName = "Here";
            c.PData.CurrentSenarioKey = "T1";
            c.PData.CurrentDialogKey = null;
            using var log = Log.Capture();
            var change = c.StartRoutine(c.LoadSceneAndRunScenario());
            // The routine must still finish although one of its steps threw; otherwise this runs
            // out of frames and fails.
            bad.Rig.StepUntil(() => change.IsDone);
            bad.Rig.Step(90);

            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The scene change to 'Here' failed", StringComparison.Ordinal));
            Assert.False(c.IsChangingScene);
            Assert.False(c.TData.IsLoadGame);
            Assert.True(c.InputState);
            Assert.False(c.InputStateLocked);
            Assert.Null(c.Loading);
            Assert.Null(c.BlackMask);
            Assert.Null(c.Transition);
            var notice = bad.Rig.World.FindFirst<ResumeFailedNoticeBehavior>();
            Assert.NotNull(notice);

            notice!.ReturnToTitle();
            bad.Rig.StepUntil(() => bad.Rig.World.Scenes.ActiveScene.Name == "Title" && !c.IsChangingScene);
            // A save made after the return shows that the game is usable again, not merely showing
            // the title.
            Assert.True(c.GameSaveDataSave(c.PData, 0));
        }
        finally
        {
            GlobalBehavior.OnTransition -= OnTransition;
            GlobalBehavior.OnLoaded -= OnLoaded;
        }
    }
}
