using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Escape;

/// <summary>S301, room one, played headless from the scene's start to the open hatch through the player's hands only:
/// the arrows, the hot spots on the walls and in the close-ups, the items chosen from the bar.</summary>
public class S301WalkthroughTests
{

    [Fact]
    public void Room_one_is_played_by_pointer_from_waking_up_to_the_open_hatch()
    {
        var rig = GameRig.InEnglish();
        using var _ = rig;
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape1"));
        var walk = new EscapeWalk(rig, input);
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9301004" && walk.Free, 1500);
        Play(rig, walk, input);
    }

    [Fact]
    public void The_telescope_off_the_skull_shows_the_blacked_out_tower_at_the_west_window_frame()
    {
        var (rig, walk, input) = Start();
        using var _ = rig;
        using var log = Log.Capture();
        string Wall() => Stage.GetActiveStage()!.BG;
        // the horn and the white ball, as the workshop sends them, go onto the skull in the cabinet
        StateWords.SetStateCode(walk.Chapter, "Inventory", "Horn", 1, 1);
        StateWords.SetStateCode(walk.Chapter, "Inventory", "WhiteBall", 1, 1);
        walk.Arrow("Right");
        Assert.Equal("R1East", Wall());
        walk.Click("Cowskull");
        walk.Click("Telescope");
        Assert.Contains("9301006", walk.Said);   // the telescope is stuck while the skull lacks its pieces
        walk.Select("Horn");
        walk.Click("Horn");
        walk.Select("WhiteBall");
        walk.Click("WhiteBall");
        Assert.Equal(7u, walk.Field("Scene", "Cowskull", 1));
        walk.Touch("Telescope");
        walk.Until(() => walk.Field("Inventory", "Telescope", 1) == 1 && walk.Free);
        Assert.Equal(3u, walk.Field("Scene", "Cowskull", 1));
        input.Click(walk.Object("UICanvas/CloseUps/SceneCludRoot/Close"));
        walk.Settle();
        walk.Arrow("Left");
        walk.Arrow("Left");
        Assert.Equal("R1West", Wall());
        walk.Click("WestFrameArea");   // nothing in the hand: nothing seen
        Assert.DoesNotContain("9301009", walk.Said);
        walk.Select("Telescope");
        walk.Touch("WestFrameArea");
        walk.Until(() => walk.Said.Contains("9301009") && walk.Free, 300);
        Assert.Equal(1u, walk.Field("Inventory", "Telescope", 1));   // the lens stays in the hand
        Assert.Equal("S301", rig.Controller.PData!.CurrentSenarioKey);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_hatch_keeps_the_study_s_things_until_every_coin_of_the_study_is_out()
    {
        var (rig, walk, input) = Start();
        using var _ = rig;
        var chapter = rig.Controller.PData!.CurrentChapterInfo!;
        // the chain cut at once, as with scissors from elsewhere: the hatch opens on nothing to hand over
        StateWords.SetStateCode(chapter, "Inventory", "Scissors", 1, 1);
        walk.Arrow("Right");
        walk.Select("Scissors");
        walk.Click("Chain");
        walk.Click("E1DoorRight");
        Assert.Contains("9301038", walk.Said);
        Assert.Equal(0u, walk.Field("Scene", "Hatch", 1));
        // every coin of the study in hand, but the blue key still under the north carpet
        foreach (var n in new[] { 1, 2, 3, 4, 6, 11, 12 }) StateWords.SetStateCode(chapter, "Inventory", "Zodia" + n, 1, 1);
        walk.Click("E1DoorRight");
        Assert.Contains("9301039", walk.Said);
        Assert.Equal("S301", rig.Controller.PData.CurrentSenarioKey);
        Assert.Equal(0u, walk.Field("Scene", "Hatch", 1));
    }

    private static (GameRig, EscapeWalk, ScriptedInput) Start()
    {
        var rig = GameRig.InEnglish();
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape1"));
        var walk = new EscapeWalk(rig, input);
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9301004" && walk.Free, 1500);
        return (rig, walk, input);
    }

    /// <summary>Plays the room from its first free moment (after line 9301004) to its last line.</summary>
    internal static void Play(GameRig rig, EscapeWalk walk, ScriptedInput input)
    {
        using var log = Log.Capture();
        var chapter = walk.Chapter;
        var room = rig.World.FindFirst<EscapeRoom>(includeInactive: true)!;
        var clue = rig.World.FindFirst<SceneCludRootBehavior>(includeInactive: true)!;
        string Wall() => Stage.GetActiveStage()!.BG;
        void Select(string key) => BarHands.Choose(rig, walk, input, key);
        void To(string wall)
        {
            for (var i = 0; i < 4 && Wall() != wall; i++) walk.Arrow("Right");
            Assert.Equal(wall, Wall());
        }
        void CloseClue()
        {
            input.Click(walk.Object("UICanvas/CloseUps/SceneCludRoot/Close"));
            walk.Settle();
            Assert.False(clue.IsOpen);
        }
        void Take(string spot, string item)
        {
            walk.Touch(spot);
            walk.Until(() => walk.Field("Inventory", item, 1) == 1 && walk.Free, 300, $"{item} from {spot}");
        }
        void Type(string lockKey, string answer)
        {
            Assert.True(clue.IsOpen);
            input.Click(walk.Object("UICanvas/CloseUps/SceneCludRoot/Viewport/CludObjects/CodedLock/InputField"));
            rig.Step(2);
            walk.Type(answer);
            input.Click(walk.Object("UICanvas/CloseUps/SceneCludRoot/Viewport/CludObjects/CodedLock/Confirm"));
            rig.Step(2);
            var typed = rig.World.FindFirst<CodedLockBehavior>()!;
            Assert.True(walk.Field("Scene", lockKey, 1) == 0,
                $"{lockKey}: typed '{typed.inputField?.Text}' into {typed.Key}, focused {typed.inputField?.IsFocused}");
            CloseClue();
        }
        // a zodiac drawer opened by its own coin, the coin kept, its close-up open
        void CoinDrawer(int n)
        {
            Select("Zodia" + n);
            walk.Click("ZodiaDrawer" + n);
            Assert.Equal(0u, walk.Field("Scene", "LockZodia" + n, 1));
            walk.Click("ZodiaDrawer" + n);
            Assert.Equal("ZodiaDrawer" + n, walk.CloseUp.Current?.Name);
            Assert.Equal(1u, walk.Field("Inventory", "Zodia" + n, 1));
        }
        Assert.Equal("R1North", Wall());
        Assert.Equal("Escape", chapter.CurrentGameMode);

        // north: the blue key lies under the carpet; a drawer wants a coin
        Assert.False(room.Object("blueKey")!.ActiveSelf);
        walk.Click("CarpetNorth");
        Assert.Contains("9301018", walk.Said);
        walk.PickUp("BlueKey");
        walk.Click("ZodiaDrawer5");
        Assert.Contains("9301037", walk.Said);

        // east: the cabinet's coin and cross, the red ball; through the wall, Matsuda's box of twelve and a word
        To("R1East");
        input.Click(new Vector2(505, 495));   // the left door below the chain across the handles
        walk.Until(() => walk.CloseUp.Current?.Name == "CabinetDetailLeft" && walk.Free, 120);
        walk.PickUp("Zodia1");
        walk.PickUp("Cross#1");
        walk.CloseDevice();
        walk.PickUp("RedBall");
        // the calipers closed to the scratched mark free a note: the north clock shows the hour they came in
        walk.Click("Calipers");
        Assert.Contains("9301043", walk.Said);
        var calipers = rig.World.FindFirst<CaliperDetailBehavior>()!;
        var jaw = input.CentreOf(calipers.calliper2!.GameObject);
        walk.Drag(Enumerable.Range(0, 22).Select(i => jaw - new Vector2(i * 15, 0)).ToArray());
        Assert.Equal(1u, walk.Field("Scene", "Calipers", 1));
        walk.PickUp("Tip");
        Assert.Equal(2u, walk.Field("Scene", "Calipers", 1));
        CloseClue();
        walk.Click("TalkWall");
        Assert.Contains("9301022", walk.Said);
        walk.Click("TalkWall");
        Assert.Contains("9301024", walk.Said);   // "lumbrine", pencilled on the hatch frame

        // south: the picture (its plate says MOLT) cut open on coin 3; the floor; the blue ball under the carpet
        To("R1South");
        walk.PickUp("Knife");
        walk.Click("Picture");
        Assert.True(clue.IsOpen);
        Assert.Contains("9301028", walk.Said);
        walk.Click("PictureCutted");
        Assert.Contains("9301007", walk.Said);
        CloseClue();
        Select("Knife");
        walk.Click("Picture");
        walk.Click("PictureCutted");
        Assert.Equal(1u, walk.Field("Scene", "Picture", 1));
        Take("PictureZodia3", "Zodia3");
        CloseClue();
        walk.PickUp("YellowBall");
        walk.PickUp("Cross#2");
        walk.Click("CarpetSouth");
        walk.Until(() => walk.Field("Inventory", "BlueBall", 1) == 1 && walk.Free, 300);
        Assert.Contains("9301027", walk.Said);

        // the hourglass turned upside down and tapped three times: the yellow key
        walk.Click("Hourglass");
        Assert.Contains("9301034", walk.Said);
        var glass = rig.World.FindFirst<HourglassBehavior>()!;
        var centre = input.CentreOf(glass.GameObject.Transform.Parent!.GameObject);
        walk.Drag(EscapeWalk.Arc(centre, 100, -90, 90));
        rig.Step(40);
        for (var i = 0; i < 3; i++) walk.ClickAt(input.CentreOf(glass.GameObject));
        Assert.Equal(1u, walk.Field("Inventory", "YellowKey", 1));
        CloseClue();

        // the desk: drawer 2 by the yellow key (the driver); the alarm clock's second hand; drawer 3 by "MOLT"
        walk.Open("DeskDetailArea", "DeskDetail");
        walk.Click("S1Drawer2Area");
        Assert.Contains("9301031", walk.Said);
        Select("YellowKey");
        walk.Click("S1Drawer2Area");
        Assert.Equal(0u, walk.Field("Scene", "S1DeskLock", 1));
        walk.Click("S1Drawer2Area");
        walk.PickUp("Driver");
        walk.CloseDevice();
        walk.Click("AlarmClock");
        Assert.Contains("9301029", walk.Said);   // stopped at 8:10:30
        walk.Click("AlarmClockPointer");
        Assert.Contains("9301030", walk.Said);
        CloseClue();
        Select("Driver");
        walk.Click("AlarmClock");
        Take("AlarmClockPointer", "Second");
        CloseClue();
        walk.Click("R1SouthLock");
        Type("S1DeskCodedLock", "MOLT");
        walk.Click("R1SouthLock");
        Assert.Equal("DeskDetail", walk.CloseUp.Current?.Name);
        Take("S1Minute", "Minute");
        walk.CloseDevice();

        // west: the purple ball and the third cross
        To("R1West");
        walk.PickUp("PurpleBall");
        walk.PickUp("Cross#3");

        // north: coin 3 opens drawer 3 on the hour hand; the clock's three hands set to 8:10:30 give coin 2
        To("R1North");
        CoinDrawer(3);
        Take("Zodia3DrawerHour", "Hour");
        walk.CloseDevice();
        walk.Open("Clock", "NorthClock");
        var clock = walk.CloseUp.Current!.GetComponent<NorthClockBehavior>()!;
        foreach (var hand in new[] { "Second", "Minute", "Hour" })
        {
            Select(hand);
            walk.Click(NorthClockBehavior.AreaKey);
        }
        var face = input.CentreOf(clock.GameObject);
        Vector2 Along(Engine.Core.RectTransform hand, float length) => EscapeWalk.Arc(face, length, hand.LocalAngle + 90, hand.LocalAngle + 90, 1)[0];
        walk.Drag([Along(clock.minute!, 90), .. EscapeWalk.Arc(face, 100, 135, 33)]);
        walk.Drag([Along(clock.hour!, 55), .. EscapeWalk.Arc(face, 60, 45, -155)]);
        Assert.Equal(1u, walk.Field("Scene", "NorthClock", 5));
        walk.PickUp("Zodia2");
        walk.CloseDevice();

        // drawer 9's cards (drawer 10's "6071", the discs' 1, 10, 5); drawers 10 and 12 by their codes
        walk.Open("ZodiaDrawer9", "ZodiaDrawer9");
        walk.Click("ZodiaDrawer9Inside");
        Assert.Contains("9301032", walk.Said);
        Assert.Contains("9301033", walk.Said);
        walk.CloseDevice();
        walk.Click("ZodiaDrawer10");
        Type("LockZodia10", "6071");
        walk.Open("ZodiaDrawer10", "ZodiaDrawer10");
        walk.PickUp("Zodia6");
        walk.CloseDevice();
        walk.Click("ZodiaDrawer12");
        Type("LockZodia12", "lumbrine");
        walk.Open("ZodiaDrawer12", "ZodiaDrawer12");
        walk.PickUp("Zodia12");
        Take("ZodiaDrawer12Film", "Film");
        walk.CloseDevice();

        // coin 1 opens drawer 1 on coin 11, and coin 11 drawer 11 on the empty bottle
        CoinDrawer(1);
        walk.PickUp("Zodia11");
        walk.CloseDevice();
        CoinDrawer(11);
        walk.PickUp("BottleEmpty");
        walk.CloseDevice();

        // drawer 2 (coin 2): the lamp to green, blue left, purple right, as Matsuda's sketch has it; the scissors
        CoinDrawer(2);
        walk.Click("Slot1");
        Assert.Contains("9301035", walk.Said);
        walk.Click("Slot2");
        walk.Click("Slot2");
        Select("BlueBall");
        walk.Click("Slot1");
        Select("PurpleBall");
        walk.Click("Slot3");
        Assert.Equal(1u, walk.Field("Scene", "ZodiaDrawer2", 1));
        rig.Step(160);   // the front slides open
        walk.PickUp("Scissors");
        walk.Click("Slot1");   // the balls come back out for the workshop's machine
        walk.Click("Slot3");
        Assert.Equal((1u, 1u), (walk.Field("Inventory", "BlueBall", 1), walk.Field("Inventory", "PurpleBall", 1)));
        walk.CloseDevice();

        // east: the scissors cut the chain; the hatch will not take the study's things while coin 4 is still in
        To("R1East");
        walk.Click("Chain");
        Assert.Contains("9301017", walk.Said);
        Select("Scissors");
        walk.Click("Chain");
        Assert.Equal(0u, walk.Field("Scene", "Chain", 1));
        Assert.True(room.Object("chainBroken")!.ActiveSelf);
        walk.Click("E1DoorRight");
        Assert.Contains("9301038", walk.Said);
        Assert.Equal(0u, walk.Field("Scene", "Hatch", 1));

        // south: the film in the disc box, the discs turned 1, 10 and 5: coin 4
        To("R1South");
        walk.Click("ShaderBox");
        Assert.Contains("9301036", walk.Said);
        var discs = rig.World.FindFirst<ShaderBoxBehavior>()!;
        Select("Film");
        walk.ClickAt(input.CentreOf(discs.shader1!.GameObject) + new Vector2(0, -175));
        Assert.Equal(1u, walk.Field("Scene", "ShaderBox", 1));
        walk.TurnDiscs(discs);
        Assert.Equal(2u, walk.Field("Scene", "ShaderBox", 1));
        rig.Step(2);
        input.Click(discs.zodia4!);
        walk.Until(() => walk.Field("Inventory", "Zodia4", 1) == 1 && walk.Free, 300);
        CloseClue();

        // north: coin 4 opens drawer 4 on the magnet
        To("R1North");
        CoinDrawer(4);
        walk.PickUp("Magnet");
        walk.CloseDevice();

        // east: now the hatch opens and everything goes through to Matsuda
        To("R1East");
        walk.Touch("E1DoorRight");
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9301021", 900);
        Assert.Equal(1u, walk.Field("Scene", "Hatch", 1));
        Assert.Contains("9301040", walk.Said);
        Assert.True(rig.World.Find("Stage/Background/Root/ViewportHolder/Viewport/R1East/HatchOpen")?.ActiveSelf == true);
        Assert.All(new[] { 1, 2, 3, 4, 6, 11, 12 }, n => Assert.Equal(1u, walk.Field("Inventory", "Zodia" + n, 1)));
        Assert.All(new[] { 5, 7, 8, 9, 10 }, n => Assert.Equal(0u, walk.Field("Inventory", "Zodia" + n, 1)));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
