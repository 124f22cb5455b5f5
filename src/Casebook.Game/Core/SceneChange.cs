using System.Collections;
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
    /// starts the routine on the controller.</summary>
    public IEnumerator Run()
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
    }

    /// <summary>The loading step: the loading screen, the queued start-up tasks one a frame, the scene load with its
    /// percentage, the black mask over the new scene, and the set-up of a loaded game.</summary>
    public IEnumerator LoadScene(string name)
    {
        yield return Wait.EndOfFrame;
        // the asset store keeps what it has loaded: there are no unused assets to release here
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
