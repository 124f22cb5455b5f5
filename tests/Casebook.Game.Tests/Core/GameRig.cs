using System.Runtime.CompilerServices;
using System.Text;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Core;

/// <summary>
/// A headless run of the game on the demo pack with an overlay pack of the test's own files (scripts, scenes,
/// templates) and a temporary data folder, in a world of its own; with <see cref="AttachInput"/> a player's
/// <see cref="ScriptedInput"/>. The base of every game test's rig.
/// </summary>
public sealed class GameRig : IDisposable
{
    public const float Frame = GameTime.Frame;

    private readonly TempFolder overlay = new();
    private readonly TempFolder? ownData;
    private ScriptedInput? input;

    /// <param name="data">The data folder of an earlier run to start on (a restart); it is left in place. None: a new
    /// temporary folder, removed at the end.</param>
    public GameRig(string? data = null)
    {
        Overlay = overlay.Path;
        if (data is null) ownData = new TempFolder();
        Data = data ?? ownData!.Path;
        Directory.CreateDirectory(Data);
        World = new World();
        World.Services.Set(new AppFolders(ContentFolder(), [Overlay], Data));
        Store = new AssetStore(ContentFolder(), [Overlay], SharedCache);
        Store.AttachTo(World);
    }

    /// <summary>A fresh game whose settings have English chosen already, so that no language picker comes first.</summary>
    public static GameRig InEnglish()
    {
        var rig = new GameRig();
        Directory.CreateDirectory(rig.Data + "/Saves");
        new SaveFiles(rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        return rig;
    }

    public World World { get; }
    public AssetStore Store { get; }
    public string Overlay { get; }
    public string Data { get; }

    /// <summary>One cache of rasterised pictures for every rig of the test run, beside the test program, so the demo
    /// pack's SVGs are rasterised once and not by every test.</summary>
    public static string SharedCache { get; } = Path.Combine(AppContext.BaseDirectory, "rig-cache");

    public static string ContentFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content"));

    /// <summary>Writes a file of the overlay pack ("StreamingAssets/lua/T1.lua", "Scenes/T.json").</summary>
    public GameRig Write(string relative, string text)
    {
        var full = Path.Combine(Overlay, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text, new UTF8Encoding(false));
        return this;
    }

    public GameRig WriteBytes(string relative, byte[] bytes)
    {
        var full = Path.Combine(Overlay, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>Writes a script of the overlay's bundle "lua".</summary>
    public GameRig Script(string key, string text) => Write($"StreamingAssets/lua/{key}.lua", text);

    public GlobalBehavior Controller => GlobalBehavior.For(World) ?? throw new InvalidOperationException("no controller");

    /// <summary>The backend that input goes through, once <see cref="AttachInput"/> made it.</summary>
    public HeadlessBackend? Backend => input?.Backend;

    /// <summary>The player's input; <see cref="AttachInput"/> first.</summary>
    public ScriptedInput Input => input ?? throw new InvalidOperationException("the rig has no input: AttachInput first");

    /// <summary>Gives the game a headless backend that takes the rig's scripted input, and with <paramref name="draw"/>
    /// draws (so layouts and render textures run).</summary>
    public ScriptedInput AttachInput(bool draw = false)
    {
        return input ??= ScriptedInput.Attach(World, draw);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps whole frames until at least the given seconds of game time have passed (<see cref="GameTime.Frames"/>).</summary>
    public void Seconds(float seconds) => Step(GameTime.Frames(seconds));

    /// <summary>Steps until the condition holds; fails after the given number of frames, naming the condition.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Step(Frame);
        }
        throw new Xunit.Sdk.XunitException($"'{what}' did not come true in {maxFrames} frames");
    }

    public void Dispose()
    {
        World.MakeCurrent();
        // every object goes, so their quit and destroy steps run as at the end of a game
        foreach (var root in World.AllRoots().ToList())
            if (root.IsAlive) World.DestroyImmediate(root);
        Store.Dispose();
        overlay.Dispose();
        ownData?.Dispose();
    }
}
