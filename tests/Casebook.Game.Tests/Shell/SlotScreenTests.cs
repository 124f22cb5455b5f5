/*
 * Checks the slot screen from the outside: a test writes slot files, opens the screen for loading
 * or saving, clicks rows and answers questions, then compares the rows, the open questions and the
 * files on disk. ShellRig does the driving, and its steps wait for the rows to be set up and for a
 * started write to finish, so the checks after them see settled state. Put prepares a slot's file
 * and has to run before the screen is opened. Saving tests also set the controller's PData, the
 * running game that a save writes. The time lines are checked without a screen as well, through
 * SlotTimes.
 */
using System.Globalization;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.Shell;

namespace Casebook.Game.Tests.Shell;

/// <summary>The slot screen: its rows for every load state of each kind of slot, saving into a row (at once, after the
/// overwrite question, or after saying what a file that cannot be loaded holds), the "New" mark, the time lines, the
/// picture, and the scroll place kept under a question.</summary>
public class SlotScreenTests
{
    /// <summary>
    /// Nothing means no file at all, while Empty is a file of zero length. NoChapter is a
    /// well-formed record whose chapter info is null, so it fails only when a row has to show it.
    /// </summary>
    public enum Content { Nothing, Game, Damaged, Empty, OutOfDate, NoChapter }

    /// <summary>
    /// Brings one slot into the wanted state. Nothing matches no case, so the slot keeps having no
    /// file.
    /// </summary>
    private static void Put(ShellRig rig, int slot, Content content)
    {
        switch (content)
        {
            case Content.Game: rig.Write(slot, ShellRig.Record(slot: slot)); break;
            case Content.Damaged: rig.Damage(slot); break;
            case Content.Empty: rig.WriteRaw(slot, ""); break;
            case Content.OutOfDate: rig.OutOfDate(slot); break;
            // Goes through the normal slot writer, so the missing chapter info is the one thing
            // wrong with the file.
            case Content.NoChapter:
                var record = ShellRig.Record(slot: slot);
                record.CurrentChapterInfo = null;
                rig.Write(slot, record);
                break;
        }
    }

    /// <summary>
    /// Slots 0 and 1 have texts of their own and the slots from 2 on share a third set: a damaged
    /// file gives 9900056 in slot 0, 9900058 in slot 1 and 9900060 in slot 2. A zero-length file
    /// takes the damaged text of its slot, so slot 5 shows 9900060.
    /// </summary>
    public static TheoryData<int, Content, int, bool> LoadRows => new()
    {
        // slot, what its file holds, the row's empty text (0: the row shows the game), whether a click loads
        { 0, Content.Nothing, 9900042, false }, { 1, Content.Nothing, 9900043, false }, { 3, Content.Nothing, 9900034, false },
        { 0, Content.Game, 0, true }, { 1, Content.Game, 0, true }, { 4, Content.Game, 0, true },
        { 0, Content.Damaged, 9900056, false }, { 1, Content.Damaged, 9900058, false }, { 2, Content.Damaged, 9900060, false },
        { 0, Content.Empty, 9900056, false }, { 5, Content.Empty, 9900060, false },
        { 0, Content.OutOfDate, 9900057, false }, { 1, Content.OutOfDate, 9900059, false }, { 5, Content.OutOfDate, 9900061, false },
        // a record that reads but cannot be shown is taken as damaged
        { 0, Content.NoChapter, 9900056, false }, { 3, Content.NoChapter, 9900060, false },
    };

    /// <summary>
    /// One slot is prepared per case and only its row is checked. An emptyText of 0 turns the
    /// expectations round: no empty text, a filled row, and the titles of the record in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadRows))]
    public void Loading_shows_a_row_for_each_state_of_each_kind_of_slot(int slot, Content content, int emptyText, bool loads)
    {
        using var rig = new ShellRig();
        Put(rig, slot, content);
        var screen = rig.Open(forSaving: false);
        // The rows hold RichText components too, so the title is picked by its object's name,
        // first in child order.
        Assert.Equal(ShellRig.Text(SlotTexts.LoadTitle), screen.GetComponentsInChildren<RichText>().First(t => t.Name == "Text").Text);
        var row = ShellRig.Row(screen, slot);
        Assert.Equal(emptyText == 0 ? null : ShellRig.Text(emptyText), ShellRig.EmptyText(row));
        Assert.Equal(emptyText == 0, ShellRig.Filled(row));
        Assert.Equal(loads, ShellRig.Clickable(row));
        if (emptyText == 0)
        {
            Assert.Equal("The Boy on the Last Train", row.ChapterTitle!.Text);
            Assert.Equal("A Rainy Night at the Agency", row.SceneTitle!.Text);
            Assert.Equal(SlotTexts.Name(slot), row.SlotName!.Text);
        }

        // The click is made on rows that are not clickable as well, to prove that they open
        // nothing. On a filled row it opens the load question 9900014 and loads nothing yet.
        rig.Click(row);
        Assert.Equal(loads ? [ShellRig.Text(9900014)] : Array.Empty<string>(), rig.Questions().Select(q => q.contentText!.Text));
    }

    /// <summary>
    /// Opens the screen through the seam and not through rig.Open, which returns only when the rows
    /// are done and would hide the order in which they appear.
    /// </summary>
    [Fact]
    public void With_no_save_files_loading_shows_six_empty_rows_one_after_another_none_clickable()
    {
        using var rig = new ShellRig();
        GlobalSlots(rig).OpenLoadScreen();
        var screen = rig.World.FindFirst<SaveLoadBehavior>()!;
        var appeared = new List<int>();
        // The condition doubles as an observer: it notes the number of rows whenever that has
        // changed. The expected 1 to 6 therefore means that no two rows came between two looks,
        // and that the first row was already there at the first look.
        rig.Game.StepUntil(() =>
        {
            var made = screen.slots.Count(s => s is not null);
            if (appeared.Count == 0 || appeared[^1] != made) appeared.Add(made);
            return screen.RowsDone;
        });
        Assert.Equal([1, 2, 3, 4, 5, 6], appeared);
        Assert.Equal(new[] { 9900042, 9900043, 9900034, 9900034, 9900034, 9900034 }.Select(ShellRig.Text),
            screen.slots.Select(r => ShellRig.EmptyText(r!)));
        Assert.DoesNotContain(screen.slots, r => ShellRig.Clickable(r!));
        Assert.Equal(["slot0", "slot1", "slot2", "slot3", "slot4", "slot5"], screen.slots.Select(r => r!.Name));
    }

    /// <summary>
    /// Slot 2 holds a game and the "New" mark when the screen opens, so the test can see the mark
    /// move to slot 3 as well as appear there.
    /// </summary>
    [Fact]
    public void Saving_shows_the_four_player_slots_and_saves_into_an_empty_one_at_once_with_only_its_new_mark()
    {
        using var rig = new ShellRig();
        rig.Controller.PData = ShellRig.Record();
        Put(rig, 2, Content.Game);
        // Has to be set before the screen opens, since the mark is expected on row 2 without any
        // save having been made.
        rig.Global.LastSavedSlot = 2;
        var screen = rig.Open(forSaving: true);
        // The array has six places in both modes and its index is the slot number. When saving,
        // places 0 and 1 stay null, so code that walks the array must allow for nulls.
        Assert.Equal(new bool[] { false, false, true, true, true, true }, screen.slots.Select(s => s is not null));
        Assert.Equal("NEW", ShellRig.Row(screen, 2).NewFlag!.Text);
        using var log = Log.Capture();

        rig.Click(ShellRig.Row(screen, 3));

        Assert.Empty(rig.Questions());
        Assert.Contains("save: 3", log.Texts);
        Assert.True(File.Exists(rig.Files.SlotPath(3)));
        Assert.Equal(3, rig.Global.LastSavedSlot);
        var row = ShellRig.Row(screen, 3);
        Assert.True(ShellRig.Filled(row));
        Assert.Equal("NEW", row.NewFlag!.Text);
        Assert.Equal("", ShellRig.Row(screen, 2).NewFlag!.Text);
    }

    /// <summary>
    /// The two games differ in play time so that the row tells which one the slot holds: 60,000 ms
    /// shows as 00:01 and 7,200,000 ms as 02:00.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saving_over_a_game_asks_first_and_no_leaves_the_slot_as_it_was(bool yes)
    {
        using var rig = new ShellRig();
        rig.Controller.PData = ShellRig.Record(playMs: 60_000);
        rig.Write(4, ShellRig.Record(playMs: 7_200_000, slot: 4));
        var before = rig.Bytes(4);
        var screen = rig.Open(forSaving: true);
        rig.Click(ShellRig.Row(screen, 4));

        var question = Assert.Single(rig.Questions());
        Assert.Equal((ShellRig.Text(9900012), ShellRig.Text(9900015)),
            (question.GetComponentsInChildren<RichText>().First(t => t.Name == "Text").Text, question.contentText!.Text));
        rig.Answer(question, yes);

        // Compares the raw bytes, so after "No" even a rewrite of the same game with another save
        // time would be caught.
        Assert.Equal(!yes, before.SequenceEqual(rig.Bytes(4)));
        var row = ShellRig.Row(screen, 4);
        Assert.StartsWith(ShellRig.Text(9900033) + (yes ? " 00:01 " : " 02:00 "), row.PlayTime!.Text);
        Assert.Equal(yes ? "NEW" : "", row.NewFlag!.Text);
    }

    // Saving into a damaged or out-of-date slot used to replace the file at a click, without a word: now the row asks,
    // saying what the file is, and the file stays unless the player says yes.
    [Theory]
    [InlineData(Content.Damaged, 9901901, false)]
    [InlineData(Content.Damaged, 9901901, true)]
    [InlineData(Content.Empty, 9901901, false)]
    [InlineData(Content.OutOfDate, 9901902, false)]
    [InlineData(Content.OutOfDate, 9901902, true)]
    [InlineData(Content.NoChapter, 9901901, false)]
    public void Saving_into_a_slot_that_cannot_be_loaded_asks_first_saying_what_it_holds(Content content, int asked, bool yes)
    {
        // The bytes and the load state are both taken before the screen opens. After "No" both
        // must be unchanged; after "Yes" the file must differ and load as OK.
        using var rig = new ShellRig();
        rig.Controller.PData = ShellRig.Record();
        Put(rig, 5, content);
        var before = rig.Bytes(5);
        rig.Files.GameSaveDataLoad(5, out var stateBefore);
        var screen = rig.Open(forSaving: true);
        var row = ShellRig.Row(screen, 5);
        // The same file makes a row that cannot be clicked when loading; for saving it has to be
        // clickable, or the slot could not be used again.
        Assert.True(ShellRig.Clickable(row));

        rig.Click(row);

        var question = Assert.Single(rig.Questions());
        Assert.Equal(ShellRig.Text(asked), question.contentText!.Text);
        Assert.True(before.SequenceEqual(rig.Bytes(5)), "the file was replaced before the player answered");
        rig.Answer(question, yes);
        Assert.Equal(!yes, before.SequenceEqual(rig.Bytes(5)));
        // This is the row object fetched before the click, so a save has to refill the row in
        // place and not replace it.
        Assert.Equal(yes, ShellRig.Filled(row));
        rig.Files.GameSaveDataLoad(5, out var state);
        Assert.Equal(yes ? SaveDataLoadState.OK : stateBefore, state);
    }

    // The play-time line used to end with the clock's time now; it ends with the time of day the game was saved.
    [Fact]
    public void The_play_time_line_gives_the_hours_and_minutes_played_and_the_time_of_the_save()
    {
        using var rig = new ShellRig();
        // Five hours and 17 minutes away from now, so a line that showed the current time would
        // not match.
        var saved = DateTimeOffset.Now.AddHours(5).AddMinutes(17);
        rig.Write(2, ShellRig.Record(playMs: 3_725_000, saved: saved));
        var screen = rig.Open(forSaving: false);
        var culture = CultureInfo.CurrentCulture;
        // 3,725,000 ms is 1 hour, 2 minutes and 5 seconds; the seconds are dropped, which leaves
        // 01:02. The time follows the current culture's short pattern, so the expected text is
        // built with the same culture.
        Assert.Equal($"Play Time 01:02   {saved.DateTime.ToString(culture.DateTimeFormat.ShortTimePattern, culture)}",
            ShellRig.Row(screen, 2).PlayTime!.Text);
    }

    /// <summary>
    /// The save time has an offset of nine hours and is expected as 8:05, the clock time it was
    /// saved with; the same moment in UTC would be 23:05 on the day before. The Chinese form does
    /// not pad its numbers, while the invariant culture gives 08:05.
    /// </summary>
    [Theory]
    [InlineData(LanguageSupported.ZHCN, "2024年3月9日8点5分")]
    [InlineData(LanguageSupported.ZHTW, "2024年3月9日8点5分")]
    [InlineData(LanguageSupported.JP, "03/09/2024 08:05")]
    [InlineData(LanguageSupported.EN, "03/09/2024 08:05")]
    public void The_save_time_is_the_chinese_form_in_the_chinese_languages_and_the_cultures_short_date_and_time_otherwise(
        LanguageSupported language, string expected)
    {
        var saved = new DateTimeOffset(2024, 3, 9, 8, 5, 0, TimeSpan.FromHours(9));
        Assert.Equal(expected, SlotTimes.SavedTime(saved, language, CultureInfo.InvariantCulture));
        Assert.Equal("Play Time 01:02   08:05", SlotTimes.PlayTimeLine("Play Time", 3_725_000, saved, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Slots 0 to 3 hold a good picture, no picture, a PNG signature cut short and followed by
    /// junk, and a PNG with a false width. A bad picture must cost the row only its picture: the
    /// row still shows its game.
    /// </summary>
    [Fact]
    public void A_rows_picture_is_the_saves_screenshot_the_preview_without_one_and_blank_for_bytes_that_do_not_decode()
    {
        using var rig = new ShellRig();
        rig.Write(0, ShellRig.Record(snapshot: ShellRig.Picture(200, 40, 10)));
        rig.Write(1, ShellRig.Record());
        rig.Write(2, ShellRig.Record(snapshot: [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]));
        var huge = ShellRig.Picture(1, 2, 3);
        // In a PNG the width is stored high byte first from byte 16, so the 256 (0x00000100)
        // becomes 0x7F000100, or 2,130,706,688.
        huge[16] = 0x7F; // the header claims a picture some two thousand million pixels wide
        rig.Write(3, ShellRig.Record(snapshot: huge));
        using var log = Log.Capture();
        var screen = rig.Open(forSaving: false);

        var shot = ShellRig.Picture(ShellRig.Row(screen, 0))!;
        Assert.Equal((256f, 144f), (shot.Width, shot.Height));
        // The first four bytes are one RGBA pixel. With a picture of one colour the check does not
        // depend on which pixel comes first.
        Assert.Equal(new byte[] { 200, 40, 10, 255 }, shot.Texture.Pixels[..4]);
        Assert.Same(rig.Game.Store.Load<Engine.Rendering.Sprite>(SlotBehavior.PreviewSprite), ShellRig.Picture(ShellRig.Row(screen, 1)));
        foreach (var slot in new[] { 2, 3 })
        {
            var blank = ShellRig.Picture(ShellRig.Row(screen, slot))!;
            Assert.Equal("SaveSnapshotBlank", blank.Name);
            Assert.True(ShellRig.Filled(ShellRig.Row(screen, slot)));
        }
        // One message for each of the two bad pictures; the missing one in slot 1 is no failure
        // and logs none.
        Assert.Equal(2, log.Texts.Count(t => t == "load image failed"));
    }

    /// <summary>
    /// All six slots are filled so that the last row can be clicked and opens a question.
    /// </summary>
    [Fact]
    public void A_question_over_the_list_leaves_it_scrolled_where_it_was()
    {
        using var rig = new ShellRig();
        rig.Controller.PData = ShellRig.Record();
        for (var slot = 0; slot < 6; slot++) Put(rig, slot, Content.Game);
        var screen = rig.Open(forSaving: false);
        var list = screen.GetComponentInChildren<ScrollRect>()!;
        screen.GetComponentInChildren<Slider>()!.Value = 0; // the slider dragged to the bottom
        rig.Dialogs.Step(2);
        Assert.Equal(0, list.VerticalNormalizedPosition, 3);
        var row = ShellRig.Row(screen, 5);
        // Clicks through the dialog rig because rig.Click sets the list's scroll position itself,
        // which would hide a lost place.
        rig.Dialogs.Click(row.GameObject);
        rig.Dialogs.Seconds(0.3f);
        Assert.False(screen.GameObject.ActiveSelf); // covered by the question on its layer
        rig.Answer(Assert.Single(rig.Questions()), yes: false);
        rig.Dialogs.Step(3);

        Assert.True(screen.GameObject.ActiveSelf);
        // The screen was switched off and on again in between, so the position has to survive its
        // objects being deactivated.
        Assert.Equal(0, list.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The same seam that ShellRig.Open uses, for the test that must see the rows before they are
    /// done.
    /// </summary>
    private static Casebook.Game.Seams.IShell GlobalSlots(ShellRig rig) => Casebook.Game.Core.GameSession.For(rig.World).Seams.Shell;
}
