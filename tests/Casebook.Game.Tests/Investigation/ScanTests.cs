/*
 * Exercises the hot-spot scan at three levels: one spot's blink routine, the list of spots a scan
 * picks, and the Scan button that joins the two. Each test builds a rig with its own hot spots and
 * scene states, then steps time and looks for the marker child that a blink hangs under its spot.
 * The states decide both which spots are picked and which picture a blink shows, so they are set
 * before a scan or blink starts. A press of the button spends a free scan and holds input off only
 * when the list has something in it.
 */
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Investigation;

public class ScanTests
{
    /// <summary>
    /// The marker is looked up again by name on each call, so null means the spot has no such child
    /// at that moment.
    /// </summary>
    private static Image? Marker(PointerReactorBehavior spot) =>
        spot.Transform.Find(PointerReactorBehavior.MarkerName)?.GameObject.GetComponent<Image>();

    /// <summary>
    /// Asks the world's own session for the targets, so the scene states, active flags and
    /// controller switches set through the rig all count.
    /// </summary>
    private static string[] Targets(HotSpotRig rig) =>
        GameSession.For(rig.World).Seams.Investigation.ScanTargets(rig.World).OfType<PointerReactorBehavior>().Select(s => s.Key).ToArray();

    [Fact]
    public void A_blink_fades_the_magnifier_in_and_out_over_two_seconds_and_takes_it_away()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Football", 300, 200);
        var blink = rig.Story.Controller.StartRoutine(spot.ShowScanResult());
        // No frame has passed since the routine was started, so the marker has to be made before
        // its first wait.
        var marker = Marker(spot)!;
        Assert.Same(Utils.LoadSprite(PointerReactorBehavior.MarkerSprite), marker.Sprite);
        Assert.Equal(80, marker.Rect.SizeDelta.X);   // the picture's own size
        Assert.Equal(0f, marker.Color.A);
        rig.Story.Seconds(1f);
        Assert.True(marker.Color.A > 0.95f);
        rig.Story.Seconds(0.5f);
        Assert.InRange(marker.Color.A, 0.1f, 0.9f);   // on its way out again
        // Adds up to 2.1 s (1 + 0.5 + 0.6), just past the end of the two-second blink.
        rig.Story.Seconds(0.6f);
        Assert.False(marker.GameObject.IsAlive && marker.GameObject.ActiveInHierarchy);
        Assert.True(blink.IsDone);
        Assert.Null(Marker(spot));
    }

    [Fact]
    public void The_blink_goes_by_the_scene_state_and_ends_when_its_hot_spot_goes()
    {
        using var rig = new HotSpotRig();
        var spot = rig.Spot("Photo", 300, 200);
        spot.constBit = true;
        // The fixed value 0 disagrees with the scene state 1 set below; the investigated picture
        // shows that the blink goes by the scene state.
        spot.constBitValue = 0;
        rig.SceneStates(("Photo", 1));
        var blink = rig.Story.Controller.StartRoutine(spot.ShowScanResult());
        Assert.Same(Utils.LoadSprite(PointerReactorBehavior.InvestigatedMarkerSprite), Marker(spot)!.Sprite);
        rig.Story.Seconds(0.5f);
        // Half a second in, the blink is still running; its routine must end by itself within a
        // few frames once the spot is destroyed.
        rig.World.Destroy(spot.GameObject);
        rig.Story.Step(3);
        Assert.True(blink.IsDone);
    }

    [Fact]
    public void The_scan_finds_only_hot_spots_that_can_still_be_investigated()
    {
        using var rig = new HotSpotRig();
        rig.Spot("A", 100, 100);
        rig.Spot("B", 300, 100);
        rig.Spot("C", 500, 100);
        rig.Spot("D", 700, 100);
        var fixedState = rig.Spot("E", 900, 100);
        fixedState.constBit = true;
        // Here the fixed value wins: E has scene state 0 like A, yet its fixed 3 keeps it out of
        // the targets.
        fixedState.constBitValue = 3;
        var hidden = rig.Spot("F", 1100, 100);
        hidden.GameObject.SetActive(false);
        // States 0 and 2 can still be investigated, 1 and 3 cannot. That leaves A and C, since E
        // is fixed at 3 and F is inactive in spite of its 0.
        rig.SceneStates(("A", 0), ("B", 1), ("C", 2), ("D", 3), ("E", 0), ("F", 0));
        Assert.Equal(["A", "C"], Targets(rig));

        // Either switch alone empties the list: first the group's, then, with the group back on,
        // the controller's.
        rig.Group.Interactable = false;
        Assert.Empty(Targets(rig));
        rig.Group.Interactable = true;
        rig.Story.Controller.InvestigationEnable = false;
        Assert.Empty(Targets(rig));
    }

    [Fact]
    public void A_scan_with_nothing_left_to_find_is_free_and_blinks_nothing()
    {
        using var rig = new HotSpotRig();
        var done = rig.Spot("Football", 300, 200);
        var shut = rig.Spot("Handbook", 600, 200);
        // One spot at 1 and one at 3 cover both states that rule a target out, so the press finds
        // an empty list.
        rig.SceneStates(("Football", 1), ("Handbook", 3));
        var chapter = rig.Chapter;
        chapter.CurrentFreeScanCount = 2;
        rig.Story.Input.Click("UICanvas/CommonMenuRoot/RightGroup/Scan/Button");
        rig.Story.Step(5);
        Assert.Equal(2, chapter.CurrentFreeScanCount);
        Assert.Null(Marker(done));
        Assert.Null(Marker(shut));
        Assert.True(rig.Story.Controller.InputState);
    }

    [Fact]
    public void A_scan_blinks_the_hot_spots_left_to_find_with_input_off_until_they_are_done()
    {
        using var rig = new HotSpotRig();
        var done = rig.Spot("Football", 300, 200);
        var left = rig.Spot("Shoes", 600, 200);
        var asks = rig.Spot("Gate", 900, 200);
        rig.SceneStates(("Football", 1), ("Shoes", 0), ("Gate", 2));
        var chapter = rig.Chapter;
        var free = chapter.CurrentFreeScanCount;
        rig.Story.Input.Click("UICanvas/CommonMenuRoot/RightGroup/Scan/Button");
        rig.Story.Step(20);   // every blink has started (a tenth of a second apart)
        // One press costs one free scan, though two spots blink.
        Assert.Equal(free - 1, chapter.CurrentFreeScanCount);
        Assert.Null(Marker(done));
        Assert.NotNull(Marker(left));
        Assert.NotNull(Marker(asks));
        Assert.False(rig.Story.Controller.InputState);
        // The later blink has already begun, so two more seconds see both out; input comes back
        // only after the last.
        rig.Story.Seconds(2f);
        Assert.Null(Marker(left));
        Assert.Null(Marker(asks));
        Assert.True(rig.Story.Controller.InputState);
    }
}
