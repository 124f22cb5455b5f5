/*
 * Checks how InputState turns successive frames of raw input into down, held and up answers for
 * buttons and keys, and into pointer movement and typed text. Each Update call stands for one
 * frame and is judged against the one before, so the order of the calls is part of every test. The
 * frames are made by hand, with bit masks for buttons and name collections for keys.
 */
using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Input;

namespace Casebook.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Held, pressed and released are set independently, so a test can describe a frame whose parts
    /// do not match. Bit 0 is the left button. A null array leaves that key collection empty.
    /// </summary>
    private static InputFrame Frame(int held = 0, int pressed = 0, int released = 0, string[]? down = null, string[]? keysHeld = null, string[]? up = null)
    {
        var f = new InputFrame { ButtonsHeld = held, ButtonsPressed = pressed, ButtonsReleased = released };
        if (down is not null) f.KeysDown.AddRange(down);
        if (keysHeld is not null) f.KeysHeld.UnionWith(keysHeld);
        if (up is not null) f.KeysUp.AddRange(up);
        return f;
    }

    // held masks frame by frame, and the expected (down, held, up) of the left button in each frame
    public static TheoryData<int[], string> ButtonSequences => new()
    {
        { [0, 1, 1, 0, 0], "--- DH- -H- --U ---" },
        { [1, 0, 1], "DH- --U DH-" },
        { [2, 3, 2], "--- DH- --U" },
    };

    /// <summary>
    /// Only the held mask is given, so the edges must come from comparing it with the previous
    /// frame. A button held in the very first frame counts as just pressed. In the last row, 2, 3,
    /// 2 keeps bit 1 set throughout while bit 0 comes and goes, so the other button must not
    /// disturb the left one.
    /// </summary>
    [Theory]
    [MemberData(nameof(ButtonSequences))]
    public void LeftButtonEdgesFollowTheHeldMask(int[] heldMasks, string expected)
    {
        var s = new InputState();
        var seen = new List<string>();
        foreach (var m in heldMasks)
        {
            s.Update(Frame(held: m));
            seen.Add($"{(s.GetButtonDown(0) ? 'D' : '-')}{(s.GetButton(0) ? 'H' : '-')}{(s.GetButtonUp(0) ? 'U' : '-')}");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void APressShorterThanAFrameIsBothDownAndUpInThatFrame()
    {
        var s = new InputState();
        // The held mask stays 0 here, so comparing masks alone would miss the press; the reported
        // edges have to count too.
        s.Update(Frame(pressed: 1, released: 1));
        Assert.True(s.GetButtonDown(0));
        Assert.True(s.GetButtonUp(0));
        Assert.False(s.GetButton(0));
        Assert.True(s.AnyKeyDown);
        s.Update(Frame());
        Assert.False(s.GetButtonDown(0) || s.GetButtonUp(0) || s.AnyKeyDown);
    }

    [Fact]
    public void KeysGoDownAreHeldAndComeUpAcrossFrames()
    {
        var s = new InputState();
        s.Update(Frame(down: ["Enter"], keysHeld: ["Enter"]));
        Assert.True(s.GetKeyDown("Enter") && s.GetKey("Enter") && !s.GetKeyUp("Enter"));
        Assert.True(s.AnyKeyDown);
        s.Update(Frame(keysHeld: ["Enter"]));
        Assert.True(!s.GetKeyDown("Enter") && s.GetKey("Enter") && !s.GetKeyUp("Enter"));
        Assert.False(s.AnyKeyDown);
        s.Update(Frame(up: ["Enter"]));
        Assert.True(!s.GetKey("Enter") && s.GetKeyUp("Enter"));
        s.Update(Frame());
        Assert.False(s.GetKeyUp("Enter"));
    }

    [Fact]
    public void AKeyReportedOnlyAsDownIsHeldForThatFrameAndComesUpTheNext()
    {
        var s = new InputState();
        // The key is missing from KeysHeld, so the state must treat it as held for this frame and
        // produce the release itself when the next frame is empty.
        s.Update(Frame(down: ["Escape"]));
        Assert.True(s.BackKeyDown);
        Assert.True(s.GetKey("escape"));
        s.Update(Frame());
        Assert.False(s.BackKeyDown);
        Assert.True(s.GetKeyUp("Escape"));
    }

    [Fact]
    public void PointerDeltaIsTheMoveSinceTheLastFrame()
    {
        var s = new InputState();
        s.Update(new InputFrame { PointerPosition = new Vector2(10, 20), TypedText = "ab" });
        // There is no earlier position to compare with, so the first delta is zero and not
        // (10,20).
        Assert.Equal(Vector2.Zero, s.PointerDelta);
        Assert.Equal("ab", s.TypedText);
        s.Update(new InputFrame { PointerPosition = new Vector2(15, 10) });
        Assert.Equal(new Vector2(5, -10), s.PointerDelta);
        Assert.Equal("", s.TypedText);
    }
}
