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

/// <summary>S302, room two, played headless from the scene's start to the door key through the player's hands only:
/// the blue key from the study opens the stove, the struck pipes put its fire out, the orange tube gives the orange
/// ball; the sink, the map desk, the tile and the magnet give coins 5, 9 and 10; the nine-cell box is won for coin 7;
/// what only the study's drawers open goes to Hoshi through the hatch and comes back; the gear machine makes the
/// white ball for the study's skull, and the final box takes all twelve coins and gives up the door key.</summary>
public class S302WalkthroughTests
{
    [Fact]
    public void Room_two_is_played_by_pointer_from_the_blue_key_to_the_door_key()
    {
        var rig = GameRig.InEnglish();
        using var _ = rig;
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        // the study first, by its own walk: what comes through the hatch is what it gathered
        Assert.True(rig.World.Scenes.LoadScene("Escape1"));
        var walk = new EscapeWalk(rig, input);
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9301004" && walk.Free, 1500);
        S301WalkthroughTests.Play(rig, walk, input);
        walk.Until(() => rig.Controller.PData?.CurrentSenarioKey == "S302" && rig.Controller.PData.CurrentDialogKey == "9302003" && walk.Free, 3000);
        Play(rig, walk, input);
        // out of the rooms: the building map of the tower
        walk.Until(() => rig.Controller.PData?.CurrentSenarioKey == "S303", 600);
        Assert.Equal("BuildingC3", rig.Controller.PData!.CurrentSceneName);
    }

    [Fact]
    public void The_bench_s_green_tube_is_there_to_take_only_after_the_yellow_one_turned_the_blue_one_green()
    {
        var rig = GameRig.InEnglish();
        using var _ = rig;
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape2"));   // started here: the study's things come as if sent
        var walk = new EscapeWalk(rig, input);
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9302003" && walk.Free, 1500);
        Assert.Equal(1u, walk.Field("Inventory", "BlueKey", 1));
        var room = rig.World.FindFirst<EscapeRoomTwoBehavior>(includeInactive: true)!;
        Assert.False(room.ImageOf("southChemGreenTube")!.Enabled);   // no green tube on the rack yet
        walk.Arrow("Right");
        walk.Open("WorkBenchArea", "WorkBench");
        // the green slot lies over the blue tube but shows nothing yet: a click there is on the blue tube
        walk.Click("TubeLeftSlot");
        Assert.Contains("9302010", walk.Said);
        Assert.Equal((0u, 1u), (walk.Field("Inventory", "TubeGreen", 1), walk.Field("Scene", "TubeLeftSlot", 1)));
        walk.Touch("TubeRightSlot");
        walk.Until(() => walk.Field("Inventory", "TubeYellow", 1) == 1 && walk.Free, 300);
        BarHands.Choose(rig, walk, input, "TubeYellow");
        walk.Click("TubeLeftSlot");
        Assert.Equal((0u, 1u), (walk.Field("Scene", "TubeLeftSlot", 1), walk.Field("Scene", "TubeLeftSlotGreen", 1)));
        walk.Touch("TubeLeftSlotGreen");
        walk.Until(() => walk.Field("Inventory", "TubeGreen", 1) == 1 && walk.Free, 300);
        Assert.Equal(0u, walk.Field("Scene", "TubeLeftSlotGreen", 1));
    }

    [Fact]
    public void What_went_through_the_hatch_does_not_go_again_after_a_load()
    {
        var rig = GameRig.InEnglish();
        using var _ = rig;
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape2"));
        var walk = new EscapeWalk(rig, input);
        var c = rig.Controller;
        walk.Until(() => c.PData?.CurrentDialogKey == "9302003" && walk.Free, 1500);
        StateWords.SetStateCode(walk.Chapter, "Inventory", "Zodia5", 1, 1);   // as from the map desk
        walk.Touch("TalkWall");
        walk.Until(() => walk.Said.Contains("9302019") && walk.Free, 900);
        Assert.Equal(1u, walk.Field("Inventory", "Cross#4", 1));
        Assert.True(c.GameSaveDataSave(c.PData!, 1));
        c.Saves!.Files.WaitForWrites();
        var room = rig.World.FindFirst<EscapeRoomTwoBehavior>()!;
        Assert.Equal(SaveDataLoadState.OK, c.LoadGameFromSlot(1));
        walk.Until(() => rig.World.FindFirst<EscapeRoomTwoBehavior>() is { } again && again != room
                         && c.PData?.CurrentDialogKey == "9302003" && walk.Free, 3000);
        Assert.Equal((1u, 1u), (walk.Field("Inventory", "Cross#4", 1), walk.Field("Inventory", "Zodia5", 1)));
        rig.Step(60);   // the game resumes on the line before the room was free
        walk.Settle();
        Assert.Equal("R2East", Stage.GetActiveStage()?.BG);
        var before = walk.Said.Count(l => l == "9302019");
        walk.Touch("TalkWall");
        walk.Until(() => walk.Said.Contains("9302012") && walk.Free, 900);   // a hint: the stove is still to open
        Assert.Equal(before, walk.Said.Count(l => l == "9302019"));
    }

    /// <summary>Plays the room from its first free moment (after line 9302003) to its last line.</summary>
    internal static void Play(GameRig rig, EscapeWalk walk, ScriptedInput input)
    {
        using var log = Log.Capture();
        var room = rig.World.FindFirst<EscapeRoomTwoBehavior>(includeInactive: true)!;
        string Wall() => Stage.GetActiveStage()!.BG;
        uint Stove(int f) => walk.Field("Scene", "Stove", f);
        void Select(string key) => BarHands.Choose(rig, walk, input, key);
        void To(string wall)
        {
            for (var i = 0; i < 4 && Wall() != wall; i++) walk.Arrow("Right");
            Assert.Equal(wall, Wall());
        }
        void Take(string spot, string item)
        {
            walk.Touch(spot);
            walk.Until(() => walk.Field("Inventory", item, 1) == 1 && walk.Free, 300, $"{item} from {spot}");
        }
        void Talk(string line)
        {
            walk.Touch("TalkWall");
            walk.Until(() => walk.Said.Contains(line) && walk.Free, 900, $"line {line} through the wall");
        }
        Assert.Equal("R2East", Wall());
        Assert.Equal(0u, walk.Field("Scene", "FinalBox", 2));   // no coin in the box yet

        // east: the stove is locked
        walk.Click("Stove");
        Assert.Contains("9302005", walk.Said);

        // west: the hammer strikes the loose tile off coin 10; the sink fills the bottle, the magnet fishes coin 9
        To("R2West");
        walk.PickUp("Hammer");
        Select("Hammer");
        walk.Click("W2Tile");
        Assert.Equal(1u, walk.Field("Scene", "W2Tile", 1));
        walk.PickUp("Zodia10");
        walk.Open("SinkDetailArea", "SinkDetail");
        walk.Click("Tap");
        Assert.Equal(1u, walk.Field("Scene", "Tap", 1));
        walk.Click("SinkWater");
        Assert.Contains("9302009", walk.Said);
        Select("BottleEmpty");
        Take("SinkWater", "Bottle");
        Assert.Equal(2u, walk.Field("Inventory", "BottleEmpty", 1));
        Select("Magnet");
        Take("MagnetArea", "Zodia9");
        Take("W2Horn", "Horn");
        walk.CloseDevice();

        // south: the tap's pipe struck; the bench's tubes (the yellow one turns the blue one green) and cross 5
        To("R2South");
        Select("Hammer");
        walk.Click("PipeTap");
        Assert.Equal(2u, Stove(6));
        walk.Open("WorkBenchArea", "WorkBench");
        Take("TubeMiddleSlot", "TubeOrange");
        Take("TubeRightSlot", "TubeYellow");
        walk.Click("TubeLeftSlot");
        Assert.Contains("9302010", walk.Said);
        Select("TubeYellow");
        walk.Click("TubeLeftSlot");
        Take("TubeLeftSlotGreen", "TubeGreen");
        Take("SeptBoxCross", "Cross#5");
        walk.Click("SeptBoxArea");
        Assert.Contains("9302011", walk.Said);   // cross 4 is still in the study's drawer
        walk.CloseDevice();

        // east: the stove's pipe struck too; unlocked, it opens with its fire out on the memory photo
        To("R2East");
        Select("Hammer");
        walk.Click("Pipe");
        Assert.Equal(3u, Stove(6));
        Select("BlueKey");
        walk.Click("Stove");
        Assert.Equal((0u, 2u), (Stove(7), walk.Field("Inventory", "BlueKey", 1)));
        walk.Click("Stove");
        Assert.Contains("9302007", walk.Said);
        Assert.Equal((1u, 0u), (Stove(3), Stove(2)));
        Assert.True(room.Object("memoryPhoto")!.ActiveSelf);
        walk.Click("MemoryPhoto");
        input.Click(walk.Object("UICanvas/CloseUps/SceneCludRoot/Close"));
        walk.Settle();
        Select("TubeOrange");
        walk.Click("Stove");
        Assert.Equal((1u, 1u, 0u), (Stove(1), Stove(3), Stove(5)));
        Assert.True(room.Object("orangeBall")!.ActiveSelf);
        walk.PickUp("OrangeBall");

        // north: the bottle's water on the map desk shows coin 5
        To("R2North");
        walk.Open("MapDeskDetailArea", "MapDesk");
        Select("Bottle");
        walk.Click("MapDeskCoinArea");
        walk.PickUp("Zodia5");
        walk.CloseDevice();

        // through the hatch: coin 5 opens the study's drawer 5 on cross 4; the green tube drains drawer 6
        To("R2East");
        Talk("9302019");
        Assert.Equal((1u, 1u), (walk.Field("Inventory", "Cross#4", 1), walk.Field("Inventory", "Zodia5", 1)));
        Talk("9302023");
        Assert.Equal((1u, 2u), (walk.Field("Inventory", "GreenBall", 1), walk.Field("Inventory", "TubeGreen", 1)));

        // south: five crosses in, the nine-cell box played until it is won: coin 7
        To("R2South");
        walk.Open("WorkBenchArea", "WorkBench");
        walk.Click("SeptBoxArea");
        Assert.Equal(1u, walk.Field("Scene", "SeptBoxArea", 2));
        for (var game = 0; game < 40 && walk.Field("Scene", "SeptBoxArea", 2) != 2; game++)
        {
            if (!walk.CloseUp.IsOpen || walk.CloseUp.Current?.Name != "SeptBox")
            {
                walk.Open("WorkBenchArea", "WorkBench");
                walk.Click("SeptBoxArea");
            }
            walk.Until(() => walk.CloseUp.Current?.Name == "SeptBox" && walk.Free, 120, $"the board open (not {walk.CloseUp.Current?.Name}, {walk.CloseUp.IsOpen})");
            var board = room.Board!;
            while (board.Judge() == CircleCrossGame.WinState.NotFinished)
            {
                walk.Touch("Slot" + CircleCrossMoves.Good(board));   // the computer answers in the same click
                rig.Step(2);
            }
            walk.Until(() => walk.Free && (walk.CloseUp.Current?.Name == "SeptBoxOpen" || !walk.CloseUp.IsOpen), 300);
        }
        Assert.Equal("SeptBoxOpen", walk.CloseUp.Current?.Name);
        Take("Zoida7", "Zodia7");
        walk.CloseDevice();

        // through the hatch: coin 7 opens drawer 7 on coin 8, and coin 8 drawer 8 on the cyan ball
        To("R2East");
        Talk("9302021");
        Assert.Equal((1u, 1u), (walk.Field("Inventory", "Zodia8", 1), walk.Field("Inventory", "CyanBall", 1)));

        // north: the seven balls into the gear machine, a turn of the crank: the white ball
        To("R2North");
        walk.Open("GearsArea", "GearMachine");
        var machine = walk.CloseUp.Current!.GetComponent<GearMachineBehavior>()!;
        foreach (var (ball, field) in GearMachineBehavior.Balls)
        {
            Select(ball);
            walk.Click(GearMachineBehavior.InputKey);
            walk.Until(() => walk.Field("Scene", "GearMachine", field) == 1 && walk.Free, 120);
        }
        Assert.Contains("9302034", walk.Said);
        var pivot = input.CentreOf(machine.handler!.GameObject) - new Vector2(60, 0);
        walk.Drag([input.CentreOf(machine.handler.GameObject), .. EscapeWalk.Arc(pivot, 60, 0, -360, 36)]);
        Assert.True(machine.IsSpinning);
        walk.Until(() => walk.Field("Scene", "GearMachine", 1) == 1 && walk.Free, 600);
        Take(GearMachineBehavior.WhiteBallKey, "WhiteBall");
        walk.CloseDevice();

        // east: the horn and the white ball go to the study's skull; the final box takes the twelve coins
        To("R2East");
        Talk("9302025");
        walk.Open("FinalBox", "FinalBox");
        walk.Click(FinalBoxBehavior.AreaKey);
        Assert.Contains("9302037", walk.Said);   // an empty hand on the empty box
        for (var n = 1; n <= 12; n++)
        {
            Select("Zodia" + n);
            walk.Click(FinalBoxBehavior.AreaKey);
            Assert.Equal((uint)n, walk.Field("Scene", "FinalBox", 2));
        }
        Assert.Equal(1u, walk.Field("Scene", "FinalBox", 1));
        Take(FinalBoxBehavior.DoorKey, "DoorKey");
        walk.CloseDevice();
        // through the hatch to Hoshi
        walk.Touch("TalkWall");
        walk.Until(() => walk.Said.Contains("9302017") && !walk.SayBoxUp, 900);
        Assert.All(Enumerable.Range(1, 12), n => Assert.Equal(2u, walk.Field("Inventory", "Zodia" + n, 1)));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
