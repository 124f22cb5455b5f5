/*
 * Poll copies raylib's current device state into the frame it is given. Pointer, button, scroll
 * and text values are overwritten and KeysHeld is rebuilt, but KeysDown and KeysUp are only added
 * to, so emptying them is left to the frame's owner.
 */
using System.Text;
using Casebook.Engine.Backend;
using Casebook.Engine.Rendering;
using Raylib_cs;

namespace Casebook.Desktop.Platform;

/// <summary>Reads mouse, keyboard and typed text into the engine's input frame; the pointer in design pixels, letterbox removed.</summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// The position here is the bit number in the button masks: right and middle held together give
    /// 2 + 4 = 6.
    /// </summary>
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly StringBuilder typed = new();

    public void Poll(InputFrame frame)
    {
        var lb = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        frame.PointerPosition = lb.ToDesign(mouse);
        frame.PointerInside = Raylib.IsCursorOnScreen() && lb.Contains(mouse);
        int held = 0, pressed = 0, released = 0;
        for (var b = 0; b < Buttons.Length; b++)
        {
            if (Raylib.IsMouseButtonDown(Buttons[b])) held |= 1 << b;
            if (Raylib.IsMouseButtonPressed(Buttons[b])) pressed |= 1 << b;
            if (Raylib.IsMouseButtonReleased(Buttons[b])) released |= 1 << b;
        }
        frame.ButtonsHeld = held;
        frame.ButtonsPressed = pressed;
        frame.ButtonsReleased = released;
        frame.ScrollDelta = Raylib.GetMouseWheelMove();

        frame.KeysHeld.Clear();
        foreach (var (key, name) in RaylibKeys.All)
        {
            if (Raylib.IsKeyDown(key)) frame.KeysHeld.Add(name);
            // The Contains check avoids duplicates, since both Enter keys share one name and
            // earlier entries may remain.
            if (Raylib.IsKeyPressed(key) && !frame.KeysDown.Contains(name)) frame.KeysDown.Add(name);
            if (Raylib.IsKeyReleased(key) && !frame.KeysUp.Contains(name)) frame.KeysUp.Add(name);
        }

        typed.Clear();
        // raylib queues typed characters and returns 0 when the queue is empty, so this drains it
        // completely.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) typed.Append(new Rune(c).ToString());
        frame.TypedText = typed.ToString();
    }
}
