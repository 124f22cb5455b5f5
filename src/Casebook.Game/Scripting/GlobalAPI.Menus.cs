using Casebook.Engine.Scripting;
using Casebook.Game.Data;
using Casebook.Game.UI;
using Lua;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

// The scripts' hold on the in-game menu: showing it, its lock bits and the chapter's hint.
public static partial class GlobalAPI
{
    private static CommonMenuBehavior? CommonMenu => Controller.CommonMenuBH as CommonMenuBehavior;

    /// <summary>Locks ("Phone", "Clud", "Config", "Talk", "Move", "Hint") or frees a button of the in-game menu.</summary>
    public static void CommonMenuLock(string target, bool state) => CommonMenu?.LockButton(target, state);

    /// <summary>Shows the in-game menu for the game mode, or slides it away.</summary>
    public static void CommonMenuShow(bool sw) => CommonMenu?.Show(sw);

    /// <summary>
    /// Makes a hint available to the hint button at a cost in tokens, or none for an empty text. A hint met before
    /// keeps its cost and whether it was bought.
    /// </summary>
    public static void SetHint([Names(Kind.TextId)] LuaValue hint, int cost)
    {
        var chapter = Chapter;
        var key = LuaInterop.TextOf(hint);
        if (string.IsNullOrEmpty(key))
        {
            chapter.CurrentHintString = null;
            CommonMenu?.ShowHintButton(false);
            return;
        }
        if (Controller.GData is { } global && !global.Hints.ContainsKey(key)) global.Hints[key] = new Hint { IsRead = false, Cost = cost };
        chapter.CurrentHintString = key;
        CommonMenu?.ShowHintButton(true);
    }
}
