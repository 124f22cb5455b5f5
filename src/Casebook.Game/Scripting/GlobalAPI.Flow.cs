using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Lua;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

// The flow from scenario to scenario, saving and the gallery, the screen effects, the typed answer and the end of a
// chapter.
public static partial class GlobalAPI
{
    // ---- flow ----

    /// <summary>Goes to the scenario in the scene from its start: the chapter record and the resume line are dropped.</summary>
    [ConsoleCommand]
    public static void GameNavigate([Names(Kind.Scenario)] string lua, [Names(Kind.Scene)] string scene)
    {
        var controller = Controller;
        var record = controller.PData ??= new PersistentData();
        record.CurrentSenarioKey = lua;
        record.CurrentSceneName = scene;
        record.CurrentChapterInfo = null;
        record.CurrentDialogKey = null;
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }

    /// <summary>Runs the current scenario again from its start; nothing unless both the scenario and its scene are set.</summary>
    [ConsoleCommand]
    public static void NewGameStart()
    {
        var controller = Controller;
        if (controller.PData is not { } record || string.IsNullOrEmpty(record.CurrentSenarioKey) || string.IsNullOrEmpty(record.CurrentSceneName))
            return;
        record.CurrentDialogKey = null;
        record.CurrentChapterInfo = null;
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }

    /// <summary>Empties sharedArg in place, resets the transient record and drops the chapter record.</summary>
    public static void ClearChapterData()
    {
        var controller = Controller;
        controller.ClearLuaPersistantData();
        controller.TData.Reset();
        if (controller.PData is { } record) record.CurrentChapterInfo = null;
    }

    /// <summary>The chapter's game mode ("Dialog", "Investigation", ...); the change event is raised even when it stays.</summary>
    public static void GameModeSet(string mode) => Chapter.CurrentGameMode = mode;

    public static string? GameMode() => Chapter.CurrentGameMode;

    /// <summary>The chapter's save switch.</summary>
    public static void Savable(bool e) => Chapter.SaveEnable = e;

    // ---- saving and the gallery ----

    /// <summary>Saves the game in play to the slot, whatever the save switch says.</summary>
    [ConsoleCommand]
    public static void Save(int slotName)
    {
        var controller = Controller;
        controller.GameSaveDataSave(controller.PData ?? throw new LuaScriptException("no game in play"), slotName);
    }

    /// <summary>Saves the game in play to the auto-save slot, without its picture.</summary>
    public static void AutoSave()
    {
        var controller = Controller;
        if (controller.PData?.CurrentChapterInfo is { } chapter) chapter.SnapShot = null;
        controller.AutoSave(controller.PData?.CurrentSenarioKey);
    }

    /// <summary>Stops the music and reads the slot; the game in play stays.</summary>
    [ConsoleCommand]
    public static void Load(int slotName)
    {
        var controller = Controller;
        controller.PlayBGM(null, true);
        controller.GameSaveDataLoad(slotName, out _);
    }

    /// <summary>Marks the gallery picture of that path New, whatever its state was; an error when no picture has the path.</summary>
    public static void UnlockCG(string path)
    {
        var data = Controller.GData;
        var row = data?.CGDatas.Find(c => c.Path == path);
        if (data is null || row?.Key is null)
        {
            Log.Error($"GlobalAPI.UnlockCG: Failed to unlock CG with path \"{path}\".");
            return;
        }
        data.SetCGState(row.Key, CGState.New);
    }

    // ---- screen effects ----

    /// <summary>The drunk wobble on or off.</summary>
    public static void DrunkEffect(bool flag) => Utils.BlurScreen(flag);

    /// <summary>The blur image effect on or off with its spread, passes and down-sampling.</summary>
    public static void SetBlur(bool enable, float blurSpread, int iterations, int downSample) =>
        Utils.SetBlur(enable, blurSpread, iterations, downSample);

    /// <summary>Wait: the blur spread tweened to a value, on the controller, so it goes on when the wait is dropped.</summary>
    public static IEnumerator FadeBlurTo(float to, float duration)
    {
        var routine = Controller.StartRoutine(Utils.FadeBlurTo(to, duration));
        while (!routine.IsDone) yield return null;
    }

    /// <summary>The colour-multiply screen effect from one colour to another over dur seconds.</summary>
    public static void ColorMulScreen(bool enable, Color start, Color end, float dur) => Effects.Effects.ColorMulScrren(enable, start, end, dur);

    // ---- the typed answer and the chapter's end ----

    /// <summary>
    /// Wait: the typed-answer dialog with a character limit and a hint (translated now) until it is confirmed or
    /// cancelled. Answer: the typed text, empty text when cancelled.
    /// </summary>
    public static IEnumerator ShowAndWaitInput(int limit, [Names(Kind.TextId)] LuaValue hint)
    {
        var text = TranslateNow(hint, nameof(ShowAndWaitInput), nameof(hint));
        return TypedAnswer(Controller, limit, text);
    }

    private static IEnumerator TypedAnswer(GlobalBehavior controller, int limit, string hint)
    {
        var dialog = Utils.LoadPrefabsAndCopy(UI.InputDialogBehavior.Template, controller.UICanvas?.Transform)
            ?.GetComponent<UI.InputDialogBehavior>();
        var t = controller.TData;
        t.CurrentReturn = "";
        if (dialog is null) yield break;
        t.WaitSelection = true;
        dialog.Show(limit, hint);
        while (t.WaitSelection) yield return null;
    }

    /// <summary>The tokens that open a locked chapter (1 to 5).</summary>
    private static int UnlockCost(int chapter)
    {
        var costs = GlobalDB.Instance.UnlockCost;
        return chapter >= 1 && chapter <= costs.Count ? costs[chapter - 1] : 0;
    }

    public const int ChapterDialogTitle = 9900098;
    public const int FinalChapterLockedText = 9900623;
    public const int NextChapterQuestionText = 9900624;

    /// <summary>
    /// Wait: the end-of-chapter question. The last chapter waits for chapters 1 to 4 (an OK message, then the title);
    /// otherwise yes goes on to the chapter when it is open (its opening scene, or S501 for chapter 5), offers its
    /// unlock for tokens when it is locked (paid: opened and gone on to; declined: the title), and no goes to the
    /// title. The chapter data are then cleared and the next scenario and scene set.
    /// </summary>
    public static IEnumerator LoadNextChapter(int chapter)
    {
        var controller = Controller;
        var states = controller.GData?.ChapterStates ?? [];
        int State(int n) => n >= 1 && n <= states.Count ? states[n - 1] : 0;
        var finish = false;
        var unlockQuestion = false;
        string? nextSenario = null;
        var nextScene = "";

        void Finish()
        {
            finish = true;
            Log.Info("finish flag set");
        }

        void ToChapter()
        {
            nextSenario = chapter == 5 ? "S501" : null;
            nextScene = chapter == 5 ? "Dialog" : $"C{chapter}OP";
        }

        controller.CommonMenuBH?.Show(false);
        var title = TranslatedString.Translate(ChapterDialogTitle.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (chapter == 5 && !Enumerable.Range(1, 4).All(n => State(n) == 1))
        {
            UI.SimpleDialog.ShowOK(title, TranslatedString.Translate(FinalChapterLockedText.ToString(System.Globalization.CultureInfo.InvariantCulture)), _ =>
            {
                Utils.EnableInput(false);
                nextScene = "Title";
                Finish();
            }, false);
            while (!finish) yield return null;
        }
        else
        {
            UI.SimpleDialog.ShowYesNo(title, TranslatedString.Translate(NextChapterQuestionText.ToString(System.Globalization.CultureInfo.InvariantCulture)), answer =>
            {
                if (answer == UI.SimpleDialog.ButtonType.NO)
                {
                    Utils.EnableInput(false);
                    nextScene = "Title";
                }
                else if (State(chapter) != 0)
                {
                    Utils.EnableInput(false);
                    ToChapter();
                }
                else unlockQuestion = true;
                Finish();
            }, false);
            while (!finish) yield return null;
            yield return Engine.Routines.Wait.Seconds(0.5f);
            finish = false;
            if (unlockQuestion)
            {
                Seams.Tokens.OpenUnlockDialog(UnlockCost(chapter), paid =>
                {
                    if (paid > 0)
                    {
                        controller.GData?.UnlockChapter(chapter);
                        ToChapter();
                    }
                    else
                    {
                        nextSenario = null;
                        nextScene = "Title";
                    }
                    Finish();
                });
                while (!finish) yield return null;
            }
        }
        Utils.EnableInput(false);
        yield return Engine.Routines.Wait.Seconds(0.5f);
        ClearChapterData();
        if (controller.PData is { } record)
        {
            record.NextSenarioKey = nextSenario;
            record.NextSceneName = nextScene;
        }
    }
}
