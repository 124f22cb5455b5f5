using System.Numerics;
using Casebook.Engine.Backend;

namespace Casebook.Engine.Input;

/// <summary>
/// Input read from a <see cref="ReplayScript"/> instead of the devices. Each poll applies the events of the
/// frames up to the current one, so no event is lost if a frame is polled late. A click or key is held for
/// its own frame and let go at the next.
/// </summary>
public sealed class ReplayInput : IInputBackend
{
    private readonly IReadOnlyList<ReplayEvent> events;
    private readonly Func<int> currentFrame;
    private readonly HashSet<string> held = new();
    private readonly List<string> releaseKeys = new();
    private bool releaseButton;
    private int next;
    private Vector2 pointer = new(ReplayScript.DesignWidth / 2, ReplayScript.DesignHeight / 2);
    private int buttons;

    /// <param name="currentFrame">The 1-based number of the frame being polled (the world's frame count).</param>
    public ReplayInput(ReplayScript script, Func<int> currentFrame)
    {
        events = script.Events;
        this.currentFrame = currentFrame;
    }

    /// <summary>True once every event has been applied.</summary>
    public bool Finished => next >= events.Count && !releaseButton && releaseKeys.Count == 0;

    public void Poll(InputFrame frame)
    {
        var now = currentFrame();
        int pressed = 0, released = 0;
        if (releaseButton)
        {
            buttons &= ~1;
            released |= 1;
            releaseButton = false;
        }
        foreach (var k in releaseKeys)
        {
            held.Remove(k);
            frame.KeysUp.Add(k);
        }
        releaseKeys.Clear();

        var typed = "";
        while (next < events.Count && events[next].Frame <= now)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case ReplayEventKind.Move:
                    pointer = e.Position;
                    break;
                case ReplayEventKind.Down:
                    pointer = e.Position;
                    buttons |= 1;
                    pressed |= 1;
                    releaseButton = false;
                    break;
                case ReplayEventKind.Up:
                    pointer = e.Position;
                    buttons &= ~1;
                    released |= 1;
                    releaseButton = false;
                    break;
                case ReplayEventKind.Click:
                    pointer = e.Position;
                    buttons |= 1;
                    pressed |= 1;
                    releaseButton = true;
                    break;
                case ReplayEventKind.Key:
                    if (held.Add(e.Text)) frame.KeysDown.Add(e.Text);
                    if (!releaseKeys.Contains(e.Text)) releaseKeys.Add(e.Text);
                    break;
                case ReplayEventKind.Text:
                    typed += e.Text;
                    break;
            }
        }

        frame.PointerPosition = pointer;
        frame.PointerInside = true;
        frame.ButtonsHeld = buttons;
        frame.ButtonsPressed = pressed;
        frame.ButtonsReleased = released;
        frame.TypedText = typed;
        frame.KeysHeld.Clear();
        frame.KeysHeld.UnionWith(held);
    }
}
