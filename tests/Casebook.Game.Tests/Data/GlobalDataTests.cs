/*
 * Checks the rules GlobalData keeps on tokens, chapters, gallery, achievements and the last saved
 * slot. Most tests take a record from Make, whose Saver only counts calls, then compare the
 * returned bool, the new state and the count in saves. Together they hold the record to one
 * pattern: a refused change returns false, alters nothing and does not save.
 */
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

public sealed class GlobalDataTests
{
    /// <summary>
    /// Starts at 0 in each case, since xUnit makes a new instance of the class for every one.
    /// </summary>
    private int saves;

    /// <summary>
    /// A new record holds one token, so 997 is reached by adding 996, and 0 by consuming the one.
    /// Adding 0 for the default must be accepted too.
    /// </summary>
    private GlobalData Make(int tokens = 1)
    {
        var data = new GlobalData();
        data.SetDefault(DemoPack.Gallery);
        if (tokens >= 1) Assert.True(data.AddGameToken(tokens - 1));
        else Assert.True(data.ConsumeGameToken(1));
        Assert.Equal(tokens, data.GameToken);
        // Set last, so the token change that prepares the record is not counted as a save.
        data.Saver = _ =>
        {
            saves++;
            return true;
        };
        return data;
    }

    [Fact]
    public void New_record_holds_one_token_and_no_lists_until_defaults_are_applied()
    {
        var data = new GlobalData();
        Assert.Equal(1, data.GameToken);
        Assert.Equal(-1, data.LastSavedSlot);
        Assert.Empty(data.CGDatas);
        Assert.Empty(data.ChapterStates);
        data.SetDefault(DemoPack.Gallery);
        Assert.Equal(16, data.CGDatas.Count);
        Assert.All(data.CGDatas, row => Assert.Equal(CGState.Locked, row.State));
        Assert.Equal(("CG16", "SMS_ChanCG"), (data.CGDatas[15].Key, data.CGDatas[15].Path));
        Assert.Equal([1, 0, 0, 0, 0], data.ChapterStates);
        Assert.Equal(6, data.Achivements.Count);
        Assert.False(data.IsMainSenarioCleared);
    }

    /// <summary>
    /// Columns are starting tokens, operation, amount, whether it is accepted, and tokens
    /// afterwards. An amount past a limit is refused whole, not cut down: 998 + 2 stays 998. The
    /// int.MaxValue and int.MinValue rows catch sums that wrap round, as 5 + int.MaxValue turns
    /// negative and would pass a bare upper limit.
    /// </summary>
    public static TheoryData<int, string, int, bool, int> TokenChanges => new()
    {
        { 997, "add", 2, true, 999 },
        { 999, "add", 1, false, 999 },
        { 998, "add", 2, false, 998 },
        { 5, "add", 0, true, 5 },
        { 5, "add", -3, false, 5 },
        { 5, "add", int.MaxValue, false, 5 },
        { 0, "consume", 1, false, 0 },
        { 0, "consume", 0, true, 0 },
        { 3, "consume", 3, true, 0 },
        { 3, "consume", 4, false, 3 },
        { 3, "consume", -1, false, 3 },
        { 998, "consume", -2, false, 998 },
        { 3, "consume", int.MinValue, false, 3 },
    };

    [Theory]
    [MemberData(nameof(TokenChanges))]
    public void Token_changes_stay_within_zero_to_999(int start, string op, int amount, bool accepted, int after)
    {
        var data = Make(start);
        var result = op == "add" ? data.AddGameToken(amount) : data.ConsumeGameToken(amount);
        Assert.Equal(accepted, result);
        Assert.Equal(after, data.GameToken);
        // An accepted change saves once even when the amount is 0; a refused one does not save.
        Assert.Equal(accepted ? 1 : 0, saves);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Chapter_numbers_are_one_to_five(int chapter, bool accepted)
    {
        var data = Make();
        Assert.Equal(accepted, data.SetChapterState(chapter, 1));
        Assert.Equal(accepted, data.ClearChapter(chapter));
        // Setting the state and clearing the chapter each save once, which makes two for a valid
        // number.
        Assert.Equal(accepted ? 2 : 0, saves);
    }

    [Fact]
    public void Clearing_chapter_five_opens_it_sets_its_flag_and_reports_it()
    {
        var data = Make();
        var reported = new List<int>();
        void Heard(int chapter) => reported.Add(chapter);
        GlobalData.OnChapterCleared += Heard;
        try
        {
            Assert.True(data.ClearChapter(5));
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and hear
            // chapters cleared by others.
            GlobalData.OnChapterCleared -= Heard;
        }
        Assert.Equal(1, data.ChapterStates[4]);
        Assert.True(data.ChapterClearFlag[4]);
        Assert.Equal([5], reported);
    }

    [Fact]
    public void Main_scenario_is_cleared_with_chapters_one_to_four()
    {
        var data = Make();
        for (var c = 1; c <= 3; c++) data.ClearChapter(c);
        Assert.False(data.IsMainSenarioCleared);
        data.ClearChapter(4);
        Assert.True(data.IsMainSenarioCleared);
    }

    [Fact]
    public void A_short_chapter_list_from_a_damaged_file_refuses_instead_of_failing()
    {
        // Two states but one clear flag: chapter 2 has a state to set, chapter 3 has none, and
        // clearing chapter 2 is refused because its flag is missing.
        var data = SaveJson.Read<GlobalData>("{\"ChapterStates\": [1, 0], \"chapterClearFlag\": [false]}", SaveJson.Plain)!;
        Assert.True(data.SetChapterState(2, 1));
        Assert.False(data.SetChapterState(3, 1));
        Assert.False(data.ClearChapter(2));
    }

    [Fact]
    public void Gallery_and_achievements_refuse_unknown_keys_without_saving()
    {
        var data = Make();
        Assert.False(data.SetCGState("CG99", CGState.Viewed));
        Assert.False(data.SetAchievements("Unknown", true));
        Assert.Equal(0, saves);
        Assert.True(data.SetCGState("CG7", CGState.Viewed));
        // Passing false is still an accepted change for a known key, and it counts as the second
        // save.
        Assert.True(data.SetAchievements("C3Clear", false));
        Assert.Equal(CGState.Viewed, data.CGDatas[6].State);
        Assert.Equal(2, saves);
    }

    [Fact]
    public void Last_saved_slot_saves_only_on_a_change()
    {
        var data = Make();
        data.LastSavedSlot = 3;
        // The first assignment moves the slot from its initial -1 to 3 and saves; repeating 3 must
        // not save again.
        data.LastSavedSlot = 3;
        Assert.Equal(1, saves);
    }
}
