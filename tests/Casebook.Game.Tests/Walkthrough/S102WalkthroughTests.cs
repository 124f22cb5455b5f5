namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The school pitch searched by the walk's pointer: every hot spot clicked once the search is at rest, the
/// photo's close-up read, Meimei at the gate reader, to the coach's confrontation.</summary>
public class S102WalkthroughTests
{
    /// <summary>The hot spots in the order a player clicks them (the handbook lies in the locker), each with the
    /// scene record it marks seen and the clue it finds.</summary>
    private static readonly (string Spot, string Scene, string Clue)[] Looks =
    [
        ("Football", "Football", "Football"), ("KitBag", "Shoes", "Shoes"), ("Photo", "Photo", "Photo"),
        ("Locker", "ChildInfo#1", "ChildInfo#1"), ("Handbook", "StudentHandbook", "StudentHandbook"), ("GateReader", "GateReader", "KidWitness"),
    ];

    [Fact]
    public void The_pitch_is_searched_by_pointer_to_the_coach_s_confrontation()
    {
        using var walk = StoryWalk.Launch("S102");
        Play(walk);
        Assert.Equal("Battle", walk.Scene);
    }

    /// <summary>From the pitch's first line to S103: each look's clue found, then the coach.</summary>
    public static void Play(StoryWalk walk)
    {
        bool Searching() => walk.Controller.InvestigationEnable && walk.Free && !walk.Look.SayBoxUp;
        walk.Until(() => walk.DialogKey == "9102023" && Searching(), what: "the search of the pitch");
        Assert.Equal("Investigation", walk.Chapter.CurrentGameMode);
        foreach (var (spot, scene, clue) in Looks)
        {
            walk.Look.Away();
            walk.Look.Point(spot);
            Assert.Equal("UI/Explore/Magnifier", walk.Look.Cursor);
            walk.Look.Click(spot);
            if (spot == Looks[^1].Spot) break; // Meimei's account ends the search
            walk.Until(() => walk.Field("Scene", scene, 0) == 1 && walk.Field("Clud", clue, 1) == 1 && Searching(), what: "the look at " + spot);
        }
        walk.Reach("S103", "Battle");
        Assert.Equal([1u, 1u, 1u, 1u, 1u, 1u, 1u, 1u, 1u],
            new[] { "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "Security", "KidWitness", "Meimei", "Tomokawa" }
                .Select(k => walk.Field("Clud", k, 1)));
    }
}
