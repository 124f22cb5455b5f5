using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Story;

/// <summary>
/// A headless game on the demo pack in English with its start-up tasks run (api published, tables built, "init"
/// run), a chapter record, input through a headless backend, and a scene loaded ("Dialog": its stage, and the
/// say-dialog root under its UI canvas).
/// </summary>
public sealed class StoryRig : IDisposable
{
    /// <param name="scene">The scene to load.</param>
    /// <param name="files">Files of the overlay pack, written before anything is loaded (path, text or bytes).</param>
    public StoryRig(string scene = "Dialog", params (string Path, object Content)[] files)
    {
        Game = new GameRig();
        foreach (var (path, content) in files)
        {
            if (content is byte[] bytes) Game.WriteBytes(path, bytes);
            else Game.Write(path, (string)content);
        }
        Input = Game.AttachInput();
        var c = Game.Controller;
        c.GSetting.Language = LanguageSupported.EN;
        foreach (var task in c.PendingStartupTasks.ToList()) task();
        c.PData = new PersistentData { CurrentSenarioKey = "S101", CurrentSceneName = scene, CurrentChapterInfo = new PersistentChapterInfo() };
        Assert.True(World.Scenes.LoadScene(scene));
        Step();
    }

    public GameRig Game { get; }
    public ScriptedInput Input { get; }
    public HeadlessBackend Backend => Game.Backend!;
    public World World => Game.World;
    public GlobalBehavior Controller => Game.Controller;
    public TmpData TData => Controller.TData;
    public Stage Stage => GameSession.For(World).Cast.Stages.FirstOrDefault() ?? throw new InvalidOperationException("no stage");

    /// <summary>The main say dialog, made on first use.</summary>
    public MySayDialog Main => Controller.MainSayDialog ?? throw new InvalidOperationException("no main say dialog");

    public SayDialogRootBehavior Root => Controller.SayDialogRootBH ?? throw new InvalidOperationException("no say-dialog root");

    public void Step(int frames = 1) => Game.Step(frames);

    public void Seconds(float seconds) => Game.Seconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames = 600, [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Game.StepUntil(condition, maxFrames, what);

    public void Key(string name) => Input.Key(name);

    public void Hold(string name, bool down) => Input.Hold(name, down);

    public void Type(string text) => Input.Type(text);

    public void Click(Vector2 at) => Input.Click(at);

    /// <summary>A character of the demo pack on the stage, hidden.</summary>
    public AnimationCharacter Add(string key) => Stage.AddCharacter(key) ?? throw new InvalidOperationException("no character " + key);

    /// <summary>A character of the demo pack shown on the stage at once.</summary>
    public AnimationCharacter Shown(string key, string position)
    {
        var fade = Stage.FadeDuration;
        Stage.FadeDuration = 0;
        var c = Add(key);
        Stage.Show(c, "normal_body", position, position);
        Stage.FadeDuration = fade;
        return c;
    }

    public Lua.LuaValue Lua(string code) => Controller.LuaEnv!.Host!.Run("return " + code, "@test")[0];

    public void Run(string code) => Controller.LuaEnv!.Host!.Run(code, "@test");

    public void Dispose() => Game.Dispose();
}
