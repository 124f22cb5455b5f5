/*
 * Checks the api functions that change the player's global data: tokens, chapter states and
 * achievements. The tests call them from Lua and then read the same GlobalData object that the
 * rig's controller holds, so they see the stored effect as well as the returned value.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Scripting;

public class TokenApiTests
{
    private static GlobalData Global(StoryRig rig) => rig.Controller.GData!;

    [Fact]
    public void Ten_tokens_are_added_unless_they_would_pass_the_most_a_player_holds()
    {
        using var rig = new StoryRig();
        var global = Global(rig);
        var before = global.GameToken;
        rig.Run("api.Get10GameToken()");
        Assert.Equal(before + 10, global.GameToken);
        // Adds just the difference that brings the holding to five below the maximum. Ten more
        // would pass it by five, and the whole grant is then refused rather than cut down to fit.
        global.AddGameToken(GlobalData.MAX_GAME_TOKEN_COUNT - 5 - global.GameToken);
        rig.Run("api.Get10GameToken()");
        Assert.Equal(GlobalData.MAX_GAME_TOKEN_COUNT - 5, global.GameToken);
    }

    [Fact]
    public void Cleaning_the_tokens_spends_them_all_and_says_so()
    {
        using var rig = new StoryRig();
        Global(rig).AddGameToken(20);
        using var log = Log.Capture();
        rig.Run("api.TokenClean()");
        Assert.Equal(0, Global(rig).GameToken);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text == "Clean OK");
    }

    /// <summary>
    /// Spending is all or nothing: 13 out of 12 returns false and leaves 12, while exactly 12
    /// succeeds and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, 12)]
    [InlineData(5, true, 7)]
    [InlineData(12, true, 0)]
    [InlineData(13, false, 12)]
    public void Spending_tokens_needs_as_many_as_are_spent(int spend, bool spent, int left)
    {
        using var rig = new StoryRig();
        var global = Global(rig);
        // Empties the starting balance first, so the expected remainders do not depend on what a
        // new game grants.
        global.ConsumeGameToken(global.GameToken);
        global.AddGameToken(12);
        Assert.Equal(spent, rig.Lua($"api.ConsumeGameToken({spend})").Read<bool>());
        Assert.Equal(left, global.GameToken);
    }

    /// <summary>
    /// Chapter numbers start at 1 and the lists at 0, so clearing chapter 3 changes index 2.
    /// Unlocking chapter 4 sets its state at index 3 but leaves its clear flag false.
    /// </summary>
    [Fact]
    public void A_cleared_chapter_is_open_and_cleared_and_a_number_outside_one_to_five_is_refused()
    {
        using var rig = new StoryRig();
        var global = Global(rig);
        global.ChapterStates.Clear();
        global.ChapterStates.AddRange([1, 0, 0, 0, 0]);
        Assert.True(rig.Lua("api.ClearChapter(3)").Read<bool>());
        Assert.Equal([1, 0, 1, 0, 0], global.ChapterStates);
        Assert.True(global.ChapterClearFlag[2]);
        Assert.False(rig.Lua("api.ClearChapter(6)").Read<bool>());
        Assert.False(rig.Lua("api.ClearChapter(0)").Read<bool>());
        rig.Run("api.UnlockChapter(4)");
        Assert.Equal([1, 0, 1, 1, 0], global.ChapterStates);
        Assert.False(global.ChapterClearFlag[3]);
    }

    [Fact]
    public void Unlocking_an_achievement_changes_none()
    {
        using var rig = new StoryRig();
        // ToList takes a snapshot; holding the live collection would compare it with itself and
        // always pass.
        var before = Global(rig).Achivements.ToList();
        rig.Run("api.UnlockAchievement('C1Clear')");
        Assert.Equal(before, Global(rig).Achivements.ToList());
    }
}
