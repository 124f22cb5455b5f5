using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Support;

/// <summary>
/// A player's hands for a headless game: the pointer at a design point or over an object (given itself or by its
/// path), presses, holds and long presses of the primary button, keys pressed or held, and typed text. Each action
/// reaches the game through the headless backend in the frames it steps, so the game takes it on its own input paths.
/// </summary>
public sealed class ScriptedInput
{
    private readonly World world;
    private readonly Action<int> step;
    private readonly List<string> keysDown = new();
    private readonly HashSet<string> keysHeld = new();
    private readonly List<string> keysUp = new();
    private Vector2 pointer = new(-10, -10);
    private int buttons;
    private string typed = "";

    public ScriptedInput(World world, HeadlessBackend backend, Action<int> step)
    {
        this.world = world;
        this.step = step;
        Backend = backend;
        backend.InputSource = Feed;
    }

    /// <summary>A headless backend for the world that takes this input (and with <paramref name="draw"/> draws, so
    /// layouts and render textures run); each action steps the world at the fixed frame.</summary>
    public static ScriptedInput Attach(World world, bool draw = false)
    {
        var backend = new HeadlessBackend();
        var input = new ScriptedInput(world, backend, frames =>
        {
            for (var i = 0; i < frames; i++) world.Step(GameTime.Frame);
        });
        world.Services.Set<IBackend>(backend);
        InputSystem.Install(world, backend);
        if (draw) RenderSystem.Install(world, backend);
        return input;
    }

    public HeadlessBackend Backend { get; }

    /// <summary>Where the pointer is, in design pixels from the top-left corner.</summary>
    public Vector2 Pointer => pointer;

    private void Feed(InputFrame f)
    {
        f.PointerPosition = pointer;
        f.ButtonsHeld = buttons;
        f.KeysHeld.Clear();
        f.KeysDown.AddRange(keysDown);
        foreach (var k in keysDown) f.KeysHeld.Add(k);
        foreach (var k in keysHeld) f.KeysHeld.Add(k);
        f.KeysUp.AddRange(keysUp);
        f.TypedText = typed;
        keysDown.Clear();
        keysUp.Clear();
        typed = "";
    }

    /// <summary>The object at a path from a root of the loaded scenes ("UICanvas/CommonMenuRoot/RightGroup/Phone").</summary>
    public GameObject Find(string path) =>
        world.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active object at '{path}'");

    /// <summary>The screen point at the centre of a UI object's rectangle.</summary>
    public Vector2 CentreOf(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>() ?? throw new Xunit.Sdk.XunitException($"'{go.Name}' is not on a canvas");
        return canvas.ScreenRectOf(go.RectTransform ?? throw new Xunit.Sdk.XunitException($"'{go.Name}' has no rectangle")).Center;
    }

    /// <summary>Moves the pointer there, a frame.</summary>
    public void MoveTo(Vector2 at)
    {
        pointer = at;
        step(1);
    }

    public void MoveTo(GameObject go) => MoveTo(CentreOf(go));

    /// <summary>A press and release of the primary button at a point, a frame each.</summary>
    public void Click(Vector2 at)
    {
        pointer = at;
        buttons = 1;
        step(1);
        buttons = 0;
        step(1);
    }

    /// <summary>The pointer moves over the object (a frame), then a press and a release (a frame each).</summary>
    public void Click(GameObject go)
    {
        MoveTo(go);
        Click(pointer);
    }

    public void Click(string path) => Click(Find(path));

    /// <summary>The primary button goes down at a point and stays down from the next frame on.</summary>
    public void Press(Vector2 at)
    {
        pointer = at;
        buttons = 1;
        step(1);
    }

    /// <summary>The primary button comes up where the pointer is, a frame.</summary>
    public void Release()
    {
        buttons = 0;
        step(1);
    }

    /// <summary>The primary button held at a point for the given seconds, then released.</summary>
    public void LongPress(Vector2 at, float seconds)
    {
        Press(at);
        step(GameTime.Frames(seconds));
        Release();
    }

    /// <summary>A key pressed in the next frame and released after it.</summary>
    public void Key(string name)
    {
        keysDown.Add(name);
        step(1);
    }

    /// <summary>Holds a key down from the next frame on, or lets it go; no frame is stepped.</summary>
    public void Hold(string name, bool down)
    {
        if (down) keysHeld.Add(name);
        else if (keysHeld.Remove(name)) keysUp.Add(name);
    }

    /// <summary>Text typed in the next frame.</summary>
    public void Type(string text)
    {
        typed = text;
        step(1);
    }
}
