/*
 * Checks the escape-room devices by what an action does to their state word. A rig is built with a
 * record such as "GearMachine=10", whose value is hexadecimal: one digit is one four-bit field,
 * and field 0 is the rightmost. A test then opens the device, selects an item or sets an angle
 * where needed, acts, and reads back the fields, the item states and the messages. Item state 1
 * means held, 0 not held, and 2 or 3 is what a device leaves on an item it has taken or used.
 * Movements run over frames, so rig.Step must come between such an action and the check of its
 * result. The noughts-and-crosses rules and the comparison of lock answers are also tried without
 * a rig.
 */
using Casebook.Engine.Core;
using Casebook.Game.Escape;

namespace Casebook.Game.Tests.Escape;

/// <summary>Each device's state word, from one state through one action to the next, as the device's table gives
/// it; an action that does nothing leaves every field as it was.</summary>
public class DeviceStateTests
{
    // ---- gear machine ----

    public static TheoryData<string, string, string?, string, string> GearCases => new()
    {
        // scene word, ball held (all others put in), action, expected word, expected message
        { "0", "RedBall", "RedBall", "00000100", "" },                // red ball goes in: field 2
        { "0", "PurpleBall", "PurpleBall", "00000001", "" },          // purple: field 0 (8 mod 8)
        { "0", "", null, "00000000", "GearInputField:detailText" },  // nothing selected
        { "0", "Film", "Film", "00000000", "GearInputField:detailText" }, // not a ball
        { "0", "missing", "RedBall", "00000000", "GearMachine:false" }, // a ball still not owned
        { "10", "", null, "00000020", "" },                          // the white ball taken
    };

    /// <summary>
    /// Field 1 is the tray (1 the white ball lies there, 2 it has been taken), and the other fields
    /// belong to the balls. RedBall turns 0 into 100 hexadecimal, which is field 2 set to 1; the
    /// white ball turns 10 into 20. In the rows where nothing goes in, the word stays 0 and exactly
    /// one message is expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(GearCases))]
    public void Gear_machine_input_and_tray(string word, string held, string? selected, string expected, string message)
    {
        using var rig = new EscapeRig(null, "GearMachine=" + word);
        // State 3 is what a ball has once it is in the machine. Setting all of them to 3 first
        // means that the one changed below is the only ball still outside.
        foreach (var (item, _) in GearMachineBehavior.Balls) rig.SetItem(item, 3);
        // "missing" is no item key: it makes GreenBall not owned, so that even a selected RedBall
        // is met with "GearMachine:false". An empty string leaves all the balls in.
        if (held == "missing") rig.SetItem("GreenBall", 0);
        else if (held.Length > 0) rig.SetItem(held, 1);
        var machine = rig.Open<GearMachineBehavior>("GearMachine");
        if (selected is not null) rig.Bar.SelectItem(selected);
        // Only the row starting from word 10 has a white ball to take, so it clicks the ball; the
        // other rows click the input opening.
        var key = word == "10" ? GearMachineBehavior.WhiteBallKey : GearMachineBehavior.InputKey;
        Assert.False(rig.Click(key));
        rig.Step(40);   // the ball falls half a second
        Assert.Equal(Convert.ToUInt32(expected, 16), rig.Chapter.GetSceneInfoByKey("GearMachine")!.StateCode);
        if (word == "10") Assert.Equal(1u, rig.Item("WhiteBall"));
        // Holds for the two rows where a held ball really goes in. Film is ruled out by its
        // ending, and the "missing" row because its two names differ.
        if (held.Length > 0 && held == selected && held.EndsWith("Ball")) Assert.Equal(3u, rig.Item(held));
        // Messages ending in "firstAllCollected" are left out of the comparison, so the row's own
        // message is judged alone.
        Assert.Equal(message.Length == 0 ? [] : [message], rig.Messages.Where(m => !m.EndsWith("firstAllCollected")));
        Assert.True(machine.IsActiveAndEnabled);
    }

    /// <summary>
    /// Drives the crank by positions instead of clicks. The count goes up when the handle passes
    /// below the centre from right to left and down when it passes the other way. Reaching a full
    /// turn starts the machine only if all the ball fields are set.
    /// </summary>
    [Fact]
    public void Gear_machine_counts_a_crank_turn_below_it_from_right_to_left_and_starts_only_with_every_ball_in()
    {
        using var rig = new EscapeRig(null, "GearMachine=11111001");   // the purple ball (field 0) and five more in, red missing
        rig.SetScene("GearMachine", 2, 0);
        var machine = rig.Open<GearMachineBehavior>("GearMachine");
        // Sends 16 positions per turn, 22.5 degrees apart on a circle of radius 50, beginning at
        // the top. Going clockwise, step 4 is at the right (50, 0), step 8 at the bottom (0, -50)
        // and step 12 at the left, so one turn makes one countable pass. The seam between two
        // rounds lies at the top, where nothing is counted.
        void Round(int turns, bool clockwise)
        {
            for (var i = 0; i < turns * 16; i++)
            {
                var a = (clockwise ? -1 : 1) * i * MathF.PI / 8 + MathF.PI / 2;
                machine.CrankTo(new System.Numerics.Vector2(50 * MathF.Cos(a), 50 * MathF.Sin(a)));
            }
        }
        Round(1, clockwise: true);
        Assert.Equal(1, machine.RotateCount);
        // The first turn back takes the count from 1 to 0; the second would make it -1 and shows
        // the floor at 0.
        Round(2, clockwise: false);
        Assert.Equal(0, machine.RotateCount);   // taken back, never below 0
        Assert.False(machine.IsSpinning);       // six balls: nothing starts
        // Puts the red ball in by its field, which completes the set. The next clockwise turn then
        // starts the spin at once.
        rig.SetScene("GearMachine", 2, 1);
        Round(1, clockwise: true);
        Assert.True(machine.IsSpinning);
        // 480 steps let the spin run to its end. Only then is field 1 set to 1 and the output ball
        // shown, which is the state from which the white ball can be taken.
        rig.Step(60 * 8);
        Assert.False(machine.IsSpinning);
        Assert.Equal(1u, rig.Scene("GearMachine", 1));
        Assert.True(machine.outputBall!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Cells are numbered 1 to 9, row by row: 1, 5, 9 is a diagonal and 1, 4, 7 a column. The
    /// fourth row fills all nine cells without a line, which gives NoWinner; with blank cells left
    /// and no line the answer is NotFinished.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5, 9 }, new int[0], CircleCrossGame.WinState.CrossWin)]
    [InlineData(new[] { 1, 2 }, new[] { 3, 5, 7 }, CircleCrossGame.WinState.NotFinished)]
    [InlineData(new[] { 1, 2, 6 }, new[] { 3, 5, 7 }, CircleCrossGame.WinState.CircleWin)]
    [InlineData(new[] { 1, 2, 6, 7, 9 }, new[] { 3, 4, 5, 8 }, CircleCrossGame.WinState.NoWinner)]
    [InlineData(new[] { 1, 4, 7 }, new[] { 3, 5 }, CircleCrossGame.WinState.CrossWin)]
    [InlineData(new[] { 2, 4, 9 }, new[] { 1, 5 }, CircleCrossGame.WinState.NotFinished)]
    public void Noughts_and_crosses_judge_crosses_first(int[] crosses, int[] circles, CircleCrossGame.WinState expected)
    {
        var game = new CircleCrossGame(new Random(1));
        // Writes the cells directly, cell n at index n - 1, so positions can be set up without
        // taking turns and Judge is tested by itself.
        foreach (var c in circles) game.States[c - 1] = CircleCrossGame.State.Circle;
        foreach (var c in crosses) game.States[c - 1] = CircleCrossGame.State.Cross;
        Assert.Equal(expected, game.Judge());
    }

    /// <summary>
    /// Play(2, 2) is the middle, cell 5, which the later checks rely on. Assert.Throws wants
    /// exactly the named exception type, and the messages are compared letter for letter, so a
    /// reworded message fails here.
    /// </summary>
    [Fact]
    public void Noughts_and_crosses_answers_in_a_blank_cell_and_refuses_bad_cells()
    {
        var game = new CircleCrossGame(new Random(7));
        Assert.Equal(CircleCrossGame.WinState.NotFinished, game.Play(2, 2));
        game.AIPlay(out var cell);
        // The reply depends on the random generator, so the test only demands a cell other than 5
        // and then follows whichever one came out.
        Assert.NotEqual(5, cell);
        Assert.Equal(CircleCrossGame.State.Circle, game.Item(cell));
        Assert.Equal([5], game.Cross);
        Assert.Equal([cell], game.Circle);
        Assert.Equal("index 必须取值[1, 9]", Assert.Throws<IndexOutOfRangeException>(() => game.Play(10)).Message);
        Assert.Equal("x, y 必须取值1，2，3", Assert.Throws<IndexOutOfRangeException>(() => game.Item(0, 2)).Message);
        Assert.Equal("此位置已经填入⚪或×", Assert.Throws<ArgumentException>(() => game.Play(5)).Message);
        game.RestartGame();
        Assert.Equal(9, game.Blanks.Count);
    }

    /// <summary>
    /// The board starts at field 2 with two cells to a field and two bits to a cell: 0 blank, 1
    /// cross, 2 circle. So 900 has field 2 = 9, binary 1001: the low pair 01 is a cross in cell 1,
    /// the high pair 10 a circle in cell 2. In 1500, field 2 = 5 fills cells 1 and 2, and field 3 =
    /// 1 fills cell 3.
    /// </summary>
    [Theory]
    [InlineData("CircleCross=0", 0, 0)]
    [InlineData("CircleCross=900", 1, 1)]           // field 2: cell 1 a cross (low bits), cell 2 a circle
    [InlineData("CircleCross=1000000", 1, 0)]       // field 6: cell 9 a cross, so the computer answers
    [InlineData("CircleCross=1500", 0, 0)]          // cells 1, 2 and 3 crosses: a finished game starts again
    [InlineData("CircleCross=F00", 0, 0)]           // cells holding 3: logged, blank
    public void Noughts_and_crosses_board_is_read_from_the_record(string record, int crosses, int circles)
    {
        using var rig = new EscapeRig(null, record);
        var box = rig.Open<CircleCrossBoxBehavior>("CircleCross");
        // Counted before any step. The board with one cross and no circle therefore still shows 0
        // circles here, as the computer's answer comes later.
        Assert.Equal(crosses, box.Game.Cross.Count);
        Assert.Equal(circles, box.Game.Circle.Count);
        if (record.EndsWith("1000000"))
        {
            rig.Step(30);
            var c = Assert.Single(box.Game.Circle);
            // Finds the circle's two bits in the saved word. For cell 4 that is field 2 + 3 / 2 =
            // 3, shifted right by 2 * (3 % 2) = 2; the value must be 2, a circle. This proves that
            // the computer's move is written to the record as well as to the game.
            Assert.Equal(2u, (rig.Scene("CircleCross", 2 + (c - 1) / 2) >> (2 * ((c - 1) % 2))) & 3u);
        }
    }

    // ---- north clock ----

    public static TheoryData<string, string?, string, string> ClockCases => new()
    {
        // word, selected, clicked key, expected word
        { "10000", "Second", NorthClockBehavior.AreaKey, "10010" },
        { "10010", "Minute", NorthClockBehavior.AreaKey, "10110" },
        { "10110", "Hour", NorthClockBehavior.AreaKey, "11110" },
        { "10000", null, NorthClockBehavior.AreaKey, "10000" },
        { "10000", "Film", NorthClockBehavior.AreaKey, "10000" },
        { "110000", null, NorthClockBehavior.TokenKey, "100000" },   // token 2 taken from the open clock
    };

    /// <summary>
    /// Fields 1, 2 and 3 are the second, minute and hour hands, field 4 is 1 while token 2 is still
    /// in the clock, and field 5 is 1 once it is open. Placing Minute turns 10010 into 10110.
    /// Taking the token from 110000 clears field 4 and leaves field 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockCases))]
    public void North_clock_hands_and_token(string word, string? selected, string key, string expected)
    {
        using var rig = new EscapeRig(null, "NorthClock=" + word);
        rig.Open<NorthClockBehavior>("NorthClock");
        if (selected is not null) rig.Hold(selected);
        Assert.False(rig.Click(key));
        Assert.Equal(Convert.ToUInt32(expected, 16), rig.Chapter.GetSceneInfoByKey("NorthClock")!.StateCode);
        // A hand that was placed ends at item state 2. The rows with Film or no selection need no
        // item check, since the unchanged word already shows that nothing went in.
        if (key == NorthClockBehavior.TokenKey) Assert.Equal(1u, rig.Item("Zodia2"));
        else if (selected is "Second" or "Minute" or "Hour") Assert.Equal(2u, rig.Item(selected));
    }

    /// <summary>
    /// The first and last rows open the clock, so angles between theirs are inside the windows.
    /// Each failing row breaks one hand only: the hour at 125, the second at 193, the minute at
    /// 297. In the 297 row the second at 185 is still good, lying between 180 and 186.
    /// </summary>
    [Theory]
    [InlineData(180, 300, 110, true)]
    [InlineData(180, 300, 125, false)]
    [InlineData(193, 300, 110, false)]
    [InlineData(185, 297, 110, false)]
    [InlineData(186, 308, 123, true)]
    public void North_clock_opens_with_every_hand_inside_its_window(float second, float minute, float hour, bool opens)
    {
        using var rig = new EscapeRig(null, "NorthClock=11110");
        var clock = rig.Open<NorthClockBehavior>("NorthClock");
        // The angles are set after the clock has opened, and CheckTime is called by hand, so no
        // dragging is needed to judge a time.
        clock.second!.LocalAngle = second;
        clock.minute!.LocalAngle = minute;
        clock.hour!.LocalAngle = hour;
        clock.CheckTime();
        Assert.Equal(opens ? 1u : 0u, rig.Scene("NorthClock", 5));
        Assert.Equal(opens, clock.open!.ActiveSelf);
    }

    // ---- zodiac drawer 2 ----

    public static TheoryData<string, string?, string, string, string> Drawer2Cases => new()
    {
        // word, selected, clicked, expected word, message
        { "F0F00", "BlueBall", "Slot1", "F0500", "" },
        { "F0F00", "PurpleBall", "Slot3", "60F00", "" },
        { "F0F00", null, "Slot1", "F0F00", "ZodiaDrawer2Slot:detailText" },
        { "F0F00", "Film", "Slot3", "F0F00", "ZodiaDrawer2Slot:detailText" },
        { "F0500", null, "Slot1", "F0F00", "" },                     // the ball comes back out
        { "F0F00", null, "Slot2", "F1F00", "" },                     // the light steps on
        { "F3F00", null, "Slot2", "F0F00", "" },                     // four lights: back to 0
        { "61500", "BlueBall", "Slot1", "61500", "" },               // no: slot 1 holds a ball; it comes out instead
        { "60F00", "BlueBall", "Slot1", "60510", "" },               // the last of the three opens it
    };

    /// <summary>
    /// Fields 2, 3 and 4 are Slot1, Slot2 and Slot3, and field 1 turns 1 when the drawer opens. F
    /// means an empty ball slot, 5 the blue ball, 6 the purple one; Slot2 is a light that runs 0 to
    /// 3 and round again. From 60F00, blue in Slot1 gives 60510: purple, light 0 and blue together
    /// open it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drawer2Cases))]
    public void Zodiac_drawer_2(string word, string? selected, string key, string expected, string message)
    {
        using var rig = new EscapeRig(null, "ZodiaDrawer2=" + word, "Scissors=10");
        rig.Open<ZoidaDrawer2Behavior>("ZodiaDrawer2");
        if (selected is not null) rig.Hold(selected);
        Assert.False(rig.Click(key));
        var want = Convert.ToUInt32(expected, 16);
        // Stands in for the expected word of the table in this row. A filled slot gives its ball
        // back even when a ball is selected, so field 2 goes from 5 to F; field 1 is 0 before and
        // after.
        if (word == "61500") want = 0x61F00;                        // blue taken back out, the drawer stays open
        Assert.Equal(want, rig.Chapter.GetSceneInfoByKey("ZodiaDrawer2")!.StateCode);
        Assert.Equal(message.Length == 0 ? [] : [message], rig.Messages);
        // A ball put into this drawer goes to item state 0, unlike the gear machine, where it goes
        // to 3.
        if (selected is "BlueBall" or "PurpleBall" && word != "61500") Assert.Equal(0u, rig.Item(selected));
        if (word == "61500") Assert.Equal(1u, rig.Item("BlueBall"));
    }

    // ---- zodiac drawer 6 ----

    public static TheoryData<string, string?, string, string, bool> Drawer6Cases => new()
    {
        // word (field 1 the stage, field 2 the tube), selected, pressed object, expected word, answer
        { "0", "TubeYellow", "TubeSlot", "310", false },
        { "0", "TubeGreen", "TubeSlot", "110", false },
        { "0", null, "TubeSlot", "0", true },
        { "310", null, "TubeSlot", "0", false },                    // the tube taken back
        { "310", null, "DrainButton", "310", false },               // only the green tube drains
        { "110", null, "DrainButton", "120", false },
        { "120", null, "GreenBall", "130", false },
        { "0", null, "Holder", "0", true },
    };

    /// <summary>
    /// The last column is what the click returns: false when the drawer deals with it itself, true
    /// when it does not. Pressing DrainButton with the yellow tube in returns false although the
    /// word stays 310. Field 2 is the tube, 1 green and 3 yellow; field 1 goes from 1 (tube in) to
    /// 2 (drained) to 3 (ball taken).
    /// </summary>
    [Theory]
    [MemberData(nameof(Drawer6Cases))]
    public void Zodiac_drawer_6(string word, string? selected, string pressed, string expected, bool answer)
    {
        using var rig = new EscapeRig(null, "ZodiaDrawer6=" + word);
        var drawer = rig.Open<ZodiaDrawer6Behavior>("ZodiaDrawer6");
        if (selected is not null) rig.Hold(selected);
        // Some parts are direct children of the drawer and others sit under Outlet, so both places
        // are searched.
        var target = (drawer.Transform.Find(pressed) ?? drawer.Transform.Find("Outlet/" + pressed))!.GameObject;
        Assert.Equal(answer, rig.Click(pressed, target));
        Assert.Equal(Convert.ToUInt32(expected, 16), rig.Chapter.GetSceneInfoByKey("ZodiaDrawer6")!.StateCode);
        if (pressed == "GreenBall") Assert.Equal(1u, rig.Item("GreenBall"));
        if (word == "310" && pressed == "TubeSlot") Assert.Equal(1u, rig.Item("TubeYellow"));
        // The word says 120 as soon as the button is pressed, while the draining is still to be
        // seen. The ball is checked only after 300 steps, when the movement has ended.
        if (expected == "120")
        {
            Assert.True(drawer.IsDraining);
            rig.Step(60 * 5);
            Assert.False(drawer.IsDraining);
            Assert.True(drawer.greenBall!.GameObject.ActiveSelf);
        }
    }

    // ---- final box ----

    public static TheoryData<string, string?, string, string, string> FinalBoxCases => new()
    {
        // word, selected, clicked, expected word, message
        { "0", "Zodia3", FinalBoxBehavior.AreaKey, "100", "" },
        { "B00", "Zodia12", FinalBoxBehavior.AreaKey, "C10", "" },   // the twelfth opens it
        { "B00", null, FinalBoxBehavior.AreaKey, "0", "FinalBoxClickArea:1" },
        { "0", null, FinalBoxBehavior.AreaKey, "0", "FinalBoxClickArea:2" },
        { "C10", null, FinalBoxBehavior.DoorKey, "C20", "" },
    };

    /// <summary>
    /// Field 2 counts the tokens in hexadecimal, so B is 11 and C is 12; field 1 is 0 shut, 1 open,
    /// 2 key taken. Clicking with nothing selected hands the tokens back and resets the count: B00
    /// becomes 0 with message 1. With none inside, message 2 comes instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinalBoxCases))]
    public void Final_box(string word, string? selected, string key, string expected, string message)
    {
        using var rig = new EscapeRig(null, "FinalBox=" + word);
        // Marks tokens 1 to 11 as put in, to agree with a count of B. The loop condition holds for
        // the B00 rows alone, so the others run it zero times.
        for (var n = 1; n <= 11 && word == "B00"; n++) rig.SetItem("Zodia" + n, 2);
        var box = rig.Open<FinalBoxBehavior>("FinalBox");
        if (selected is not null) rig.Hold(selected);
        Assert.False(rig.Click(key));
        Assert.Equal(Convert.ToUInt32(expected, 16), rig.Chapter.GetSceneInfoByKey("FinalBox")!.StateCode);
        Assert.Equal(message.Length == 0 ? [] : [message], rig.Messages);
        if (selected is not null) Assert.Equal(2u, rig.Item(selected));
        if (message == "FinalBoxClickArea:1") Assert.All(Enumerable.Range(1, 11), n => Assert.Equal(1u, rig.Item("Zodia" + n)));
        if (key == FinalBoxBehavior.DoorKey) Assert.Equal(1u, rig.Item("DoorKey"));
        // The key is visible for C10 only: in C20 the box is open but the key is gone, and with
        // fewer than twelve tokens it is shut.
        Assert.Equal(expected.StartsWith('C') && expected.EndsWith("10"), box.doorkey!.ActiveInHierarchy);
    }

    /// <summary>
    /// Unlike Final_box, this sets no token item to 2 beforehand, so the 11 has to come from the
    /// digit B of the record. A count that began at 0 would reach only 1 with the twelfth token,
    /// and the box would stay shut.
    /// </summary>
    [Fact]
    public void A_final_box_made_anew_reads_its_count_from_field_2_so_the_twelfth_token_after_a_load_opens_it()
    {
        // the box of a loaded game: eleven tokens went in before the save, none in this scene
        using var rig = new EscapeRig(null, "FinalBox=B00");
        var box = rig.Open<FinalBoxBehavior>("FinalBox");
        Assert.Equal(11, box.count);
        Assert.Equal(11, box.coins.Count(c => c.ActiveSelf));
        rig.Hold("Zodia12");
        rig.Click(FinalBoxBehavior.AreaKey);
        Assert.Equal(12u, rig.Scene("FinalBox", 2));
        Assert.Equal(1u, rig.Scene("FinalBox", 1));
        Assert.True(box.doorkey!.ActiveInHierarchy);
    }

    // ---- calipers ----

    [Theory]
    [InlineData(-125f, true)]
    [InlineData(-105f, true)]
    [InlineData(-115f, true)]
    [InlineData(-125.5f, false)]
    [InlineData(-100f, false)]
    [InlineData(-900f, false)]   // clamped to -282
    public void Calipers_measure_inside_their_window(float x, bool measures)
    {
        using var rig = new EscapeRig(null, "Calipers=0");
        var calipers = rig.Open<CaliperDetailBehavior>("Calipers");
        calipers.MoveJaw(x);
        calipers.Measure();
        Assert.Equal(measures ? 1u : 0u, rig.Scene("Calipers", 1));
        Assert.Equal(measures, calipers.paper!.ActiveSelf);
        Assert.Equal(Math.Clamp(x, -282, 435), calipers.calliper2!.RectTransform!.AnchoredPosition.X);
        // Without a measurement there is no paper to take, so the failing rows end here.
        if (!measures) return;
        Assert.True(rig.Click("Tip"));   // the paper taken; the hot spot tells the script as usual
        Assert.Equal(2u, rig.Scene("Calipers", 1));
        Assert.Equal(1u, rig.Item("Tip"));
        Assert.False(calipers.paper.ActiveSelf);
    }

    // ---- coded lock ----

    [Theory]
    [InlineData("MOLT", 1u, 0u)]
    [InlineData("molt", 1u, 0u)]
    [InlineData("mOlT", 1u, 0u)]
    [InlineData("MOLD", 1u, 1u)]
    [InlineData("", 1u, 1u)]
    [InlineData("MOLT", 3u, 3u)]   // a lock the device does not know stays as it is
    public void Coded_lock_ignores_case_and_surrounding_spaces(string typed, uint state, uint expected)
    {
        // The added "0" is field 0, which moves the state into field 1: state 3 becomes the word
        // 30.
        using var rig = new EscapeRig(null, "EscapeTestLock=" + state.ToString("X") + "0");
        var codedLock = rig.Open<CodedLockBehavior>("CodedLock");
        Assert.Equal(4, codedLock.inputField!.CharacterLimit);
        codedLock.inputField.Text = typed;
        codedLock.Confirm();
        Assert.Equal(expected, rig.Scene("EscapeTestLock", 1));
        Assert.Equal(expected == 0, codedLock.active!.ActiveSelf);
        Assert.Equal(expected != 0, codedLock.confirmBtn!.GameObject.ActiveSelf);
        Assert.Equal(typed, codedLock.inputField.Text);
    }

    /// <summary>
    /// Case and outer spaces are ignored on both the typed text and the answer. A space inside
    /// still counts, a shorter text such as 607 does not pass for 6071, and null is simply no
    /// match.
    /// </summary>
    [Theory]
    [InlineData("  Molt ", "MOLT", true)]
    [InlineData("lumbrine", " LUMBRINE", true)]
    [InlineData("MO LT", "MOLT", false)]
    [InlineData("607", "6071", false)]
    [InlineData(null, "6071", false)]
    public void A_typed_answer_is_the_answer_whatever_its_case_and_the_spaces_around_it(string? typed, string answer, bool matches) =>
        Assert.Equal(matches, CodedLockBehavior.Matches(typed, answer));

    // ---- hourglass ----

    [Theory]
    [InlineData(0f, 0u, 0u)]      // upright: nothing
    [InlineData(180f, 0u, 1u)]
    [InlineData(180f, 1u, 2u)]
    [InlineData(-180f, 2u, 3u)]   // the third tap gives the yellow key
    [InlineData(180f, 3u, 3u)]    // a fourth does nothing
    public void Hourglass_taps_while_upside_down(float z, uint taps, uint expected)
    {
        using var rig = new EscapeRig(null, "Hourglass=" + taps.ToString("X") + "0");
        var hourglass = rig.Open<HourglassBehavior>("Hourglass");
        hourglass.Transform.LocalAngle = z;
        hourglass.Tap();
        Assert.Equal(expected, rig.Scene("Hourglass", 1));
        // The key is given on the step from 2 to 3 only. Starting at 3 leaves the item at 0, so a
        // further tap cannot give it again.
        Assert.Equal(taps == 2 && expected == 3 ? 1u : 0u, rig.Item("YellowKey"));
        // The picture follows the tap count: spr1 for 0 taps up to spr4 for 3.
        Assert.Same(expected switch { 0 => hourglass.spr1, 1 => hourglass.spr2, 2 => hourglass.spr3, _ => hourglass.spr4 },
            hourglass.GetComponent<Engine.UI.Image>()!.Sprite);
    }

    /// <summary>
    /// The nearer rest position wins, with the divide at 90 degrees: 89 falls back to 0 and 95 goes
    /// on to 180.
    /// </summary>
    [Theory]
    [InlineData(95f, 180f)]
    [InlineData(-85f, 0f)]
    [InlineData(-100f, -180f)]
    [InlineData(89f, 0f)]
    public void Hourglass_falls_upright_or_upside_down(float z, float target)
    {
        using var rig = new EscapeRig(null, "Hourglass=0");
        var hourglass = rig.Open<HourglassBehavior>("Hourglass");
        hourglass.Transform.LocalAngle = z;
        hourglass.Drop();
        rig.Step(30);
        var at = HourglassBehavior.Signed(hourglass.Transform.LocalAngle);
        // Magnitudes are compared because 180 and -180 are the same position, and half a degree is
        // allowed for the movement.
        Assert.True(MathF.Abs(MathF.Abs(at) - MathF.Abs(target)) < 0.5f, $"at {at}, not {target}");
    }

    // ---- disc box ----

    public static TheoryData<uint, string?, string, uint> DiscBoxCases => new()
    {
        // field 1, selected, pressed, expected field 1
        { 0, "Film", "Shader1", 1 },
        { 1, null, "Film", 0 },
        { 2, null, "Box/Zodia4", 3 },
        { 0, null, "Shader1", 0 },   // disc 1 never turns
    };

    /// <summary>
    /// Field 1 is 0 with no film in, 1 with the film in place, 2 open and 3 with token 4 taken.
    /// Film goes to item state 0 when placed and back to 1 when taken out, so it can be moved in
    /// and out.
    /// </summary>
    [Theory]
    [MemberData(nameof(DiscBoxCases))]
    public void Disc_box_film_and_token(uint state, string? selected, string pressed, uint expected)
    {
        using var rig = new EscapeRig(null, $"ShaderBox={state}0");
        var box = rig.Open<ShaderBoxBehavior>("ShaderBox");
        if (selected is not null) rig.Hold(selected);
        Assert.Equal(state == 1, box.film!.GameObject.ActiveSelf);
        box.Click(box.Transform.Find(pressed)!.GameObject);
        Assert.Equal(expected, rig.Scene("ShaderBox", 1));
        if (selected == "Film") Assert.Equal(0u, rig.Item("Film"));
        if (pressed == "Film") Assert.Equal(1u, rig.Item("Film"));
        if (pressed.EndsWith("Zodia4")) Assert.Equal(1u, rig.Item("Zodia4"));
    }

    /// <summary>
    /// Discs 2, 3 and 4 have twelve positions and start at 0. The box opens as soon as the three
    /// stand at 1, 10 and 5, whatever turns led there. Film need not be in place: field 1 goes
    /// straight from 0 to 2, and the item ends at state 2.
    /// </summary>
    [Fact]
    public void Disc_box_opens_at_1_10_5_and_a_disc_turned_twelve_times_is_back_at_0()
    {
        using var rig = new EscapeRig(null, "ShaderBox=0");
        var box = rig.Open<ShaderBoxBehavior>("ShaderBox");
        void Turn(string disc, int times)
        {
            for (var i = 0; i < times; i++)
            {
                box.Click(box.Transform.Find(disc)!.GameObject);
                rig.Step(8);   // a turn takes 0.1 s and blocks clicks meanwhile
            }
        }
        Turn("Shader2", 12);
        Assert.Equal((0, 0, 0), box.Discs);
        Turn("Shader2", 1);
        Turn("Shader3", 10);
        // Two discs are right and the third still at 0, so the box must be shut.
        Assert.Equal(0u, rig.Scene("ShaderBox", 1));
        Turn("Shader4", 5);
        Assert.Equal((1, 10, 5), box.Discs);
        Assert.Equal(2u, rig.Scene("ShaderBox", 1));
        Assert.Equal(2u, rig.Item("Film"));
        Assert.True(box.box!.ActiveSelf);
    }
}
