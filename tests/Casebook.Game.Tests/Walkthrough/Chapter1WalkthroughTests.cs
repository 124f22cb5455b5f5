using Xunit.Abstractions;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Chapter 1 from the title as a player plays it: the chapter select, the card, the agency, the pitch, the
/// coach, the station, Arai and the depot, saved and loaded once at the agency, to chapter 2's card.</summary>
public class Chapter1WalkthroughTests(ITestOutputHelper output)
{
    public static readonly string[] Scenarios = ["S101", "S102", "S103", "S104", "S105", "S106"];

    public static readonly string[] Clues =
    [
        "Fax", "Draw1", "Football", "Shoes", "Photo", "ChildInfo#1", "ChildInfo#2", "StudentHandbook", "Security", "KidWitness",
        "Train", "License", "Postcard", "Diary", "Pipi", "Meimei", "Tomokawa", "Arai",
    ];

    [Fact]
    public void Chapter_1_is_played_from_the_title_to_chapter_2_s_card()
    {
        using var walk = ChapterWalk.FromTitle(1, Scenarios, Clues, S106WalkthroughTests.Pictures, output);
        Assert.Equal([1, 1, 0, 0, 0], walk.Controller.GData!.ChapterStates);
        output.WriteLine($"the title to chapter 2's card: {walk.Frames} frames");
    }
}
