using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Walkthrough;

#pragma warning disable xUnit1013 // Play is a step of the chapters' walks from the title, not a test of its own

/// <summary>Chapter 5's opening played by the walk's hands: the night of the fire and its picture, Migi's messages,
/// the choice, then floor seven searched hot spot by hot spot (the mirror and the trolley in close-up), to the
/// hand-over to the final confrontation.</summary>
public class S501WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    private static bool Searching(StoryWalk walk) => walk.Controller.InvestigationEnable && walk.Free && !walk.Look.SayBoxUp;

    /// <summary>From the first line of S501 to the start of S502 in its scene.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Until(() => walk.DialogKey == "9501025" && Searching(walk));
        Assert.Equal("Investigation", walk.Chapter.CurrentGameMode);
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "lan").State);
        Assert.Contains("away", walk.Phone.Done);   // Migi's messages came up on the phone, and it was put away
        // the earlier chapters' evidence is in the casebook, the floor's not yet, the bag not at all
        Assert.Equal([1u, 1u, 1u, 0u, 0u, 0u, 0u, 0u],
            new[] { "ShoePrint", "RoomDesc", "ReadSMS", "WetFloor", "FootPrint", "Mirror", "Trolley", "BlackBag" }.Select(k => walk.Field("Clud", k, 1)));
        Assert.Equal([1u, 1u, 1u, 1u], new[] { "HoshiS", "RyuS", "MurataS", "Cleaning" }.Select(k => walk.Field("Clud", k, 1)));

        // the door is only a look; it does not end the search
        walk.Look.Click("Door");
        walk.Until(() => walk.Lines.Contains(Text(9501048)) && Searching(walk), 1200);

        var looks = new (string Spot, string Clue, string? CloseUp)[]
        {
            ("WetFloor", "WetFloor", null), ("FootPrint", "FootPrint", null), ("Mirror", "Mirror", "Mirror"), ("Trolley", "Trolley", "Trolley"),
        };
        foreach (var (spot, clue, closeUp) in looks)
        {
            walk.Look.Away();
            walk.Look.Point(spot);
            Assert.Equal("UI/Explore/Magnifier", walk.Look.Cursor);
            walk.Look.Click(spot);
            if (closeUp is not null)
            {
                walk.Until(() => walk.World.FindFirst<SceneDetailRootBehavior>() is { IsOpen: true }, 600);
                Assert.Equal(closeUp, walk.World.FindFirst<SceneDetailRootBehavior>()!.Current!.Name);
            }
            if (spot == looks[^1].Spot) break;   // the last look ends the search
            walk.Until(() => walk.Field("Clud", clue, 1) == 1 && Searching(walk), 1200);
            Assert.Equal(1u, walk.Field("Scene", spot, 0));
            Assert.False(walk.World.FindFirst<SceneDetailRootBehavior>()?.IsOpen ?? false);
        }

        // the cleaner looks up, and the confrontation starts
        walk.Reach("S502", "Battle", maxFrames: 4000);
        Assert.Null(walk.DialogKey);
        Assert.Contains(Text(9501044), walk.Lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_night_of_the_fire_and_floor_seven_play_to_the_final_confrontation(int choice)
    {
        using var walk = StoryWalk.Launch("S501");
        walk.Choices.Enqueue(choice);
        Play(walk);
        Assert.Contains(Text(choice == 0 ? 9501046 : 9501047), walk.Lines);
        Assert.Equal([1u, 1u, 1u, 1u, 0u],
            new[] { "WetFloor", "FootPrint", "Mirror", "Trolley", "BlackBag" }.Select(k => walk.Field("Clud", k, 1)));
        Assert.Equal(new[] { 9501001, 9501002, 9501003 }.Select(Text), walk.Lines.Take(3));
    }
}
