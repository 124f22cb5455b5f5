/*
 * Runs the clue, title and issue functions as Lua text and then looks at the C# state they leave:
 * the four CludInfo lists and the titles in the current chapter record, and the issue set in
 * TData. A CludInfo's state word is packed in fields of four bits, which scripts read and write by
 * index. Arguments that do not fit come back as LuaScriptException, whereas writing to a record
 * that is not there only logs an error.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Data;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Scripting;

public class ClueApiTests
{
    private static PersistentChapterInfo Chapter(StoryRig rig) => rig.Controller.PData!.CurrentChapterInfo!;

    // ---- the state lists ----

    [Theory]
    [InlineData("Clud", 0)]
    [InlineData("Character", 1)]
    [InlineData("Inventory", 2)]
    [InlineData("Scene", 3)]
    [InlineData("Scenes", 3)]
    [InlineData("clud", 3)]
    public void The_type_word_picks_the_list_and_any_other_word_is_the_scene_objects(string type, int list)
    {
        using var rig = new StoryRig();
        var chapter = Chapter(rig);
        // The order matches the list numbers in the rows above. Words are compared exactly, so
        // "clud" in small letters ends at 3 like an unknown word.
        List<CludInfo>[] lists = [chapter.CludInfos, chapter.CharacterInfos, chapter.InventoryInfos, chapter.SceneInfos];
        rig.Run($"api.SetUpCludInfo('{type}', {{ {{ key = 'Fax' }} }})");
        // Checks the other three lists as well, so an entry that landed in two of them would show.
        for (var i = 0; i < lists.Length; i++)
            Assert.Equal(i == list ? ["Fax"] : [], lists[i].Select(c => c.Key));
    }

    [Fact]
    public void A_list_is_filled_anew_skipping_entries_without_a_key_and_values_that_are_not_tables()
    {
        using var rig = new StoryRig();
        var chapter = Chapter(rig);
        // An entry that must be gone afterwards: filling replaces the list and does not append to
        // it.
        chapter.CludInfos.Add(new CludInfo("Old", 5));
        // Two of the five entries survive. The second has no key, "Train" is not a table, and a
        // key of 7 is a number, which does not count as a key. Draw1 names no state and gets 0.
        rig.Run("""
            api.SetUpCludInfo("Clud", {
              { key = "Fax", state = 16 },
              { state = 3 },
              "Train",
              { key = 7 },
              { key = "Draw1" },
            })
            """);
        Assert.Equal([("Fax", 16u), ("Draw1", 0u)], chapter.CludInfos.Select(c => (c.Key!, c.StateCode)));
    }

    [Fact]
    public void Filling_a_list_without_a_table_or_a_chapter_record_fails_in_the_calling_script()
    {
        using var rig = new StoryRig();
        var e = Assert.Throws<LuaScriptException>(() => rig.Run("api.SetUpCludInfo('Clud', nil)"));
        Assert.Contains("api.SetUpCludInfo: data", e.Message);
        // With no chapter record there is no list to fill, so even an empty table fails, and the
        // failure still arrives as a script error.
        rig.Controller.PData!.CurrentChapterInfo = null;
        Assert.Throws<LuaScriptException>(() => rig.Run("api.SetUpCludInfo('Clud', {})"));
    }

    [Fact]
    public void A_state_field_is_written_in_place_and_the_record_hears_the_new_word_once()
    {
        using var rig = new StoryRig();
        var door = new CludInfo("Door", 120); // field 0 is 8, field 1 is 7
        Chapter(rig).SceneInfos.Add(door);
        var heard = new List<(string?, uint)>();
        door.OnStateCodeChanged = (key, word) => heard.Add((key, word));
        // 120 is 0x78. Writing 3 into field 1 replaces the 0x70 part with 0x30 and leaves field 0
        // alone, giving 0x38, which is 56. The second call produces the same word, so the callback
        // is not raised again.
        rig.Run("api.CludStateCodeSet('Scene', 'Door', 3, 1)");
        rig.Run("api.CludStateCodeSet('Scene', 'Door', 3, 1)");
        Assert.Equal(56u, door.StateCode);
        Assert.Equal([("Door", 56u)], heard);
        // Index 9 gives the value of field 1 and not an error.
        Assert.Equal(3d, rig.Lua("api.CludStateCodeGet('Scene', 'Door', 9)").Read<double>());
        Assert.Equal(8d, rig.Lua("api.CludStateCodeGet('Scene', 'Door', 0)").Read<double>());
    }

    [Fact]
    public void A_state_field_of_a_missing_record_reads_zero_and_writing_it_is_logged()
    {
        using var rig = new StoryRig();
        // 0x20 has 2 in field 1 and 0 in field 0.
        Chapter(rig).CharacterInfos.Add(new CludInfo("Hoshi", 0x20));
        using var log = Log.Capture();
        Assert.Equal(2d, rig.Lua("api.CludStateCodeGet('Clud', 'Hoshi', 1)").Read<double>()); // "Clud" finds characters too
        // Hoshi exists, but a word other than "Clud" or "Character" does not lead to the
        // characters, so the read gives 0.
        Assert.Equal(0d, rig.Lua("api.CludStateCodeGet('Other', 'Hoshi', 1)").Read<double>());
        Assert.Equal(0d, rig.Lua("api.CludStateCodeGet('Scene', 'Chain', 1)").Read<double>());
        // Reads that find nothing leave no trace. Only the write below is logged, and it does not
        // fail the script.
        Assert.Empty(log.Lines);
        rig.Run("api.CludStateCodeSet('Scene', 'Chain', 1, 1)");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "SceneKey not found:Chain");
    }

    // ---- investigation and titles ----

    [Fact]
    public void Investigatable_switches_the_hot_spots_of_the_chapter()
    {
        using var rig = new StoryRig();
        rig.Run("api.Investigatable(true)");
        Assert.True(Chapter(rig).AllowInvestigation);
        Assert.True(rig.Controller.InvestigationEnable);
        rig.Run("api.Investigatable(false)");
        Assert.False(Chapter(rig).AllowInvestigation);
    }

    /// <summary>
    /// A number and a numeric string are kept as the same text. OriginalValue holds the id as given
    /// and not its translation.
    /// </summary>
    [Theory]
    [InlineData("9900098", "9900098")]
    [InlineData("'9900098'", "9900098")]
    [InlineData("''", "")]
    [InlineData("'Chapter 1'", "Chapter 1")] // kept unchecked: the slot screen translates it
    public void The_titles_keep_the_text_id_they_are_given(string id, string kept)
    {
        using var rig = new StoryRig();
        rig.Run($"api.ChapterTitleSet({id}) api.SceneTitleSet({id})");
        var chapter = Chapter(rig);
        Assert.Equal(kept, chapter.ChapterTitle.OriginalValue);
        Assert.Equal(kept, chapter.SceneTitle.OriginalValue);
    }

    [Fact]
    public void An_untitled_chapter_shows_empty_titles()
    {
        using var rig = new StoryRig();
        rig.Run("api.ChapterTitleSet('') api.SceneTitleSet(9900098)");
        Assert.Equal("", Chapter(rig).ChapterTitle.Value);
        // Value gives the translation of the kept id, the same text that api.Translate returns for
        // it.
        Assert.Equal(rig.Lua("api.Translate(9900098)").ToString(), Chapter(rig).SceneTitle.Value);
    }

    // ---- the issue set ----

    [Fact]
    public void An_issue_set_numbers_its_statements_from_zero_with_their_texts_translated_now()
    {
        using var rig = new StoryRig();
        // The middle entry is skipped, but its place still counts: Right stands third and gets ID
        // 2, not 1, so an ID matches the entry's place in the script's list. A text id may be a
        // number or a numeric string.
        rig.Run("api.IssueGroup({ { 'Left', 9900098 }, 'not an entry', { 'Right', '9900623' } }, 2, 'Fax')");
        var t = rig.TData;
        Assert.Equal("Fax", t.CorrentClud);
        Assert.Equal(2, t.CorrentIssueIndex);
        Assert.Equal(
            [("Left", rig.Lua("api.Translate(9900098)").ToString(), 0), ("Right", rig.Lua("api.Translate(9900623)").ToString(), 2)],
            t.IssueGroup.Select(i => (i.BubbleName!, i.Text!, i.ID)));
    }

    [Fact]
    public void A_new_issue_set_replaces_the_old_one()
    {
        using var rig = new StoryRig();
        // Three entries are followed by a set of one, so that anything left over from the longer
        // set would show.
        rig.Run("api.IssueGroup({ { 'A', 9900098 }, { 'B', 9900098 }, { 'C', 9900098 } }, 1, 'Fax')");
        Assert.Equal([0, 1, 2], rig.TData.IssueGroup.Select(i => i.ID));
        rig.Run("api.IssueGroup({ { 'D', 9900098 } }, 0, 'Train')");
        Assert.Equal(["D"], rig.TData.IssueGroup.Select(i => i.BubbleName));
    }

    [Theory]
    [InlineData("{ { 'A', 9900098 }, { 'B', 'abc' } }", "list[2][2] 'abc' is not a text id")]
    [InlineData("{ { 'A' } }", "list[1][2] must be a text id (a number), not nil")]
    [InlineData("nil", "api.IssueGroup: list must be")]
    public void An_issue_set_with_a_bad_text_fails_in_the_calling_script_and_keeps_the_set_in_play(string list, string message)
    {
        using var rig = new StoryRig();
        rig.Run("api.IssueGroup({ { 'Old', 9900098 } }, 0, 'Fax')");
        // In the first row a good entry comes before the bad one, so the new texts must all be
        // read before the old set is touched. The message counts as Lua does, from 1: list[2][2]
        // is the text of the entry that would have had ID 1.
        var e = Assert.Throws<LuaScriptException>(() => rig.Run($"api.IssueGroup({list}, 1, 'Train')"));
        Assert.Contains(message, e.Message);
        Assert.Equal(["Old"], rig.TData.IssueGroup.Select(i => i.BubbleName));
        // The clue passed with the failed call is not taken over either, so set and clue still
        // belong together.
        Assert.Equal("Fax", rig.TData.CorrentClud);
    }
}
