using Casebook.Game.Tests.Escape;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Chapter 3's escape rooms as Plays of the story walk: each waits for its room's first free moment, plays
/// the room's own walk (Escape/S301WalkthroughTests and the others) and plays on to whatever the room hands over to.</summary>
public static class Chapter3Rooms
{
    /// <summary>S301, the study: from its first line to the next scenario.</summary>
    public static void PlayStudy(StoryWalk walk) => Room(walk, "S301", "Escape1", "9301004", S301WalkthroughTests.Play);

    /// <summary>S302, the workshop: from its first line to the next scenario; the study's items came through the hatch.</summary>
    public static void PlayWorkshop(StoryWalk walk)
    {
        Assert.Equal((1u, 1u, 1u), (walk.Field("Inventory", "Zodia1", 1), walk.Field("Inventory", "BlueKey", 1), walk.Field("Inventory", "Magnet", 1)));
        Room(walk, "S302", "Escape2", "9302003", S302WalkthroughTests.Play);
    }

    /// <summary>S307, the study in the blackout: from its first line to the end of the chapter.</summary>
    public static void PlayStudyInTheDark(StoryWalk walk)
    {
        Room(walk, "S307", "Escape1_black", "9307005", S307WalkthroughTests.Play);
        walk.Until(() => walk.AtChapterEnd, what: "the end of chapter 3");
        Assert.True(walk.Controller.GData!.ChapterClearFlag[2]);
        Assert.Equal(1, walk.Controller.GData.ChapterStates[3]);
    }

    private static void Room(StoryWalk walk, string scenario, string scene, string firstFree,
        Action<Core.GameRig, EscapeWalk, Support.ScriptedInput> play)
    {
        // the room's bar exists only once its scene is up
        walk.Until(() => walk.Scenario == scenario && walk.World.Scenes.ActiveScene.Name == scene && !walk.Controller.IsChangingScene,
            what: $"{scenario}'s scene {scene} up");
        walk.Escape.Until(() => walk.Scenario == scenario && walk.Scene == scene && walk.DialogKey == firstFree && walk.Escape.Free, 3000,
            $"{scenario}'s first free moment (after line {firstFree})");
        play(walk.Rig, walk.Escape, walk.Input);
        walk.Until(() => walk.Scenario != scenario || walk.AtChapterEnd, what: $"the hand-over after {scenario}");
    }
}
