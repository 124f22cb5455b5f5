/*
 * Joins the clicks and the pictures of a four-walled room through the chapter's scene records. The
 * base class passes each hot-spot click to OnWallClicked with the wall on show, and East, West,
 * South or North checks the held items and record fields, then writes new field values. When a
 * watched record changes, the Update method registered for its key reads the fields again and sets
 * the matching objects, and registration runs it once as well, so a loaded game shows its state.
 * The three desk drawers work differently: whether they are open is kept in no record, so the
 * click code switches their objects directly. The coded locks are handed their key and answer just
 * before their close-up is shown.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Investigation;
using Casebook.Game.Story;

namespace Casebook.Game.Escape;

/// <summary>
/// The first escape room, Murata's study (walls "R1East", "R1West", "R1South", "R1North"): keeps the walls' and
/// close-ups' pictures in step with the chapter's "Scene" records and takes over the hot spots' clicks (picking up,
/// using the selected item, close-ups, locks), telling the scripts the moments they narrate.
/// </summary>
public sealed class EscapeRoomOneBehavior : EscapeRoom
{
    // where each west window stands while its field 1 is 1, and while it is 0
    public static readonly Vector2 LeftWindowAtOne = new(-100f, 93.5f);
    public static readonly Vector2 LeftWindowAtZero = new(100.3f, 93.5f);
    public static readonly Vector2 RightWindowAtOne = new(99.3f, 87.777f);
    public static readonly Vector2 RightWindowAtZero = new(-111.7f, 87.777f);
    /// <summary>
    /// Length of the slide in MoveWindow, during which the room's canvas group takes no input.
    /// </summary>
    public const float WindowSeconds = 0.8f;

    /// <summary>
    /// Given both to the clue root's own lock ("CodedLockSouth") and to the shared lock when it
    /// stands for "S1DeskCodedLock", so a change here affects both.
    /// </summary>
    public string deskLockAnswer = "MOLT";
    public string drawer10Answer = "6071";
    public string drawer12Answer = "lumbrine";

    /// <summary>
    /// Register walks each list in order and runs the update once per record it finds, while a key
    /// without a record is logged and skipped. A new key needs a matching case in the wall's Update
    /// method, or its changes leave the pictures as they were.
    /// </summary>
    private static readonly string[] EastKeys = ["Cowskull", "Zodia1", "Cross#1", "RedBall", "CarpetEast", "Chain"];
    private static readonly string[] SouthKeys =
        ["YellowBall", "Picture", "Knife", "Hourglass", "CarpetSouth", "Cross#2", "S1Minute", "Driver", "PictureZodia3", "AlarmClock"];
    private static readonly string[] NorthKeys =
    [
        "NorthClock", "CarpetNorth", "BlueKey", "ZodiaDrawer12Film", "Zodia3DrawerHour", "Magnet", "Cross#4", "Zodia8",
        "CyanBall", "Zodia6", "Zodia12", "Zodia11", "BottleEmpty",
    ];
    private static readonly string[] WestKeys = ["Cross#3", "WestWindowleft", "WestWindowright", "PurpleBall", "CarpetWest"];

    // objects by path: "room" paths under the room object, "clue" under the clue close-ups, "detail" under the detail close-ups
    private static readonly (string Name, Place Under, string Path)[] Paths =
    [
        ("telescope", Place.Room, "R1East/Cowskull/Telescope"),
        ("hornDetail", Place.Detail, "CabinetDetailLeft/Cowskull/Horn"),
        ("whiteBallDetail", Place.Detail, "CabinetDetailLeft/Cowskull/WhiteBall"),
        ("telescopeDetail", Place.Detail, "CabinetDetailLeft/Cowskull/Telescope"),
        ("zodia1", Place.Detail, "CabinetDetailLeft/Zodia1"),
        ("cross1", Place.Detail, "CabinetDetailLeft/Cross#1"),
        ("redball", Place.Room, "R1East/RedBall"),
        ("carpetEast", Place.Room, "R1East/CarpetEast"),
        ("hornClud", Place.Clue, "Cowskull/Horn"),
        ("whitebBallClud", Place.Clue, "Cowskull/WhiteBall"),
        ("telescopeClud", Place.Clue, "Cowskull/Telescope"),
        ("chain", Place.Room, "R1East/Chain"),
        ("chainBroken", Place.Room, "R1East/ChainBroken"),
        ("carpetWest", Place.Room, "R1West/CarpetWest"),
        ("purpleBall", Place.Room, "R1West/PurpleBall"),
        ("cross3", Place.Room, "R1West/Cross#3"),
        ("westWindowLeft", Place.Room, "R1West/WestWindowleft"),
        ("westWindowRight", Place.Room, "R1West/WestWindowright"),
        ("carpetSouth", Place.Room, "R1South/CarpetSouth"),
        ("yellowBall", Place.Room, "R1South/YellowBall"),
        ("picture", Place.Room, "R1South/Picture"),
        ("pictureDetail", Place.Detail, "DeskDetail/Picture"),
        ("pictureClud", Place.Clue, "Picture/PictureCutted"),
        ("pictureZoida3Clud", Place.Clue, "Picture/PictureZodia3"),
        ("alarmClockPointer", Place.Clue, "AlarmClock/AlarmClockPointer"),
        ("knifeDetail", Place.Detail, "DeskDetail/KnifeImage"),
        ("knifeGeneral", Place.Room, "R1South/Knife"),
        ("cross2", Place.Room, "R1South/Cross#2"),
        ("s1Drawer1", Place.Detail, "DeskDetail/S1Drawer1"),
        ("s1Drawer2", Place.Detail, "DeskDetail/S1Drawer2"),
        ("s1Drawer3", Place.Detail, "DeskDetail/S1Drawer3"),
        ("s1Drawer1Area", Place.Detail, "DeskDetail/S1Drawer1Area"),
        ("s1Drawer2Area", Place.Detail, "DeskDetail/S1Drawer2Area"),
        ("s1Drawer3Area", Place.Detail, "DeskDetail/S1Drawer3Area"),
        ("s1Minute", Place.Detail, "DeskDetail/S1Drawer3/S1Minute"),
        ("driver", Place.Detail, "DeskDetail/S1Drawer2/Driver"),
        ("carpetNorth", Place.Room, "R1North/CarpetNorth"),
        ("blueKey", Place.Room, "R1North/BlueKey"),
        ("clockMinute", Place.Room, "R1North/Clock/Minute"),
        ("clockSecond", Place.Room, "R1North/Clock/Second"),
        ("clockHour", Place.Room, "R1North/Clock/Hour"),
        ("zodiaDrawer12Film", Place.Detail, "ZodiaDrawer12/ZodiaDrawer12Film"),
        ("zodia3DrawerHour", Place.Detail, "ZodiaDrawer3/Zodia3DrawerHour"),
        ("magnet", Place.Detail, "ZodiaDrawer4/Magnet"),
        ("cross4", Place.Detail, "ZodiaDrawer5/Cross#4"),
        ("zodia8", Place.Detail, "ZodiaDrawer7/Zodia8"),
        ("cyanBall", Place.Detail, "ZodiaDrawer8/CyanBall"),
        ("zodia6", Place.Detail, "ZodiaDrawer10/Zodia6"),
        ("zodia12", Place.Detail, "ZodiaDrawer12/Zodia12"),
        ("zodia11", Place.Detail, "ZodiaDrawer1/Zodia11"),
        ("bottleEmpty", Place.Detail, "ZodiaDrawer11/BottleEmpty"),
    ];

    // the north wall's drawer objects, named as their keys
    private static readonly (string Key, string Name)[] NorthObjects =
    [
        ("ZodiaDrawer12Film", "zodiaDrawer12Film"), ("Zodia3DrawerHour", "zodia3DrawerHour"), ("Magnet", "magnet"),
        ("Cross#4", "cross4"), ("Zodia8", "zodia8"), ("CyanBall", "cyanBall"), ("Zodia6", "zodia6"), ("Zodia12", "zodia12"),
        ("Zodia11", "zodia11"), ("BottleEmpty", "bottleEmpty"),
    ];

    /// <summary>
    /// These names must equal both the stage's background keys and the cases of OnWallClicked. The
    /// base compares the shown background with this list first, and a click on a wall missing from
    /// it is answered true without reaching this class.
    /// </summary>
    public override IReadOnlyList<string> Walls => ["R1East", "R1West", "R1South", "R1North"];

    /// <summary>
    /// A path that finds nothing leaves its name out of the base's table, and Active, Alpha, Anchor
    /// and Turn then pass over that name silently. A misspelt name or path therefore shows up as a
    /// picture that doesn't change, not as an error.
    /// </summary>
    protected override IEnumerable<(string Name, Place Under, string Path)> ObjectPaths => Paths;

    /// <summary>
    /// A key may stand in one group only and once in it: the base keeps one handler per key, so a
    /// second entry would replace the first in the table and leave the first handler subscribed
    /// after unregistering.
    /// </summary>
    protected override IEnumerable<(string[] Keys, Action<string> Update)> Registrations =>
    [
        (EastKeys, UpdateEast), (SouthKeys, UpdateSouth), (NorthKeys, UpdateNorth), (WestKeys, UpdateWest),
    ];

    // ---- pictures ----

    private void UpdateEast(string key)
    {
        switch (key)
        {
            case "Cowskull":
                // Field 1 of the skull is a set of bits: 1 the horn, 2 the white ball, 4 the
                // telescope. A value of 6 shows the ball and the telescope but no horn. The room,
                // the detail close-up and the clue close-up are all set from the same value, so
                // they agree.
                var skull = Own(key);
                Alpha("hornClud", (skull & 1) != 0);
                Alpha("whitebBallClud", (skull & 2) != 0);
                Active("telescope", (skull & 4) != 0);
                Active("telescopeClud", (skull & 4) != 0);
                Active("hornDetail", (skull & 1) != 0);
                Active("whiteBallDetail", (skull & 2) != 0);
                Active("telescopeDetail", (skull & 4) != 0);
                break;
            // Alpha changes the image's colour and leaves the object active, whereas Active would
            // take the carpet's object away, and a later click has to bring the carpet back
            // through Toggle.
            case "CarpetEast": Alpha("carpetEast", Present(key)); break;
            case "RedBall": Active("redball", Present(key)); break;
            case "Cross#1": Active("cross1", Present(key)); break;
            case "Zodia1": Active("zodia1", Present(key)); break;
            // The whole and the broken chain swap on the same field: at 1 the whole one shows, at
            // 0 the broken one.
            case "Chain":
                Active("chain", Present(key));
                Active("chainBroken", Own(key) == 0);
                break;
        }
    }

    /// <summary>
    /// Present is true at exactly 1, so a picked-up thing disappears whether its field was set to
    /// 0, as South does, or to 2, as East and West do.
    /// </summary>
    private void UpdateSouth(string key)
    {
        switch (key)
        {
            case "CarpetSouth": Alpha("carpetSouth", Present(key)); break;
            case "YellowBall": Active("yellowBall", Present(key)); break;
            case "Cross#2": Active("cross2", Present(key)); break;
            case "Driver": Active("driver", Present(key)); break;
            case "S1Minute": Active("s1Minute", Present(key)); break;
            case "AlarmClock": Active("alarmClockPointer", Present(key)); break;
            case "Knife":
                Active("knifeDetail", Present(key));
                Active("knifeGeneral", Present(key));
                break;
            case "Picture":
                // The picture goes through three states: 0 uncut, 1 cut with the zodiac piece
                // still in it, 2 cut with the piece taken. The cut image stays at 1 and 2, but the
                // piece shows at 1 alone.
                var cut = Own(key) != 0;
                Alpha("picture", cut);
                Alpha("pictureDetail", cut);
                Alpha("pictureClud", cut);
                Active("pictureZoida3Clud", Own(key) == 1);
                break;
        }
    }

    private void UpdateWest(string key)
    {
        switch (key)
        {
            case "CarpetWest": Alpha("carpetWest", Present(key)); break;
            case "Cross#3": Active("cross3", Present(key)); break;
            case "PurpleBall": Active("purpleBall", Present(key)); break;
            // Places the window at once, without a slide. After MoveWindow it has already reached
            // this position, so the move is seen only when the state comes from elsewhere, such as
            // a load.
            case "WestWindowleft": Anchor("westWindowLeft", WindowAt(key, Present(key))); break;
            case "WestWindowright": Anchor("westWindowRight", WindowAt(key, Present(key))); break;
        }
    }

    private void UpdateNorth(string key)
    {
        switch (key)
        {
            case "CarpetNorth":
                Alpha("carpetNorth", Present(key));
                // The blue key depends on two records, so a change of either one has to test both.
                // With the carpet at 0 the key stays hidden even while its own field is 1.
                Active("blueKey", Present("CarpetNorth") && Present("BlueKey"));
                break;
            case "BlueKey":
                // the key lies under the north carpet
                Active("blueKey", Present("BlueKey") && Present("CarpetNorth"));
                break;
            case "NorthClock":
                // Bit 1 of field 5 picks which of two sets of angles the hands take, while fields
                // 1, 2 and 3 decide separately whether the second, minute and hour hands are
                // there. The hands are turned even when hidden, so they stand correctly once
                // shown.
                var open = (Field(key, 5) & 1) != 0;
                Turn("clockSecond", open ? 178f : 180f);
                Turn("clockMinute", open ? 55f : 45f);
                Turn("clockHour", open ? 245f : 315f);
                Active("clockSecond", (Field(key, 1) & 1) != 0);
                Active("clockMinute", (Field(key, 2) & 1) != 0);
                Active("clockHour", (Field(key, 3) & 1) != 0);
                break;
            default:
                // Finds the object's name through the table, since the record keys and object
                // names differ in their first letter or in the "#". A key with no row in the table
                // changes nothing.
                foreach (var (objectKey, name) in NorthObjects)
                    if (objectKey == key) Active(name, Present(key));
                break;
        }
    }

    /// <summary>Where a west window stands while its field 1 is 1 (one) or 0.</summary>
    public static Vector2 WindowAt(string key, bool one) => key == "WestWindowleft"
        ? one ? LeftWindowAtOne : LeftWindowAtZero
        : one ? RightWindowAtOne : RightWindowAtZero;

    // ---- clicks ----

    protected override bool OnWallClicked(string wall, string key, GameObject? pressed) => wall switch
    {
        "R1East" => East(key),
        "R1West" => West(key),
        "R1South" => South(key),
        "R1North" => North(key),
        _ => true,
    };

    /// <summary>
    /// In the cases that need an item, a refused Use or Consume returns before any field is written
    /// or sound played, so the player can try again. Without an inventory bar both answer false.
    /// </summary>
    private bool East(string key)
    {
        switch (key)
        {
            case "E1LeftArea": ShowDetail("CabinetDetailLeft"); return true;
            case "E1RightArea": ShowDetail("CabinetDetailRight"); return true;
            case "RedBall" or "BlueKey":
                // Only state 1 can be picked up, so a repeated click after the field has become 2
                // doesn't give the item again.
                if (Own(key) == 1) PickUp(key, 2, key);
                return true;
            case "Zodia1" or "Cross#1": PickUp(key, 2, key); return true;
            case "CarpetEast": Toggle(key); return true;
            case "Cowskull" or "Calipers": ShowClue(key); return true;
            case "WhiteBall": SkullItem(key, 2, sound: true); return true;
            case "Horn": SkullItem(key, 1, sound: false); return true;
            case "Telescope":
                // The telescope comes free only when all three bits are set. From 4, adding the
                // ball gives 6 and the horn 7; taking the telescope then writes 3, which keeps the
                // horn and ball in place.
                if (Own("Cowskull") == 7)
                {
                    SetField("Cowskull", 1, 3);
                    ShowGot("Telescope");
                    SetItem("Telescope", 1);
                }
                else Send(key, "detailText");
                return true;
            case "Chain":
                if (!Use("Scissors", 1)) return true;
                PlaySE("chaincut");
                SetField("Chain", 1, 0);
                return false;
            case "E1DoorRight":
                // The right door waits for the chain's field to be 0, which the scissors case
                // above sets; the left door needs the door key instead.
                if (Own("Chain") != 0) return true;
                PlaySE("room-open");
                Send(key, true);
                return false;
            case "E1DoorLeft":
                if (!Consume("DoorKey", 1)) return true;
                PlaySE("room-open");
                Send(key, true);
                return false;
        }
        return true;
    }

    /// <summary>
    /// Puts the horn or ball into the skull. The bit is added with OR so that the parts already
    /// there stay, for example 4 | 2 = 6. When the item isn't consumed, the scripts are asked for
    /// the detail text only if that part is still missing.
    /// </summary>
    private void SkullItem(string key, uint flag, bool sound)
    {
        if (Consume(key, 2))
        {
            SetField("Cowskull", 1, Own("Cowskull") | flag);
            if (sound) PlaySE("put-item");
        }
        else if ((Own("Cowskull") & flag) == 0) Send(key, "detailText");
    }

    private bool West(string key)
    {
        switch (key)
        {
            case "WestFrameArea":
                // Needs the telescope that the skull on the east wall gives up; if Use refuses,
                // the scripts are told nothing.
                if (!Use("Telescope", 1)) return true;
                Controller?.SendLuaMessage(null, false, Investigate, key, true);
                return false;
            case "PurpleBall" or "Cross#3": PickUp(key, 2, key); return true;
            case "WestWindowleft" or "WestWindowright": MoveWindow(key); return false;
            case "FinalBox": ShowDetail("FinalBox"); return true;
            case "CarpetWest": Toggle(key); return true;
        }
        return true;
    }

    /// <summary>
    /// Slides a window to its other position. The field is written when the slide ends, because
    /// writing it first would let UpdateWest put the window at its goal at once and there would be
    /// no movement to see.
    /// </summary>
    private void MoveWindow(string key)
    {
        var name = key == "WestWindowleft" ? "westWindowLeft" : "westWindowRight";
        var to = Own(key) != 1 ? 1u : 0u;
        // Blocks the room's input while the window moves, so a second click can't start another
        // slide from the old field value.
        if (RoomGroup is { } group) group.Interactable = false;
        PlaySE("room-window");
        void Done()
        {
            SetField(key, 1, to);
            // The group is looked up again and tested, as the room may have been destroyed during
            // the slide.
            if (RoomGroup is { IsAlive: true } g) g.Interactable = true;
            Controller?.SendLuaMessage(null, true, Investigate, key);
        }
        // Without the window object there is nothing to slide, so Done runs at once; the field
        // still changes and the input blocked above is given back.
        if (Object(name)?.RectTransform is { } rect) rect.TweenAnchoredPosition(WindowAt(key, to == 1), WindowSeconds).OnComplete(Done);
        else Done();
    }

    private bool South(string key)
    {
        switch (key)
        {
            case "Picture" or "AlarmClock" or "Hourglass" or "ShaderBox": ShowClue(key); return true;
            case "LeafArea": ShowClue("Leaf"); return true;
            case "DeskDetailArea": ShowDetail("DeskDetail"); return true;
            case "PictureCutted":
                if (Consume("Knife", 2))
                {
                    PlaySE("room-cut");
                    SetField("Picture", 1, 1);
                }
                else Send(key, "detailText");
                return true;
            // Follows the cut: the knife sets the picture's field to 1, which shows this piece,
            // and taking it sets 2, which hides it and leaves the cut. The item gained is the one
            // that ZodiacDrawer asks for at drawer 3.
            case "PictureZodia3":
                SetField("Picture", 1, 2);
                SetItem("Zodia3", 1);
                return true;
            case "CodedLockSouth":
                // The lock must know its key and answer before its close-up opens. If the scene
                // has no such lock, the close-up is still asked for.
                if (ClueLock(direct: true) is { } south)
                {
                    south.Key = "CodedLockSouth";
                    south.AnswerStr = deskLockAnswer;
                }
                Log.Info(key);
                ShowClue("CodedLockSouth");
                return true;
            case "CarpetSouth": Toggle(key); return true;
            case "YellowBall" or "Cross#2" or "Driver" or "Knife": PickUp(key, 0, key); return true;
            case "S1Minute": PickUp(key, 0, "Minute"); return true;
            case "AlarmClockPointer":
                if (!Consume("Driver", 1)) return true;
                SetField("AlarmClock", 1, 0);
                SetItem("Second", 1);
                ShowGot("Second");
                return false;
            case "S1Drawer1" or "S1Drawer2" or "S1Drawer3":
                // Turns the hot spot's key into the object's name: "S1Drawer2" without its first
                // letter is "1Drawer2", and with "s" in front "s1Drawer2". The open drawer is then
                // hidden and its closed area made clickable, the reverse of OpenDrawer.
                var drawer = "s" + key[1..];
                Active(drawer, false);
                Active(drawer + "Area", true);
                return true;
            case "S1Drawer1Area":
                OpenDrawer("s1Drawer1");
                return true;
            case "S1Drawer2Area":
                // Field 1 of the lock is 1 while locked. The yellow key only unlocks it, and the
                // drawer opens with the next click.
                if (Field("S1DeskLock", 1) != 1)
                {
                    OpenDrawer("s1Drawer2");
                    return true;
                }
                if (!Consume("YellowKey", 2)) return true;
                PlaySE("keyopen");
                SetField("S1DeskLock", 1, 0);
                return false;
            case "S1Drawer3Area":
                // While the coded lock is closed, this click just tells the scripts about
                // "R1SouthLock". The lock's close-up comes from the case of that name below, which
                // opens the drawer itself once the field is 0.
                if (Field("S1DeskCodedLock", 1) == 0)
                {
                    OpenDrawer("s1Drawer3");
                    return false;
                }
                Send("R1SouthLock", "detail");
                return true;
            case "R1SouthLock":
                if (Field("S1DeskCodedLock", 1) != 0)
                {
                    OpenCodedLock("S1DeskCodedLock", deskLockAnswer, 9900101);
                    return false;
                }
                ShowDetail("DeskDetail");
                OpenDrawer("s1Drawer3");
                return false;
        }
        return true;
    }

    /// <summary>
    /// The open drawer and its closed area are never left active together here, since both would
    /// answer clicks for the same drawer.
    /// </summary>
    private void OpenDrawer(string name)
    {
        Active(name, true);
        Active(name + "Area", false);
        PlaySE("open-drawer");
    }

    private bool North(string key)
    {
        // The rest of the key must be a whole number, so "ZodiaDrawer12" goes to the lock rules,
        // while "ZodiaDrawer12Film", an item inside that drawer, fails to parse and reaches the
        // switch. Drawer 9 has no lock and is also left to the switch.
        if (key.StartsWith("ZodiaDrawer", StringComparison.Ordinal) && int.TryParse(key["ZodiaDrawer".Length..], out var n) && n != 9)
            return ZodiacDrawer(key, n);
        switch (key)
        {
            case "ZodiaDrawer9": ShowDetail(key); return true;
            case "CarpetNorth": Toggle(key); return true;
            case "Zodia3DrawerHour": Give(key, "Hour"); return true;
            case "ZodiaDrawer12Film": Give(key, "Film"); return true;
            case "BlueKey" or "Magnet" or "Cross#4" or "Zodia8" or "CyanBall" or "Zodia6" or "Zodia12" or "Zodia11" or "BottleEmpty":
                Give(key, key);
                return true;
            case "Clock": ShowDetail("NorthClock"); return true;
        }
        return true;
    }

    /// <summary>
    /// Field 1 of "LockZodia" plus the number decides: 0 is open and shows the drawer. Drawers 10
    /// and 12 take a coded lock, the others the zodiac piece of the same number. For drawer 3, Use
    /// of "Zodia3" sets "LockZodia3" to 0 and tells the scripts, and the next click shows the
    /// inside.
    /// </summary>
    private bool ZodiacDrawer(string key, int n)
    {
        var lockKey = "LockZodia" + n;
        var state = Field(lockKey, 1);
        if (state == 0)
        {
            ShowDetail(key);
            return false;
        }
        if (n is 10 or 12)
        {
            // At state 2 the coded lock isn't offered and the click has no effect.
            if (state == 2) return true;
            OpenCodedLock(lockKey, n == 10 ? drawer10Answer : drawer12Answer, n == 10 ? 9900102 : 9900103);
            return false;
        }
        if (n > 12 || n == 9 || !Use("Zodia" + n, 1)) return true;
        PlaySE("keyopen");
        SetField(lockKey, 1, 0);
        Send(key, true);
        return false;
    }

    /// <summary>
    /// Hides the object by setting its field to 0 and hands over the item. The two names are
    /// separate because some differ: "Zodia3DrawerHour" gives "Hour".
    /// </summary>
    private void Give(string key, string item)
    {
        SetField(key, 1, 0);
        ShowGot(item);
        SetItem(item, 1);
    }

    /// <summary>
    /// One lock object serves the desk's third drawer and zodiac drawers 10 and 12. All four values
    /// are therefore set on every opening and before it is shown; one left out would still belong
    /// to the lock opened last.
    /// </summary>
    private void OpenCodedLock(string lockKey, string answer, int hintId)
    {
        if (ClueLock(direct: false) is { } codedLock)
        {
            codedLock.Key = lockKey;
            codedLock.AnswerStr = answer;
            codedLock.hintTextId = hintId;
            codedLock.HintStr = Data.TranslatorManager.Active.Translate(hintId);
        }
        ShowClue("CodedLock");
    }
}
