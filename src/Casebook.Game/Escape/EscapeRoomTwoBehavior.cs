/*
 * Turns clicks in the workshop into changes to saved records and held items, and turns those
 * records back into pictures. OnWallClicked sends tiles to one shared rule and other keys to the
 * handler of their wall; the handlers write fields and seldom touch a picture themselves. Update
 * is the drawing half: given a record's key, it sets the pictures that depend on it. The nine-cell
 * box is the exception, as its marks and board live only in the scene: Box prepares the board,
 * Move plays on it, and EndCircleCrossGame clears it and opens a won box.
 */
using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;

namespace Casebook.Game.Escape;

/// <summary>
/// The second escape room, the workshop (walls "R2East", "R2West", "R2South", "R2North"): the stove, the sink, the
/// chemistry rack on the work bench, the nine-cell box (noughts and crosses against the computer), the map desk and
/// four loose tiles, kept in step with the chapter's "Scene" records; its clicks follow the room's rules.
/// "Stove" fields: 1 liquid poured, 2 fire, 3 door open, 4 ball inside, 5 photo inside, 6 pipes hammered (flags 1
/// and 2), 7 locked. "SeptBoxArea" field 2: 0 shut, 1 the five crosses in and the game open, 2 won and open.
/// </summary>
public sealed class EscapeRoomTwoBehavior : EscapeRoom
{
    /// <summary>
    /// Seconds for a circle to fade in, and also for both waits and the fade-out in
    /// EndCircleCrossGame, so a finished game closes after about 0.4 seconds.
    /// </summary>
    public const float MarkSeconds = 0.2f;

    private static readonly string[] EastKeys = ["E2Tile", "Stove"];
    private static readonly string[] WestKeys = ["Hammer", "W2Tile", "Zodia10", "W2Horn", "Tap", "MagnetArea"];
    /// <summary>
    /// These are record keys, not picture names: "Zoida7" is spelled this way in the record and the
    /// click, while its picture is "zodia7" and the item it gives is "Zodia7".
    /// </summary>
    private static readonly string[] SouthKeys =
        ["S2Tile", "TubeLeftSlot", "TubeMiddleSlot", "TubeRightSlot", "TubeLeftSlotGreen", "SeptBoxCross", "Zoida7"];
    private static readonly string[] NorthKeys =
        ["N2Tile", "R2DeskWithWaterCoin", "R2DeskWithWater", "MapDeskWater", "Zodia5", "MapDeskCoinArea"];

    /// <summary>
    /// Short names by which the drawing code asks for objects. MarkOf builds "septBox_Slot" plus
    /// the cell number, so those nine names must keep their form.
    /// </summary>
    private static readonly (string Name, Place Under, string Path)[] Paths =
    [
        ("e2Tile", Place.Room, "R2East/E2Tile"),
        ("stoveNoFire", Place.Room, "R2East/StoveNoFire"),
        ("stoveFire", Place.Room, "R2East/StoveFire"),
        ("orangeBall", Place.Room, "R2East/OrangeBall"),
        ("memoryPhoto", Place.Room, "R2East/MemoryPhoto"),
        ("hammer", Place.Room, "R2West/Hammer"),
        ("w2Tile", Place.Room, "R2West/W2Tile"),
        ("zodia10", Place.Room, "R2West/Zodia10"),
        ("sinkWaterArea", Place.Detail, "SinkDetail/SinkWaterArea"),
        ("w2Horn", Place.Detail, "SinkDetail/W2Horn"),
        ("sinkWater", Place.Detail, "SinkDetail/SinkWater"),
        ("magnetArea", Place.Detail, "SinkDetail/MagnetArea"),
        ("s2Tile", Place.Room, "R2South/S2Tile"),
        ("southChemBlueTube", Place.Room, "R2South/R2SouthChemRoot/SouthChemBlueTube"),
        ("southChemOrangeTube", Place.Room, "R2South/R2SouthChemRoot/SouthChemOrangeTube"),
        ("southChemYellowTube", Place.Room, "R2South/R2SouthChemRoot/SouthChemYellowTube"),
        ("southChemGreenTube", Place.Room, "R2South/R2SouthChemRoot/SouthChemGreenTube"),
        ("tubeLeftSlot", Place.Detail, "WorkBench/TubeLeftSlot"),
        ("tubeMiddleSlot", Place.Detail, "WorkBench/TubeMiddleSlot"),
        ("tubeRightSlot", Place.Detail, "WorkBench/TubeRightSlot"),
        ("tubeLeftSlotGreen", Place.Detail, "WorkBench/TubeLeftSlotGreen"),
        ("septBoxCross", Place.Detail, "WorkBench/SeptBoxCross"),
        ("septBox_Slot1", Place.Detail, "SeptBox/Slot1"), ("septBox_Slot2", Place.Detail, "SeptBox/Slot2"),
        ("septBox_Slot3", Place.Detail, "SeptBox/Slot3"), ("septBox_Slot4", Place.Detail, "SeptBox/Slot4"),
        ("septBox_Slot5", Place.Detail, "SeptBox/Slot5"), ("septBox_Slot6", Place.Detail, "SeptBox/Slot6"),
        ("septBox_Slot7", Place.Detail, "SeptBox/Slot7"), ("septBox_Slot8", Place.Detail, "SeptBox/Slot8"),
        ("septBox_Slot9", Place.Detail, "SeptBox/Slot9"),
        ("zodia7", Place.Detail, "SeptBoxOpen/Zoida7"),
        ("n2Tile", Place.Room, "R2North/N2Tile"),
        ("r2DeskWithWaterCoin", Place.Room, "R2North/R2DeskPieces/R2DeskWithWaterCoin"),
        ("r2DeskWithWater", Place.Room, "R2North/R2DeskPieces/R2DeskWithWater"),
        ("mapDeskCoinArea", Place.Detail, "MapDesk/MapDeskCoinArea"),
        ("mapDeskWater", Place.Detail, "MapDesk/MapDeskWater"),
        ("zodia5", Place.Detail, "MapDesk/Zodia5"),
    ];

    /// <summary>
    /// Held in memory only; the records keep just whether the box is shut, open for play or won.
    /// Move ignores clicks while it is null.
    /// </summary>
    private CircleCrossGame? circleCrossGame;

    /// <summary>The board of the nine-cell box; none until the box is first opened in this scene.</summary>
    public CircleCrossGame? Board => circleCrossGame;

    public override IReadOnlyList<string> Walls => ["R2East", "R2West", "R2South", "R2North"];

    protected override IEnumerable<(string Name, Place Under, string Path)> ObjectPaths => Paths;

    /// <summary>
    /// The four groups share one handler that switches on the key, so a key added to a group also
    /// needs a case in Update, or nothing is drawn for it.
    /// </summary>
    protected override IEnumerable<(string[] Keys, Action<string> Update)> Registrations =>
        [(EastKeys, Update), (WestKeys, Update), (SouthKeys, Update), (NorthKeys, Update)];

    private uint Stove(int field) => Field("Stove", field);

    private void SetStove(int field, uint value) => SetField("Stove", field, value);

    // ---- pictures ----

    private void Update(string key)
    {
        switch (key)
        {
            // The picture's name is the key with its first letter lowered: "E2Tile" gives
            // "e2Tile". "W2Tile" has its own case because a second picture depends on it.
            case "E2Tile" or "S2Tile" or "N2Tile": White(char.ToLowerInvariant(key[0]) + key[1..], Present(key)); break;
            case "Stove":
                // The inside is visible only with the door open and the fire out. Door 1 and fire
                // 1 shows the fire picture alone; door 0 hides all four pictures, whatever the
                // other fields hold.
                if (Stove(3) == 1 && Stove(2) == 0)
                {
                    Active("stoveFire", false);
                    Active("stoveNoFire", true);
                    // The ball needs both fields: one that is inside stays hidden until the liquid
                    // has been poured.
                    Active("orangeBall", Stove(1) == 1 && Stove(4) == 1);
                    Active("memoryPhoto", Stove(5) == 1);
                }
                else
                {
                    Active("stoveFire", Stove(3) == 1);
                    Active("stoveNoFire", false);
                    Active("orangeBall", false);
                    Active("memoryPhoto", false);
                }
                break;
            case "Hammer": ImageEnabled("hammer", Present(key)); break;
            case "W2Horn": ImageEnabled("w2Horn", Present(key)); break;
            case "W2Tile":
                White("w2Tile", Present(key));
                // Zodia10 lies behind this tile, so a change of the tile's record must redraw it
                // too. The value 2 marks it as taken, which keeps it hidden although the tile is
                // still open.
                ImageEnabled("zodia10", Present("W2Tile") && Own("Zodia10") != 2);
                break;
            case "Zodia10": ImageEnabled("zodia10", Own("W2Tile") == 1 && Own(key) != 2); break;
            case "Tap":
                White("sinkWater", Present(key));
                Active("sinkWaterArea", Present(key));
                break;
            case "MagnetArea": Active("magnetArea", Present(key)); break;
            case "TubeLeftSlot": Tube("tubeLeftSlot", "southChemBlueTube", key); break;
            case "TubeMiddleSlot": Tube("tubeMiddleSlot", "southChemOrangeTube", key); break;
            case "TubeRightSlot": Tube("tubeRightSlot", "southChemYellowTube", key); break;
            case "TubeLeftSlotGreen": Tube("tubeLeftSlotGreen", "southChemGreenTube", key); break;
            case "SeptBoxCross": ImageEnabled("septBoxCross", Present(key)); break;
            case "Zoida7": ImageEnabled("zodia7", Present(key)); break;
            case "R2DeskWithWaterCoin": ImageEnabled("r2DeskWithWaterCoin", Present(key)); break;
            case "R2DeskWithWater": ImageEnabled("r2DeskWithWater", Present(key)); break;
            case "MapDeskWater": ImageEnabled("mapDeskWater", Present(key)); break;
            case "Zodia5": ImageEnabled("zodia5", Present(key)); break;
            case "MapDeskCoinArea": Active("mapDeskCoinArea", Present(key)); break;
        }
    }

    private void Tube(string slot, string rack, string key)
    {
        // One record drives both the tube in the bench close-up and its small copy on the south
        // wall, so the two views agree.
        ImageEnabled(slot, Present(key));
        ImageEnabled(rack, Present(key));
    }

    // ---- clicks ----

    protected override bool OnWallClicked(string wall, string key, GameObject? pressed) => key switch
    {
        "E2Tile" or "W2Tile" or "S2Tile" or "N2Tile" => Tile(key),
        _ => wall switch
        {
            "R2East" => East(key),
            "R2West" => West(key),
            "R2South" => South(key),
            "R2North" => North(key),
            _ => true,
        },
    };

    private bool Tile(string key)
    {
        // An opened tile ends here before the hammer is tried. The hammer is used with 1, the
        // value of a held item, so it remains available for the other tiles and the pipes.
        if (Own(key) == 1 || !Use("Hammer", 1)) return true;
        PlaySE("you");
        SetField(key, 1, 1);
        return false;
    }

    private bool East(string key)
    {
        switch (key)
        {
            case "Stove": StoveClicked(); return false;
            case "OrangeBall":
                // The ball leaves the stove's record as it enters the inventory, so it cannot be
                // taken twice.
                SetStove(4, 0);
                SetItem("OrangeBall", 1);
                ShowGot("OrangeBall");
                return true;
            case "MemoryPhoto": ShowClue("MemoryPhoto"); return false;
            case "Pipe":
                if (!Use("Hammer", 1)) return true;
                // This pipe is flag 1 and the south wall's PipeTap is flag 2. Or-ing keeps the
                // other flag, so the order is free and a repeated blow changes nothing: 2 | 1 = 3,
                // the value StoveClicked waits for.
                SetStove(6, Stove(6) | 1);
                PlaySE("hammer-metal");
                return false;
        }
        return true;
    }

    private void StoveClicked()
    {
        Log.Info("Stove State: " + (Chapter?.GetSceneInfoByKey("Stove")?.StateCode ?? 0).ToString("X4"));
        // Unlocking takes a click of its own: the key clears the lock but leaves the door shut,
        // and the next click opens it.
        if (Stove(7) == 1)
        {
            // the stove's door is locked with the blue key found under room one's north carpet
            if (Consume("BlueKey", 2))
            {
                SetStove(7, 0);
                PlaySE("keyopen");
            }
            else Send("Stove", "locked");
            return;
        }
        if (Stove(3) == 1)
        {
            // With the orange tube the click pours and the door stays open; without it the door
            // shuts. The fire field is left alone here, so after pouring into a burning stove the
            // flames show until the door is shut and opened again.
            if (Consume("TubeOrange", 2)) SetStove(1, 1);
            else SetStove(3, 0);
            // Either click on the open stove removes the photo, and nothing in this class puts it
            // back. The bonus below is therefore lost if the door is opened and clicked again
            // before both pipes are hammered.
            SetStove(5, 0);
            return;
        }
        // Both pipes hammered and the photo still inside: the door opens on a dead fire even
        // though no liquid was poured.
        if (Stove(6) == 3 && Stove(5) == 1)
        {
            SetStove(2, 0);
            SetStove(3, 1);
            Send("Stove", "bonus");
            return;
        }
        SetStove(3, 1);
        // The fire is decided anew at each ordinary opening: out once the liquid is in, lit
        // otherwise.
        if (Stove(1) == 1) SetStove(2, 0);
        else
        {
            SetStove(2, 1);
            Send("Stove", "firstOpenWithFire");
        }
    }

    private bool West(string key)
    {
        switch (key)
        {
            case "Hammer" or "Zodia10": PickUp(key, 2, key); return true;
            case "SinkDetailArea": ShowDetail("SinkDetail"); return true;
            case "W2Horn": PickUp(key, 2, "Horn"); return true;
            case "SinkWater":
                if (Own("Tap") == 0)
                {
                    Send("SinkWater", "withoutWater");
                    return true;
                }
                // Filling swaps one item for another: the empty bottle becomes 2, no longer held,
                // and "Bottle" becomes 1. The map desk on the north wall then takes "Bottle".
                if (Use("BottleEmpty", 2))
                {
                    SetItem("Bottle", 1);
                    ShowGot("Bottle");
                    return false;
                }
                Send("SinkWater", "withWater");
                return true;
            case "Tap":
                PlaySE("Tap");
                // Toggles between 0 and 1; a value other than 1 counts as shut and becomes 1.
                SetField(key, 1, Own(key) != 1 ? 1u : 0u);
                return true;
            case "MagnetArea":
                if (!Consume("Magnet", 2)) return true;
                // Clearing the field hides the area, so the magnet yields Zodia9 once.
                SetField(key, 1, 0);
                SetItem("Zodia9", 1);
                ShowGot("Zodia9");
                return false;
        }
        return true;
    }

    private bool South(string key)
    {
        switch (key)
        {
            case "WorkBenchArea": ShowDetail("WorkBench"); return true;
            case "TubeLeftSlot":
                if (Use("TubeYellow", 2))
                {
                    // the yellow tube poured into the blue one turns it green
                    SetField("TubeLeftSlot", 1, 0);
                    SetField("TubeLeftSlotGreen", 1, 1);
                }
                else Send("TubeLeftSlot", true);
                return true;
            case "TubeLeftSlotGreen": PickUp(key, 0, "TubeGreen"); return true;
            case "TubeMiddleSlot": PickUp(key, 0, "TubeOrange"); return true;
            case "TubeRightSlot": PickUp(key, 0, "TubeYellow"); return true;
            case "SeptBoxCross": PickUp(key, 0, "Cross#5"); return true;
            case "Zoida7": PickUp(key, 0, "Zodia7"); return true;
            case "SeptBoxArea": Box(); return false;
            case "PipeTap":
                if (!Use("Hammer", 1)) return true;
                SetStove(6, Stove(6) | 2);
                PlaySE("hammer-metal");
                return false;
        }
        // Cells of the open box arrive as "Slot1" to "Slot9": "Slot7" gives 7, while "Slot0",
        // "Slot10" or "SlotA" falls through as an unhandled key.
        if (key.StartsWith("Slot", StringComparison.Ordinal) && int.TryParse(key.AsSpan(4), out var cell) && cell is >= 1 and <= 9)
            return Move(cell);
        return true;
    }

    private static readonly string[] Crosses = ["Cross#1", "Cross#2", "Cross#3", "Cross#4", "Cross#5"];

    private void Box()
    {
        // Runs before the switch, so the click that puts in the fifth cross also opens the game.
        // The crosses then become 2, which makes this test fail later and keeps a won box from
        // being set back to 1.
        if (Crosses.All(c => Item(c) == 1))
        {
            SetField("SeptBoxArea", 2, 1);
            foreach (var c in Crosses) SetItem(c, 2);
        }
        switch (Field("SeptBoxArea", 2))
        {
            case 1:
                Log.Info("SHOW SEPTBOX");
                CloseDetail();
                ShowDetail("SeptBox");
                // The board is made once per scene, with a seed from the session's random source,
                // but restarted at every opening, so a game left halfway is not resumed.
                circleCrossGame ??= new CircleCrossGame(new Random(Core.GameSession.For(World).Random.Next()));
                circleCrossGame.RestartGame();
                break;
            case 2:
                PlaySE("open-drawer");
                CloseDetail();
                ShowDetail("SeptBoxOpen");
                break;
            default:
                Send("SeptBoxArea", true);
                break;
        }
    }

    private bool Move(int cell)
    {
        if (circleCrossGame is not { } game || game.Item(cell) != CircleCrossGame.State.Blank) return false;
        PlaySE("put-item");
        var result = game.Play(cell);
        Mark(cell, "Cross", fade: false);
        // The computer answers only while the game is open, and after its move only a win for the
        // circles ends the turn here. A finished result that is not a win for the crosses falls
        // through to the losing end.
        if (result == CircleCrossGame.WinState.NotFinished)
        {
            result = game.AIPlay(out var answer);
            Mark(answer, "Circle", fade: true);
            if (result != CircleCrossGame.WinState.CircleWin) return true;
        }
        if (result == CircleCrossGame.WinState.CrossWin)
        {
            // The win is recorded before the closing animation, so it does not depend on the
            // routine running to its end.
            SetField("SeptBoxArea", 2, 2);
            StartRoutine(EndCircleCrossGame(true));
            PlaySE("get");
            return true;
        }
        PlaySE("system-error");
        StartRoutine(EndCircleCrossGame(false));
        return true;
    }

    /// <summary>
    /// Null when the slot, its "Cross" or "Circle" child, or the image is missing; callers then
    /// skip the picture and the game goes on.
    /// </summary>
    private Image? MarkOf(int cell, string mark) =>
        Object("septBox_Slot" + cell)?.Transform.Find(mark)?.GameObject.GetComponent<Image>();

    private void Mark(int cell, string mark, bool fade)
    {
        if (MarkOf(cell, mark) is not { } image) return;
        image.Enabled = true;
        if (!fade) return;
        // The image's own colour is the target of the fade, so it must be read before the image is
        // made clear.
        var colour = image.Color;
        image.Color = Color.Clear;
        image.TweenColor(colour, MarkSeconds);
    }

    /// <summary>The end of a game on the box: the marks fade, the board clears, and a won box opens.</summary>
    public IEnumerator EndCircleCrossGame(bool success)
    {
        // Lets the computer's last circle finish fading in before the marks start to fade out.
        yield return Wait.Seconds(MarkSeconds);
        for (var cell = 1; cell <= 9; cell++)
        {
            foreach (var mark in new[] { "Cross", "Circle" })
            {
                if (MarkOf(cell, mark) is not { } image) continue;
                image.TweenColor(Color.Clear, MarkSeconds).OnComplete(() =>
                {
                    // The fade leaves the image clear. White is restored as it is switched off,
                    // because Mark shows a cross without setting a colour and takes a circle's
                    // present colour as its target; both would otherwise stay invisible in the
                    // next game.
                    image.Color = Color.White;
                    image.Enabled = false;
                });
            }
        }
        yield return Wait.Seconds(MarkSeconds);
        circleCrossGame?.RestartGame();
        CloseDetail();
        // After a loss the box's field is still 1, so the next click on the box starts a new game.
        if (!success) yield break;
        Log.Info("解密成功");
        SetField("SeptBoxArea", 2, 2);
        CloseDetail();
        ShowDetail("SeptBoxOpen");
    }

    private bool North(string key)
    {
        switch (key)
        {
            case "MapDeskDetailArea": ShowDetail("MapDesk"); return true;
            case "MapDeskCoinArea":
                if (!Consume("Bottle", 2)) return true;
                PlaySE("SplashWater");
                // The close-up and the wall have separate records, so the water is written for
                // both. Clearing the coin area afterwards removes the spot that takes the bottle.
                SetField("MapDeskWater", 1, 1);
                SetField("R2DeskWithWaterCoin", 1, 1);
                SetField("Zodia5", 1, 1);
                SetField("MapDeskCoinArea", 1, 0);
                return false;
            case "Zodia5":
                SetField("Zodia5", 1, 0);
                SetItem("Zodia5", 1);
                // Taking the coin swaps the wall's desk picture from water with coin to water
                // alone; the close-up's water record stays as it is.
                SetField("R2DeskWithWaterCoin", 1, 0);
                SetField("R2DeskWithWater", 1, 1);
                ShowGot("Zodia5");
                return true;
            case "GearsArea": ShowDetail("GearMachine"); return true;
        }
        return true;
    }
}
