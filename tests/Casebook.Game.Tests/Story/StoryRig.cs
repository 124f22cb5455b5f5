using System.Numerics;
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
    private Vector2 pointer = new(-10, -10);
    private int held;
    private readonly List<string> keysDown = new();
    private readonly HashSet<string> keysHeld = new();
    private readonly List<string> keysUp = new();
    private string typed = "";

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
        Backend = new HeadlessBackend();
        Backend.InputSource = f =>
        {
            f.PointerPosition = pointer;
            f.ButtonsHeld = held;
            f.KeysHeld.Clear();
            f.KeysDown.AddRange(keysDown);
            foreach (var k in keysDown) f.KeysHeld.Add(k);
            foreach (var k in keysHeld) f.KeysHeld.Add(k);
            f.KeysUp.AddRange(keysUp);
            keysUp.Clear();
            f.TypedText = typed;
            keysDown.Clear();
            typed = "";
        };
        World.Services.Set<IBackend>(Backend);
        InputSystem.Install(World, Backend);
        var c = Game.Controller;
        c.GSetting.Language = LanguageSupported.EN;
        foreach (var task in c.PendingStartupTasks.ToList()) task();
        c.PData = new PersistentData { CurrentSenarioKey = "S101", CurrentSceneName = scene, CurrentChapterInfo = new PersistentChapterInfo() };
        Assert.True(World.Scenes.LoadScene(scene));
        Step();
    }

    public GameRig Game { get; }
    public HeadlessBackend Backend { get; }
    public World World => Game.World;
    public GlobalBehavior Controller => Game.Controller;
    public TmpData TData => Controller.TData;
    public Stage Stage => GameSession.For(World).Cast.Stages.FirstOrDefault() ?? throw new InvalidOperationException("no stage");

    /// <summary>The main say dialog, made on first use.</summary>
    public MySayDialog Main => Controller.MainSayDialog ?? throw new InvalidOperationException("no main say dialog");

    public SayDialogRootBehavior Root => Controller.SayDialogRootBH ?? throw new InvalidOperationException("no say-dialog root");

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps the given seconds of game time at 60 frames a second.</summary>
    public void Seconds(float seconds) => Game.Step((int)MathF.Round(seconds * 60));

    public int StepUntil(Func<bool> condition, int maxFrames = 600) => Game.StepUntil(condition, maxFrames);

    /// <summary>A key pressed in the next frame (and released after it).</summary>
    public void Key(string name)
    {
        keysDown.Add(name);
        Step();
    }

    /// <summary>Holds a key down from the next frame on, or lets it go.</summary>
    public void Hold(string name, bool down)
    {
        if (down) keysHeld.Add(name);
        else if (keysHeld.Remove(name)) keysUp.Add(name);
    }

    public void Type(string text)
    {
        typed = text;
        Step();
    }

    /// <summary>A press and release of the primary button at a screen point, a frame each.</summary>
    public void Click(Vector2 at)
    {
        pointer = at;
        held = 1;
        Step();
        held = 0;
        Step();
    }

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
