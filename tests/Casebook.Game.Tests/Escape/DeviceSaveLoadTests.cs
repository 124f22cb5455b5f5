/*
 * Plays one device part of the way, saves to slot 1, alters the device's record, loads the slot
 * and opens the device again. The switch does the playing and leaves in check the assertions that
 * fit that device; they run only at the end, on the component created after the load. The record's
 * word is compared as well, so both the stored state and the picture drawn from it are covered.
 * The order matters: the word is read before the close-up shuts, and the file must be written
 * before it is loaded.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Escape;

namespace Casebook.Game.Tests.Escape;

/// <summary>A game saved in the middle of each device's puzzle and loaded again: the device, opened anew in the
/// loaded scene, shows what it showed at the save and goes on from there.</summary>
public class DeviceSaveLoadTests
{
    public static TheoryData<string> Devices =>
        ["GearMachine", "CircleCross", "NorthClock", "ZodiaDrawer2", "ZodiaDrawer6", "FinalBox", "Calipers", "CodedLock", "Hourglass", "ShaderBox"];

    private static uint Word(EscapeWalk walk, string key) => walk.Chapter.GetSceneInfoByKey(key)!.StateCode;

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_game_saved_in_the_middle_of_a_device_goes_on_from_there(string device)
    {
        var (rig, walk) = EscapeTestWalkthroughTests.ToTheRoom();
        using var _ = rig;
        using var log = Log.Capture();
        var c = rig.Controller;
        // The coded lock keeps its state under another key than the one its close-up opens by; the
        // other devices use one key for both.
        var record = device == "CodedLock" ? "EscapeTestLock" : device;
        var close = walk.CloseUp;
        // Two frames pass between showing the close-up and taking its component, and callers get
        // the live device to act on.
        T Open<T>() where T : Component
        {
            close.Show(device);
            rig.Step(2);
            return close.Current!.GetComponent<T>()!;
        }
        // Gives the item by writing its record directly, 0x10 being 1 in field 1 and 0 elsewhere,
        // then selects it, since the hits that follow use the selected item.
        void Hold(string item)
        {
            walk.Chapter.GetInventoryInfoByKey(item)!.StateCode = 0x10;
            walk.Bar.SelectItem(item);
        }
        // Raises the hot spot's click event by key, with no pointer involved, so the spot need not
        // be in view.
        bool Hit(string key, GameObject? pressed = null) => Casebook.Game.Investigation.HotSpotEvents.For(rig.World).RaiseClicked(key, pressed);

        // half way through, by the device's own handling
        Action<Component> check;
        switch (device)
        {
            case "GearMachine":
                Open<GearMachineBehavior>();
                // Every ball is owned, but only two are put in, so the check can tell inserted
                // balls from merely owned ones.
                foreach (var (item, _) in GearMachineBehavior.Balls) walk.Chapter.GetInventoryInfoByKey(item)!.StateCode = 0x10;
                foreach (var ball in new[] { "RedBall", "PurpleBall" })
                {
                    Hold(ball);
                    Hit(GearMachineBehavior.InputKey);
                    rig.Step(40);
                }
                check = d =>
                {
                    var m = (GearMachineBehavior)d;
                    // Inside and the balls array number things differently: true for 0 and 2 here
                    // goes with active images 0 and 6.
                    Assert.True(m.Inside(2) && m.Inside(0) && !m.Inside(3));
                    Assert.Equal([true, false, false, false, false, false, true], m.balls.Select(b => b.GameObject.ActiveSelf));
                    Assert.True(m.inputField!.ActiveSelf);
                };
                break;
            case "CircleCross":
                var board = Open<CircleCrossBoxBehavior>();
                board.PlayCell(5);
                rig.Step(30);   // the computer answers
                // The computer's cell is not fixed, so it is noted for the check; Single also
                // requires that it answered exactly once. Cells count from 1 and the sprites from
                // 0, hence cells[4] for cell 5.
                var circle = board.Game.Circle.Single();
                check = d =>
                {
                    var box = (CircleCrossBoxBehavior)d;
                    Assert.Equal([5], box.Game.Cross);
                    Assert.Equal([circle], box.Game.Circle);
                    Assert.Same(box.cross, box.cells[4].Sprite);
                    Assert.Same(box.circle, box.cells[circle - 1].Sprite);
                };
                break;
            case "NorthClock":
                Open<NorthClockBehavior>();
                Hold("Minute");
                Hit(NorthClockBehavior.AreaKey);
                check = d =>
                {
                    var clock = (NorthClockBehavior)d;
                    // Only the minute hand was placed, so the second and hour hands must stay
                    // hidden.
                    Assert.Equal([false, true, false], new[] { clock.second, clock.minute, clock.hour }.Select(h => h!.GameObject.ActiveSelf));
                    Assert.True(clock.area!.ActiveSelf);
                };
                break;
            case "ZodiaDrawer2":
                Open<ZoidaDrawer2Behavior>();
                Hold("BlueBall");
                Hit("Slot1");
                Hit("Slot2");
                check = d =>
                {
                    var drawer = (ZoidaDrawer2Behavior)d;
                    Assert.Same(drawer.balls[5], drawer.slot1!.Sprite);
                    Assert.Null(drawer.slot3!.Sprite);
                    Assert.Same(drawer.lights[1], drawer.slot2!.Sprite);
                };
                break;
            case "ZodiaDrawer6":
                var holder = Open<ZodiaDrawer6Behavior>();
                Hold("TubeYellow");
                Hit("TubeSlot", holder.HintArea);
                check = d =>
                {
                    var drawer = (ZodiaDrawer6Behavior)d;
                    Assert.True(drawer.tubeRoot!.GameObject.ActiveSelf);
                    Assert.True(drawer.liqudYellow!.ActiveSelf);
                    Assert.False(drawer.liqudGreen!.ActiveSelf);
                };
                break;
            case "FinalBox":
                Open<FinalBoxBehavior>();
                Hold("Zodia2");
                Hit(FinalBoxBehavior.AreaKey);   // ten inside now
                // Besides the picture this plays on: 10 coins and two more make 12, which sets
                // field 1 of the box's record.
                check = d =>
                {
                    var box = (FinalBoxBehavior)d;
                    Assert.Equal(10, box.count);
                    Assert.Equal(10, box.coins.Count(x => x.ActiveSelf));
                    // and the box goes on: two more open it
                    foreach (var coin in new[] { "Zodia4", "Zodia12" })
                    {
                        Hold(coin);
                        Hit(FinalBoxBehavior.AreaKey);
                    }
                    Assert.Equal(1u, walk.Field("Scene", "FinalBox", 1));
                };
                break;
            case "Calipers":
                var calipers = Open<CaliperDetailBehavior>();
                calipers.MoveJaw(-110);
                calipers.Measure();
                check = d => Assert.True(((CaliperDetailBehavior)d).paper!.ActiveSelf);
                break;
            case "CodedLock":
                var codedLock = Open<CodedLockBehavior>();
                codedLock.inputField!.Text = "Molt";
                codedLock.Confirm();
                check = d => Assert.True(((CodedLockBehavior)d).active!.ActiveSelf);
                break;
            case "Hourglass":
                var glass = Open<HourglassBehavior>();
                // Two taps are made upside down before the save and the third after the load, so
                // the key comes only if the tap count was kept. The check turns the reopened glass
                // again first.
                glass.Transform.LocalAngle = 180;
                glass.Tap();
                glass.Tap();
                check = d =>
                {
                    var h = (HourglassBehavior)d;
                    Assert.Same(h.spr3, h.GetComponent<Engine.UI.Image>()!.Sprite);
                    h.Transform.LocalAngle = 180;
                    h.Tap();
                    Assert.Equal(1u, walk.Field("Inventory", "YellowKey", 1));
                };
                break;
            default:
                var discs = Open<ShaderBoxBehavior>();
                Hold("Film");
                discs.Click(discs.shader1!.GameObject);
                check = d => Assert.True(((ShaderBoxBehavior)d).film!.GameObject.ActiveSelf);
                break;
        }
        rig.Step(2);
        var saved = Word(walk, record);
        // Always differs from the saved word: 0 becomes 0x10 and anything else becomes 0. A load
        // that restored nothing would then fail the comparison.
        var changed = saved == 0 ? 0x10u : 0u;
        close.Close();
        rig.Step(2);
        Assert.True(c.GameSaveDataSave(c.PData!, 1));
        // Waits for the pending file write, so the load below finds the finished save.
        c.Saves!.Files.WaitForWrites();

        // the record changed after the save, then the save loaded
        walk.Chapter.GetSceneInfoByKey(record)!.StateCode = changed;
        Assert.Equal(SaveDataLoadState.OK, c.LoadGameFromSlot(1));
        // Loading takes many frames; the walk waits for the room's dialog key, free control and a
        // close-up panel before touching anything.
        walk.Until(() => c.PData?.CurrentDialogKey == "9190101" && walk.Free && walk.CloseUp is not null, 1200);
        Assert.Equal(saved, Word(walk, record));
        Assert.Equal(31, walk.Bar.Slots.Count);
        // The panel is taken from walk again, because close was fetched before the load.
        walk.CloseUp.Show(device);
        rig.Step(2);
        check(walk.CloseUp.Current!.GetComponent<EscapeDevice>()!);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
