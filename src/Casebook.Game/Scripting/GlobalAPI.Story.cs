using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scripting;
using Casebook.Engine.Tweens;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Lua;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

// The story's functions: texts and languages, dialogue, choices and the backlog, the stage and scene objects.
public static partial class GlobalAPI
{
    /// <summary>A text-id parameter as text: a string as it stands, a number in its decimal digits; anything else fails.</summary>
    internal static string TextId(LuaValue id) =>
        LuaInterop.TextOf(id) ?? throw new LuaScriptException($"a text id is a number or a string, not {id.TypeToString()}");

    /// <summary>
    /// The text of a text id, translated now. A value that is not a number or a string of digits (nil, a table, a
    /// boolean, empty text) is a script mistake: a Lua error of the calling script that names the function and its
    /// parameter.
    /// </summary>
    private static string TranslateNow(LuaValue id, string function, string parameter)
    {
        var text = LuaInterop.TextOf(id);
        if (string.IsNullOrEmpty(text))
        {
            var given = text is null ? id.TypeToString() : "empty text";
            throw new LuaScriptException($"api.{function}: {parameter} must be a text id (a number), not {given}");
        }
        try
        {
            return TranslatedString.Translate(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new LuaScriptException($"api.{function}: {parameter} '{text}' is not a text id (a number)");
        }
    }

    private static PersistentChapterInfo Chapter =>
        Controller.PData?.CurrentChapterInfo ?? throw new LuaScriptException("no chapter record");

    // ---- text and language ----

    /// <summary>"zh-cn", "zh-tw", "jp" or "en" becomes the language setting; any other text changes nothing. The text
    /// tables are not reloaded.</summary>
    [ConsoleCommand]
    public static void LanguageSet(string language)
    {
        LanguageSupported? chosen = language switch
        {
            "zh-cn" => LanguageSupported.ZHCN,
            "zh-tw" => LanguageSupported.ZHTW,
            "jp" => LanguageSupported.JP,
            "en" => LanguageSupported.EN,
            _ => null,
        };
        if (chosen is { } l) Controller.GSetting.Language = l;
    }

    /// <summary>The text of an id; "Translation Not Found" when the table lacks it.</summary>
    public static string TranslatePhrase([Names(Kind.TextId)] int index) => Controller.TransManager.Translate(index);

    /// <summary>The display name of a character key; "Not Found" when it has none.</summary>
    public static string CharacterNameByKey([Names(Kind.CharacterKey)] string key) =>
        key is not null && GlobalDB.Instance.NameDB?.TryGetValue(key, out var name) == true ? name : "Not Found";

    // ---- dialogue ----

    /// <summary>The say dialog the scenario speaks in.</summary>
    public static void SetSayDialog(MySayDialog? dialog) => MySayDialog.ActiveSayDialog = dialog;

    public static MySayDialog? ActiveDialog() => MySayDialog.ActiveSayDialog;

    /// <summary>The detective-mind text and the character it belongs to, with the main dialog's speaker of the moment; nothing for an empty text.</summary>
    public static void MindStringSet(AnimationCharacter? target, string? mind)
    {
        if (string.IsNullOrEmpty(mind)) return;
        var t = Controller.TData;
        t.CurrentMindString = mind;
        t.CurrentMindCharacter = target;
        t.PrevSpeakingCharacter = MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName)?.Speaker;
    }

    /// <summary>The dialogue bar's mind button starts to flash.</summary>
    public static void StartDetectiveMindClickMe() => Controller.DialogMenuBH?.StartDetectiveMindFlash();

    /// <summary>The dialogue bar's mind bulb shows the state code.</summary>
    public static void SetDetectiveMindBulbState(int code) => Controller.DialogMenuBH?.SetDetectiveMindBulbState(code);

    /// <summary>One backlog entry of a speaker key and a text id (translated when the backlog shows it).</summary>
    [ConsoleCommand]
    public static void BacklogAppend([Names(Kind.CharacterKey)] string name, [Names(Kind.TextId)] LuaValue log) => Chapter.AddLog(name ?? "", TextId(log));

    /// <summary>Whether said lines go into the backlog.</summary>
    public static void Backlog(bool enable) => Chapter.BacklogEnable = enable;

    /// <summary>
    /// Adds an option to the choice menu, its text translated now: not clickable when not interactable; a hidden one
    /// takes the next index but shows no button; read shows its check mark.
    /// </summary>
    public static void AddMenuItem([Names(Kind.TextId)] LuaValue text, bool interactable, bool hideOption, bool read)
    {
        var translated = TranslateNow(text, nameof(AddMenuItem), nameof(text));
        var menu = MyMenuDialog.GetMenuDialog() ?? throw new LuaScriptException("no choice menu in this scene");
        menu.AddOption(translated, interactable, hideOption, read);
    }

    /// <summary>Wait: shows the choice menu until an option is chosen; a timeout above 0 shows the timer bar. Answer: the index.</summary>
    public static IEnumerator ShowAndWaitMenu(float timeout)
    {
        var menu = MyMenuDialog.GetMenuDialog() ?? throw new LuaScriptException("no choice menu in this scene");
        return timeout > 0 ? menu.ShowWaitWithTimer(timeout) : menu.ShowWait();
    }

    /// <summary>Wait: until the primary pointer button goes down.</summary>
    public static IEnumerator AnyClickWait()
    {
        var world = World.Current;
        while (world.Services.Get<Engine.Input.InputState>()?.GetButtonDown(Engine.Input.InputState.LeftButton) != true)
            yield return null;
    }

    /// <summary>Wait: until an answering screen clears the selection flag; the answer is what it wrote.</summary>
    public static IEnumerator WaitForSelection()
    {
        var t = Controller.TData;
        t.WaitSelection = true;
        while (t.WaitSelection) yield return null;
    }

    // ---- stage and scene objects ----

    /// <summary>Binds the active stage into skey as "stage"; nothing without one.</summary>
    public static void StageAdd() => Controller.AddStage();

    /// <summary>Deactivates the object of every sprite renderer of the active objects.</summary>
    public static void HideAllSprites()
    {
        foreach (var sprite in World.Current.FindAll<SpriteRenderer>()) sprite.GameObject.SetActive(false);
    }

    /// <summary>Places the template "Prefabs/" + path at the top of the scene, active, and returns it.</summary>
    public static GameObject ObjectShow([Names(Kind.Template)] string path)
    {
        var copy = Utils.LoadPrefabsAndCopy("Prefabs/" + path, null) ?? throw new LuaScriptException($"no template Prefabs/{path}");
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Deactivates the object, and destroys it when asked.</summary>
    public static void ObjectHide(GameObject obj, bool destroy)
    {
        if (obj is null) throw new LuaScriptException("no object to hide");
        obj.SetActive(false);
        if (destroy) obj.World.Destroy(obj);
    }

    /// <summary>Wait: the investigation banner "Begin" or "End" plays, with input off; nothing in debug mode.</summary>
    public static IEnumerator InvestigateBannerShow(bool isBegin)
    {
        if (Controller.DebugMode) yield break;
        Utils.EnableInput(false);
        var banner = Utils.LoadPrefabsAndCopy("Prefabs/InvestigateBanner", null);
        if (banner is not null)
        {
            banner.SetActive(true);
            var done = false;
            if (banner.GetComponentInChildren<Engine.Animation.RigRenderer>() is { } rig)
            {
                rig.ClearTracks();
                rig.SetToSetupPose();
                var entry = rig.SetAnimation(0, isBegin ? "Begin" : "End", false);
                rig.State.Complete += e => { if (e == entry) done = true; };
            }
            else done = true;
            while (!done && banner.IsAlive) yield return null;
            banner.World.Destroy(banner);
        }
        Utils.EnableInput(true);
    }

    /// <summary>Wait: the background scrolls down and back (3 s) with input off.</summary>
    public static IEnumerator StartScrollBg()
    {
        Utils.EnableInput(false);
        var view = Stage.GetActiveStage()?.BackgroundBH?.ScrollView;
        if (view is not null)
        {
            var tween = Tween.To(() => view.VerticalNormalizedPosition, v => view.VerticalNormalizedPosition = v, 1f, 1.5f)
                .SetEase(Ease.OutSine).SetLoops(2, LoopType.Yoyo).SetTarget(view);
            yield return tween.WaitForCompletion();
        }
        Utils.EnableInput(true);
    }
}
