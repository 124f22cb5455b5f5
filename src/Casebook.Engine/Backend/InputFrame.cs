using System.Numerics;

namespace Casebook.Engine.Backend;

/// <summary>
/// Raw input of one frame: pointer position in design pixels (origin top-left, letterbox removed),
/// buttons held, keys that went down, went up and are held, and typed text.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerInside { get; set; } = true;

    /// <summary>Held mouse buttons: bit 0 left, 1 right, 2 middle.</summary>
    public int ButtonsHeld { get; set; }

    /// <summary>Buttons that went down during the frame (same bits), so a press shorter than a frame still counts.</summary>
    public int ButtonsPressed { get; set; }

    /// <summary>Buttons that went up during the frame (same bits).</summary>
    public int ButtonsReleased { get; set; }

    public float ScrollDelta { get; set; }
    public List<string> KeysDown { get; } = new();
    public List<string> KeysUp { get; } = new();
    public HashSet<string> KeysHeld { get; } = new();
    public string TypedText { get; set; } = "";

    public void Reset()
    {
        KeysDown.Clear();
        KeysUp.Clear();
        TypedText = "";
        ScrollDelta = 0;
        ButtonsPressed = 0;
        ButtonsReleased = 0;
    }
}
