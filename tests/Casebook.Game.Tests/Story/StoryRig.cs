using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Story;

/// <summary>
/// A headless game on the demo pack in English with its start-up tasks run (api published, tables built, "init"
/// run), a chapter record, and the scene "Dialog" loaded: its stage, and the say-dialog root under its UI canvas.
/// </summary>
public sealed class StoryRig : IDisposable
{
    /// <param name="scene">The scene to load.</param>
    /// <param name="files">Files of the overlay pack, written before anything is loaded (path, text).</param>
    public StoryRig(string scene = "Dialog", params (string Path, string Text)[] files)
    {
        Game = new GameRig();
        foreach (var (path, text) in files) Game.Write(path, text);
        var c = Game.Controller;
        c.GSetting.Language = LanguageSupported.EN;
        foreach (var task in c.PendingStartupTasks.ToList()) task();
        c.PData = new PersistentData { CurrentSenarioKey = "S101", CurrentSceneName = scene, CurrentChapterInfo = new PersistentChapterInfo() };
        Assert.True(World.Scenes.LoadScene(scene));
        Step();
    }

    public GameRig Game { get; }
    public World World => Game.World;
    public GlobalBehavior Controller => Game.Controller;
    public TmpData TData => Controller.TData;
    public Stage Stage => Stage.GetActiveStage() ?? throw new InvalidOperationException("no stage");

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps the given seconds of game time at 60 frames a second.</summary>
    public void Seconds(float seconds) => Game.Step((int)MathF.Round(seconds * 60));

    public int StepUntil(Func<bool> condition, int maxFrames = 600) => Game.StepUntil(condition, maxFrames);

    /// <summary>A character of the demo pack on the stage, hidden.</summary>
    public AnimationCharacter Add(string key) => Stage.AddCharacter(key) ?? throw new InvalidOperationException("no character " + key);

    public Lua.LuaValue Lua(string code) => Controller.LuaEnv!.Host!.Run("return " + code, "@test")[0];

    public void Run(string code) => Controller.LuaEnv!.Host!.Run(code, "@test");

    public void Dispose()
    {
        Game.Dispose();
    }
}
