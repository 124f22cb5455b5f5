using Casebook.Game.Shell;
using Xunit.Abstractions;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Chapter 5 from the title as a player plays it: the chapter select with the first four cleared, the
/// flashback and floor seven, the cleaner's confrontation and the ending on Lantern Street, saved and loaded once in
/// the flashback, back to a title that shows the game cleared.</summary>
public class Chapter5WalkthroughTests(ITestOutputHelper output)
{
    [Fact]
    public void Chapter_5_is_played_from_the_title_to_the_cleared_title()
    {
        using var walk = StoryWalk.FromTitle(5);
        var run = ChapterWalk.Play(walk, 5);
        output.WriteLine($"chapter 5: {string.Join(" ", run.Scenarios)} in {run.Frames} frames");
        Assert.Equal(["S501", "S502", "S503"], run.Scenarios);
        // the casebook went with the chapter's record at the end; S501's and S502's plays assert its clues as found
        ChapterWalk.AssertCleared(walk, 5, [], ["lan", "ending", "AllCharacters"]);
        walk.Until(() => walk.World.Scenes.ActiveScene.Name == "Title" && !walk.Controller.IsChangingScene, what: "the title after the ending");
        walk.Rig.StepUntil(() => walk.World.FindFirst<TitleClearedBehavior>() is { Shown: true }, 600, "the cleared marks");
        Assert.True(walk.World.FindFirst<TitleClearedBehavior>()!.ribbon!.ActiveInHierarchy);
    }
}
