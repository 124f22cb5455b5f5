/*
 * Checks what ReplayInput delivers when a script is polled frame by frame: button masks, key
 * lists, pointer position and text. Run parses the script, steps a frame counter and returns one
 * snapshot per frame, and the tests then compare single columns of those snapshots. Script frames
 * count from 1 but the list from 0, so script frame n is found at f[n - 1].
 */
using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Input;

namespace Casebook.Engine.Tests.Input;

public class ReplayInputTests
{
    /// <summary>Polls frames 1..count the way the input step does and records a copy of each frame.</summary>
    private static List<(Vector2 Pointer, int Buttons, int Pressed, int Released, string[] Down, string[] Up, string[] Held, string Text)> Run(string script, int count, int[]? skip = null)
    {
        var frameNumber = 0;
        // The lambda captures the variable and not its value, so the loop below moves the clock
        // that the replay input reads.
        var input = new ReplayInput(ReplayScript.Parse(script), () => frameNumber);
        var frame = new InputFrame();
        var seen = new List<(Vector2, int, int, int, string[], string[], string[], string)>();
        for (frameNumber = 1; frameNumber <= count; frameNumber++)
        {
            // One frame object serves all polls, so it is reset first and its key collections are
            // copied into arrays afterwards. Without the copies, earlier snapshots would change
            // with later frames.
            frame.Reset();
            // A skipped frame is still added to the list, so positions keep matching frame
            // numbers.
            if (skip?.Contains(frameNumber) != true) input.Poll(frame);
            seen.Add((frame.PointerPosition, frame.ButtonsHeld, frame.ButtonsPressed, frame.ButtonsReleased, frame.KeysDown.ToArray(), frame.KeysUp.ToArray(),
                frame.KeysHeld.OrderBy(k => k).ToArray(), frame.TypedText));
        }
        return seen;
    }

    [Fact]
    public void AClickHoldsTheButtonForItsFrameAndLetsGoAtTheNext()
    {
        var f = Run("3 click 100 200", 5);
        Assert.Equal(new[] { 0, 0, 1, 0, 0 }, f.Select(x => x.Buttons));
        Assert.Equal(new[] { 0, 0, 1, 0, 0 }, f.Select(x => x.Pressed));
        Assert.Equal(new[] { 0, 0, 0, 1, 0 }, f.Select(x => x.Released));
        Assert.Equal(new Vector2(100, 200), f[2].Pointer);
        Assert.Equal(new Vector2(100, 200), f[4].Pointer);
    }

    [Fact]
    public void ClicksOnFollowingFramesEachPressAgain()
    {
        var f = Run("2 click 10 10\n3 click 20 20", 4);
        Assert.Equal(new[] { 0, 1, 1, 0 }, f.Select(x => x.Buttons));
        Assert.Equal(new[] { 0, 1, 1, 0 }, f.Select(x => x.Pressed));
        // At frame 3 the release of the first click and the press of the second arrive together,
        // while the held mask shows no gap.
        Assert.Equal(new[] { 0, 0, 1, 1 }, f.Select(x => x.Released));
    }

    [Fact]
    public void DownAndUpHoldTheButtonBetweenThem()
    {
        var f = Run("2 down 10 10\n3 move 20 30\n5 up 40 50", 6);
        // Nothing is scripted for frame 4, and the button stays held there until the up event of
        // frame 5.
        Assert.Equal(new[] { 0, 1, 1, 1, 0, 0 }, f.Select(x => x.Buttons));
        Assert.Equal(new[] { 0, 1, 0, 0, 0, 0 }, f.Select(x => x.Pressed));
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 0 }, f.Select(x => x.Released));
        Assert.Equal(new Vector2(20, 30), f[2].Pointer);
        Assert.Equal(new Vector2(40, 50), f[4].Pointer);
    }

    [Fact]
    public void AKeyGoesDownAtItsFrameAndUpAtTheNext()
    {
        var f = Run("2 key Escape\n3 key Escape\n3 key a", 5);
        Assert.Equal(new[] { "Escape" }, f[1].Down);
        Assert.Equal(new[] { "Escape" }, f[1].Held);
        // pressed again at once: up from the last frame and down again
        Assert.Equal(new[] { "Escape" }, f[2].Up);
        Assert.Equal(new[] { "Escape", "A" }, f[2].Down);
        // Run sorts the held keys because a set promises no order, whereas Down and Up follow the
        // script.
        Assert.Equal(new[] { "A", "Escape" }, f[2].Held);
        Assert.Equal(new[] { "Escape", "A" }, f[3].Up);
        Assert.Empty(f[3].Held);
        Assert.Empty(f[4].Up);
    }

    [Fact]
    public void TextIsTypedInItsFrameOnly()
    {
        var f = Run("2 text ab\n2 text 探偵\n3 key Enter", 3);
        // Both text events of frame 2 are joined in script order.
        Assert.Equal(new[] { "", "ab探偵", "" }, f.Select(x => x.Text));
    }

    [Fact]
    public void EventsOfAFrameThatWasNotPolledArriveAtTheNextPoll()
    {
        // Frame 2 is not polled, so its key and move must turn up at frame 3, which is f[2].
        var f = Run("2 key F1\n2 move 5 6", 4, skip: [2]);
        Assert.Empty(f[1].Down);
        Assert.Equal(new[] { "F1" }, f[2].Down);
        Assert.Equal(new Vector2(5, 6), f[2].Pointer);
    }
}
