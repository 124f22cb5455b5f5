using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Tests.UI;

/// <summary>A world with input, an event system and a root canvas, driven frame by frame like a player would.</summary>
internal sealed class UiRig : IInputBackend
{
    private readonly Queue<Action<InputFrame>> pending = new();
    private Vector2 pointer = new(-100, -100);
    private int held;
    private readonly HashSet<string> keysHeld = new();

    public UiRig()
    {
        World = new World();
        Input = InputSystem.Install(World, this).State;
        EventObject = new GameObject(World, "EventSystem");
        Events = EventObject.AddComponent<EventSystem>();
        CanvasObject = new GameObject(World, "Canvas", rect: true);
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public World World { get; }
    public InputState Input { get; }
    public GameObject EventObject { get; }
    public EventSystem Events { get; }
    public GameObject CanvasObject { get; }
    public Canvas Canvas { get; }

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = pointer;
        frame.ButtonsHeld = held;
        frame.KeysHeld.Clear();
        frame.KeysHeld.UnionWith(keysHeld);
        while (pending.Count > 0) pending.Dequeue()(frame);
    }

    /// <summary>A rect child with an image. Under the canvas x, y are its centre in design pixels (y down); under another box, the offset from that box's centre (y down).</summary>
    public GameObject Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = new GameObject(World, name, rect: true);
        go.Transform.SetParent(parent ?? CanvasObject.Transform, false);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = go.Transform.Parent == CanvasObject.Transform ? new Vector2(x - 640, 360 - y) : new Vector2(x, -y);
        go.AddComponent<Image>();
        return go;
    }

    public void Step() => World.Step(1f / 60f);

    public void MoveTo(float x, float y) { pointer = new Vector2(x, y); Step(); }

    public void Press() { held |= 1; Step(); }

    public void Release() { held &= ~1; Step(); }

    public void Click(float x, float y) { pointer = new Vector2(x, y); Step(); Press(); Release(); }

    /// <summary>A press and release inside one frame (shorter than a frame).</summary>
    public void Tap(float x, float y)
    {
        pointer = new Vector2(x, y);
        pending.Enqueue(f => { f.ButtonsPressed |= 1; f.ButtonsReleased |= 1; });
        Step();
    }

    public void Key(string name)
    {
        pending.Enqueue(f => f.KeysDown.Add(name));
        Step();
    }

    public void Type(string text)
    {
        pending.Enqueue(f => f.TypedText = text);
        Step();
    }

    public void HoldKey(string name, bool down)
    {
        if (down) { keysHeld.Add(name); pending.Enqueue(f => f.KeysDown.Add(name)); }
        else { keysHeld.Remove(name); pending.Enqueue(f => f.KeysUp.Add(name)); }
        Step();
    }

    public void Frame(Action<InputFrame> edit)
    {
        pending.Enqueue(edit);
        Step();
    }
}
