using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Row F searched by the walk's hands: every hot spot pointed at and clicked, the close-ups of the two lemon
/// teas, the earring and the keyring, the earring under F6 there to find only once the seat has been looked at, to the
/// hand-over to the staff side of the cinema.</summary>
public class S203WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>The hot spots in the order a player finds them: object name, its "Scene" key, the clues its look
    /// finds, the close-up it opens (or null) and its look's last line.</summary>
    private static readonly (string Spot, string Key, string[] Clues, string? CloseUp, int Last)[] Looks =
    [
        ("RightCup", "RightDrink#1", ["RightDrink#1"], null, 9203006),
        ("LeftCup", "LeftDrink#1", ["LeftDrink#1"], null, 9203007),
        ("MostLeftCup", "MostLeftDrink#1", ["MostLeftDrink#1"], "TwoTeas", 9203009),
        ("SeatF5", "SeatF5", [], null, 9203019),
        ("KeyRing", "BearKeyRing", ["BearKeyRing", "keychainCut"], "KeyRing", 9203018),
        ("SeatF6", "PopCorn", ["PopCorn"], null, 9203012),
        ("UnderF6", "EarRing", ["EarRing"], "EarRing", 9203014),
    ];

    private static bool Searching(StoryWalk walk) => walk.Controller.InvestigationEnable && walk.Free && !walk.Look.SayBoxUp;

    private static SceneDetailRootBehavior? Detail(StoryWalk walk) => walk.World.FindFirst<SceneDetailRootBehavior>();

    /// <summary>From S203's first line to the start of S204, every hot spot looked at once.</summary>
#pragma warning disable xUnit1013 // the scenario's part of the chapter's walk, played by the Facts here and by the chapter's walkthrough
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S203", "Dialog");
        walk.Until(() => walk.DialogKey == "9203005" && Searching(walk));
        Assert.Equal("Investigation", walk.Chapter.CurrentGameMode);
        foreach (var (spot, key, clues, closeUp, last) in Looks)
        {
            walk.Look.Away();
            walk.Look.Point(spot);
            Assert.Equal("UI/Explore/Magnifier", walk.Look.Cursor);
            walk.Look.Click(spot);
            if (closeUp is not null)
            {
                walk.Until(() => Detail(walk) is { IsOpen: true, Current: { } shown } && shown.Name == closeUp, 600);
                Assert.True(Detail(walk)!.Current!.ActiveInHierarchy);
            }
            if (spot == Looks[^1].Spot)
            {
                walk.Until(() => walk.Line == Text(last), 1200);
                break; // the last look ends the search
            }
            walk.Until(() => walk.Field("Scene", key, 0) == 1 && Searching(walk), 1200);
            Assert.Contains(Text(last), walk.Lines);
            Assert.All(clues, c => Assert.Equal(1u, walk.Field("Clud", c, 1)));
            Assert.False(Detail(walk)?.IsOpen ?? false);
        }
        walk.Reach("S204", "Dialog");
        Assert.Equal("Dialog", walk.Chapter.CurrentGameMode);
        Assert.False(walk.Controller.InvestigationEnable);
        Assert.All(Looks.SelectMany(l => l.Clues), c => Assert.Equal(1u, walk.Field("Clud", c, 1)));
        Assert.Contains(Text(9203025), walk.Lines);
    }
#pragma warning restore xUnit1013

    [Fact]
    public void Row_F_is_searched_by_pointer_and_the_search_moves_on_once_everything_is_found()
    {
        using var walk = StoryWalk.Launch("S203");
        Play(walk);
        // what the earlier scenes found is in the casebook of a game started here; the lab's results are not yet
        Assert.Equal([1u, 1u, 0u, 0u], new[] { "LastTicket", "DeathReport", "LeftDrink#2", "OneTicket" }.Select(k => walk.Field("Clud", k, 1)));
    }

    [Fact]
    public void The_earring_waits_under_F6_until_the_seat_is_looked_at_and_a_second_look_finds_nothing_new()
    {
        using var walk = StoryWalk.Launch("S203");
        walk.Until(() => walk.DialogKey == "9203005" && Searching(walk));

        // under F6 before the seat: no magnifier, a click does nothing
        walk.Look.Point("UnderF6");
        Assert.Equal("system", walk.Look.Cursor);
        walk.Look.Click("UnderF6");
        walk.Rig.Step(10);
        Assert.True(walk.Free);
        Assert.Equal(0u, walk.Field("Clud", "EarRing", 1));

        walk.Look.Click("SeatF6");
        walk.Until(() => walk.Field("Scene", "PopCorn", 0) == 1 && Searching(walk), 1200);
        walk.Look.Away();
        walk.Look.Point("UnderF6");
        Assert.Equal("UI/Explore/Magnifier", walk.Look.Cursor);
        walk.Look.Away();
        walk.Look.Point("SeatF6");
        Assert.Equal("UI/Explore/MagnifierChecked", walk.Look.Cursor);

        // the seat again: nothing new; the talk and move buttons answer while the search goes on
        walk.Look.Click("SeatF6");
        walk.Until(() => walk.Line == Text(9203020), 300);
        walk.Until(() => Searching(walk), 300);
        string Menu(string button) => "UICanvas/CommonMenuRoot/" + button + "/Button";
        walk.Input.Click(Menu("TopGroup/Talk"));
        walk.Until(() => walk.Line == Text(9203021), 300);
        walk.Until(() => Searching(walk), 300);
        walk.Input.Click(Menu("TopGroup/Move"));
        walk.Until(() => walk.Line == Text(9203022), 300);
        walk.Until(() => Searching(walk), 300);
        Assert.Equal("S203", walk.Scenario);
        Assert.Equal(0u, walk.Field("Clud", "EarRing", 1));
    }

    [Fact]
    public void A_game_saved_during_the_search_goes_on_with_row_F_as_it_was_the_earring_still_there_to_find()
    {
        using var walk = StoryWalk.Launch("S203");
        var controller = walk.Controller;
        using var log = Engine.Diagnostics.Log.Capture();
        walk.Until(() => walk.DialogKey == "9203005" && Searching(walk));
        walk.Look.Click("SeatF6");
        walk.Until(() => walk.Field("Scene", "PopCorn", 0) == 1 && Searching(walk), 1200);
        Assert.True(controller.GameSaveDataSave(controller.PData!, 1));
        controller.Saves!.Files.WaitForWrites();
        walk.Look.Click("UnderF6");
        walk.Until(() => walk.Field("Clud", "EarRing", 1) == 1 && Searching(walk), 1200);

        Assert.Equal(SaveDataLoadState.OK, controller.LoadGameFromSlot(1));
        walk.Until(() => walk.DialogKey == "9203005" && walk.Line == Text(9203005));
        walk.Until(() => Searching(walk));
        Assert.Equal("Investigation", walk.Chapter.CurrentGameMode);
        Assert.Equal([1u, 0u], new[] { "PopCorn", "EarRing" }.Select(k => walk.Field("Clud", k, 1)));
        Assert.Equal([1u, 0u], new[] { "PopCorn", "EarRing" }.Select(k => walk.Field("Scene", k, 0)));
        walk.Look.Away();
        walk.Look.Point("UnderF6");
        Assert.Equal("UI/Explore/Magnifier", walk.Look.Cursor);
        walk.Look.Click("UnderF6");
        walk.Until(() => walk.Field("Clud", "EarRing", 1) == 1 && Searching(walk), 1200);
        Assert.DoesNotContain(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }
}
