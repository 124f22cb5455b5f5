/*
 * Exercises the in-memory rules of a chapter record: which backlog lines are kept, which property
 * sets raise events, how lookups by key fall back, and how phone messages are counted and trimmed.
 * The later tests cover StateWords, which treats the 32-bit state word of an entry as eight fields
 * of four bits, chosen by an offset. Several of them start from Scene, which builds a chapter
 * holding one scene entry and a list that collects the values its change callback reports.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Data;

/// <summary>The chapter record's backlog, switches and lookups, and the state words.</summary>
public sealed class RecordTests
{
    /// <summary>
    /// A new line is compared with the last logged one only, by speaker and text together. The
    /// second add equals its predecessor and is dropped; the fourth equals the first but follows
    /// Ryu's line, so it stays.
    /// </summary>
    [Fact]
    public void Backlog_drops_a_repeat_of_the_same_speaker_and_line_only()
    {
        var chapter = new PersistentChapterInfo();
        chapter.AddLog("Hoshi", "9900001");
        chapter.AddLog("Hoshi", "9900001");
        chapter.AddLog("Ryu", "9900001");
        chapter.AddLog("Hoshi", "9900001");
        Assert.Equal(["Hoshi", "Ryu", "Hoshi"], chapter.BacklogQueue.Select(p => p.Key));
    }

    [Fact]
    public void Backlog_keeps_the_newest_fifty_lines()
    {
        var chapter = new PersistentChapterInfo();
        for (var i = 0; i < 51; i++) chapter.AddLog("Hoshi", (9900000 + i).ToString());
        Assert.Equal(50, chapter.BacklogQueue.Count);
        Assert.Equal("9900001", chapter.BacklogQueue[0].Value.OriginalValue);
        Assert.Equal("9900050", chapter.BacklogQueue[^1].Value.OriginalValue);
    }

    [Fact]
    public void Backlog_read_over_full_from_a_file_comes_back_to_fifty_on_the_next_line()
    {
        // Reading a file does not trim, so the queue starts with 60 entries, "0" to "59". The next
        // AddLog makes 61 and must remove eleven, not just one, which leaves "11" in front.
        var json = "{\"BacklogQueue\": [" + string.Join(",", Enumerable.Range(0, 60).Select(i => $"{{\"Key\": \"A\", \"Value\": {{\"content\": \"{i}\"}}}}")) + "]}";
        var chapter = SaveJson.Read<PersistentChapterInfo>(json, SaveJson.Slot)!;
        chapter.AddLog("B", "99");
        Assert.Equal(50, chapter.BacklogQueue.Count);
        Assert.Equal("11", chapter.BacklogQueue[0].Value.OriginalValue);
    }

    [Fact]
    public void Backlog_off_logs_nothing()
    {
        var chapter = new PersistentChapterInfo { BacklogEnable = false };
        chapter.AddLog("Hoshi", "9900001");
        Assert.Empty(chapter.BacklogQueue);
    }

    [Fact]
    public void Save_switch_raises_only_on_a_change_and_game_mode_on_every_set()
    {
        var chapter = new PersistentChapterInfo();
        var switches = new List<bool>();
        var modes = new List<string?>();
        void OnSwitch(bool v) => switches.Add(v);
        void OnMode(string? m) => modes.Add(m);
        // Both events are static, so a handler left attached would outlive this test and hear
        // other chapter records; hence the removal in the finally block.
        PersistentChapterInfo.OnSaveEnableChanged += OnSwitch;
        PersistentChapterInfo.OnCurrentGameModeChanged += OnMode;
        try
        {
            // SaveEnable is already true on a new record, so this set raises nothing and the list
            // later holds the single false.
            chapter.SaveEnable = true;
            chapter.SaveEnable = false;
            chapter.CurrentGameMode = "Dialog";
            chapter.CurrentGameMode = "Dialog";
        }
        finally
        {
            PersistentChapterInfo.OnSaveEnableChanged -= OnSwitch;
            PersistentChapterInfo.OnCurrentGameModeChanged -= OnMode;
        }
        Assert.Equal([false], switches);
        Assert.Equal(["Dialog", "Dialog"], modes);
    }

    [Fact]
    public void Clue_lookup_falls_back_to_characters_and_lookups_are_ordinal()
    {
        var chapter = new PersistentChapterInfo();
        chapter.CharacterInfos.Add(new CludInfo("Hoshi", 4));
        chapter.CludInfos.Add(new CludInfo("Fax", 1));
        // No clue is called "Hoshi", so the value 4 can come only from the character list. The
        // inventory lookup has no such fallback to clues.
        Assert.Equal(4u, chapter.GetCludInfoByKey("Hoshi")!.StateCode);
        Assert.Equal(1u, chapter.GetCludInfoByKey("Fax")!.StateCode);
        Assert.Null(chapter.GetCludInfoByKey("fax"));
        Assert.Null(chapter.GetInventoryInfoByKey("Fax"));
    }

    [Fact]
    public void Unread_messages_count_contact_texts_and_pictures_only()
    {
        var chapter = new PersistentChapterInfo();
        var contact = new SMSInfo("Kim");
        chapter.SMSInfos.Add(contact);
        // Codes 7 and 3 leave the chapter without unread messages; a single message with code 2 is
        // enough to turn the check true.
        contact.AddMessageHistory(new SMSInfo.SMSMessage { CmdCode = 7 });
        contact.AddMessageHistory(new SMSInfo.SMSMessage { CmdCode = 3 });
        Assert.False(chapter.CheckUnreadMessage());
        contact.AddMessageHistory(new SMSInfo.SMSMessage { CmdCode = 2 });
        Assert.True(chapter.CheckUnreadMessage());
        contact.SetAllMessageRead();
        Assert.False(chapter.CheckUnreadMessage());
    }

    [Fact]
    public void Message_history_keeps_eleven()
    {
        var contact = new SMSInfo("Kim");
        // AddMessageHistory returns true when it had to drop the oldest entry, here at the twelfth
        // add, which removes ID 0. ToList matters because Select is lazy: without it no message
        // would be added before the count is checked.
        var dropped = Enumerable.Range(0, 12).Select(i => contact.AddMessageHistory(new SMSInfo.SMSMessage { ID = i })).ToList();
        Assert.Equal(11, contact.MessageHistory.Count);
        Assert.Equal(1, contact.MessageHistory[0].ID);
        Assert.Equal(Enumerable.Repeat(false, 11).Append(true), dropped);
    }

    /// <summary>
    /// A shallow copy would share the Argument object, and the change made through the copy would
    /// show in the source message.
    /// </summary>
    [Fact]
    public void Message_clone_has_its_own_argument()
    {
        var message = new SMSInfo.SMSMessage { Argument = new TranslatedString("1") };
        var copy = message.Clone();
        copy.Argument.Value = "2";
        Assert.Equal("1", message.Argument.OriginalValue);
    }

    // ---- state words ----

    private static (PersistentChapterInfo Chapter, CludInfo Chain, List<uint> Heard) Scene(uint word)
    {
        var chapter = new PersistentChapterInfo();
        var chain = new CludInfo("Chain", word);
        var heard = new List<uint>();
        // The callback passes the whole new word, not the field that was set.
        chain.OnStateCodeChanged += (_, value) => heard.Add(value);
        chapter.SceneInfos.Add(chain);
        return (chapter, chain, heard);
    }

    [Fact]
    public void Setting_field_one_keeps_field_zero_and_calls_back_only_on_a_change()
    {
        // 120 is 0x78, so field 0 holds 8 and field 1 holds 7. Putting 3 in field 1 gives 0x38,
        // which is 56. The repeated set leaves the word equal and must not call back again.
        var (chapter, chain, heard) = Scene(120);
        StateWords.SetStateCode(chapter, "Scene", "Chain", 3, 1);
        Assert.Equal(56u, chain.StateCode);
        StateWords.SetStateCode(chapter, "Scene", "Chain", 3, 1);
        Assert.Equal([56u], heard);
    }

    /// <summary>
    /// Field 0 is the lowest hex digit. Offset 9 wraps to 9 &amp; 7 = 1 and reads 2; offset -1
    /// wraps to 7 and reads the top digit, 8.
    /// </summary>
    [Theory]
    [InlineData(0x87654321u, 0, 1u)]
    [InlineData(0x87654321u, 1, 2u)]
    [InlineData(0x87654321u, 7, 8u)]
    [InlineData(0x87654321u, 9, 2u)]
    [InlineData(0x87654321u, -1, 8u)]
    public void Getting_a_field_uses_the_low_three_bits_of_the_offset(uint word, int offset, uint expected)
    {
        var (chapter, _, _) = Scene(word);
        Assert.Equal(expected, StateWords.GetStateCode(chapter, "Scene", "Chain", offset));
    }

    /// <summary>
    /// The value is cut to four bits as well, so 0x1F stores 0xF and does not spill into field 1.
    /// Writing 0 at offset 3 clears bits 12 to 15 alone.
    /// </summary>
    [Theory]
    [InlineData(0x00000000u, 15u, 7, 0xF0000000u)]
    [InlineData(0xFFFFFFFFu, 0u, 3, 0xFFFF0FFFu)]
    [InlineData(0x00000000u, 0x1Fu, 0, 0x0000000Fu)]
    [InlineData(0x00000000u, 5u, 8, 0x00000005u)]
    public void Setting_a_field_touches_only_its_four_bits(uint word, uint value, int offset, uint expected)
    {
        var (chapter, chain, _) = Scene(word);
        StateWords.SetStateCode(chapter, "Scene", "Chain", value, offset);
        Assert.Equal(expected, chain.StateCode);
    }

    [Fact]
    public void Each_type_word_reads_its_own_list()
    {
        var chapter = new PersistentChapterInfo();
        chapter.CharacterInfos.Add(new CludInfo("K", 0x1));
        chapter.InventoryInfos.Add(new CludInfo("K", 0x2));
        chapter.SceneInfos.Add(new CludInfo("K", 0x3));
        // "Clud" yields 1 from the character list because the clue list is empty, so this word
        // uses the lookup with the fallback.
        Assert.Equal([1u, 2u, 3u], new[] { "Clud", "Inventory", "Scene" }.Select(t => StateWords.GetStateCode(chapter, t, "K", 0)));
    }

    [Fact]
    public void Unknown_type_or_key_reads_zero_silently_and_a_write_logs_and_changes_nothing()
    {
        var (chapter, chain, heard) = Scene(120);
        using var cap = Log.Capture();
        Assert.Equal(0u, StateWords.GetStateCode(chapter, "Other", "Chain", 0));
        Assert.Equal(0u, StateWords.GetStateCode(chapter, "Scene", "Missing", 0));
        Assert.Equal(0u, StateWords.GetStateCode(null, "Scene", "Chain", 0));
        Assert.Empty(cap.Lines);

        // The error text starts with the type word as passed in, even an unknown one, followed by
        // "Key not found:" and the key.
        StateWords.SetStateCode(chapter, "Scene", "Missing", 1, 0);
        StateWords.SetStateCode(chapter, "Other", "Chain", 1, 0);
        Assert.Equal(["SceneKey not found:Missing", "OtherKey not found:Chain"], cap.Texts);
        Assert.All(cap.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.Equal(120u, chain.StateCode);
        Assert.Empty(heard);
    }
}
