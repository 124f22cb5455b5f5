/*
 * Drives controls with a simulated pointer and checks which callbacks they get, in what order and
 * at which local point. The tests place a control in a KitRig, turn a local point into a screen
 * point with ScreenOf, and feed it through MoveTo, Press, Release, Click or Tap. Probe records the
 * callbacks of a panel, while the toggle tests read the state and what the StateChanged listeners
 * received. Local points are fractions of the rect, so its edges lie 0.5 from the centre.
 */
using System.Numerics;
using Casebook.Engine.Core;

namespace PhysicsTools.UI.Tests;

public class PointerTests
{
    /// <summary>A panel that writes down its pointer callbacks with the hit point.</summary>
    private sealed class Probe : Control
    {
        public List<(string Call, Vector3 At)> Calls { get; } = new();

        /// <summary>
        /// Evaluated anew on each read, so it includes calls recorded since the last one.
        /// </summary>
        public IEnumerable<string> Names => Calls.Select(c => c.Call);

        /// <summary>
        /// The overrides do not call the base, yet the tests below see bEntered and bPressed
        /// change, so those flags do not depend on the base callbacks running.
        /// </summary>
        public override void OnPointerEnter(Vector3 localPt) => Calls.Add(("enter", localPt));
        public override void OnPointerExit(Vector3 localPt) => Calls.Add(("exit", localPt));
        public override void OnPointerDown(Vector3 localPt) => Calls.Add(("down", localPt));
        public override void OnPointerUp(Vector3 localPt) => Calls.Add(("up", localPt));
        public override void OnPointerDrag(Vector3 localPt) => Calls.Add(("drag", localPt));
    }

    [Theory]
    [InlineData(true, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(true, 25f, -35f, 0.5f, 0.5f)]
    [InlineData(false, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(false, 25f, -35f, 0.5f, 0.5f)]
    [InlineData(false, -30f, 40f, 0f, 1f)]
    public void ThePointerRayMeetsTheControlsOwnPlaneUnderEitherCamera(bool orthographic, float pitch, float yaw, float px, float py)
    {
        var rig = new KitRig();
        rig.Camera.Orthographic = orthographic;
        var probe = rig.Add<Probe>("probe", 200, 100, new Vector3(0.5f, -0.3f, 1));
        probe.RectTransform!.Pivot = new Vector2(px, py);
        probe.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);

        rig.MoveTo(rig.ScreenOf(probe, 0.3f, -0.2f));
        rig.Press();

        Assert.Equal(["enter", "down"], probe.Names);
        foreach (var (_, at) in probe.Calls)
        {
            Assert.Equal(0.3f, at.X, 3);
            Assert.Equal(-0.2f, at.Y, 3);
            // A local z of 0 shows that the hit lies on the control's own tilted plane, not on one
            // that faces the camera.
            Assert.Equal(0f, at.Z, 3);
        }

        // just past the tilted edge is off the control, though the screen point is near
        rig.MoveTo(rig.ScreenOf(probe, 0.52f, -0.2f));
        Assert.Equal("exit", probe.Names.Last());
    }

    [Fact]
    public void EnterDownDragUpExitInThatOrder()
    {
        var rig = new KitRig();
        var probe = rig.Add<Probe>("probe", 200, 100);
        rig.MoveTo(rig.ScreenOf(probe, 0, 0));
        rig.Press();
        rig.MoveTo(rig.ScreenOf(probe, 0.2f, 0));
        rig.Release();
        // With the button up, a move that stays over the control must add no callback.
        rig.MoveTo(rig.ScreenOf(probe, 0.2f, 0));
        rig.MoveTo(new Vector2(10, 10));
        Assert.Equal(["enter", "down", "drag", "up", "exit"], probe.Names);
        Assert.Equal(0.2f, probe.Calls[2].At.X, 3);
    }

    [Fact]
    public void AReleaseOutsideGoesUnseenAndTheControlStaysPressedUntilAReleaseOverIt()
    {
        var rig = new KitRig();
        var probe = rig.Add<Probe>("probe", 200, 100);
        rig.MoveTo(rig.ScreenOf(probe, 0, 0));
        rig.Press();
        rig.MoveTo(new Vector2(10, 10));
        rig.Release();
        Assert.Equal(["enter", "down", "exit"], probe.Names);
        Assert.True(probe.bPressed);
        Assert.False(probe.bEntered);

        // Re-entry finds bPressed still true, so these three calls give enter, drag and up, and
        // the release finally clears the flag.
        rig.MoveTo(rig.ScreenOf(probe, 0.1f, 0));
        rig.Press(); // already pressed: no second down
        rig.Release();
        Assert.Equal(["enter", "down", "exit", "enter", "drag", "up"], probe.Names);
        Assert.False(probe.bPressed);
    }

    [Fact]
    public void APlaneBehindTheCameraOrWithoutAMainCameraGetsNothingAndAnEnteredControlStaysEntered()
    {
        var rig = new KitRig();
        var behind = rig.Add<Probe>("behind", 200, 100, new Vector3(0, 0, -20));
        var probe = rig.Add<Probe>("probe", 200, 100);
        rig.MoveTo(rig.ScreenOf(probe, 0, 0));
        Assert.Equal(["enter"], probe.Names);
        Assert.Empty(behind.Calls);

        rig.Camera.Transform.Position = new Vector3(0, 0, 10); // the control is now behind the camera
        rig.MoveTo(new Vector2(10, 10));
        // A ray that never meets the plane is not treated as a miss: no exit is sent, and bEntered
        // keeps its last value.
        Assert.Equal(["enter"], probe.Names);
        Assert.True(probe.bEntered);

        rig.Camera.Transform.Position = new Vector3(0, 0, -10);
        rig.Camera.GameObject.Tag = "Untagged";
        // The control is in front of the camera again, so only the changed tag can silence it.
        // With a main camera the pointer, still at (10, 10), would be off the control and cause an
        // exit.
        rig.Press();
        rig.Release();
        Assert.Equal(["enter"], probe.Names);
    }

    [Fact]
    public void AClickInTheStateAreaFlipsTheToggleOnceAndRaisesTheEventOnce()
    {
        var rig = new KitRig();
        var toggle = rig.Add<ToggleControl>("toggle", 200, 100);
        var raised = new List<ToggleControl>();
        toggle.StateChanged.AddListener(raised.Add);

        rig.Click(rig.ScreenOf(toggle, 0.2f, 0.1f));
        Assert.True(toggle.state);
        Assert.Equal([toggle], raised);

        rig.Tap(rig.ScreenOf(toggle, -0.3f, 0));
        Assert.False(toggle.state);
        Assert.Equal(2, raised.Count);

        // A direct call flips the state without raising the event, so the count stays at 2.
        toggle.Toggle();
        Assert.True(toggle.state);
        Assert.Equal(2, raised.Count);
    }

    [Theory]
    [InlineData(0.49f, 0f, false)] // on the border
    [InlineData(0f, 0.47f, false)]
    [InlineData(0f, 0f, true)]     // read-only
    public void AReleaseOnTheBorderOrOnAReadOnlyToggleDoesNothing(float x, float y, bool readOnly)
    {
        // A border of 5 units on a 200 by 100 rect ends the state area at 0.475 across and 0.45
        // up, so 0.49 and 0.47 both fall outside it. The third case hits the area but is
        // read-only.
        var rig = new KitRig();
        var toggle = rig.Add<ToggleControl>("toggle", 200, 100);
        toggle.readOnly = readOnly;
        var raised = 0;
        toggle.StateChanged.AddListener(_ => raised++);
        rig.Click(rig.ScreenOf(toggle, x, y));
        Assert.Equal((false, 0), (toggle.state, raised));
        // The release still ends the press even where it changes nothing else.
        Assert.False(toggle.bPressed);
    }

    [Fact]
    public void ACopiedToggleStartsWithoutTheOriginalsListeners()
    {
        var rig = new KitRig();
        var toggle = rig.Add<ToggleControl>("toggle", 200, 100);
        var raised = new List<string>();
        toggle.StateChanged.AddListener(c => raised.Add(c.Name));
        var copy = GameObject.Instantiate(toggle.GameObject).GetComponent<ToggleControl>()!;
        // The copy is moved away from the original so that a click on one cannot also land on the
        // other.
        copy.Transform.LocalPosition = new Vector3(0, 2, 0);

        rig.Click(rig.ScreenOf(copy, 0, 0));
        Assert.True(copy.state);
        Assert.Empty(raised);
        rig.Click(rig.ScreenOf(toggle, 0, 0));
        Assert.Equal(["toggle"], raised);
    }
}
