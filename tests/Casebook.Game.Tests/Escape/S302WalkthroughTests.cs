using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Escape;

/// <summary>S302, room two, played headless from the scene's start to the orange ball through the player's hands
/// only: the blue key from the study opens the stove, the orange tube from the work bench puts its fire out, the
/// hammer strikes the west tile off the twelfth zodiac coin, and the final box opens on the door key.</summary>
public class S302WalkthroughTests
{
    [Fact]
    public void Room_two_is_played_by_pointer_from_the_blue_key_to_the_orange_ball()
    {
        var rig = new GameRig();
        using var _ = rig;
        Directory.CreateDirectory(rig.Data + "/Saves");
        new SaveFiles(rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape2"));
        var walk = new EscapeWalk(rig, input);
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9302003" && walk.Free, 1500);
        Play(rig, walk, input);
        // out of the rooms: the building map of the tower
        walk.Until(() => rig.Controller.PData?.CurrentSenarioKey == "S303", 600);
        Assert.Equal("BuildingC3", rig.Controller.PData!.CurrentSceneName);
    }

    /// <summary>Plays the room from its first free moment (after line 9302003) to its last line.</summary>
    internal static void Play(GameRig rig, EscapeWalk walk, ScriptedInput input)
    {
        using var log = Log.Capture();
        var room = rig.World.FindFirst<EscapeRoom>(includeInactive: true)!;
        string Wall() => Stage.GetActiveStage()!.BG;
        uint Stove(int f) => walk.Field("Scene", "Stove", f);
        Assert.Equal("R2East", Wall());

        // east: the blue key from the study unlocks the stove; a fire burns inside
        walk.Click("Stove");
        Assert.Contains("9302005", walk.Said);
        walk.Select("BlueKey");
        walk.Click("Stove");
        Assert.Equal((0u, 2u), (Stove(7), walk.Field("Inventory", "BlueKey", 1)));
        walk.Click("Stove");
        Assert.Equal((1u, 1u), (Stove(3), Stove(2)));
        Assert.Contains("9302006", walk.Said);
        Assert.True(room.Object("stoveFire")!.ActiveSelf);
        walk.Click("Stove");
        Assert.Equal(0u, Stove(3));

        // south: the orange tube from the work bench
        walk.Arrow("Right");
        Assert.Equal("R2South", Wall());
        walk.Open("WorkBenchArea", "WorkBench");
        walk.Touch("TubeMiddleSlot");
        walk.Until(() => walk.Field("Inventory", "TubeOrange", 1) == 1 && walk.Free);
        walk.CloseDevice();

        // west: the hammer strikes the loose tile off coin 10
        walk.Arrow("Right");
        Assert.Equal("R2West", Wall());
        walk.PickUp("Hammer");
        walk.Select("Hammer");
        walk.Click("W2Tile");
        Assert.Equal(1u, walk.Field("Scene", "W2Tile", 1));
        walk.PickUp("Zodia10");
        Assert.Equal(2u, walk.Field("Scene", "Zodia10", 1));

        // east: the tube poured into the burning stove; shut and opened again, it holds the orange ball
        walk.Arrow("Left");
        walk.Arrow("Left");
        Assert.Equal("R2East", Wall());
        walk.Click("Stove");
        walk.Select("TubeOrange");
        walk.Click("Stove");
        Assert.Equal((1u, 1u, 2u), (Stove(1), Stove(3), walk.Field("Inventory", "TubeOrange", 1)));
        walk.Click("Stove");
        walk.Click("Stove");
        Assert.Equal((1u, 0u), (Stove(3), Stove(2)));
        Assert.True(room.Object("stoveNoFire")!.ActiveSelf);
        Assert.True(room.Object("orangeBall")!.ActiveSelf);
        walk.PickUp("OrangeBall");
        Assert.Equal(0u, Stove(4));
        walk.Click("TalkWall");
        Assert.Contains("9302013", walk.Said);
        Assert.Contains("9302004", walk.Said);

        // the coin from under the tile is the twelfth in the final box, which gives up the door key
        walk.Open("FinalBox", "FinalBox");
        walk.Click(FinalBoxBehavior.AreaKey);
        Assert.Contains("9302015", walk.Said);   // an empty hand takes the eleven back out
        Assert.Equal(0u, walk.Field("Scene", "FinalBox", 2));
        foreach (var n in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })
        {
            walk.Select("Zodia" + n);
            walk.Click(FinalBoxBehavior.AreaKey);
        }
        Assert.Equal((12u, 1u), (walk.Field("Scene", "FinalBox", 2), walk.Field("Scene", "FinalBox", 1)));
        walk.Touch(FinalBoxBehavior.DoorKey);
        walk.Until(() => walk.Field("Inventory", "DoorKey", 1) == 1 && walk.Free);
        walk.CloseDevice();
        // through the hatch to Hoshi
        walk.Touch("TalkWall");
        walk.Until(() => walk.Said.Contains("9302017") && !walk.SayBoxUp, 900);
        Assert.Equal(1u, walk.Field("Inventory", "OrangeBall", 1));
        Assert.Equal(0u, Stove(4));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
