/*
 * Drives the first-run language picker from scene load to the title scene, and then the two
 * components that put translated text on labels. A rig is prepared with or without a stored
 * language, the Init scene is loaded, and the picker either goes on by itself or waits for a
 * button. Its Ended flag shows the decision at once, while the scene change takes further frames.
 * Permission answers and the release stage are static hooks, which the tests replace and put back.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Core;

/// <summary>The first-run picker in the demo pack's "Init" scene, and the two components that translate fixed texts.</summary>
public class LanguageSelectionTests
{
    private static GameRig Rig(LanguageSupported stored)
    {
        var rig = new GameRig();
        if (stored != LanguageSupported.NotSet)
        {
            // The settings file is written before anything reads rig.Controller, since the
            // controller loads its settings when it is created. NotSet writes no file, which
            // stands for a first run.
            Directory.CreateDirectory(rig.Data + "/Saves");
            Assert.True(new SaveFiles(rig.Data).GameSettingSave(new GlobalSetting { Language = stored }));
        }
        return rig;
    }

    private static LanguageSelectionBehavior OpenInit(GameRig rig)
    {
        Assert.True(rig.World.Scenes.LoadScene("Init"));
        // The picker may already have ended while the scene was loading, and its object is
        // switched off after a pick, so inactive objects are searched too.
        return rig.World.FindFirst<LanguageSelectionBehavior>(includeInactive: true)!;
    }

    private static void WithStage(ReleaseFlag stage, Action body)
    {
        // The stage is static, so it is put back in a finally block. Otherwise a failed assertion
        // in the body would leave the changed stage to later tests.
        var before = Utils.ReleaseStage;
        Utils.ReleaseStage = stage;
        try { body(); }
        finally { Utils.ReleaseStage = before; }
    }

    /// <summary>
    /// Going on at once needs both conditions: a stored language under Alpha or Develop still shows
    /// the dialog, and so does a Release build with nothing stored.
    /// </summary>
    [Theory]
    [InlineData(LanguageSupported.EN, ReleaseFlag.Release, true)]
    [InlineData(LanguageSupported.ZHTW, ReleaseFlag.Beta, true)]
    [InlineData(LanguageSupported.EN, ReleaseFlag.Alpha, false)]
    [InlineData(LanguageSupported.EN, ReleaseFlag.Develop, false)]
    [InlineData(LanguageSupported.NotSet, ReleaseFlag.Release, false)]
    public void The_picker_goes_on_at_once_only_with_a_stored_language_in_a_beta_or_release_build(
        LanguageSupported stored, ReleaseFlag stage, bool goesOn)
    {
        using var rig = Rig(stored);
        WithStage(stage, () =>
        {
            using var log = Log.Capture();
            var picker = OpenInit(rig);
            Assert.Equal(goesOn, picker.Ended);
            Assert.Equal(stage.ToString(), log.Texts.First(t => t == stage.ToString()));
            // 200 frames leave time for the change to Title. Where the picker should wait, they
            // also show that it does not move on by itself later.
            rig.Step(200);
            Assert.Equal(goesOn ? "Title" : "Init", rig.World.Scenes.ActiveScene.Name);
            if (!goesOn) Assert.True(picker.languageDialog!.ActiveInHierarchy);
            if (goesOn) Assert.Equal(SaveLoadTests.TableText(stored.ToString(), 9901000), rig.Controller.TransManager.Translate(9901000));
        });
    }

    [Theory]
    [InlineData("ChineseSimplified", LanguageSupported.ZHCN)]
    [InlineData("ChineseTraditional", LanguageSupported.ZHTW)]
    [InlineData("Japanese", LanguageSupported.JP)]
    [InlineData("English", LanguageSupported.EN)]
    public void Each_of_the_four_buttons_stores_its_language_and_the_title_opens_with_its_tables(string button, LanguageSupported language)
    {
        using var rig = Rig(LanguageSupported.NotSet);
        var picker = OpenInit(rig);
        var c = rig.Controller;
        Assert.Equal(4, picker.languageDialog!.GetComponentsInChildren<Button>().Count);
        // The button object's name is what selects the language, so the path ends in the name
        // given by the test case.
        rig.World.Find("UICanvas/Picker/Languages/" + button)!.GetComponent<Button>()!.Press();

        Assert.Equal(language, c.GSetting.Language);
        Assert.False(picker.GameObject.ActiveSelf);
        // The target scene is recorded as soon as the button is pressed, before the change has
        // finished. The loaded tables are checked only after the wait below.
        Assert.Equal("Title", c.PData!.CurrentSceneName);
        Assert.Equal("", c.PData.CurrentSenarioKey);
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && !c.IsChangingScene);
        Assert.Equal(SaveLoadTests.TableText(language.ToString(), 9901000), c.TransManager.Translate(9901000));
        // labels that name no language draw with the picked language's face
        Assert.Equal(language.ToString(), TextEnvironment.For(rig.World).Language);
        // the pick is not written here, only with the next settings write
        Assert.Equal(LanguageSupported.NotSet, new SaveFiles(rig.Data).GameSettingLoad().Language);
    }

    [Theory]
    [InlineData(LanguageSupported.JP)]
    [InlineData(LanguageSupported.EN)]
    public void A_stored_language_brings_its_tables_and_its_face_at_start(LanguageSupported stored)
    {
        using var rig = Rig(stored);
        // The start-up tasks are run by hand here, without stepping a frame. Looping over a copy
        // keeps the loop valid even if a task changes the queue.
        foreach (var task in rig.Controller.PendingStartupTasks.ToList()) task();
        Assert.Equal(SaveLoadTests.TableText(stored.ToString(), 9901000), rig.Controller.TransManager.Translate(9901000));
        Assert.Equal(stored.ToString(), TextEnvironment.For(rig.World).Language);
    }

    [Fact]
    public void A_sender_of_another_name_leaves_the_language_unset_and_no_table_is_loaded()
    {
        using var rig = Rig(LanguageSupported.NotSet);
        var picker = OpenInit(rig);
        var c = rig.Controller;
        using var log = Log.Capture();
        // The sender's name matches no language, so the picker still ends and the title opens, but
        // the setting stays NotSet. With no tables loaded, a lookup gives the not-found text.
        picker.OnClicked(new GameObject(rig.World, "Klingon"));
        Assert.True(picker.Ended);
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && !c.IsChangingScene);
        Assert.Equal(LanguageSupported.NotSet, c.GSetting.Language);
        Assert.DoesNotContain("Translation Loaded", log.Texts);
        Assert.Equal(TranslatorManager.TRANSLATION_NOT_FOUND, c.TransManager.Translate(9901000));
    }

    /// <summary>
    /// Each answer has one outcome: Granted ends the picker, Denied shows the deny panel, and
    /// ToBeAsked shows the question panel.
    /// </summary>
    [Theory]
    [InlineData(PermissionState.Granted, true, false, false)]
    [InlineData(PermissionState.Denied, false, true, false)]
    [InlineData(PermissionState.ToBeAsked, false, false, true)]
    public void Checking_the_storage_permission_goes_on_or_shows_the_panel_for_the_answer(
        PermissionState answer, bool goesOn, bool denyShown, bool questionShown)
    {
        using var rig = Rig(LanguageSupported.NotSet);
        var picker = Panels(rig);
        var before = LanguageSelectionBehavior.CheckPermission;
        // The replacement gives the tested answer only for the storage permission and Granted for
        // other names, so a check of the wrong name would fail the Denied and ToBeAsked cases.
        LanguageSelectionBehavior.CheckPermission = name => name == LanguageSelectionBehavior.StoragePermission ? answer : PermissionState.Granted;
        try { picker.checkPermissionResult(); }
        finally { LanguageSelectionBehavior.CheckPermission = before; }
        Assert.Equal(goesOn, picker.Ended);
        Assert.Equal(denyShown, picker.denyDialog!.ActiveSelf);
        Assert.Equal(questionShown, picker.permissionDialog!.ActiveSelf);
    }

    [Theory]
    [InlineData(PermissionState.Granted, true)]
    [InlineData(PermissionState.Denied, false)]
    public void Asking_for_the_storage_permission_hides_the_question_and_goes_on_only_when_granted(PermissionState answer, bool goesOn)
    {
        using var rig = Rig(LanguageSupported.NotSet);
        var picker = Panels(rig);
        // The question is made visible first, so that the later check proves the call hid it.
        picker.permissionDialog!.SetActive(true);
        var before = LanguageSelectionBehavior.RequestPermission;
        LanguageSelectionBehavior.RequestPermission = _ => answer;
        try { picker.showPermission(); }
        finally { LanguageSelectionBehavior.RequestPermission = before; }
        Assert.False(picker.permissionDialog.ActiveSelf);
        Assert.Equal(goesOn, picker.Ended);
        // The deny panel is the exact opposite of going on: it appears when the request is refused
        // and stays hidden when it is granted.
        Assert.Equal(!goesOn, picker.denyDialog!.ActiveSelf);
    }

    private static LanguageSelectionBehavior Panels(GameRig rig)
    {
        var picker = OpenInit(rig);
        // The picker gets fresh panels that start hidden, so a panel found active later was shown
        // by the call under test.
        picker.permissionDialog = new GameObject(rig.World, "Permission");
        picker.denyDialog = new GameObject(rig.World, "Deny");
        picker.permissionDialog.SetActive(false);
        picker.denyDialog.SetActive(false);
        return picker;
    }

    // ---- fixed texts ----

    private static RichText Label(GameRig rig, Action<GameObject> addComponent)
    {
        var go = new GameObject(rig.World, "Label");
        // The object is kept inactive while its components are added and their fields set.
        // Activating it afterwards and stepping one frame lets them start with the final values.
        // On an active object they could start before the id was set.
        go.SetActive(false);
        var label = go.AddComponent<RichText>();
        label.Text = "as authored";
        addComponent(go);
        go.SetActive(true);
        rig.Step();
        return label;
    }

    /// <summary>
    /// An id of -1 means no translation, so the authored text stays. An id without a table entry,
    /// such as 123, replaces the text with the not-found text.
    /// </summary>
    [Theory]
    [InlineData(9901001, "New Game")]
    [InlineData(-1, "as authored")]
    [InlineData(123, TranslatorManager.TRANSLATION_NOT_FOUND)]
    public void A_static_text_takes_the_text_of_its_id_when_it_starts(int id, string expected)
    {
        using var rig = Rig(LanguageSupported.EN);
        rig.Controller.TransManager.Reset(LanguageSupported.EN);
        var label = Label(rig, go => go.AddComponent<StaticTextTranslationBehavior>().id = id);
        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// The columns are the language, the material suffix asked for, the font name expected on the
    /// label, and the expected material name, with null for none.
    /// </summary>
    public static TheoryData<LanguageSupported, string, string, string?> Fonts => new()
    {
        // the Chinese languages name a font asset; its material variant is given when one is asked for and exists
        { LanguageSupported.ZHCN, "Glow", "ZHCN", "syrh SDF-Glow" },
        { LanguageSupported.ZHCN, "Missing", "ZHCN", null },
        { LanguageSupported.ZHTW, "", "ZHTW", null },
        // Japanese and English name a folder only: the label keeps its own font
        { LanguageSupported.JP, "Glow", "", null },
        { LanguageSupported.EN, "", "", null },
        // no language yet: the label is left as it was
        { LanguageSupported.NotSet, "Glow", "", null },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void A_rich_text_label_gets_the_font_of_the_language_and_its_fixed_text(
        LanguageSupported language, string suffix, string font, string? material)
    {
        using var rig = Rig(LanguageSupported.NotSet);
        // The Glow variant for ZHCN is the one material written, so the suffix "Missing" finds
        // nothing and the label keeps its font without a material.
        rig.Write("Resources/Font/ZHCN/syrh SDF-Glow.json", """{ "shader": "UI/Default" }""");
        var c = rig.Controller;
        c.GSetting.Language = language;
        // There are no tables to load for NotSet. In that case the component must leave both font
        // and text alone, although a text id is set.
        if (language != LanguageSupported.NotSet) c.TransManager.Reset(language);
        var label = Label(rig, go =>
        {
            var r = go.AddComponent<TextLocalizionResponser>();
            r.staticStr = 9901001;
            r.materialSuffix = suffix;
        });
        Assert.Equal(font, label.Font);
        Assert.Equal(material, label.Material?.Name);
        Assert.Equal(language == LanguageSupported.NotSet ? "as authored" : SaveLoadTests.TableText(language.ToString(), 9901001), label.Text);
    }
}
