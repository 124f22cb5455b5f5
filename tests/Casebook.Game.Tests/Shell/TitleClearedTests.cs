/*
 * Checks that the title's ribbon and chapter 5 stamp follow the clear list in the global save. The
 * save is written through TitleRig's callback, which runs before the game loads its first scene,
 * so the title starts with it already on disk.
 */
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Shell;

/// <summary>The title of a cleared game: the ribbon under the game's name and the stamp on the fifth chapter's
/// button, read from the global save; a save without the last chapter cleared shows neither.</summary>
public class TitleClearedTests
{
    private static void SaveCleared(GameRig game, int[] chapters)
    {
        var data = new GlobalData();
        data.SetDefault([]);
        foreach (var n in chapters) data.ClearChapter(n);
        Assert.True(new SaveFiles(game.Data).GameGlobalSave(data));
    }

    /// <summary>
    /// Chapter 5 alone decides: 1 to 4 without it show nothing, and 5 without the others shows both
    /// marks.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 1, 2, 3, 4 }, false)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, true)]
    [InlineData(new[] { 5 }, true)]
    public void The_cleared_marks_show_only_when_the_global_save_has_the_last_chapter_cleared(int[] cleared, bool shown)
    {
        using var rig = new TitleRig(game => SaveCleared(game, cleared));
        var marks = rig.World.FindFirst<TitleClearedBehavior>()!;
        Assert.Equal(shown, marks.Shown);
        Assert.Equal(shown, marks.ribbon!.ActiveInHierarchy);
        if (shown) Assert.Equal("All Cases Closed", marks.ribbon.GetComponentInChildren<RichText>()!.Text);

        rig.OpenChapterSelect();
        // The stamp is looked up by path even when hidden, so it must exist in both cases and only
        // its active state may differ.
        var stamp = rig.Find(TitleFlow.Chapters + "Chapter5").Transform.Find("ClearedStamp")!.GameObject;
        Assert.Same(marks.stamp, stamp);
        Assert.Equal(shown, stamp.ActiveInHierarchy);
        if (shown) Assert.Equal("Case Closed", stamp.GetComponentInChildren<RichText>()!.Text);
    }

    /// <summary>
    /// Covers no data, data without its defaults set, and defaults with nothing cleared; each must
    /// give false without throwing.
    /// </summary>
    [Fact]
    public void A_damaged_or_short_clear_list_is_not_a_cleared_game()
    {
        Assert.False(TitleClearedBehavior.IsGameCleared(null));
        Assert.False(TitleClearedBehavior.IsGameCleared(new GlobalData()));
        var data = new GlobalData();
        data.SetDefault([]);
        Assert.False(TitleClearedBehavior.IsGameCleared(data));
    }
}
