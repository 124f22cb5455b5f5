using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Lua;

namespace Casebook.Game.Core;

/// <summary>
/// The scenario of a scene: its script runs as a Lua routine, patched to resume at the saved line of a loaded game,
/// and when it ends the next scenario and scene that it set are started (none: "Game End").
/// </summary>
public sealed class ScenarioRun
{
    public const string ResumeFailedTemplate = "Prefabs/ResumeFailedNotice";

    private readonly GlobalBehavior owner;

    public ScenarioRun(GlobalBehavior owner)
    {
        this.owner = owner;
    }

    /// <summary>
    /// Starts the scenario script as a Lua routine with <see cref="OnEnd"/> as its completion. With a saved dialog key
    /// the text is patched to resume at that line; a patch that does not compile is logged and the scenario runs from
    /// its start; a key or start label that is missing is logged, nothing runs and the player is offered the return
    /// to the title; a key that stands only above the start label is logged, the scenario runs from its start and the
    /// player is offered the return to the title.
    /// </summary>
    public void Start(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var env = owner.LuaEnv;
        var text = Utils.LoadLuaFile(path);
        if (env is null || text is null)
        {
            Log.Error(env is null ? $"No Lua environment to run {path}" : $"Lua script not found: lua/{path}");
            OnEnd(LuaValue.Nil);
            return;
        }
        var chunk = "@" + path;
        LuaFunction? function = null;
        var dialogKey = owner.PData?.CurrentDialogKey;
        if (!string.IsNullOrEmpty(dialogKey))
        {
            var patched = ResumePatch.Apply(text, dialogKey, out var error);
            if (error is not null)
            {
                Log.Error(error);
                ShowResumeFailedNotice();
                if (patched is null) return;
            }
            else if (!env.Init().TryCompile(patched!, chunk, out function, out var compileError))
            {
                Log.Error($"{path}: the resume at '{dialogKey}' does not compile ({compileError}); the scenario runs from its start");
                function = null;
            }
        }
        function ??= env.Load(text, chunk);
        Log.Info($"Scenario {path} in scene {owner.World.Scenes.ActiveScene.Name}");
        owner.Lua.Run(function, runAsRoutine: true, OnEnd);
    }

    /// <summary>The notice that the saved game cannot go on where it was, with the return to the title.</summary>
    internal void ShowResumeFailedNotice()
    {
        var notice = Utils.LoadPrefabsAndCopy(ResumeFailedTemplate, owner.UICanvas?.Transform);
        notice?.Transform.SetAsLastSibling();
    }

    /// <summary>The scenario's end: the next scenario and scene that the script set are started; with no next scene
    /// "Game End" is logged and the scene stays.</summary>
    public void OnEnd(LuaValue result)
    {
        var record = owner.PData;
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
        owner.StartRoutine(owner.LoadSceneAndRunScenario());
    }
}
