using Xunit.Abstractions;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The whole game as one player plays it: a first start (the language picker), the title, every chapter
/// through every scenario by its <see cref="StoryPlays"/> entry with one save and load in each, yes to every
/// question whether to go on, to the ending and back at the title with everything cleared; the play time in frames.</summary>
public class GameWalkthroughTests(ITestOutputHelper output)
{
    /// <summary>Where each chapter saves and loads (its first scenario when not listed).</summary>
    private static readonly Dictionary<int, string> SaveIn = new();

    [Fact]
    public void The_game_is_played_from_a_first_start_through_every_chapter_to_the_ending()
    {
        using var walk = StoryWalk.FirstStart();
        walk.OpenChapter(1);
        for (var chapter = 1; chapter <= 5; chapter++)
        {
            var run = ChapterWalk.Play(walk, chapter, SaveIn.GetValueOrDefault(chapter));
            output.WriteLine($"chapter {chapter}: {string.Join(" ", run.Scenarios)} in {run.Frames} frames; "
                             + $"saved and loaded in {run.Saved.Scenario} at line {run.Saved.DialogKey}");
            Assert.True(walk.Controller.GData!.ChapterClearFlag[chapter - 1], $"chapter {chapter} is not cleared at its end");
            if (chapter < 5) OnTo(walk, chapter + 1);
        }
        ChapterWalk.AssertGameCleared(walk);
        output.WriteLine($"the whole game: {walk.Frames} frames ({walk.Frames / 3600.0:F1} minutes at 60 frames a second)");
    }

    /// <summary>Yes to the question whether to go on, through the next chapter's card to its first scenario; a walk that
    /// cannot go on says where.</summary>
    private void OnTo(StoryWalk walk, int next)
    {
        try
        {
            walk.GoOnToChapter(next);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            output.WriteLine($"stopped at frame {walk.Frames}, going on to chapter {next}");
            throw new Xunit.Sdk.XunitException($"the whole game, going on to chapter {next} at frame {walk.Frames}: {e.Message}", e);
        }
    }
}
