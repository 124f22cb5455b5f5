using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Lua;

namespace Casebook.Game.Scripting;

/// <summary>
/// The scenario API, published to the scripts as the global "api": every public static function is callable as
/// api.Name(...). It keeps no state of its own; everything it reads or writes lives in the controller's records.
/// A text id is a Lua number or string holding a numeric id; a waiting function returns a routine that the script
/// waits on with wait(routine).
/// </summary>
public static class GlobalAPI
{
    private static GlobalBehavior Controller =>
        GlobalBehavior.Instance ?? throw new LuaScriptException("the game controller is gone");

    // ---- answers and callbacks ----

    /// <summary>The last answer of a waiting function or answering screen; nil when none.</summary>
    public static object? ReturnGet() => Controller.TData.CurrentReturn;

    /// <summary>Raises the game's script callback event with a type ("DataInitOK") and data.</summary>
    public static void LuaCallback(string type, string data) => Controller.NotifyLuaCallback(type ?? "", data ?? "");

    /// <summary>The text cut at every "|", empty pieces kept.</summary>
    public static string[] SplitStr(string input) => (input ?? "").Split('|');

    /// <summary>A random integer r with min &lt;= r &lt; max; min when they are equal.</summary>
    public static int RandomInt(int min, int max) => Utils.Random(min, max);

    public static bool DebugMode() => Controller.DebugMode;

    public static bool EasyMode() => Controller.GSetting.EasyMode;

    // ---- text ----

    /// <summary>The member name of the current language: "ZHCN", "ZHTW", "JP", "EN" or "NotSet".</summary>
    public static string CurrentLanguage() => Controller.GSetting.Language.ToString();

    /// <summary>The text of a text id.</summary>
    public static string Translate(LuaValue index) => TranslatedString.Translate(LuaInterop.TextOf(index));

    // ---- flow ----

    /// <summary>The scenario and scene that follow when the running scenario ends.</summary>
    public static void NextSenarioAndSceneSet(string senario, string scene)
    {
        var record = Controller.PData ?? throw new LuaScriptException("no game in play");
        record.NextSceneName = scene;
        record.NextSenarioKey = senario;
    }
}
