/*
 * Tests the first escape room on a headless RoomRig by raising hot spot clicks or writing state
 * records, then reading back records, images and script messages. RoomRig registers the room in
 * its constructor, so a test's start records must be given to Room beforehand, which merges them
 * over the Records list. A state word is a row of 4-bit fields, written in hexadecimal in the
 * record strings, with field 0 rightmost: Cowskull=40 starts with field 1 at 4. Clicks and
 * Pictures are tables for two theories; the facts cover longer sequences such as the moving window
 * or a loaded game.
 */
using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Escape;

namespace Casebook.Game.Tests.Escape;

/// <summary>Room one (Murata's study, scene "Escape1"): its click rules and its pictures by the "Scene" records.</summary>
public class RoomOneRuleTests
{
    /// <summary>
    /// Each name becomes an Inventory record without a state word, so field 1 starts at 0. Taking
    /// or holding an item makes it 1, and a rule that uses the item up leaves it at 2.
    /// </summary>
    private static readonly string[] Items =
    [
        "Second", "Minute", "Hour", "RedBall", "PurpleBall", "WhiteBall", "Telescope", "Horn", "Knife", "Scissors", "Driver",
        "BlueKey", "YellowKey", "Magnet", "BottleEmpty", "Film", "Cross#1", "Cross#2", "Cross#3", "Cross#4", "DoorKey",
        "Zodia1", "Zodia3", "Zodia6", "Zodia8", "Zodia10", "Zodia11", "Zodia12",
    ];

    // the study's records as the scenario starts them
    private static readonly string[] Records =
    [
        "Cowskull=40", "Zodia1=10", "Cross#1=10", "RedBall=10", "CarpetEast", "Chain=10", "YellowBall=10", "Picture", "Knife=10",
        "Hourglass", "CarpetSouth", "Cross#2=10", "S1Minute=10", "Driver=10", "PictureZodia3", "AlarmClock=10", "NorthClock",
        "CarpetNorth", "BlueKey=10", "ZodiaDrawer12Film=10", "Zodia3DrawerHour=10", "Magnet=10", "Cross#4=10", "Zodia8=10",
        "CyanBall=10", "Zodia6=10", "Zodia12=10", "Zodia11=10", "BottleEmpty=10", "Cross#3=10", "WestWindowleft",
        "WestWindowright", "PurpleBall=10", "CarpetWest", "S1DeskLock=10", "S1DeskCodedLock=10", "LockZodia3=10",
        "LockZodia10=20", "LockZodia12=10", "LockZodia5",
    ];

    /// <summary>
    /// Pass a record as key=word, or the bare key to clear it: Room("Chain") starts with the chain
    /// already cut, where the list has Chain=10.
    /// </summary>
    private static RoomRig Room(params string[] changed)
    {
        // Keys are compared up to the equals sign, so a changed record replaces its namesake
        // instead of standing beside it.
        var records = Records.Where(r => !changed.Any(c => c.Split('=')[0] == r.Split('=')[0])).Concat(changed);
        return new RoomRig("Escape1", Items, records);
    }

    // wall, records changed from the start, item selected, hot spot clicked -> answer, "Scene" fields 1 after,
    // "Inventory" fields 1 after ("key=n"), messages the scripts got
    public static TheoryData<string, string, string, string, bool, string, string, string> Clicks => new()
    {
        // east
        { "R1East", "", "", "RedBall", true, "RedBall=2", "RedBall=1", "RedBall:nil" },
        { "R1East", "RedBall=20", "", "RedBall", true, "RedBall=2", "RedBall=0", "RedBall:nil" },
        { "R1East", "", "", "Cross#1", true, "Cross#1=2", "Cross#1=1", "Cross#1:nil" },
        { "R1East", "", "", "CarpetEast", true, "CarpetEast=1", "", "CarpetEast:nil" },
        { "R1East", "CarpetEast=10", "", "CarpetEast", true, "CarpetEast=0", "", "CarpetEast:nil" },
        { "R1East", "", "WhiteBall", "WhiteBall", true, "Cowskull=6", "WhiteBall=2", "WhiteBall:nil" },
        { "R1East", "", "", "WhiteBall", true, "Cowskull=4", "", "WhiteBall:detailText,WhiteBall:nil" },
        { "R1East", "Cowskull=60", "", "WhiteBall", true, "Cowskull=6", "", "WhiteBall:nil" },
        { "R1East", "", "Horn", "Horn", true, "Cowskull=5", "Horn=2", "Horn:nil" },
        { "R1East", "", "", "Horn", true, "Cowskull=4", "", "Horn:detailText,Horn:nil" },
        { "R1East", "Cowskull=70", "", "Telescope", true, "Cowskull=3", "Telescope=1", "Telescope:nil" },
        { "R1East", "Cowskull=50", "", "Telescope", true, "Cowskull=5", "Telescope=0", "Telescope:detailText,Telescope:nil" },
        { "R1East", "", "Scissors", "Chain", false, "Chain=0", "Scissors=1", "" },
        { "R1East", "", "", "Chain", true, "Chain=1", "", "Chain:nil" },
        { "R1East", "Chain", "", "E1DoorRight", false, "", "", "E1DoorRight:true" },
        { "R1East", "", "", "E1DoorRight", true, "", "", "E1DoorRight:nil" },
        { "R1East", "", "DoorKey", "E1DoorLeft", false, "", "DoorKey=1", "E1DoorLeft:true" },
        { "R1East", "", "Knife", "E1DoorLeft", true, "", "Knife=1", "E1DoorLeft:nil" },
        // south
        { "R1South", "", "Knife", "PictureCutted", true, "Picture=1", "Knife=2", "PictureCutted:nil" },
        { "R1South", "", "", "PictureCutted", true, "Picture=0", "", "PictureCutted:detailText,PictureCutted:nil" },
        { "R1South", "Picture=10", "", "PictureZodia3", true, "Picture=2", "Zodia3=1", "PictureZodia3:nil" },
        { "R1South", "", "", "Knife", true, "Knife=0", "Knife=1", "Knife:nil" },
        { "R1South", "", "", "S1Minute", true, "S1Minute=0", "Minute=1", "S1Minute:nil" },
        { "R1South", "", "", "CarpetSouth", true, "CarpetSouth=1", "", "CarpetSouth:nil" },
        { "R1South", "", "Driver", "AlarmClockPointer", false, "AlarmClock=0", "Second=1,Driver=1", "" },
        { "R1South", "", "", "AlarmClockPointer", true, "AlarmClock=1", "Second=0", "AlarmClockPointer:nil" },
        { "R1South", "", "YellowKey", "S1Drawer2Area", false, "S1DeskLock=0", "YellowKey=2", "" },
        { "R1South", "", "", "S1Drawer2Area", true, "S1DeskLock=1", "", "S1Drawer2Area:nil" },
        { "R1South", "", "", "S1Drawer3Area", true, "S1DeskCodedLock=1", "", "R1SouthLock:detail,S1Drawer3Area:nil" },
        { "R1South", "S1DeskCodedLock", "", "S1Drawer3Area", false, "S1DeskCodedLock=0", "", "" },
        // north
        { "R1North", "", "", "CarpetNorth", true, "CarpetNorth=1", "", "CarpetNorth:nil" },
        { "R1North", "", "Zodia3", "ZodiaDrawer3", false, "LockZodia3=0", "Zodia3=1", "ZodiaDrawer3:true" },
        { "R1North", "", "", "ZodiaDrawer3", true, "LockZodia3=1", "", "ZodiaDrawer3:nil" },
        { "R1North", "", "Zodia6", "ZodiaDrawer3", true, "LockZodia3=1", "Zodia6=1", "ZodiaDrawer3:nil" },
        { "R1North", "", "", "ZodiaDrawer5", false, "LockZodia5=0", "", "" },
        { "R1North", "", "Zodia10", "ZodiaDrawer10", true, "LockZodia10=2", "Zodia10=1", "ZodiaDrawer10:nil" },
        { "R1North", "", "", "ZodiaDrawer12", false, "LockZodia12=1", "", "" },
        { "R1North", "", "", "Zodia3DrawerHour", true, "Zodia3DrawerHour=0", "Hour=1", "Zodia3DrawerHour:nil" },
        { "R1North", "", "", "ZodiaDrawer12Film", true, "ZodiaDrawer12Film=0", "Film=1", "ZodiaDrawer12Film:nil" },
        { "R1North", "", "", "BlueKey", true, "BlueKey=0", "BlueKey=1", "BlueKey:nil" },
        { "R1North", "", "", "BottleEmpty", true, "BottleEmpty=0", "BottleEmpty=1", "BottleEmpty:nil" },
        // west
        { "R1West", "", "", "PurpleBall", true, "PurpleBall=2", "PurpleBall=1", "PurpleBall:nil" },
        { "R1West", "", "", "CarpetWest", true, "CarpetWest=1", "", "CarpetWest:nil" },
        { "R1West", "", "Telescope", "WestFrameArea", false, "", "Telescope=1", "WestFrameArea:true" },
        { "R1West", "", "", "WestFrameArea", true, "", "", "WestFrameArea:nil" },
        // a rule of another wall does nothing here
        { "R1North", "", "", "RedBall", true, "RedBall=1", "RedBall=0", "RedBall:nil" },
        { "R1West", "", "Scissors", "Chain", true, "Chain=1", "Scissors=1", "Chain:nil" },
    };

    /// <summary>
    /// Runs one row of Clicks. With Scissors on Chain the click answers false, field 1 of Chain
    /// goes from 1 to 0, Scissors stays 1 and no message comes; with nothing selected it answers
    /// true, Chain stays 1 and the scripts get Chain:nil. After a false answer the test sends
    /// nothing, so a message listed in such a row, like E1DoorRight:true, comes from the rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_follows_the_rule_of_the_wall_shown(string wall, string changed, string selected, string key,
        bool answer, string scene, string items, string messages)
    {
        // Splitting an empty text would give one empty entry, and so a record with an empty key.
        using var room = Room(changed.Length == 0 ? [] : changed.Split(','));
        room.Wall(wall);
        // Hold also writes 1 into the item's field 1, so an expected 1 means the item was kept and
        // 2 that it was used up.
        if (selected.Length > 0) room.Hold(selected);
        Assert.Equal(answer, room.Click(key));
        room.Step(2);
        // Expected numbers are single fields in decimal, not words: RedBall=2 here is a word that
        // reads 20 in the records.
        foreach (var (k, v) in Pairs(scene)) Assert.True(v == room.Scene(k), $"Scene {k}: {room.Scene(k)}, not {v}");
        foreach (var (k, v) in Pairs(items)) Assert.True(v == room.Item(k), $"Inventory {k}: {room.Item(k)}, not {v}");
        // the hot spot's own message follows a true answer; the test sends it as the hot spot would
        if (answer) room.Controller.SendLuaMessage(null, true, "investigate", key);
        // Reading Messages runs one more frame first. The whole list is compared in order, so an
        // extra message fails the row too; in WhiteBall:detailText,WhiteBall:nil the rule's
        // message precedes the test's own.
        Assert.Equal(messages.Length == 0 ? [] : messages.Split(','), room.Messages);
    }

    private static IEnumerable<(string, uint)> Pairs(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(p => p.Split('=')).Select(p => (p[0], uint.Parse(p[1])));

    /// <summary>
    /// The locks share one CodedLock clue, which the click must fill with the record and the answer
    /// of the lock clicked. Hot spot and record can differ in name: R1SouthLock works on
    /// S1DeskCodedLock.
    /// </summary>
    [Theory]
    [InlineData("R1South", "R1SouthLock", "S1DeskCodedLock", "MOLT")]
    [InlineData("R1North", "ZodiaDrawer10", "LockZodia10", "6071")]
    [InlineData("R1North", "ZodiaDrawer12", "LockZodia12", "lumbrine")]
    public void A_shut_coded_lock_opens_in_the_clue_close_up_set_for_its_record(string wall, string key, string record, string answer)
    {
        // LockZodia10 normally starts at 2, where the same click answers true, as in Clicks; at 1
        // it opens the close-up. The other two locks start at 1 anyway.
        using var room = Room("LockZodia10=10");
        room.Wall(wall);
        Assert.False(room.Click(key));
        room.Step(2);
        var clue = room.World.FindFirst<Casebook.Game.Investigation.SceneCludRootBehavior>(includeInactive: true)!;
        Assert.True(clue.IsOpen);
        // Single throws unless exactly one clue is active, so a clue left showing beside the lock
        // fails here.
        var shown = clue.Clues.Single(c => c.ActiveSelf);
        Assert.Equal("CodedLock", shown.Name);
        var codedLock = shown.GetComponent<CodedLockBehavior>()!;
        Assert.Equal((record, answer), (codedLock.Key, codedLock.AnswerStr));
        Assert.False(string.IsNullOrEmpty(codedLock.HintStr));
    }

    /// <summary>
    /// The click answers false and the room finishes the job later: it blocks input, moves the
    /// window, then writes the record and sends the message. The test sends nothing itself, so
    /// WestWindowleft:nil has to come from the room.
    /// </summary>
    [Fact]
    public void A_window_moves_while_the_room_takes_no_clicks_and_then_tells_the_scripts()
    {
        using var room = Room();
        room.Wall("R1West");
        var group = room.World.Find("Stage/Background")!.GetComponent<CanvasGroup>()!;
        Assert.False(room.Click("WestWindowleft"));
        Assert.False(group.Interactable);
        // Still 0 during the move; a rule that wrote the record at the click would report the new
        // state too early.
        Assert.Equal(0u, room.Scene("WestWindowleft"));
        room.Step(60);
        Assert.True(group.Interactable);
        Assert.Equal(1u, room.Scene("WestWindowleft"));
        Assert.Equal(EscapeRoomOneBehavior.LeftWindowAtOne, room.Room.Object("westWindowLeft")!.RectTransform!.AnchoredPosition);
        Assert.Equal(["WestWindowleft:nil"], room.Messages);
    }

    // records changed -> object of the room, "active", "alpha" or "angle", value
    public static TheoryData<string, string, string, float> Pictures => new()
    {
        { "Chain", "chain", "active", 0 },
        { "Chain", "chainBroken", "active", 1 },
        { "Chain=10", "chainBroken", "active", 0 },
        { "Cowskull=30", "telescope", "active", 0 },
        { "Cowskull=30", "hornClud", "alpha", 1 },
        { "Cowskull=20", "hornClud", "alpha", 0 },
        { "Cowskull=70", "telescopeClud", "active", 1 },
        { "CarpetEast=10", "carpetEast", "alpha", 1 },
        { "CarpetEast", "carpetEast", "alpha", 0 },
        { "Picture=10", "pictureZoida3Clud", "active", 1 },
        { "Picture=20", "pictureZoida3Clud", "active", 0 },
        { "Picture=20", "pictureClud", "alpha", 1 },
        { "Picture", "picture", "alpha", 0 },
        { "Knife", "knifeGeneral", "active", 0 },
        { "AlarmClock", "alarmClockPointer", "active", 0 },
        { "NorthClock=100000", "clockSecond", "angle", 178 },
        { "NorthClock=100000", "clockHour", "angle", 245 },
        { "NorthClock", "clockHour", "angle", 315 },
        { "NorthClock=10", "clockSecond", "active", 1 },
        { "NorthClock=10", "clockMinute", "active", 0 },
        { "NorthClock=1000", "clockHour", "active", 1 },
        { "Zodia3DrawerHour", "zodia3DrawerHour", "active", 0 },
        { "CarpetNorth=10", "blueKey", "active", 1 },
        { "CarpetNorth", "blueKey", "active", 0 },
        { "PurpleBall", "purpleBall", "active", 0 },
    };

    /// <summary>
    /// A picture can be set on two paths, and both must end alike: NorthClock=100000 turns the hour
    /// hand to 245 degrees whether the room starts with that word or is brought to it by writes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_picture_follows_its_record_at_registration_and_on_change(string record, string name, string what, float value)
    {
        using var room = Room();
        var obj = room.Room.Object(name) ?? throw new Xunit.Sdk.XunitException("no object " + name);
        // at registration, from the record's word as the room found it
        using (var again = Room(record)) Assert.Equal(value, Read(again, name, what));
        // on change: the changed record's fields written one by one
        var spec = RoomRig.Record(record);
        // A word has eight 4-bit fields, so the loop overwrites it whole. The zeros matter: for
        // the bare Chain, writing 0 to field 1 is what clears the 1 it started with.
        // NorthClock=100000 gives 1 for f = 5 and 0 for the rest.
        for (var f = 0; f < 8; f++) room.SetScene(spec.Key!, (spec.StateCode >> (4 * f)) & 15, f);
        Assert.Equal(value, Read(room, name, what));
        Assert.NotNull(obj);
    }

    /// <summary>
    /// Reduces each kind of look to one number so that the rows can share a type. The remainder in
    /// C# keeps the sign, so an angle is lifted by 360 and wrapped again: -45 becomes 315, the
    /// value in the bare NorthClock row.
    /// </summary>
    private static float Read(RoomRig room, string name, string what)
    {
        var obj = room.Room.Object(name)!;
        return what switch
        {
            "active" => obj.ActiveSelf ? 1 : 0,
            "alpha" => room.Room.ImageOf(name)!.Color.A,
            _ => MathF.Round((obj.Transform.LocalAngle % 360 + 360) % 360),
        };
    }

    /// <summary>
    /// The key shows while its own record and CarpetNorth are both 1. CarpetEast holds the opposite
    /// of CarpetNorth at each check, so a rule that asked the wrong carpet would give the wrong
    /// result once the key's record is 1.
    /// </summary>
    [Fact]
    public void The_blue_key_shows_by_the_north_carpet_it_lies_under_whichever_record_changes()
    {
        // the key is under the north carpet: a change of the key's own record tests that carpet, not the east one
        using var room = Room("CarpetNorth=10", "CarpetEast", "BlueKey");
        var key = room.Room.Object("blueKey")!;
        Assert.False(key.ActiveSelf);
        room.SetScene("BlueKey", 1);
        Assert.True(key.ActiveSelf);
        room.SetScene("CarpetEast", 1);
        room.SetScene("CarpetNorth", 0);
        Assert.False(key.ActiveSelf);
        // Going through 0 makes the next write a real change of a record that already held 1, so
        // its handler has to judge the carpet again.
        room.SetScene("BlueKey", 0);
        room.SetScene("BlueKey", 1);
        Assert.False(key.ActiveSelf);
    }

    [Fact]
    public void A_missing_record_is_one_error_line_and_the_other_records_still_show()
    {
        // Capture must start before the room is built, because registration, which logs the error,
        // happens in RoomRig's constructor.
        using var log = Log.Capture();
        // CarpetEast is swapped for a copy at 1, whose alpha differs from that of the usual start,
        // so the picture proves that registration went on past the missing key.
        using var room = new RoomRig("Escape1", Items, Records.Where(r => !r.StartsWith("Chain") && !r.StartsWith("CarpetEast")).Append("CarpetEast=10"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Key :Chain is null"));
        Assert.Equal(1f, room.Room.ImageOf("carpetEast")!.Color.A);
        Assert.DoesNotContain("Chain", room.Room.RegisteredKeys);
        // a click on it still follows its rule
        room.Wall("R1East");
        Assert.True(room.Click("Chain"));
    }

    /// <summary>
    /// Handlers hang on the record objects themselves, so a new set of records means letting go of
    /// the old objects and hooking onto the new ones. The test goes from no records to a script's,
    /// then to a load's, and ends with the room disabled.
    /// </summary>
    [Fact]
    public void The_room_registers_on_DataInitOK_and_again_after_a_load_keeping_no_handler_on_the_old_records()
    {
        using var room = new RoomRig("Escape1", Items, []);
        Assert.Empty(room.Room.RegisteredKeys);
        // the scripts fill the lists and report them ready
        room.Story.Run("api.SetUpCludInfo('Scene', { { key = 'Chain', state = 16 }, { key = 'CarpetEast', state = 16 } }) api.LuaCallback('DataInitOK', '')");
        room.Step();
        // State 16 in the script is decimal, which is word 10 in hexadecimal, so field 1 is 1 in
        // both records. Order makes the check independent of the order of registration.
        Assert.Equal(["CarpetEast", "Chain"], room.Room.RegisteredKeys.Order());
        Assert.Equal(1f, room.Room.ImageOf("carpetEast")!.Color.A);
        // Kept before the list is cleared, because a handler left on this object would let a
        // discarded record redraw the room.
        var old = room.Chapter.GetSceneInfoByKey("CarpetEast")!;
        // a loaded game brings new records; the room shows and watches those
        room.Chapter.SceneInfos.Clear();
        room.Chapter.SceneInfos.AddRange([RoomRig.Record("CarpetEast"), RoomRig.Record("Chain")]);
        // No frame runs between this call and the checks, so the room must register again within
        // the event.
        GameSessionEvents(room).RaiseLoaded();
        Assert.Equal(0f, room.Room.ImageOf("carpetEast")!.Color.A);
        Assert.True(room.Room.Object("chainBroken")!.ActiveSelf);
        Assert.Null(old.OnStateCodeChanged);
        room.SetScene("CarpetEast", 1);
        Assert.Equal(1f, room.Room.ImageOf("carpetEast")!.Color.A);
        // a disabled room keeps no handler on any record
        room.Room.Enabled = false;
        Assert.All(room.Chapter.SceneInfos, r => Assert.Null(r.OnStateCodeChanged));
    }

    private static Casebook.Game.Core.GameEvents GameSessionEvents(RoomRig room) => Casebook.Game.Core.GameSession.For(room.World).Events;
}
