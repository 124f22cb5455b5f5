namespace Casebook.Game.Content;

/// <summary>The arguments of the scenario API's functions that name texts, table keys, sounds, scenarios, scenes and templates.</summary>
public static class ApiArguments
{
    private static readonly string[] clueLists = ["Clud", "Character", "Inventory"];
    private static readonly string[] stateLists = ["Clud", "Inventory"];

    private static readonly Dictionary<string, ApiArgument[]> table = new(StringComparer.Ordinal)
    {
        ["Translate"] = [Text(0)],
        ["TranslatePhrase"] = [Text(0)],
        ["AddMenuItem"] = [Text(0)],
        ["ShowAndWaitInput"] = [Text(1)],
        ["BacklogAppend"] = [new(0, ScriptReferenceKind.CharacterKey), Text(1)],
        ["SetHint"] = [Text(0)],
        ["ChapterTitleSet"] = [Text(0)],
        ["SceneTitleSet"] = [Text(0)],
        ["PointoutFlashShow"] = [Text(0), Text(1)],
        ["SetupReasoningQuestions"] = [new(0, ScriptReferenceKind.TextId, Inside: true)],
        ["CharacterNameByKey"] = [new(0, ScriptReferenceKind.CharacterKey)],
        ["CludGetShow"] = [Clue(0)],
        ["CludUpdateShow"] = [Clue(0)],
        ["InventoryGetShow"] = [Clue(0)],
        ["BattleCludShow"] = [Clue(0)],
        ["IssueGroup"] = [Clue(2)],
        ["CludStateCodeGet"] = [new(1, ScriptReferenceKind.ClueKey, WhenFirstIs: stateLists)],
        ["CludStateCodeSet"] = [new(1, ScriptReferenceKind.ClueKey, WhenFirstIs: stateLists)],
        ["SetUpCludInfo"] = [new(1, ScriptReferenceKind.ClueKey, KeyFields: true, WhenFirstIs: clueLists)],
        ["teleCardAdd"] = [Contact(0)],
        ["TeleCardStateSet"] = [Contact(0)],
        ["PhoneForceOpenSMS"] = [Contact(0)],
        ["NewSMSDialogAdd"] = [Contact(0)],
        ["SMSReadSet"] = [Contact(0)],
        ["WaitForSMSDialogEnd"] = [Contact(0)],
        ["GetSMSDialogState"] = [Contact(0)],
        ["GetSMSDialogInd"] = [Contact(0)],
        ["SMSExtContactSet"] = [new(0, ScriptReferenceKind.ContactKey, Inside: true)],
        ["PlaySE"] = [new(0, ScriptReferenceKind.SoundEffect)],
        ["PlayBGM"] = [new(0, ScriptReferenceKind.Music)],
        ["PlayVoice"] = [new(0, ScriptReferenceKind.Voice)],
        ["GameNavigate"] = [new(0, ScriptReferenceKind.Scenario), new(1, ScriptReferenceKind.Scene)],
        ["NextSenarioAndSceneSet"] = [new(0, ScriptReferenceKind.Scenario), new(1, ScriptReferenceKind.Scene)],
        ["ObjectShow"] = [new(0, ScriptReferenceKind.Template)],
    };

    /// <summary>The content-naming arguments of <c>api.</c><paramref name="function"/> (none for other functions).</summary>
    public static IReadOnlyList<ApiArgument> Of(string function) => table.GetValueOrDefault(function) ?? [];

    private static ApiArgument Text(int index) => new(index, ScriptReferenceKind.TextId);
    private static ApiArgument Clue(int index) => new(index, ScriptReferenceKind.ClueKey);
    private static ApiArgument Contact(int index) => new(index, ScriptReferenceKind.ContactKey);
}
