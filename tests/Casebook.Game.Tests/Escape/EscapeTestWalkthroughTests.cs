/*
 * Plays the escape test scene as one continuous run, from the first wall to the end of the game,
 * with scripted pointer and typing. ToTheRoom loads the scene and returns the rig and its
 * EscapeWalk once the opening line is over; the test then works through the walls, reading the
 * chapter's state words to see that a puzzle took. The sections share that chapter record, so
 * their order matters: the drawers yield balls for the machine, and the disc box, clock and lock
 * yield coins for the final box. PoorMove supplies the weak play for the nine-cell box.
 */
using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tokens;

namespace Casebook.Game.Tests.Escape;

/// <summary>The escape test scene played headless from "--scene EscapeTest" to the door key through the player's
/// hands only: every item picked up from the walls, the arrows and compass, a hint bought with a token through the
/// hint chooser, and every device worked with the pointer.</summary>
public class EscapeTestWalkthroughTests
{
    /// <summary>
    /// Looks the id up in the active language, so a comparison with a shown line follows the
    /// language the rig was started in.
    /// </summary>
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    internal static (GameRig Rig, EscapeWalk Walk) ToTheRoom()
    {
        var rig = GameRig.InEnglish();
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        // A fixed seed keeps the session's random draws the same from run to run; it is set before
        // the scene loads so that the loading scripts draw from it too.
        GameSession.For(rig.World).Random = new Random(11);
        Assert.True(rig.World.Scenes.LoadScene("EscapeTest"));   // as "--scene EscapeTest" does
        var walk = new EscapeWalk(rig, input);
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9190101" && walk.Free, 1200);
        return (rig, walk);
    }

    [Fact]
    public void The_test_room_is_played_by_pointer_from_the_first_wall_to_the_door_key()
    {
        var (rig, walk) = ToTheRoom();
        using var _ = rig;
        // Capture starts after the scene has loaded, so the error check at the end covers the play
        // and not the loading.
        using var log = Log.Capture();
        var c = rig.Controller;
        var chapter = walk.Chapter;
        var compass = rig.World.FindFirst<EscapeMapCubeBehavior>()!;
        Assert.Equal("Escape", chapter.CurrentGameMode);
        // the in-game menu by the "Escape" row: notebook, phone and system menu; no move, talk or hint
        bool Shown(string path) => rig.World.Find("UICanvas/CommonMenuRoot/" + path)?.ActiveInHierarchy == true;
        // The first three paths must be showing and the last three not. A path that finds no
        // object counts as not showing.
        Assert.Equal([true, true, true, false, false, false],
            new[] { "RightGroup/Clud", "RightGroup/Phone", "RightGroup/Config", "RightGroup/Hint", "TopGroup/Move", "TopGroup/Talk" }.Select(Shown));
        // Slots holds the hidden slots as well as the shown ones, which is why the later check of
        // the bar filters on ActiveSelf.
        Assert.Equal(31, walk.Bar.Slots.Count);
        Assert.Equal("North", compass.text!.Text);
        // Shifting by 4 and masking with 15 reads bits 4 to 7 of the record, so 0x20 gives 2. Nine
        // coins start in the box; the three found during play bring it to twelve.
        Assert.Equal(9, chapter.InventoryInfos.Count(i => (i.StateCode >> 4 & 15) == 2));   // the coins in the box

        // north: two clock hands; left and back through the west wall, then east
        walk.PickUp("Second");
        walk.PickUp("Minute");
        walk.Arrow("Left");
        Assert.Equal("ETWest", Casebook.Game.Story.Stage.GetActiveStage()!.BG);
        Assert.Equal("West", compass.text.Text);
        // Two steps, since the first only leads from west back to north and the second reaches
        // east.
        walk.Arrow("Right");
        walk.Arrow("Right");
        Assert.Equal("East", compass.text.Text);
        foreach (var item in new[] { "Hour", "RedBall", "OrangeBall" }) walk.PickUp(item);
        walk.Arrow("Right");
        Assert.Equal("South", compass.text.Text);
        foreach (var item in new[] { "YellowBall", "CyanBall", "Film", "TubeGreen", "TubeYellow" }) walk.PickUp(item);
        walk.Arrow("Right");
        walk.PickUp("BlueBall");
        walk.PickUp("PurpleBall");
        // The bar keeps its own slot order, not the order of picking up: Film was taken before the
        // two tubes but is listed after them.
        Assert.Equal(["Second", "Minute", "Hour", "RedBall", "OrangeBall", "YellowBall", "CyanBall", "BlueBall", "PurpleBall",
                      "TubeGreen", "TubeYellow", "Film"],
            walk.Bar.Slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.Key));

        // west: the hint chooser; the hint of the film bought with a token
        if (c.GData!.GameToken == 0) Assert.True(c.GData.AddGameToken(1));
        // Read after the possible top-up, so that exactly one token less is expected once the hint
        // is paid.
        var tokens = c.GData.GameToken;
        walk.Touch("HintLamp");
        // The chooser adds its items over several frames and ignores clicks until it is
        // Interactable.
        walk.Until(() => rig.World.FindFirst<EscapeHintBehavior>() is { Interactable: true }, 120);
        var chooser = rig.World.FindFirst<EscapeHintBehavior>()!;
        rig.Input.Click(chooser.Items.Single(i => i.GameObject.Name == "Film").GameObject);
        walk.Until(() => rig.World.FindFirst<UseTokenDialogBehavior>() is { IsAlive: true, confirmButton: not null }, 60);
        rig.Step(20);
        rig.Input.Click(rig.World.FindFirst<UseTokenDialogBehavior>()!.confirmButton!.GameObject);
        walk.Until(() => walk.Line == Text(9190112), 300);
        walk.Settle();
        // Inactive objects are searched too, so a chooser that was merely hidden would fail here.
        Assert.Empty(rig.World.FindAll<EscapeHintBehavior>(includeInactive: true));
        Assert.True(c.GData.Hints["Film"].IsRead);
        Assert.Equal(tokens - 1, c.GData.GameToken);

        // the disc box: the film slid in, the discs at 1, 10 and 5, token 4
        walk.Open("DiscBox", "ShaderBox");
        var discs = walk.CloseUp.Current!.GetComponent<ShaderBoxBehavior>()!;
        walk.Select("Film");
        // Screen y runs downwards, so -175 is a point above the disc's centre. The click moves
        // field 1 to 1, and the turned discs then move it to 2.
        walk.ClickAt(rig.Input.CentreOf(discs.shader1!.GameObject) + new Vector2(0, -175));
        Assert.Equal(1u, walk.Field("Scene", "ShaderBox", 1));
        walk.TurnDiscs(discs);
        Assert.Equal(2u, walk.Field("Scene", "ShaderBox", 1));
        rig.Step(2);
        rig.Input.Click(discs.zodia4!);
        walk.Settle();
        Assert.Equal(1u, walk.Field("Inventory", "Zodia4", 1));
        walk.CloseDevice();

        // north: the clock's hands put back and set; drawer 2 with blue and purple; drawer 6 drained
        walk.Arrow("Right");
        walk.Open("Clock", "NorthClock");
        var clock = walk.CloseUp.Current!.GetComponent<NorthClockBehavior>()!;
        foreach (var hand in new[] { "Second", "Minute", "Hour" })
        {
            walk.Select(hand);
            walk.Click(NorthClockBehavior.AreaKey);
        }
        // The mask keeps three four-bit fields, and 0x1110 means a 1 in each, one for each hand
        // put back. The lowest four bits and anything above the three fields are left out of the
        // comparison.
        Assert.Equal(0x1110u, chapter.GetSceneInfoByKey("NorthClock")!.StateCode & 0xFFF0);
        var centre = EscapeWalk.InCloseUp(0, 0);
        // a hand points at its angle + 90 degrees; it is taken along its length and dragged round the clock
        Vector2 Along(Engine.Core.RectTransform hand, float length) => EscapeWalk.Arc(centre, length, hand.LocalAngle + 90, hand.LocalAngle + 90, 1)[0];
        // The press lands on the hand itself, then the pointer sweeps clockwise from 135 to 33
        // degrees in 24 steps of 4.25 degrees. Field 5 must still be 0 afterwards, because the
        // hour hand is not set yet.
        walk.Drag([Along(clock.minute!, 90), .. EscapeWalk.Arc(centre, 100, 135, 33)]);
        Assert.Equal(0u, walk.Field("Scene", "NorthClock", 5));
        walk.Drag([Along(clock.hour!, 55), .. EscapeWalk.Arc(centre, 60, 45, -155)]);
        // The message gives the angles of the three hands, since a missed drag can't be told from
        // the state word alone.
        Assert.True(walk.Field("Scene", "NorthClock", 5) == 1,
            $"hands at {NorthClockBehavior.Degrees(clock.second!.LocalAngle)}, {NorthClockBehavior.Degrees(clock.minute!.LocalAngle)}, {NorthClockBehavior.Degrees(clock.hour!.LocalAngle)}");
        walk.Click("Zodia2");
        Assert.Equal(1u, walk.Field("Inventory", "Zodia2", 1));
        walk.CloseDevice();

        walk.Open("Drawer2", "ZodiaDrawer2");
        walk.Click("Slot1");   // nothing selected: Hoshi says a ball would fit
        // Said reads the backlog, so the line is still found after the walk has clicked it away.
        Assert.Contains("9190106", walk.Said);
        for (var i = 0; i < 4; i++) walk.Click("Slot2");   // the light goes round to 0
        walk.Select("BlueBall");
        walk.Click("Slot1");
        walk.Select("PurpleBall");
        walk.Click("Slot3");
        Assert.Equal(1u, walk.Field("Scene", "ZodiaDrawer2", 1));
        rig.Step(160);   // the front slides open
        walk.Click("Scissors");
        // Blue and purple are needed again for the machine on the east wall, so they have to be
        // back in the inventory before the drawer is left.
        walk.Click("Slot1");   // the balls come back out; the drawer stays open
        walk.Click("Slot3");
        Assert.Equal([1u, 1u, 1u, 1u], new[] { "Scissors", "BlueBall", "PurpleBall" }.Select(k => walk.Field("Inventory", k, 1))
            .Append(walk.Field("Scene", "ZodiaDrawer2", 1)));
        walk.CloseDevice();

        walk.Open("Drawer6", "ZodiaDrawer6");
        walk.Select("TubeYellow");
        walk.Click("TubeSlot");
        walk.Click("DrainButton");   // the yellow tube does not drain
        Assert.Equal(1u, walk.Field("Scene", "ZodiaDrawer6", 1));
        walk.Click("TubeSlot");      // taken back
        walk.Select("TubeGreen");
        walk.Click("TubeSlot");
        walk.Click("DrainButton");
        // Draining takes time; 300 frames pass before the ball is clicked.
        rig.Step(60 * 5);
        walk.Click("GreenBall");
        Assert.Equal(1u, walk.Field("Inventory", "GreenBall", 1));
        walk.CloseDevice();

        // east: seven balls into the machine, a turn of the crank, the white ball; the nine-cell box lost and won
        walk.Arrow("Right");
        walk.Open("Machine", "GearMachine");
        var machine = walk.CloseUp.Current!.GetComponent<GearMachineBehavior>()!;
        // Each ball's own field is awaited before the next is chosen, so no ball is offered while
        // the machine is still taking the last one.
        foreach (var (ball, field) in GearMachineBehavior.Balls)
        {
            walk.Select(ball);
            walk.Click(GearMachineBehavior.InputKey);
            walk.Until(() => walk.Field("Scene", "GearMachine", field) == 1 && walk.Free, 120);
        }
        Assert.Contains("9190105", walk.Said);
        // The pivot lies 60 to the left of the handle, so the handle sits at 0 degrees on the arc.
        // The drag to -360 is one full clockwise turn in 36 steps of 10 degrees.
        var pivot = rig.Input.CentreOf(machine.handler!.GameObject) - new Vector2(60, 0);
        walk.Drag([rig.Input.CentreOf(machine.handler.GameObject), .. EscapeWalk.Arc(pivot, 60, 0, -360, 36)]);
        Assert.True(machine.IsSpinning);
        walk.Until(() => walk.Field("Scene", "GearMachine", 1) == 1 && walk.Free, 600);
        walk.Click(GearMachineBehavior.WhiteBallKey);
        Assert.Equal(1u, walk.Field("Inventory", "WhiteBall", 1));
        walk.CloseDevice();

        walk.Open("CrossBox", "CircleCross");
        var box = walk.CloseUp.Current!.GetComponent<CircleCrossBoxBehavior>()!;
        var lost = false;
        // Plays badly until a game is lost, then plays good moves until the box opens; drawn games
        // just lead to another, up to 40. Should the poor play win first, the box opens with lost
        // still false and the check below fails.
        for (var game = 0; game < 40 && !box.IsOpen; game++)
        {
            box.Game.RestartGame();
            box.Refresh();
            while (box.Game.Judge() == CircleCrossGame.WinState.NotFinished)
            {
                // Cells are numbered 1 to 9 while the array starts at 0, hence the cell - 1 in the
                // click.
                var cell = lost ? CircleCrossMoves.Good(box.Game) : PoorMove(box.Game);
                rig.Input.Click(box.cells[cell - 1].GameObject);
                rig.Step(25);
            }
            var result = box.Game.Judge();
            walk.Settle();
            lost |= result == CircleCrossGame.WinState.CircleWin;
        }
        Assert.True(lost);
        Assert.True(box.IsOpen);
        Assert.Contains("9190110", walk.Said);
        Assert.Contains("9190109", walk.Said);
        Assert.Equal(1u, walk.Field("Inventory", "Magnet", 1));
        walk.CloseDevice();

        // south: calipers, the coded lock typed in small letters, the hourglass upside down
        walk.Arrow("Right");
        walk.Open("CalipersSpot", "Calipers");
        var calipers = walk.CloseUp.Current!.GetComponent<CaliperDetailBehavior>()!;
        var jaw = rig.Input.CentreOf(calipers.calliper2!.GameObject);
        // 22 points 15 apart, the first on the jaw itself, draw it 315 to the left.
        walk.Drag(Enumerable.Range(0, 22).Select(i => jaw - new Vector2(i * 15, 0)).ToArray());
        Assert.True(walk.Field("Scene", "Calipers", 1) == 1, $"jaw at {calipers.calliper2.RectTransform!.AnchoredPosition.X} from {jaw}");
        walk.Click("Tip");
        Assert.Equal(1u, walk.Field("Inventory", "Tip", 1));
        walk.CloseDevice();

        walk.Open("LockSpot", "CodedLock");
        walk.Type("molt");
        rig.Input.Click(walk.Object("UICanvas/CloseUps/SceneDetailRoot/Viewport/DetailObjects/CodedLock/Confirm"));
        rig.Step(2);
        var codedLock = walk.CloseUp.Current!.GetComponent<CodedLockBehavior>()!;
        // The lock's state is kept under EscapeTestLock, not under the device name CodedLock, and
        // 0 is the value expected once the code is confirmed.
        Assert.True(walk.Field("Scene", "EscapeTestLock", 1) == 0, $"typed '{codedLock.inputField!.Text}', focused {codedLock.inputField.IsFocused}");
        walk.CloseDevice();
        walk.PickUp("Zodia12");

        walk.Open("HourglassSpot", "Hourglass");
        // A half turn, from below the centre through the right side to above it.
        walk.Drag(EscapeWalk.Arc(centre, 100, -90, 90));
        rig.Step(40);
        for (var i = 0; i < 3; i++) walk.ClickAt(centre);
        Assert.Equal(3u, walk.Field("Scene", "Hourglass", 1));
        Assert.Equal(1u, walk.Field("Inventory", "YellowKey", 1));
        walk.CloseDevice();

        // north: the last three coins into the final box, and the door key
        walk.Arrow("Left");
        walk.Arrow("Left");
        Assert.Equal("North", compass.text.Text);
        walk.Open("Box", "FinalBox");
        foreach (var coin in new[] { "Zodia2", "Zodia4", "Zodia12" })
        {
            walk.Select(coin);
            walk.Click(FinalBoxBehavior.AreaKey);
        }
        // Field 2 counts the coins: nine from the start and these three. Field 1 turns to 1 with
        // the last.
        Assert.Equal(12u, walk.Field("Scene", "FinalBox", 2));
        Assert.Equal(1u, walk.Field("Scene", "FinalBox", 1));
        // Touch, not Click: what follows is awaited by the log's end line and not by a free
        // screen. Until still closes the pop-up on the way, which puts its text into Got.
        walk.Touch(FinalBoxBehavior.DoorKey);
        walk.Until(() => log.Texts.Contains("Game End"), 1200);
        Assert.Equal(1u, walk.Field("Inventory", "DoorKey", 1));
        Assert.Equal("9190114", c.PData!.CurrentDialogKey);
        Assert.Contains("You got: Door Key", walk.Got);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Takes edge cells first, then corners, and the centre last, to make losing likely. With 2 and
    /// 4 taken it returns 6.
    /// </summary>
    private static int PoorMove(CircleCrossGame game)
    {
        foreach (var cell in new[] { 2, 4, 6, 8, 1, 3, 7, 9, 5 })
            if (game.Item(cell) == CircleCrossGame.State.Blank) return cell;
        return game.Blanks[0];
    }
}
