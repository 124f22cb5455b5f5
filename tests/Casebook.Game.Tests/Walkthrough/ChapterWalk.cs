using Casebook.Game.Data;
using Xunit.Abstractions;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>
/// A chapter played through by the story walk, every scenario by its <see cref="StoryPlays"/> entry, with one save and
/// load on the way, to the end-of-chapter question; and the whole pattern of a chapter's walkthrough from the title:
/// <code>
/// [Fact]
/// public void Chapter_2_is_played_from_the_title_to_chapter_3_s_card()
/// {
///     using var walk = ChapterWalk.FromTitle(2, ["S201", ..., "S209"], clues: ["DeathReport", ...], pictures: ["CG2", ...], output);
/// }
/// </code>
/// A walk that gets stuck fails naming the chapter, the scenarios played so far, the frame, and what the walk says.
/// </summary>
public static class ChapterWalk
{
    /// <summary>What a chapter's play went through: its scenarios in order, where it saved and loaded, its frames.</summary>
    public sealed record Run(int Chapter, IReadOnlyList<string> Scenarios, StoryWalk.SavePoint Saved, int Frames);

    /// <summary>
    /// Plays the chapter from the scenario the walk is in (its first) until its end-of-chapter question is up, or, for
    /// the last chapter, until the game has left the chapter's scenarios after clearing it. In the scenario
    /// <paramref name="saveIn"/> (the chapter's first when not given) it saves at its first line that can be saved at,
    /// plays on a few lines, loads that save and checks the game goes on at the same scenario and line.
    /// </summary>
    public static Run Play(StoryWalk walk, int chapter, string? saveIn = null, int slot = 2)
    {
        saveIn ??= StoryWalk.FirstScenario(chapter);
        var played = new List<string>();
        StoryWalk.SavePoint? saved = null;
        var start = walk.Frames;
        try
        {
            while (true)
            {
                var scenario = walk.Scenario;
                if (StoryWalk.ChapterOf(scenario) != chapter)
                    throw new Xunit.Sdk.XunitException(
                        $"the game runs {scenario ?? "no scenario"} in scene {walk.World.Scenes.ActiveScene.Name}, where chapter {chapter}'s next scenario or its end was expected");
                var play = StoryPlays.For(walk);
                if (saved is null && scenario == saveIn) saved = walk.SaveAndLoad(slot);
                play(walk);
                played.Add(scenario!);
                if (walk.AtChapterEnd || (Cleared(walk, chapter) && StoryWalk.ChapterOf(walk.Scenario) != chapter)) break;
                if (walk.Scenario == scenario)
                    throw new Xunit.Sdk.XunitException($"{scenario}'s Play returned while {scenario} still runs (line {walk.DialogKey})");
            }
            if (saved is null) throw new Xunit.Sdk.XunitException($"the chapter never ran {saveIn}, where it was to save and load");
        }
        catch (Xunit.Sdk.XunitException e) when (!e.Message.StartsWith("chapter ", StringComparison.Ordinal))
        {
            throw new Xunit.Sdk.XunitException(
                $"chapter {chapter}, after {(played.Count == 0 ? "no scenario" : string.Join(" ", played))}, at frame {walk.Frames}: {e.Message}", e);
        }
        return new Run(chapter, played, saved.Value, walk.Frames - start);
    }

    private static bool Cleared(StoryWalk walk, int chapter) => walk.Controller.GData!.ChapterClearFlag[chapter - 1];

    /// <summary>
    /// A chapter's walkthrough from the title: a fresh game whose global save has the chapters before it cleared, the
    /// title's chapter select, the card, the chapter played (<see cref="Play"/>) through exactly the scenarios given;
    /// at its end the clues given are in the casebook, the chapter is cleared, its gallery pictures unlocked and the
    /// next chapter open; yes to the question whether to go on reaches the next chapter's card (chapter 5: its
    /// start; after chapter 5: the title). The walk is the caller's to dispose of.
    /// </summary>
    public static StoryWalk FromTitle(int chapter, string[] scenarios, string[] clues, string[] pictures, ITestOutputHelper? output = null)
    {
        var walk = StoryWalk.FromTitle(chapter);
        try
        {
            var run = Play(walk, chapter);
            output?.WriteLine($"chapter {chapter}: {string.Join(" ", run.Scenarios)} in {run.Frames} frames; saved and loaded in {run.Saved.Scenario} at line {run.Saved.DialogKey}");
            Assert.Equal(scenarios, run.Scenarios);
            AssertCleared(walk, chapter, clues, pictures);
            if (chapter < 5) ToNextChapter(walk, chapter + 1);
            else AssertGameCleared(walk);
            return walk;
        }
        catch
        {
            walk.Dispose();
            throw;
        }
    }

    /// <summary>At the chapter's end: the clues found (or updated) in the casebook, the chapter cleared, the pictures
    /// unlocked and the next chapter open.</summary>
    public static void AssertCleared(StoryWalk walk, int chapter, IEnumerable<string> clues, IEnumerable<string> pictures)
    {
        var missing = clues.Where(k => walk.Field("Clud", k, 1) == 0).ToList();
        Assert.True(missing.Count == 0, $"chapter {chapter} ended without the clues {string.Join(", ", missing)}");
        var global = walk.Controller.GData!;
        Assert.True(global.ChapterClearFlag[chapter - 1], $"chapter {chapter} is not cleared");
        var locked = pictures.Where(p => global.CGDatas.SingleOrDefault(c => c.Path == p) is not { State: not CGState.Locked }).ToList();
        Assert.True(locked.Count == 0, $"chapter {chapter} ended with the pictures {string.Join(", ", locked)} locked");
        if (chapter < 5) Assert.Equal(1, global.ChapterStates[chapter]);
    }

    /// <summary>Yes to the end-of-chapter question, until the next chapter's card is up (or, for chapter 5, S501 is
    /// set going); the card is not clicked.</summary>
    public static void ToNextChapter(StoryWalk walk, int next)
    {
        walk.Until(() => walk.AtChapterEnd, what: $"the question whether to go on to chapter {next}");
        walk.Answer(walk.Question!, yes: true);
        if (next < 5) Assert.Equal(StoryWalk.FirstScenario(next), walk.ReachCard(next).scenario);
        else walk.Rig.StepUntil(() => walk.Scenario == "S501", 900, "S501 set going");
    }

    /// <summary>After the last chapter: back at the title, every chapter cleared and every gallery picture unlocked.</summary>
    public static void AssertGameCleared(StoryWalk walk)
    {
        walk.Until(() => walk.World.Scenes.ActiveScene.Name == "Title" && !walk.Controller.IsChangingScene, what: "the title after the ending");
        var global = walk.Controller.GData!;
        Assert.Equal([true, true, true, true, true], global.ChapterClearFlag);
        Assert.True(global.IsMainSenarioCleared);
        Assert.Equal(16, global.CGDatas.Count);
        Assert.DoesNotContain(global.CGDatas, c => c.State == CGState.Locked);
    }
}
