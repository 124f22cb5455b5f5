using System.Numerics;
using Casebook.Engine.Backend;

namespace Casebook.Engine.Input;

/// <summary>
/// The engine's view of input for the current frame: pointer in design pixels (origin top-left, y down),
/// buttons and keys that went down, are held and went up, typed text and the wheel. Built from one
/// <see cref="InputFrame"/> a frame by <see cref="InputSystem"/>; a world service.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> down = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> up = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> previousHeld = new(StringComparer.OrdinalIgnoreCase);
    private int buttonsHeld;
    private int buttonsDown;
    private int buttonsUp;
    private bool hasPointer;

    public const int LeftButton = 0;
    public const int RightButton = 1;
    public const int MiddleButton = 2;

    /// <summary>Design pixels, origin top-left, y down (the letterbox already removed).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerInside { get; private set; } = true;
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame (committed characters only), for input fields.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The frame number of the last update, so readers can tell stale state.</summary>
    public int Frame { get; private set; }

    public bool GetButton(int button) => (buttonsHeld & (1 << button)) != 0;
    public bool GetButtonDown(int button) => (buttonsDown & (1 << button)) != 0;
    public bool GetButtonUp(int button) => (buttonsUp & (1 << button)) != 0;

    public bool GetKey(string key) => held.Contains(key);
    public bool GetKeyDown(string key) => down.Contains(key);
    public bool GetKeyUp(string key) => up.Contains(key);

    public IReadOnlyCollection<string> KeysDown => down;

    /// <summary>Any key or any pointer button went down this frame.</summary>
    public bool AnyKeyDown => down.Count > 0 || buttonsDown != 0;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackKeyDown => GetKeyDown(KeyNames.Escape);

    /// <summary>
    /// Takes the next frame. A key or button that went down counts as held in that frame; one that is no
    /// longer held counts as up even when the source did not report its release.
    /// </summary>
    public void Update(InputFrame frame)
    {
        Frame++;
        PointerDelta = hasPointer ? frame.PointerPosition - PointerPosition : Vector2.Zero;
        PointerPosition = frame.PointerPosition;
        hasPointer = true;
        PointerInside = frame.PointerInside;
        ScrollDelta = frame.ScrollDelta;
        TypedText = frame.TypedText ?? "";

        var prevButtons = buttonsHeld;
        buttonsHeld = frame.ButtonsHeld;
        buttonsDown = frame.ButtonsPressed | (buttonsHeld & ~prevButtons);
        buttonsUp = frame.ButtonsReleased | (prevButtons & ~buttonsHeld);

        previousHeld.Clear();
        previousHeld.UnionWith(held);
        down.Clear();
        up.Clear();
        held.Clear();
        down.UnionWith(frame.KeysDown);
        held.UnionWith(frame.KeysHeld);
        held.UnionWith(down);
        up.UnionWith(frame.KeysUp);
        foreach (var k in previousHeld)
            if (!held.Contains(k)) up.Add(k);
        // a key reported both down and up within one frame was held for that frame only
        foreach (var k in frame.KeysUp)
            if (down.Contains(k) && !frame.KeysHeld.Contains(k)) held.Remove(k);
    }
}
