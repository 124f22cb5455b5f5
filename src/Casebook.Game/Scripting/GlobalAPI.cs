using System.Collections;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Seams;
using Lua;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

/// <summary>
/// The scenario API, published to the scripts as the global "api": every public static function is callable as
/// api.Name(...). It keeps no state of its own; everything it reads or writes lives in the controller's records.
/// A text id is a Lua number or string holding a numeric id; a waiting function returns a routine that the script
/// waits on with wait(routine). A parameter that names content is marked <see cref="NamesAttribute"/>, which the
/// content checker reads.
/// </summary>
public static partial class GlobalAPI
{
    private static GlobalBehavior Controller =>
        GlobalBehavior.Instance ?? throw new LuaScriptException("the game controller is gone");

    /// <summary>The subsystems behind the clue, deduction, confrontation, escape, phone and token functions.</summary>
    private static SubsystemSeams Seams => GameSession.Current.Seams;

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
    public static string Translate([Names(Kind.TextId)] LuaValue index) => TranslateNow(index, nameof(Translate), nameof(index));

    // ---- screen ----

    /// <summary>Wait: covers the screen with the transition of the kind (0 solid, 1 shutter) over dur seconds; ends
    /// at once, doing nothing, while another transition runs.</summary>
    public static IEnumerator FadeIn(int id, float dur) => Controller.FadeIn(id, dur);

    /// <summary>Wait: uncovers the screen (after the cut-in ad while a scenario is set).</summary>
    public static IEnumerator FadeOut(int id, float dur) => FadeOutAfterAd(Controller, id, dur);

    private static IEnumerator FadeOutAfterAd(GlobalBehavior controller, int id, float dur)
    {
        if (controller.PData?.CurrentSenarioKey is not null) yield return controller.ShowCutinAdCorouting(0);
        yield return controller.FadeOut(id, dur);
    }

    // ---- music, effects and voice ----

    /// <summary>Plays an effect at once, replacing a playing one; no name stops the effects source.</summary>
    [ConsoleCommand]
    public static void PlaySE([Names(Kind.SoundEffect)] string? fileName) => Controller.PlaySE(fileName, false, true);

    /// <summary>Changes the music (looping); the track already playing goes on; no name stops the music.</summary>
    public static void PlayBGM([Names(Kind.Music)] string? fileName) => Controller.PlayBGM(fileName, true);

    /// <summary>Plays a clip of the bundle "Voice" ("Hoshi/v9101002").</summary>
    public static void PlayVoice([Names(Kind.Voice)] string? fileName) => Controller.PlayVoice(fileName);

    /// <summary>The chapter's music factor: the music plays at this factor of the music volume.</summary>
    public static void BgmVolumeAttenuation(float targetValue)
    {
        var controller = Controller;
        if (controller.PData?.CurrentChapterInfo is null) throw new LuaScriptException("no chapter record");
        controller.BgmVolumeAttenuation(targetValue);
    }

    // ---- flow ----

    /// <summary>While saving is enabled, the line at which a loaded game resumes.</summary>
    public static void UpdateDialogKey(string key)
    {
        var controller = Controller;
        if (controller.SaveEnable && controller.PData is { } record) record.CurrentDialogKey = key;
    }

    /// <summary>The scenario and scene that follow when the running scenario ends.</summary>
    public static void NextSenarioAndSceneSet([Names(Kind.Scenario)] string senario, [Names(Kind.Scene)] string scene)
    {
        var record = Controller.PData ?? throw new LuaScriptException("no game in play");
        record.NextSceneName = scene;
        record.NextSenarioKey = senario;
    }
}
