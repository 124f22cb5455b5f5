using System.Collections;
using Casebook.Engine.Scripting;
using Casebook.Game.Data;
using Lua;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

// The chapter's state lists of clues, characters, items and scene objects, the clue pop-ups and notebook, the
// investigation switch and the chapter's titles.
public static partial class GlobalAPI
{
    /// <summary>
    /// Fills the chapter's list for the type anew ("Clud" the clues, "Character", "Inventory", any other word the
    /// scene objects): one record per entry that has a "key", its state word from "state" (0 without one).
    /// </summary>
    public static void SetUpCludInfo(string type,
        [Names(Kind.ClueKey, KeyFields = true, WhenFirstIs = ["Clud", "Character", "Inventory"])] LuaTable? data)
    {
        var chapter = Chapter;
        if (data is null) throw new LuaScriptException($"api.{nameof(SetUpCludInfo)}: {nameof(data)} must be a table of entries");
        var list = type switch
        {
            "Clud" => chapter.CludInfos,
            "Character" => chapter.CharacterInfos,
            "Inventory" => chapter.InventoryInfos,
            _ => chapter.SceneInfos,
        };
        list.Clear();
        foreach (var fields in Entries(data))
        {
            var key = fields["key"];
            if (key.Type != LuaValueType.String) continue;
            var info = new CludInfo(key.Read<string>());
            var state = fields["state"];
            if (state.Type == LuaValueType.Number) info.StateCode = (uint)(long)state.Read<double>();
            list.Add(info);
        }
    }

    /// <summary>The 4-bit field (0 to 7) of the state word of a "Clud", "Scene" or "Inventory" record; 0 when the
    /// record is missing.</summary>
    public static uint CludStateCodeGet(string type, [Names(Kind.ClueKey, WhenFirstIs = ["Clud", "Inventory"])] string key, int offset) =>
        StateWords.GetStateCode(Chapter, type, key, offset);

    /// <summary>Writes the 4-bit field (0 to 7) of a record's state word; a missing record is logged.</summary>
    public static void CludStateCodeSet(string type, [Names(Kind.ClueKey, WhenFirstIs = ["Clud", "Inventory"])] string key, uint value, int offset) =>
        StateWords.SetStateCode(Chapter, type, key, value, offset);

    /// <summary>Wait: the clue pop-up of a found clue, until the player dismisses it.</summary>
    public static IEnumerator CludGetShow([Names(Kind.ClueKey)] string key) => Seams.Investigation.ShowClueFound(key);

    /// <summary>Wait: the clue pop-up of an updated clue, until the player dismisses it.</summary>
    public static IEnumerator CludUpdateShow([Names(Kind.ClueKey)] string key) => Seams.Investigation.ShowClueUpdated(key);

    /// <summary>Wait: the clue notebook in picking mode; answer: the picked clue key, empty text without one.</summary>
    public static IEnumerator CludListShowWait() => Seams.Investigation.PickClue();

    /// <summary>Whether the hot spots react.</summary>
    public static void Investigatable(bool enable) => Controller.InvestigationEnable = enable;

    /// <summary>The chapter title the save slots show, kept as its text id.</summary>
    public static void ChapterTitleSet([Names(Kind.TextId)] LuaValue title) =>
        Chapter.ChapterTitle = new TranslatedString(LuaInterop.TextOf(title) ?? "");

    /// <summary>The scene title the save slots show, kept as its text id.</summary>
    public static void SceneTitleSet([Names(Kind.TextId)] LuaValue title) =>
        Chapter.SceneTitle = new TranslatedString(LuaInterop.TextOf(title) ?? "");

    /// <summary>The entries of a script's table that are tables themselves, in the table's own order (index order
    /// for a sequence); other values are skipped.</summary>
    private static IEnumerable<LuaTable> Entries(LuaTable table)
    {
        foreach (var pair in table)
            if (pair.Value.Type == LuaValueType.Table) yield return pair.Value.Read<LuaTable>();
    }
}
