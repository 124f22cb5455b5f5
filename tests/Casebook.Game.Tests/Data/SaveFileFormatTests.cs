/*
 * Fixes the JSON text of slot, settings and global files by comparing what SaveJson writes with
 * golden files, then reads those files back and writes them again. Slot records go through
 * SaveJson.Slot, the other two through SaveJson.Plain, and reading must use the same options as
 * writing. The remaining tests cover what a text comparison alone would not explain: time offsets,
 * line ends, date-like strings and missing members.
 */
using Casebook.Engine.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>The exact text of each save file, and reading it back.</summary>
public sealed class SaveFileFormatTests
{
    /// <summary>
    /// The saved time is part of the slot text, so a running clock would make the golden comparison
    /// fail on each run.
    /// </summary>
    private static readonly FixedClock Clock = FixedClock.Standard();

    [Fact]
    public void New_game_record_writes_defaults_local_time_with_offset_and_slot_minus_one()
    {
        Golden.Match("slot-new.json", SaveJson.Write(new PersistentData(Clock), SaveJson.Slot));
    }

    [Fact]
    public void Full_game_record_writes_every_member_in_order()
    {
        Golden.Match("slot-full.json", SaveJson.Write(SampleRecords.FullGame(Clock), SaveJson.Slot));
    }

    [Fact]
    public void New_settings_write_the_five_switches_then_the_four_bounded_values()
    {
        Golden.Match("setting-default.json", SaveJson.Write(new GlobalSetting(), SaveJson.Plain));
    }

    [Fact]
    public void New_global_data_writes_sixteen_locked_pictures_chapter_one_open_and_one_token()
    {
        var data = new GlobalData();
        // Without this call the record would lack the gallery's pictures; the list comes from the
        // pack, not from GlobalData itself.
        data.SetDefault(DemoPack.Gallery);
        Golden.Match("global-default.json", SaveJson.Write(data, SaveJson.Plain));
    }

    [Fact]
    public void Played_global_data_writes_hints_achievements_and_tokens()
    {
        Golden.Match("global-played.json", SaveJson.Write(SampleRecords.PlayedGlobal(), SaveJson.Plain));
    }

    /// <summary>
    /// Writing again after reading catches a member that is written but not restored, since its
    /// value would fall back to the default and change the text. The full record is the stronger
    /// case, as most of its values differ from the defaults.
    /// </summary>
    [Theory]
    [InlineData("slot-new.json")]
    [InlineData("slot-full.json")]
    public void Slot_golden_reads_back_and_writes_the_same_text(string name)
    {
        var text = Golden.Read(name);
        var read = SaveJson.Read<PersistentData>(text, SaveJson.Slot);
        Assert.Equal(text, SaveJson.Write(read, SaveJson.Slot));
    }

    [Fact]
    public void Settings_golden_reads_back_and_writes_the_same_text()
    {
        var text = Golden.Read("setting-default.json");
        Assert.Equal(text, SaveJson.Write(SaveJson.Read<GlobalSetting>(text, SaveJson.Plain), SaveJson.Plain));
    }

    [Theory]
    [InlineData("global-default.json")]
    [InlineData("global-played.json")]
    public void Global_golden_reads_back_and_writes_the_same_text(string name)
    {
        var text = Golden.Read(name);
        Assert.Equal(text, SaveJson.Write(SaveJson.Read<GlobalData>(text, SaveJson.Plain), SaveJson.Plain));
    }

    /// <summary>
    /// Checks single values where the golden test compares text, so a failure here names the member
    /// that was lost.
    /// </summary>
    [Fact]
    public void Full_record_round_trip_keeps_values()
    {
        var read = SaveJson.Read<PersistentData>(SaveJson.Write(SampleRecords.FullGame(Clock), SaveJson.Slot), SaveJson.Slot)!;
        Assert.Equal(Clock.GetLocalNow(), read.savedTime);
        // DateTimeOffset equality compares the instant only, so a time moved to another zone would
        // pass the line above; the offset needs its own check.
        Assert.Equal(TimeSpan.FromHours(9), read.savedTime.Offset);
        var chapter = read.CurrentChapterInfo!;
        Assert.False(chapter.SaveEnable);
        Assert.Equal("Investigation", chapter.CurrentGameMode);
        Assert.Equal(0x78u, chapter.GetSceneInfoByKey("Chain")!.StateCode);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), chapter.PhoneState.LightColor);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A }, chapter.SnapShot);
        Assert.Equal(["Hoshi", "Aside"], chapter.BacklogQueue.Select(p => p.Key));
        Assert.Equal("9900202", chapter.BacklogQueue[1].Value.OriginalValue);
        Assert.Equal("answer", chapter.GetSMSInfoByKey("Pizza")!.MessageHistory[0].ExtData);
        Assert.Equal(0f, chapter.SMSInfos[0].MessageList[1].Delay);
    }

    [Fact]
    public void Written_text_uses_line_feeds_two_space_indentation_and_no_byte_order_mark()
    {
        var text = SaveJson.Write(new PersistentData(Clock), SaveJson.Slot);
        // A carriage return would make the text differ between platforms and from the golden
        // files.
        Assert.DoesNotContain('\r', text);
        Assert.StartsWith("{\n  \"Version\": 0,\n", text);
        // 0xEF is the first byte of the UTF-8 byte order mark; a plain file starts with the brace.
        Assert.NotEqual(0xEF, SaveJson.Utf8.GetBytes(text)[0]);
    }

    [Fact]
    public void Texts_that_look_like_dates_come_back_as_written()
    {
        // Dates are read with their offsets, which must not turn texts of that form into dates.
        const string date = "2024-05-01T10:00:00";
        // The date text is put in as many kinds of places as the record offers: plain member, list
        // item, backlog key and content, contact key and message data. If one were parsed as a
        // date and printed again, its form could change and the two texts would differ.
        var chapter = new PersistentChapterInfo { StageData = date, ExSMSKey = [date] };
        chapter.AddLog(date, date);
        var contact = new Casebook.Game.Phone.SMSInfo(date);
        contact.MessageHistory.Add(new Casebook.Game.Phone.SMSInfo.SMSMessage { ExtData = date });
        chapter.SMSInfos.Add(contact);
        var text = SaveJson.Write(new PersistentData(Clock) { CurrentDialogKey = date, CurrentChapterInfo = chapter }, SaveJson.Slot);
        Assert.Equal(text, SaveJson.Write(SaveJson.Read<PersistentData>(text, SaveJson.Slot), SaveJson.Slot));

        var global = new GlobalData();
        // Here the date is a dictionary key, which is read by another route than a value.
        global.Hints[date] = new Hint();
        var globalText = SaveJson.Write(global, SaveJson.Plain);
        Assert.Equal(globalText, SaveJson.Write(SaveJson.Read<GlobalData>(globalText, SaveJson.Plain), SaveJson.Plain));
    }

    [Fact]
    public void Hand_written_slot_file_reads_with_defaults_for_missing_members_and_ignores_unknown_ones()
    {
        var data = SaveJson.Read<PersistentData>(Golden.Fixture("slot-handwritten.json"), SaveJson.Slot)!;
        Assert.Equal("S203", data.CurrentSenarioKey);
        Assert.Null(data.CurrentSceneName);
        Assert.Equal(-1, data.SlotIndex);
        // 18:00 at -05:00 is 23:00 UTC. Equality is by instant, so this passes only if the offset
        // written in the file was used and not that of the machine or the test clock.
        Assert.Equal(new DateTimeOffset(2023, 12, 24, 18, 0, 0, TimeSpan.FromHours(-5)), data.savedTime);
        var chapter = data.CurrentChapterInfo!;
        Assert.True(chapter.SaveEnable);
        Assert.Equal("Dialog", chapter.CurrentGameMode);
        Assert.Equal(PersistentChapterInfo.MAX_FREE_SCAN_COUNT, chapter.CurrentFreeScanCount);
        Assert.Equal(2u, chapter.GetCludInfoByKey("Fax")!.StateCode);
        Assert.Equal("LightYellow", chapter.PhoneState.ShellType);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), chapter.PhoneState.LightColor);
        Assert.Equal(1.5f, chapter.PhoneState.LightIntensity);
        Assert.Equal("", chapter.ChapterTitle.OriginalValue);
    }

    /// <summary>
    /// A missing chapter stays null and is not replaced by a new one, so code that uses a loaded
    /// record has to allow for that.
    /// </summary>
    [Fact]
    public void Slot_file_without_chapter_record_reads_with_none_there()
    {
        var data = SaveJson.Read<PersistentData>("{\"Version\": 0, \"CurrentSceneName\": \"Title\"}", SaveJson.Slot)!;
        Assert.Null(data.CurrentChapterInfo);
        Assert.Equal("Title", data.CurrentSceneName);
    }
}
