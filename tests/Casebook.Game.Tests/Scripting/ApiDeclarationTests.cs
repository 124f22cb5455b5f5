/*
 * Holds the script-facing names of GlobalAPI in step across the hand-kept list, the methods found
 * by reflection, the live Lua table and the function set in ApiArguments. It also checks what
 * ScriptReferences reads out of a script's text without running it: the functions called, and the
 * keys, text ids, scenarios and scenes named in their arguments. Name sets are compared as ordinal
 * SortedSets, so order does not matter but letter case does.
 */
using System.Reflection;
using Casebook.Game.Content;
using Casebook.Game.Scripting;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Scripting;

public class ApiDeclarationTests
{
    /// <summary>The functions the scenario scripts are promised, each by its exact name.</summary>
    private static readonly string[] Promised =
    [
        "ActiveDialog", "AddMenuItem", "AnyClickWait", "AutoSave", "BacklogAppend", "Backlog", "BattleBGSet",
        "BattleBegin", "BattleCharacterAdd", "BattleCludHide", "BattleCludShow", "BattleLost", "BattleWin", "BgmVolumeAttenuation",
        "ChapterTitleSet", "CharacterNameByKey", "ClearChapterData", "ClearChapter", "CludGetShow", "CludListShowWait", "CludStateCodeGet",
        "CludStateCodeSet", "CludUpdateShow", "ColorMulScreen", "CommonMenuLock", "CommonMenuShow", "ConsumeGameToken", "CurrentLanguage",
        "DebugMode", "DrunkEffect", "EasyMode", "EscapeRootShow", "FadeBlurTo", "FadeIn", "FadeOut",
        "GameModeSet", "GameMode", "GameNavigate", "Get10GameToken", "GetSMSDialogInd", "GetSMSDialogState", "HideAllSprites",
        "InventoryGetShow", "Investigatable", "InvestigateBannerShow", "IssueGroup", "IssuesHide", "IssuesShow", "LanguageSet",
        "LoadNextChapter", "Load", "LuaCallback", "MindStringSet", "NewGameStart", "NewSMSDialogAdd", "NextSenarioAndSceneSet",
        "ObjectHide", "ObjectShow", "PhoneDesktopBackgroud", "PhoneForceOpenSMS", "PhoneReflect", "PhoneShellType", "PhoneTimeSet",
        "PlayBGM", "PlaySE", "PlayVoice", "PointoutFlashHide", "PointoutFlashShow", "PushStop", "Push",
        "RandomInt", "ReasonAnswersShow", "ReasonQuestionShow", "ReasoningStart", "ReasoningTextGen", "ReturnGet", "SMSExtContactSet",
        "SMSReadSet", "Savable", "Save", "SceneTitleSet", "SetBlur", "SetDetectiveMindBulbState", "SetHint",
        "SetSayDialog", "SetUpCludInfo", "SetupReasoningQuestions", "SetupReasoningTexts", "SetupTime", "ShowAndWaitInput", "ShowAndWaitMenu",
        "SlowPush", "SplitStr", "StageAdd", "StartDetectiveMindClickMe", "StartScrollBg", "TeleCardStateSet", "TeleCardsClear",
        "TokenClean", "TranslatePhrase", "Translate", "UnlockAchievement", "UnlockCG", "UnlockChapter", "UpdateDialogKey",
        "WaitForIssueSelect", "WaitForSMSDialogEnd", "WaitForSelection", "teleCardAdd",
    ];

    /// <summary>
    /// Overloads share a name and collapse into one entry, and accessors are left out as special
    /// names. The ordinal comparer keeps apart names that differ only in case.
    /// </summary>
    private static SortedSet<string> Declared() =>
        new(typeof(GlobalAPI).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => !m.IsSpecialName).Select(m => m.Name),
            StringComparer.Ordinal);

    /// <summary>
    /// Equality fails in both directions: a public static method added to GlobalAPI needs an entry
    /// in Promised, and one removed or renamed leaves an entry with nothing behind it. Scripts call
    /// by exact name, so spellings such as PhoneDesktopBackgroud and the small t of teleCardAdd
    /// have to stay as they are.
    /// </summary>
    [Fact]
    public void The_api_declares_exactly_the_functions_the_scripts_are_promised()
    {
        Assert.Equal(new SortedSet<string>(Promised, StringComparer.Ordinal), Declared());
    }

    [Fact]
    public void The_checker_knows_every_function_the_scripts_reach_and_no_other()
    {
        using var rig = new StoryRig();
        // Takes the keys of the live Lua table, so this is what a script can reach and not what C#
        // declares. The names cross over as one string joined with commas, which is split again on
        // the next line.
        rig.Run("names = {} for name in pairs(api) do names[#names + 1] = name end table.sort(names)");
        var reached = rig.Lua("table.concat(names, ',')").ToString().Split(',');
        Assert.Equal(new SortedSet<string>(reached, StringComparer.Ordinal), new SortedSet<string>(ApiArguments.Functions, StringComparer.Ordinal));
        // The function is teleCardAdd; a lookup in the wrong case has to miss, just as the call
        // would in Lua.
        Assert.False(ApiArguments.IsFunction("telecardadd"));
    }

    [Fact]
    public void Marked_parameters_tell_the_checker_what_a_call_names()
    {
        var script = new LuaScript("""
            api.SetUpCludInfo("Clud", { { key = "Draw1" }, { ["key"] = "Train", state = 1 } })
            api.SetUpCludInfo("Scene", { { key = "Door" } })
            api.CludStateCodeGet("Inventory", "Key1", 1)
            api.CludStateCodeSet("Scene", "Door", 1, 0)
            api.SMSExtContactSet({ "School", "Home" })
            api.SetupReasoningQuestions({ 12, 13 })
            api.IssueGroup({ { "Left", 3 } }, 0, "Fax")
            api.BacklogAppend("Hoshi", 14)
            api.PlayBGM("")
            api.NextSenarioAndSceneSet("S102", "Dialog")
            """);
        // Calls also yield ApiFunction references; they are dropped here so that the rows show
        // only what the arguments name.
        var found = ScriptReferences.Read(script, [])
            .Where(r => r.Kind != ScriptReferenceKind.ApiFunction)
            .Select(r => $"{r.Line} {r.Kind} {r.Value} {r.Call}");
        Assert.Equal(
        [
            "1 ClueKey Draw1 api.SetUpCludInfo",
            "1 ClueKey Train api.SetUpCludInfo",
            "3 ClueKey Key1 api.CludStateCodeGet",
            "5 ContactKey School api.SMSExtContactSet",
            "5 ContactKey Home api.SMSExtContactSet",
            "6 TextId 12 api.SetupReasoningQuestions",
            "6 TextId 13 api.SetupReasoningQuestions",
            "7 ClueKey Fax api.IssueGroup",
            "8 CharacterKey Hoshi api.BacklogAppend",
            "8 TextId 14 api.BacklogAppend",
            "10 Scenario S102 api.NextSenarioAndSceneSet",
            "10 Scene Dialog api.NextSenarioAndSceneSet",
        ], found);
    }

    [Fact]
    public void Every_api_call_of_a_script_is_a_reference_to_its_function()
    {
        // CludGetShw is not a function of the api and is listed all the same, so the reader
        // collects names without judging them. The call through story.api is not listed, because
        // there api is a field of another table.
        var script = new LuaScript("api.PlaySE(\"click3\")\nlocal t = api.CludGetShw(\"Fax\")\nstory.api.Other()\n");
        var functions = ScriptReferences.Read(script, []).Where(r => r.Kind == ScriptReferenceKind.ApiFunction).Select(r => (r.Line, r.Value));
        Assert.Equal([(1, "PlaySE"), (2, "CludGetShw")], functions);
    }
}
