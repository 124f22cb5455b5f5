using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Game.Data;
using Casebook.Game.Effects;
using Lua;

namespace Casebook.Game.Core;

// The scene change with its loading screen, the fades and the black mask, and the scenario run with the resume
// patch and the hand-over at a scenario's end.
public sealed partial class GlobalBehavior
{
    public const string LoadingTemplate = "Prefabs/Loading";
    public const string BlackMaskTemplate = "Prefabs/BlackMask";
    public const string ResumeFailedTemplate = "Prefabs/ResumeFailedNotice";
    public const float SceneFadeSeconds = 1f;

    private ScreenTransitionBehavior? transitionBH;
    private GameObject? blackMask;

    /// <summary>The transition in force (the cover after a fade in), or none.</summary>
    public ScreenTransitionBehavior? Transition => transitionBH is not null && transitionBH.IsAlive ? transitionBH : null;

    public GameObject? BlackMask => blackMask is not null && blackMask.IsAlive ? blackMask : null;

    /// <summary>The loading screen of the running scene change, while it shows.</summary>
    public LoadingBehavior? Loading { get; private set; }

    /// <summary>A scene change runs, from its start to the uncovered screen.</summary>
    public bool IsChangingScene { get; private set; }

    /// <summary>
    /// The scene change to the game record's current scene and scenario: stop the scripts, cover the screen, run the
    /// start-up tasks and load the scene behind the loading screen, set up a loaded game, start the scenario,
    /// uncover. The caller sets the record first and starts the routine on the controller.
    /// </summary>
    public IEnumerator LoadSceneAndRunScenario()
    {
        IsChangingScene = true;
        StopAllLuaRoutines();
        yield return null;
        ClearRegistry();
        yield return FadeIn(0, SceneFadeSeconds);
        var record = pdata ??= new PersistentData();
        if (string.IsNullOrEmpty(record.CurrentSenarioKey)) yield return ShowCutinAdCorouting(0);
        yield return processLoadScene(record.CurrentSceneName ?? "");
        record = pdata ??= new PersistentData();
        record.CurrentChapterInfo ??= new PersistentChapterInfo();
        if (record.CurrentSenarioKey is not null) LoadSenarioFileAndRun(record.CurrentSenarioKey);
        yield return Wait.EndOfFrame;
        hideBlackMask();
        yield return FadeOut(0, SceneFadeSeconds);
        IsChangingScene = false;
    }

    /// <summary>The cut-in ad of a scene change without a scenario: it ends at once while no ad is due, and no ad
    /// provider is set up in this build, so none is ever due.</summary>
    internal IEnumerator ShowCutinAdCorouting(int providerIndex)
    {
        yield break;
    }

    /// <summary>The loading step: the loading screen, the queued start-up tasks one a frame, the scene load with
    /// its percentage, the black mask over the new scene, and the set-up of a loaded game.</summary>
    public IEnumerator processLoadScene(string name)
    {
        yield return Wait.EndOfFrame;
        // the asset store keeps what it has loaded: there are no unused assets to release here
        var screen = Utils.LoadPrefabsAndCopy(LoadingTemplate, UICanvas?.Transform);
        screen?.Transform.SetAsLastSibling();
        Loading = screen?.GetComponent<LoadingBehavior>();

        var tasks = notABDependency.ToArray();
        for (var k = 0; k < tasks.Length; k++)
        {
            ShowLoading(l => l.UpdateIndex(k + 1, tasks.Length));
            yield return null;
            try
            {
                tasks[k]();
            }
            catch (Exception e)
            {
                Log.Error($"Start-up task {k + 1} of {tasks.Length} failed: {e}");
            }
        }
        notABDependency.Clear();
        yield return Wait.EndOfFrame;

        var op = World.Scenes.LoadSceneAsync(name);
        while (!op.IsDone)
        {
            ShowLoading(l => l.UpdateProgress(op.Progress));
            yield return null;
        }
        ShowLoading(l => l.UpdateProgress(1));
        showBlackMask();
        yield return Wait.EndOfFrame;

        if (screen is not null && screen.IsAlive) World.Destroy(screen);
        Loading = null;
        yield return Wait.EndOfFrame;

        yield return RestoreLoadedGame();
        yield return Wait.EndOfFrame;
        if (TData.IsLoadGame)
        {
            Session.Events.RaiseLoaded();
            SendLuaMessage(null, false, "onGameLoad");
        }
        TData.IsLoadGame = false;
    }

    private void ShowLoading(Action<LoadingBehavior> show)
    {
        if (Loading is { IsAlive: true } loading) show(loading);
    }

    // ---- fades ----

    /// <summary>Covers the screen with a new transition of the kind over dur seconds; nothing while a transition runs.
    /// The cover stays until the next fade out.</summary>
    public IEnumerator FadeIn(int id, float dur)
    {
        if (Transition is { } running)
        {
            if (running.IsTransitioning()) yield break;
            World.Destroy(running.GameObject);
        }
        var t = transitionBH = Utils.LoadFadeObj(id);
        if (t is null) yield break;
        Session.Events.RaiseTransition("FadeInStart");
        yield return t.FadeIn(dur, () => Session.Events.RaiseTransition("FadeInEnd"));
    }

    /// <summary>Uncovers the screen with a new transition of the kind over dur seconds, then removes it; nothing while
    /// a transition runs.</summary>
    public IEnumerator FadeOut(int id, float dur)
    {
        if (Transition is { } running)
        {
            if (running.IsTransitioning()) yield break;
            World.Destroy(running.GameObject);
        }
        var t = transitionBH = Utils.LoadFadeObj(id);
        if (t is null) yield break;
        Session.Events.RaiseTransition("FadeOutStart");
        yield return t.FadeOut(dur, () =>
        {
            World.Destroy(t.GameObject);
            if (transitionBH == t) transitionBH = null;
            Session.Events.RaiseTransition("FadeOutEnd");
        });
    }

    public void showBlackMask()
    {
        if (BlackMask is { } old) World.Destroy(old);
        blackMask = Utils.LoadPrefabsAndCopy(BlackMaskTemplate, UICanvas?.Transform);
    }

    public void hideBlackMask()
    {
        if (BlackMask is { } mask) World.Destroy(mask);
        blackMask = null;
    }

    // ---- the scenario ----

    /// <summary>
    /// Starts the scenario script as a Lua routine with <see cref="onCurrentSenarioEnd"/> as its completion. With a
    /// saved dialog key the text is patched to resume at that line; a patch that does not compile is logged and the
    /// scenario runs from its start; a key or start label that is missing is logged and the player is offered the
    /// return to the title.
    /// </summary>
    public void LoadSenarioFileAndRun(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var env = LuaEnv;
        var text = Utils.LoadLuaFile(path);
        if (env is null || text is null)
        {
            Log.Error(env is null ? $"No Lua environment to run {path}" : $"Lua script not found: lua/{path}");
            onCurrentSenarioEnd(LuaValue.Nil);
            return;
        }
        var chunk = "@" + path;
        LuaFunction? function = null;
        var dialogKey = pdata?.CurrentDialogKey;
        if (!string.IsNullOrEmpty(dialogKey))
        {
            var patched = ResumePatch.Apply(text, dialogKey, out var error);
            if (patched is null)
            {
                Log.Error(error!);
                ShowResumeFailedNotice();
                return;
            }
            if (!env.Init().TryCompile(patched, chunk, out function, out var compileError))
            {
                Log.Error($"{path}: the resume at '{dialogKey}' does not compile ({compileError}); the scenario runs from its start");
                function = null;
            }
        }
        function ??= env.Load(text, chunk);
        Log.Info($"Scenario {path} in scene {World.Scenes.ActiveScene.Name}");
        RunScript(env, function, runAsRoutine: true, onCurrentSenarioEnd);
    }

    private void ShowResumeFailedNotice()
    {
        var notice = Utils.LoadPrefabsAndCopy(ResumeFailedTemplate, UICanvas?.Transform);
        notice?.Transform.SetAsLastSibling();
    }

    /// <summary>The scenario's end: the next scenario and scene that the script set are started; with no next scene
    /// "Game End" is logged and the scene stays.</summary>
    public void onCurrentSenarioEnd(LuaValue result)
    {
        var record = pdata;
        if (record is null || string.IsNullOrEmpty(record.NextSceneName))
        {
            Log.Info("Game End");
            return;
        }
        record.CurrentSenarioKey = record.NextSenarioKey;
        record.CurrentSceneName = record.NextSceneName;
        record.NextSenarioKey = null;
        record.NextSceneName = null;
        record.CurrentDialogKey = null;
        if (record.CurrentChapterInfo is { } chapter)
        {
            chapter.StageData = null;
            chapter.SnapShot = null;
        }
        StartRoutine(LoadSceneAndRunScenario());
    }

    /// <summary>Stores the line at which a loaded game resumes, whatever the save switch says.</summary>
    public void UpdateDialogKey(string key)
    {
        if (pdata is not null) pdata.CurrentDialogKey = key;
    }

    /// <summary>Goes to the title screen through the scene change, with no scenario.</summary>
    public void ReturnToTitle()
    {
        var record = pdata ??= new PersistentData();
        record.CurrentSceneName = "Title";
        record.CurrentSenarioKey = "";
        record.CurrentDialogKey = null;
        Utils.EnableInput(false);
        StartRoutine(LoadSceneAndRunScenario());
    }
}
