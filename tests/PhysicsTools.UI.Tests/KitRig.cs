using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;

namespace PhysicsTools.UI.Tests;

/// <summary>A world with the pointer driven frame by frame and a main camera (orthographic at z = -10 unless changed).</summary>
internal sealed class KitRig : IInputBackend
{
    private readonly Queue<Action<InputFrame>> pending = new();
    private Vector2 pointer = new(-100, -100);
    private int held;

    public KitRig()
    {
        World = new World();
        InputSystem.Install(World, this);
        var cam = new GameObject(World, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
    }

    public World World { get; }
    public Camera Camera { get; }

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = pointer;
        frame.ButtonsHeld = held;
        while (pending.Count > 0) pending.Dequeue()(frame);
    }

    /// <summary>A control on a rect object of this size (local units) at a world position, scaled by 0.01 so a unit is a screen pixel at z = 0.</summary>
    public T Add<T>(string name, float width, float height, Vector3? position = null, Transform? parent = null) where T : ControlBase, new()
    {
        var go = new GameObject(World, name, rect: true);
        if (parent is not null) go.Transform.SetParent(parent, false);
        else go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        go.RectTransform!.SizeDelta = new Vector2(width, height);
        if (position is { } p) go.Transform.LocalPosition = p;
        return go.AddComponent<T>();
    }

    /// <summary>Where a point of a control's normalised space is on the screen.</summary>
    public Vector2 ScreenOf(ControlBase control, float x, float y)
    {
        var world = control.Transform.TransformPoint(control.transformPoint(new Vector2(x, y)));
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Step() => World.Step(1f / 60f);

    public void MoveTo(Vector2 at) { pointer = at; Step(); }

    public void Press() { held |= 1; Step(); }

    public void Release() { held &= ~1; Step(); }

    public void Click(Vector2 at) { MoveTo(at); Press(); Release(); }

    /// <summary>A press and release inside one frame.</summary>
    public void Tap(Vector2 at)
    {
        pointer = at;
        pending.Enqueue(f => { f.ButtonsPressed |= 1; f.ButtonsReleased |= 1; });
        Step();
    }
}
