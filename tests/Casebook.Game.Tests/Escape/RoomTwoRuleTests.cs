/*
 * Tests the second escape room on a headless RoomRig: click rules, the stove's record of many
 * fields, the circle-and-cross box and the images. Clicks and Pictures feed theories that build a
 * fresh room for each row, with Room laying the row's records over the start list before the room
 * registers. The stove and the box use fields other than 1, so expectations can name one, as in
 * Stove.7=1; in the word 10110000 the leftmost digit is field 7 and the rightmost field 0. The box
 * game is played through the same hot spot clicks, and its board is read from
 * EscapeRoomTwoBehavior.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Escape;

namespace Casebook.Game.Tests.Escape;

/// <summary>Room two (the workshop, scene "Escape2"): its click rules, the stove, the nine-cell box and its pictures.</summary>
public class RoomTwoRuleTests
{
    /// <summary>
    /// Keys are matched as spelled, and a scene record can differ from the item it gives: W2Horn
    /// gives Horn, SeptBoxCross gives Cross#5 and Zoida7 gives Zodia7.
    /// </summary>
    private static readonly string[] Items =
    [
        "OrangeBall", "Horn", "BlueKey", "Magnet", "BottleEmpty", "Bottle", "Hammer", "TubeGreen", "TubeYellow", "TubeOrange",
        "Cross#1", "Cross#2", "Cross#3", "Cross#4", "Cross#5", "Zodia5", "Zodia7", "Zodia9", "Zodia10",
    ];

    /// <summary>
    /// The stove starts with fields 7, 5 and 4 at 1. Field 7 is its lock: while it is 1 a click
    /// reports Stove:locked, and BlueKey sets it to 0 and is used up.
    /// </summary>
    private static readonly string[] Records =
    [
        "E2Tile", "Stove=10110000", "Hammer=10", "W2Tile", "Zodia10=10", "W2Horn=10", "Tap", "MagnetArea=10", "S2Tile",
        "TubeLeftSlot=10", "TubeMiddleSlot=10", "TubeRightSlot=10", "TubeLeftSlotGreen", "SeptBoxCross=10", "Zoida7=10",
        "N2Tile", "R2DeskWithWaterCoin", "R2DeskWithWater", "MapDeskWater", "Zodia5", "MapDeskCoinArea=10", "SeptBoxArea",
    ];

    private static RoomRig Room(params string[] changed)
    {
        // Whole keys are compared, not beginnings, so changing TubeLeftSlot leaves
        // TubeLeftSlotGreen as it was.
        var records = Records.Where(r => !changed.Any(c => c.Split('=')[0] == r.Split('=')[0])).Concat(changed);
        return new RoomRig("Escape2", Items, records);
    }

    // wall, records changed, item selected, hot spot -> answer, "Scene" fields after ("key=n" field 1, "key.f=n"
    // field f), items after, messages
    public static TheoryData<string, string, string, string, bool, string, string, string> Clicks => new()
    {
        // tiles, on any wall, with the hammer
        { "R2East", "", "Hammer", "E2Tile", false, "E2Tile=1", "Hammer=1", "" },
        { "R2West", "", "", "W2Tile", true, "W2Tile=0", "", "W2Tile:nil" },
        { "R2North", "N2Tile=10", "Hammer", "N2Tile", true, "N2Tile=1", "", "N2Tile:nil" },
        // the stove
        { "R2East", "", "", "Stove", false, "Stove.7=1,Stove.3=0", "", "Stove:locked" },
        { "R2East", "", "BlueKey", "Stove", false, "Stove.7=0,Stove.3=0", "BlueKey=2", "" },
        { "R2East", "Stove=110000", "", "Stove", false, "Stove.3=1,Stove.2=1", "", "Stove:firstOpenWithFire" },
        { "R2East", "Stove=110010", "", "Stove", false, "Stove.3=1,Stove.2=0", "", "" },
        { "R2East", "Stove=111101", "", "Stove", false, "Stove.3=0,Stove.5=0", "", "" },
        { "R2East", "Stove=111101", "TubeOrange", "Stove", false, "Stove.3=1,Stove.1=1,Stove.5=0", "TubeOrange=2", "" },
        { "R2East", "Stove=3110000", "", "Stove", false, "Stove.3=1,Stove.2=0", "", "Stove:bonus" },
        { "R2East", "Stove=1110000", "", "Stove", false, "Stove.3=1,Stove.2=1", "", "Stove:firstOpenWithFire" },
        { "R2East", "Stove=11001", "", "OrangeBall", true, "Stove.4=0", "OrangeBall=1", "OrangeBall:nil" },
        { "R2East", "Stove=1000000", "Hammer", "Pipe", false, "Stove.6=1", "", "" },
        { "R2East", "Stove=2000000", "Hammer", "Pipe", false, "Stove.6=3", "", "" },
        { "R2South", "Stove=1000000", "Hammer", "PipeTap", false, "Stove.6=3", "", "" },
        { "R2South", "", "", "PipeTap", true, "Stove.6=0", "", "PipeTap:nil" },
        // west: the sink
        { "R2West", "", "", "Hammer", true, "Hammer=2", "Hammer=1", "Hammer:nil" },
        { "R2West", "", "", "W2Horn", true, "W2Horn=2", "Horn=1", "W2Horn:nil" },
        { "R2West", "", "", "SinkWater", true, "", "", "SinkWater:withoutWater,SinkWater:nil" },
        { "R2West", "Tap=10", "", "SinkWater", true, "", "Bottle=0", "SinkWater:withWater,SinkWater:nil" },
        { "R2West", "Tap=10", "BottleEmpty", "SinkWater", false, "", "Bottle=1,BottleEmpty=2", "" },
        { "R2West", "", "", "Tap", true, "Tap=1", "", "Tap:nil" },
        { "R2West", "Tap=10", "", "Tap", true, "Tap=0", "", "Tap:nil" },
        { "R2West", "", "Magnet", "MagnetArea", false, "MagnetArea=0", "Zodia9=1,Magnet=2", "" },
        { "R2West", "", "", "MagnetArea", true, "MagnetArea=1", "Zodia9=0", "MagnetArea:nil" },
        // south: the tubes and the box
        { "R2South", "", "TubeYellow", "TubeLeftSlot", true, "TubeLeftSlot=0,TubeLeftSlotGreen=1", "TubeYellow=2", "TubeLeftSlot:nil" },
        { "R2South", "", "", "TubeLeftSlot", true, "TubeLeftSlot=1", "", "TubeLeftSlot:true,TubeLeftSlot:nil" },
        { "R2South", "TubeLeftSlotGreen=10", "", "TubeLeftSlotGreen", true, "TubeLeftSlotGreen=0", "TubeGreen=1", "TubeLeftSlotGreen:nil" },
        { "R2South", "", "", "TubeMiddleSlot", true, "TubeMiddleSlot=0", "TubeOrange=1", "TubeMiddleSlot:nil" },
        { "R2South", "", "", "TubeRightSlot", true, "TubeRightSlot=0", "TubeYellow=1", "TubeRightSlot:nil" },
        { "R2South", "", "", "SeptBoxCross", true, "SeptBoxCross=0", "Cross#5=1", "SeptBoxCross:nil" },
        { "R2South", "", "", "Zoida7", true, "Zoida7=0", "Zodia7=1", "Zoida7:nil" },
        { "R2South", "", "", "SeptBoxArea", false, "SeptBoxArea.2=0", "", "SeptBoxArea:true" },
        { "R2South", "SeptBoxArea=200", "", "SeptBoxArea", false, "SeptBoxArea.2=2", "", "" },
        { "R2South", "", "", "Slot5", false, "", "", "" },
        // north: the map desk
        { "R2North", "", "Bottle", "MapDeskCoinArea", false, "MapDeskWater=1,R2DeskWithWaterCoin=1,Zodia5=1,MapDeskCoinArea=0", "Bottle=2", "" },
        { "R2North", "", "", "MapDeskCoinArea", true, "MapDeskCoinArea=1,Zodia5=0", "", "MapDeskCoinArea:nil" },
        { "R2North", "Zodia5=10,R2DeskWithWaterCoin=10", "", "Zodia5", true, "Zodia5=0,R2DeskWithWaterCoin=0,R2DeskWithWater=1", "Zodia5=1", "Zodia5:nil" },
        // a rule of another wall does nothing here
        { "R2North", "", "", "Hammer", true, "Hammer=1", "Hammer=0", "Hammer:nil" },
    };

    /// <summary>
    /// Runs one row of Clicks. The stove rows show its fields at work: from 110000 a click sets
    /// fields 3 and 2 and sends firstOpenWithFire; from 111101 an empty hand puts field 3 back to
    /// 0, while TubeOrange leaves it at 1, sets field 1 and is used up. In field 6 the Pipe rows go
    /// from 1 to 1 and from 2 to 3, and the PipeTap row from 1 to 3, which fits one bit for each
    /// spot.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_follows_the_rule_of_the_wall_shown(string wall, string changed, string selected, string key,
        bool answer, string scene, string items, string messages)
    {
        using var room = Room(changed.Length == 0 ? [] : changed.Split(','));
        room.Wall(wall);
        if (selected.Length > 0) room.Hold(selected);
        Assert.Equal(answer, room.Click(key));
        room.Step(2);
        foreach (var (k, f, v) in Fields(scene)) Assert.True(v == room.Scene(k, f), $"Scene {k} field {f}: {room.Scene(k, f)}, not {v}");
        // Item reads field 1, so a field number parsed for an item is dropped; write item entries
        // without a dot.
        foreach (var (k, _, v) in Fields(items)) Assert.True(v == room.Item(k), $"Inventory {k}: {room.Item(k)}, not {v}");
        // RaiseClicked just returns the answer, so the test itself sends the message that follows
        // a true one. That is why these rows end in key:nil, after any message of the rule.
        if (answer) room.Controller.SendLuaMessage(null, true, "investigate", key);
        Assert.Equal(messages.Length == 0 ? [] : messages.Split(','), room.Messages);
    }

    /// <summary>
    /// Reads Stove.7=1 as (Stove, 7, 1) and Tap=1, which has no dot, as (Tap, 1, 1). Field and
    /// value are decimal, unlike the hexadecimal words of the records.
    /// </summary>
    private static IEnumerable<(string, int, uint)> Fields(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(p => p.Split('=')).Select(p =>
        {
            var dot = p[0].LastIndexOf('.');
            return dot < 0 ? (p[0], 1, uint.Parse(p[1])) : (p[0][..dot], int.Parse(p[0][(dot + 1)..]), uint.Parse(p[1]));
        });

    /// <summary>
    /// Five held crosses start the game, clicks on the slots place crosses, and the end clears the
    /// board and opens the box if the player won. The test does not fix the computer's moves, so it
    /// accepts either result and lets the last checks depend on won.
    /// </summary>
    [Fact]
    public void The_five_crosses_open_the_box_and_a_won_game_opens_it_on_the_coin()
    {
        using var room = Room();
        room.Wall("R2South");
        foreach (var c in new[] { "Cross#1", "Cross#2", "Cross#3", "Cross#4", "Cross#5" }) room.Hold(c);
        Assert.False(room.Click("SeptBoxArea"));
        // Field 2 is 0 before the game, 1 while it can be played and 2 once it is won. Without the
        // crosses the same click leaves it at 0 and sends SeptBoxArea:true.
        Assert.Equal(1u, room.Scene("SeptBoxArea", 2));
        Assert.All(new[] { "Cross#1", "Cross#2", "Cross#3", "Cross#4", "Cross#5" }, c => Assert.Equal(2u, room.Item(c)));
        var two = (EscapeRoomTwoBehavior)room.Room;
        var board = two.Board!;
        var detail = room.World.FindFirst<Casebook.Game.Investigation.SceneDetailRootBehavior>(includeInactive: true)!;
        Assert.Equal("SeptBox", detail.Current?.Name);
        // play crosses until the game ends: on a free cell each time (the computer answers at once)
        var guard = 0;
        // The count of blanks protects Blanks[0] below, and guard ends the loop after nine passes,
        // one for each cell, even if the game never reports an end.
        while (room.Scene("SeptBoxArea", 2) == 1 && board.Blanks.Count > 0 && guard++ < 9)
        {
            var cell = board.Blanks.Contains(5) ? 5 : board.Blanks[0];
            Assert.True(room.Click("Slot" + cell));
            Assert.Equal(CircleCrossGame.State.Cross, board.Item(cell));
            // a taken cell does nothing
            Assert.False(room.Click("Slot" + cell));
            // No frame runs inside the loop, so the finished board is still in place to be judged
            // after it.
            if (board.Judge() != CircleCrossGame.WinState.NotFinished) break;
        }
        // Must be read before the frames below, since by their end the board is blank again and no
        // longer tells who won.
        var won = board.Judge() == CircleCrossGame.WinState.CrossWin;
        room.Step(60);
        Assert.Equal(won ? 2u : 1u, room.Scene("SeptBoxArea", 2));
        Assert.All(board.States, s => Assert.Equal(CircleCrossGame.State.Blank, s));
        // The images are checked besides the states, because a cleared board could still show old
        // crosses.
        for (var cell = 1; cell <= 9; cell++)
            Assert.False(room.Room.Object("septBox_Slot" + cell)!.Transform.Find("Cross")!.GameObject.GetComponent<Image>()!.Enabled);
        if (won) Assert.Equal("SeptBoxOpen", detail.Current?.Name);
    }

    // records -> object, "active", "white" (alpha of a white or clear image) or "enabled", value
    public static TheoryData<string, string, string, float> Pictures => new()
    {
        { "Stove=10110000", "stoveNoFire", "active", 0 },
        { "Stove=10110000", "stoveFire", "active", 0 },
        { "Stove=111100", "stoveFire", "active", 1 },
        { "Stove=111001", "stoveNoFire", "active", 1 },
        { "Stove=111010", "orangeBall", "active", 1 },
        { "Stove=111000", "orangeBall", "active", 0 },
        { "Stove=11000", "memoryPhoto", "active", 0 },
        { "Stove=111000", "memoryPhoto", "active", 1 },
        { "E2Tile=10", "e2Tile", "white", 1 },
        { "E2Tile", "e2Tile", "white", 0 },
        { "Tap=10", "sinkWater", "white", 1 },
        { "Tap=10", "sinkWaterArea", "active", 1 },
        { "Tap", "sinkWaterArea", "active", 0 },
        { "Hammer=20", "hammer", "enabled", 0 },
        { "W2Tile=10", "zodia10", "enabled", 1 },
        { "W2Tile", "zodia10", "enabled", 0 },
        { "TubeLeftSlot", "southChemBlueTube", "enabled", 0 },
        { "TubeLeftSlotGreen=10", "tubeLeftSlotGreen", "enabled", 1 },
        { "MapDeskCoinArea", "mapDeskCoinArea", "active", 0 },
        { "R2DeskWithWater=10", "r2DeskWithWater", "enabled", 1 },
    };

    /// <summary>
    /// The record is set before the room is built, so this tests what registration shows. The stove
    /// rows differ by single digits: 111010 shows the orange ball and 111000, with field 1 at 0,
    /// does not; 11000 hides the memory photo and 111000, with field 5 at 1, shows it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_picture_follows_its_record(string record, string name, string what, float value)
    {
        using var room = Room(record);
        Assert.NotNull(room.Room.Object(name));
        // Any word other than active and white is read as enabled, so a misspelt kind in a row
        // would not be noticed here.
        float Read() => what switch
        {
            "active" => room.Room.Object(name)!.ActiveSelf ? 1 : 0,
            "white" => room.Room.ImageOf(name)!.Color.A,
            _ => room.Room.ImageOf(name)!.Enabled ? 1 : 0,
        };
        Assert.Equal(value, Read());
    }

    /// <summary>
    /// The image depends on two records, W2Tile at 1 and Zodia10 not yet at 2. Both change while
    /// the room runs, so a change of either one has to redraw the coin.
    /// </summary>
    [Fact]
    public void The_Zodia10_coin_shows_once_the_tile_is_struck_and_hides_once_taken()
    {
        using var room = Room();
        var coin = room.Room.ImageOf("zodia10")!;
        Assert.False(coin.Enabled);
        room.SetScene("W2Tile", 1);
        Assert.True(coin.Enabled);
        room.SetScene("Zodia10", 2);
        Assert.False(coin.Enabled);
    }

    /// <summary>
    /// With nothing held the stove stays locked and keeps its start word. In decimal that word
    /// would read 269549568, so the match pins the number format as well as the value.
    /// </summary>
    [Fact]
    public void A_stove_click_logs_its_state_word_in_hexadecimal()
    {
        using var log = Log.Capture();
        using var room = Room();
        room.Wall("R2East");
        room.Click("Stove");
        Assert.Contains(log.Lines, l => l.Text.Contains("Stove State: 10110000"));
    }
}
