using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Data;

namespace Casebook.Game.Scripting;

// Tokens, the chapters' states and achievements.
public static partial class GlobalAPI
{
    private static GlobalData Global => Controller.GData ?? throw new LuaScriptException("no global data");

    /// <summary>Ten more tokens, unless that would pass the most a player can hold.</summary>
    [ConsoleCommand(Button = true)]
    public static void Get10GameToken() => Global.AddGameToken(10);

    /// <summary>Spends all tokens.</summary>
    [ConsoleCommand]
    public static void TokenClean()
    {
        var global = Global;
        global.ConsumeGameToken(global.GameToken);
        Log.Info("Clean OK");
    }

    /// <summary>Spends i tokens; false, spending nothing, when fewer are held.</summary>
    public static bool ConsumeGameToken(int i) => Global.ConsumeGameToken(i);

    /// <summary>Marks a chapter (1 to 5) open and cleared; false for another number.</summary>
    public static bool ClearChapter(int chapter) => Global.ClearChapter(chapter);

    /// <summary>Opens a chapter (1 to 5).</summary>
    public static void UnlockChapter(int chapter) => Global.UnlockChapter(chapter);

    /// <summary>Does nothing: the game has no achievements to unlock.</summary>
    public static void UnlockAchievement(string name)
    {
    }
}
