using System.Collections;
using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Game.Data;

namespace Casebook.Game.Core;

/// <summary>
/// What happens on a scene change, as one routine on the controller: the scripts stop, the per-scene registry is
/// forgotten and the screen is covered; without a scenario a cut-in ad may show; the loading screen runs the queued
/// start-up tasks one a frame and then the scene load with its percentage; a black mask covers the new scene while a
/// loaded game is set up on it ("onGameLoad" to the scripts); the chapter record is made if there is none; the
/// scenario starts; the mask goes and the screen is uncovered.
/// </summary>
public sealed class SceneChange
{
    public const string LoadingTemplate = "Prefabs/Loading";
    public const float SceneFadeSeconds = 1f;

    private readonly GlobalBehavior owner;

    public SceneChange(GlobalBehavior owner)
    {
        this.owner = owner;
    }

    /// <summary>The loading screen of the running scene change, while it shows.</summary>
    public LoadingBehavior? Loading { get; private set; }

    /// <summary>A scene change runs, from its start to the uncovered screen.</summary>
    public bool IsChanging { get; private set; }

    /// <summary>The change to the game record's current scene and scenario; the caller sets the record first and
    /// starts the routine on the controller. A step that throws ends the change through <see cref="Failed"/>.</summary>
    public IEnumerator Run() => new GuardedRoutine(Steps(), Failed);

    private IEnumerator Steps()
    {
        IsChanging = true;
        owner.StopAllLuaRoutines();
        yield return null;
        owner.ClearRegistry();
        yield return owner.FadeIn(0, SceneFadeSeconds);
        var record = owner.PData ??= new PersistentData();
        if (string.IsNullOrEmpty(record.CurrentSenarioKey)) yield return owner.ShowCutinAdCorouting(0);
        yield return LoadScene(record.CurrentSceneName ?? "");
        record = owner.PData ??= new PersistentData();
        record.CurrentChapterInfo ??= new PersistentChapterInfo();
        if (record.CurrentSenarioKey is not null) owner.LoadSenarioFileAndRun(record.CurrentSenarioKey);
        yield return Wait.EndOfFrame;
        owner.hideBlackMask();
        yield return owner.FadeOut(0, SceneFadeSeconds);
        IsChanging = false;
        owner.ReportSaveFileProblems();
    }

    /// <summary>
    /// The end of a change whose step threw (a loaded game that cannot be set up, a scene that does not build): it is
    /// logged, the loading screen and the black mask go, the change ends, input comes back on, the screen is
    /// uncovered and the player is told and offered the return to the title.
    /// </summary>
    private void Failed(Exception e)
    {
        Log.Error($"The scene change to '{owner.PData?.CurrentSceneName}' failed: {e}");
        if (Loading is { IsAlive: true } loading) owner.World.Destroy(loading.GameObject);
        Loading = null;
        owner.TData.IsLoadGame = false;
        owner.hideBlackMask();
        IsChanging = false;
        if (owner.InputStateLocked) owner.UnlockInputStateTmp();
        owner.InputState = true;
        owner.StartRoutine(Uncover());
        owner.Scenario.ShowResumeFailedNotice();
    }

    /// <summary>A fade cut short by the failure may still count as running and would refuse the next one: it goes,
    /// and the screen is uncovered anew.</summary>
    private IEnumerator Uncover()
    {
        if (owner.Transition is { } stuck) owner.World.Destroy(stuck.GameObject);
        yield return null;
        yield return owner.FadeOut(0, SceneFadeSeconds);
    }

    /// <summary>The loading step: the loading screen, the queued start-up tasks one a frame, the scene load with its
    /// percentage, the black mask over the new scene, and the set-up of a loaded game.</summary>
    public IEnumerator LoadScene(string name)
    {
        yield return Wait.EndOfFrame;
        var screen = Utils.LoadPrefabsAndCopy(LoadingTemplate, owner.UICanvas?.Transform);
        screen?.Transform.SetAsLastSibling();
        Loading = screen?.GetComponent<LoadingBehavior>();

        yield return owner.Startup.RunAll((k, count) => ShowLoading(l => l.UpdateIndex(k, count)));
        yield return Wait.EndOfFrame;

        var op = owner.World.Scenes.LoadSceneAsync(name);
        while (!op.IsDone)
        {
            ShowLoading(l => l.UpdateProgress(op.Progress));
            yield return null;
        }
        ShowLoading(l => l.UpdateProgress(1));
        owner.showBlackMask();
        // under the mask, what the old scene alone used goes: its pictures (from the device too), sounds and templates
        UnusedAssets.Unload(owner.World);
        yield return Wait.EndOfFrame;

        if (screen is not null && screen.IsAlive) owner.World.Destroy(screen);
        Loading = null;
        yield return Wait.EndOfFrame;

        yield return owner.Games.RestoreLoadedGame();
        yield return Wait.EndOfFrame;
        if (owner.TData.IsLoadGame)
        {
            owner.Session.Events.RaiseLoaded();
            owner.SendLuaMessage(null, false, "onGameLoad");
        }
        owner.TData.IsLoadGame = false;
    }

    private void ShowLoading(Action<LoadingBehavior> show)
    {
        if (Loading is { IsAlive: true } loading) show(loading);
    }

    /// <summary>Goes to the title screen through the scene change, with no scenario.</summary>
    public void ToTitle()
    {
        var record = owner.PData ??= new PersistentData();
        record.CurrentSceneName = "Title";
        record.CurrentSenarioKey = "";
        record.CurrentDialogKey = null;
        Utils.EnableInput(false);
        owner.StartRoutine(Run());
    }
}
