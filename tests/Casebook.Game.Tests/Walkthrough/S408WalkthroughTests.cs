using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The rooftop (S408), the end of chapter 4, played by the walk's hands: the memory of the fire, the chapter's
/// gallery pictures unlocked, chapter 4 cleared and chapter 5 opened, and the end-of-chapter question answered.</summary>
public class S408WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>The gallery rows of chapter 4's pictures: Kim's dash camera, Mrs. Chan's photo, Orihara.</summary>
    public static readonly string[] ChapterPictures = ["CG13", "CG16", "CG7"];

    /// <summary>Plays S408 from its first line to the end of the chapter's question (or notice).</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S408", "Dialog");
        // the question whether to go on, or, with an earlier chapter still locked, the notice that the last waits
        walk.Until(() => walk.Question is not null, what: "the end-of-chapter question");
        Assert.Superset(new HashSet<string> { Text(9408001), Text(9408006), Text(9408008), Text(9408011), Text(9408013) },
            walk.Lines.ToHashSet());
        var global = walk.Controller.GData!;
        Assert.True(global.ChapterClearFlag[3]);
        Assert.Equal(1, global.ChapterStates[4]);
        Assert.All(ChapterPictures, k => Assert.NotEqual(CGState.Locked, global.CGDatas.Single(c => c.Key == k).State));
        var saved = new SaveFiles(walk.Rig.Data).GameGlobalLoad();
        Assert.True(saved.ChapterClearFlag[3]);
        Assert.Equal(1, saved.ChapterStates[4]);
    }

    /// <summary>Yes to the question: the game is at S501 in the Dialog scene (chapters 1 to 4 open) or, with an earlier
    /// chapter still locked, back at the title.</summary>
    private static void GoOn(StoryWalk walk)
    {
        walk.Answer(walk.Question!, yes: true);
        walk.Until(() => !walk.Controller.IsChangingScene
                         && (walk.Scenario == "S501" && walk.Scene == "Dialog" || walk.World.Scenes.ActiveScene.Name == "Title"),
            maxFrames: 1200, what: "chapter 5's first scenario or the title");
    }

    [Fact]
    public void With_chapters_one_to_four_open_the_rooftop_ends_the_chapter_and_yes_goes_on_to_S501()
    {
        using var walk = StoryWalk.Launch("S408");
        walk.Controller.GData!.UnlockChapter(2);
        walk.Controller.GData!.UnlockChapter(3);
        walk.Controller.GData!.UnlockChapter(4);
        Play(walk);
        GoOn(walk);
        Assert.Equal(("S501", "Dialog"), (walk.Scenario, walk.Scene));
        Assert.Equal(ChapterPictures, walk.Controller.GData!.CGDatas.Where(c => c.State == CGState.New).Select(c => c.Key!).Order());
    }

    [Fact]
    public void With_an_earlier_chapter_still_locked_the_last_chapter_waits_and_the_game_goes_back_to_the_title()
    {
        using var walk = StoryWalk.Launch("S408");
        Play(walk);
        GoOn(walk);
        Assert.Equal("Title", walk.World.Scenes.ActiveScene.Name);
        Assert.Equal([false, false, false, true, false], walk.Controller.GData!.ChapterClearFlag);
        Assert.Equal(1, walk.Controller.GData!.ChapterStates[4]);
    }

    [Fact]
    public void The_second_half_of_chapter_four_plays_on_one_game_from_the_lobby_to_chapter_five()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        using var walk = StoryWalk.Launch("S405");
        foreach (var chapter in new[] { 2, 3, 4 }) walk.Controller.GData!.UnlockChapter(chapter);
        S405WalkthroughTests.Play(walk);
        S406WalkthroughTests.Play(walk);
        S407WalkthroughTests.Play(walk);
        Play(walk);
        GoOn(walk);
        Assert.Equal(("S501", "Dialog"), (walk.Scenario, walk.Scene));
        Assert.Equal(ChapterPictures, walk.Controller.GData!.CGDatas.Where(c => c.State == CGState.New).Select(c => c.Key!).Order());
        // no script error, missing voice, picture or text on the way
        Assert.DoesNotContain(log.Lines, l => l.Level >= Engine.Diagnostics.LogLevel.Warning && !l.Text.Contains("S501", StringComparison.Ordinal));
    }
}
