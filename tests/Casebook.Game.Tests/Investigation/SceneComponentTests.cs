/*
 * Checks small scene components that react to story state or clicks: a compartment revealed by
 * clues, a cabinet swapping with its lock, a keyring that can be taken, a map panel that moves
 * itself to the UI canvas, and a clue piece that scales in and out. Each test builds by hand the
 * few objects its component needs, then changes state, clicks or steps frames and reads the active
 * flags and transforms. The order of building matters, because some components act when they
 * become active and others on a later frame. Where clicks are involved, the rig's investigated
 * text also shows that the script heard of them.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Investigation;

public class SceneComponentTests
{
    /// <summary>
    /// The child is parented without keeping its world position and only then switched on or off,
    /// so an inactive one is already in its place in the tree.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(parent.World, name, rect: true);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void The_middle_compartment_shows_in_the_frame_the_fifth_clue_is_known_and_the_component_then_goes()
    {
        using var rig = new HotSpotRig();
        var room = new GameObject(rig.World, "ChangeRoom", rect: true);
        var compartment = Child(room, ChangeRoomInvestigate.CompartmentName, active: false);
        var watcher = room.AddComponent<ChangeRoomInvestigate>();
        // The clues and the compartment's scene entry must be in the chapter first, as the state
        // words below are written to them by key.
        rig.Chapter.CludInfos.AddRange(ChangeRoomInvestigate.KeyItems.Select(k => new CludInfo(k)));
        rig.Chapter.SceneInfos.Add(new CludInfo(ChangeRoomInvestigate.CompartmentName));
        // The last two arguments are the value and the hex digit it goes into, counted from the
        // lowest. Four clues at 2 are not enough to open the compartment.
        foreach (var key in ChangeRoomInvestigate.KeyItems.Take(4)) StateWords.SetStateCode(rig.Chapter, "Clud", key, 2, 1);
        rig.Story.Step(2);
        Assert.False(compartment.ActiveSelf);
        StateWords.SetStateCode(rig.Chapter, "Clud", "Trolley", 1, 1);
        // A single frame is enough: the component looks at the clues as it updates. The fifth clue
        // has 1 where the others have 2, so both values count as known.
        rig.Story.Step(1);
        Assert.True(compartment.ActiveSelf);

        // The compartment's own scene state, 1 in the lowest digit, is what ends the watcher, not
        // the showing of the compartment.
        StateWords.SetStateCode(rig.Chapter, "Scene", ChangeRoomInvestigate.CompartmentName, 1, 0);
        rig.Story.Step(2);
        Assert.False(watcher.IsAlive);
        compartment.SetActive(false);   // nothing looks after it now
        rig.Story.Step(2);
        Assert.False(compartment.ActiveSelf);
    }

    [Fact]
    public void The_rest_room_cabinet_swaps_for_its_lock_once_the_lock_is_known_and_the_script_is_told_either_way()
    {
        using var rig = new HotSpotRig();
        var cabinet = rig.Spot("Carbinet", 300, 300);
        var lockDoor = rig.Spot("CarbinetLockerDoor", 700, 300);
        var room = new GameObject(rig.World, "RestRoom");
        var behaviour = room.AddComponent<RestRoomBehavior>();
        // The two objects are handed over through fields, because the spots are not children of
        // the room.
        behaviour.carbinet = cabinet.GameObject;
        behaviour.carbinetLock = lockDoor.GameObject;
        lockDoor.GameObject.SetActive(false);

        rig.Story.Input.Click(rig.CentreOf(cabinet));   // the lock is not known yet
        Assert.True(cabinet.GameObject.ActiveSelf);
        Assert.Equal("Carbinet;", rig.Investigated);

        // 0x10 puts 1 in the second hex digit, which marks the lock as known, and leaves the
        // lowest digit at 0.
        rig.SceneStates(("Carbinet", 0x10));
        rig.Story.Input.Click(rig.CentreOf(cabinet));
        Assert.False(cabinet.GameObject.ActiveSelf);
        Assert.True(lockDoor.GameObject.ActiveSelf);
        // Clicking the lock swaps the pair back, so the cabinet can be clicked again.
        rig.Story.Input.Click(rig.CentreOf(lockDoor));
        Assert.True(cabinet.GameObject.ActiveSelf);
        Assert.False(lockDoor.GameObject.ActiveSelf);
        // The text grows by one key per click: the first click that swapped nothing, the swap, and
        // the swap back.
        Assert.Equal("Carbinet;Carbinet;CarbinetLockerDoor;", rig.Investigated);

        room.SetActive(false);   // switched off, it no longer listens
        // The state is still 0x10, so a listening component would have swapped the cabinet away on
        // this click.
        rig.Story.Input.Click(rig.CentreOf(cabinet));
        Assert.True(cabinet.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Only 1 in the second hex digit counts as taken: 0x10 hides the ring, while 0x20 and 0 leave
    /// it showing.
    /// </summary>
    [Theory]
    [InlineData(0x10u, false)]
    [InlineData(0x20u, true)]
    [InlineData(0u, true)]
    public void The_bear_keyring_is_gone_when_it_was_taken_before(uint clueState, bool shown)
    {
        using var rig = new HotSpotRig();
        rig.Chapter.CludInfos.Add(new CludInfo(LokmeiBehavior.KeyRing, clueState));
        var row = new GameObject(rig.World, "RowF", rect: true);
        // The row stays off until its children and component are in place, so the component first
        // wakes with everything there to find. No fields are set here; it has to find both
        // children by name.
        row.SetActive(false);
        var ring = Child(row, LokmeiBehavior.KeyRing);
        var area = Child(row, "KeyChainArea");
        row.AddComponent<LokmeiBehavior>();
        row.SetActive(true);
        Assert.Equal([shown, shown], new[] { ring.ActiveSelf, area.ActiveSelf });
    }

    [Fact]
    public void A_click_on_the_bear_keyring_takes_it_away_and_still_tells_the_script()
    {
        using var rig = new HotSpotRig();
        var ring = rig.Spot(LokmeiBehavior.KeyRing, 300, 300);
        var area = Child(rig.Panel, "KeyChainArea");
        var holder = new GameObject(rig.World, "RowF");
        var behaviour = holder.AddComponent<LokmeiBehavior>();
        // The ring and its area sit outside the holder, so a search among its children would miss
        // them and the fields are set by hand.
        behaviour.keyChain = ring.GameObject;
        behaviour.keyChainArea = area;
        rig.Story.Input.Click(rig.CentreOf(ring));
        Assert.False(ring.GameObject.ActiveSelf);
        Assert.False(area.ActiveSelf);
        Assert.Equal("BearKeyRing;", rig.Investigated);
    }

    [Fact]
    public void A_map_panel_moves_onto_the_UI_canvas_on_its_first_frame_and_draws_on_top()
    {
        using var rig = new HotSpotRig();
        var stage = new GameObject(rig.World, "Elsewhere", rect: true);
        var panel = Child(stage, "MapDetail");
        panel.RectTransform!.AnchoredPosition = new Vector2(120, -40);
        panel.RectTransform.SizeDelta = new Vector2(300, 200);
        panel.AddComponent<MapDetailRootBehavior>();
        // Adding the component moves nothing yet; the panel changes parent on the next frame.
        Assert.Same(stage.Transform, panel.Transform.Parent);
        rig.Story.Step(1);
        var canvas = rig.Story.Controller.UICanvas!.Transform;
        Assert.Same(canvas, panel.Transform.Parent);
        // The offset (120, -40) is dropped in the move, while the size of 300 by 200 is kept.
        Assert.Equal(Vector2.Zero, panel.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(300, 200), panel.RectTransform.SizeDelta);
        Assert.Same(panel.Transform, canvas.Children[^1]);
    }

    [Fact]
    public void A_clue_piece_grows_in_with_its_frame_and_shrinks_away()
    {
        using var rig = new HotSpotRig();
        rig.Story.Controller.PData!.CurrentSenarioKey = "S203";
        var piece = new GameObject(rig.World, "Piece");
        // An uneven resting scale shows that the piece grows back to its own size and not simply
        // to 1.
        piece.Transform.LocalScale = new Vector3(2, 2, 1);
        var image = piece.AddComponent<SpriteRenderer>();
        var frameObject = new GameObject(rig.World, "Frame");
        frameObject.Transform.SetParent(piece.Transform, false);
        var frame = frameObject.AddComponent<SpriteRenderer>();
        frame.Enabled = false;
        var hot = piece.AddComponent<HotPicecBehavior>();
        piece.SetActive(false);

        hot.ShowPiece(new Vector3(9, 9, 0), "C2/EarRing", withFrame: true);
        Assert.True(piece.ActiveSelf);
        Assert.True(frame.Enabled);
        Assert.Same(Casebook.Game.Core.Utils.LoadSprite("UI/Explore/Piece/C2/EarRing"), image.Sprite);
        // The piece is switched on at once but starts from zero scale, so nothing pops up at full
        // size.
        Assert.Equal(0f, piece.Transform.LocalScale.X);
        rig.Story.Seconds(0.55f);
        Assert.Equal(new Vector3(2, 2, 1), piece.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);   // the start position is not used
        hot.Hide();
        rig.Story.Seconds(0.55f);
        // The object goes inactive only when the shrinking has ended, so time has to pass after
        // Hide.
        Assert.False(piece.ActiveSelf);
    }
}
