#pragma warning disable xUnit1013 // Play is a step of the chapter's walkthrough, not a test of its own
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>S303 played by the walk's hands: the building map by emergency light, Murata's office on the seventh floor
/// with its chain cut and its twelve hot spots (three of them open only once the stool, the belt and the chain are
/// seen), the return button answered on the map and in the office, and the way down to the guard desk.</summary>
public class S303WalkthroughTests
{
    public static readonly string[] Office =
    [
        "MurataDesc", "Stool", "StoolCrack", "Belt", "BeltUpper", "MurataChain", "MurataChainKey", "ShoePrint",
        "RoomDesc", "BrokenMobile", "Box", "Notice",
    ];

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    private static BuildingBehavior Map(StoryWalk walk) =>
        walk.World.FindFirst<BuildingBehavior>() ?? throw new Xunit.Sdk.XunitException("no building map");

    private static bool Marker(BuildingBehavior map, string key) => map.animationRoot!.Find(key)!.GameObject.ActiveSelf;

    /// <summary>Until the hot spots take clicks again, with nothing asking for the player and the say box gone (fading
    /// out, it still lies over the scene).</summary>
    private static void Settle(StoryWalk walk) => walk.Until(() => Calm(walk), 1200);

    private static bool Calm(StoryWalk walk) => walk.Free && walk.Controller.InvestigationEnable && !walk.Look.SayBoxUp;

    private static void Look(StoryWalk walk, string key)
    {
        walk.Look.Click(key);
        walk.Until(() => walk.Field("Scene", key, 0) == 1 && Calm(walk), 1200,
            $"the look at {key}");
    }

    /// <summary>From S303's first line (or wherever the walk is before it) to the start of S304.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S303", "BuildingC3", "9303005");
        Settle(walk);
        var map = Map(walk);
        Assert.True(map.IsShown);
        Assert.Equal(["19B", "19C", "19D"], BuildingBehavior.RoomKeys.Where(k => Marker(map, k)));   // the guard desk waits

        walk.Look.Click("19D");
        walk.Reach("S303", "BuildingC3", "9303015");
        Settle(walk);
        Assert.False(map.IsShown);
        Assert.Equal("C3_MurataOfficeSpots", Stage.GetActiveStage()!.BG);
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "CG_MurataIn").State);
        Assert.Contains(Text(9303012), walk.Lines);

        foreach (var key in Office) Look(walk, key);
        Assert.All(Office, k => Assert.Equal(1u, walk.Field("Clud", k, 1)));

        // the map again, with the guard desk on the ground floor and the return button
        walk.Until(() => map.IsShown && Calm(walk), 1200, "the map again");
        Assert.True(map.returnButton!.GameObject.ActiveSelf);
        Assert.Equal(["13D", "19B", "19C", "19D"], BuildingBehavior.RoomKeys.Where(k => Marker(map, k)));
        Assert.Contains(Text(9303032), walk.Lines);
        walk.Look.Click("13D");
        walk.Reach("S304", "Battle");
    }

    [Fact]
    public void The_map_the_office_and_the_way_down_play_to_the_guard_s_confrontation()
    {
        using var walk = StoryWalk.Launch("S303");
        using var log = Log.Capture();
        Play(walk);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_return_button_and_the_rooms_already_left_are_answered_and_the_crack_waits_for_the_stool()
    {
        using var walk = StoryWalk.Launch("S303");
        walk.Reach("S303", "BuildingC3", "9303005");
        Settle(walk);
        var map = Map(walk);

        // on the map: back is not yet, and the study has been seen enough
        walk.Input.Click(map.returnButton!.GameObject);
        walk.Until(() => walk.Lines.Contains(Text(9303007)), 600);
        Settle(walk);
        walk.Look.Click("19B");
        walk.Until(() => walk.Lines.Contains(Text(9303006)), 600);
        Settle(walk);
        Assert.Equal("S303", walk.Scenario);

        walk.Look.Click("19D");
        walk.Reach("S303", "BuildingC3", "9303015");
        Settle(walk);

        // the crack, the hook and the key take no click before the stool, the belt and the chain
        foreach (var early in new[] { "StoolCrack", "BeltUpper", "MurataChainKey" })
        {
            walk.Look.Click(early);
            walk.Rig.Step(10);
            Assert.True(walk.Free);
            Assert.Equal(0u, walk.Field("Clud", early, 1));
        }
        Look(walk, "Stool");
        Look(walk, "StoolCrack");
        Assert.Equal(1u, walk.Field("Clud", "StoolCrack", 1));

        // a second look, and back in the office before the search is done
        walk.Look.Click("Stool");
        walk.Until(() => walk.Lines.Contains(Text(9303031)), 600);
        Settle(walk);
        Assert.False(map.returnButton!.GameObject.ActiveSelf);   // the office is left once searched
        var menu = walk.World.FindFirst<CommonMenuBehavior>()!;
        walk.Input.Click(menu.moveButton!.GameObject);            // the menu's move button: not yet either
        walk.Until(() => walk.Lines.Contains(Text(9303035)), 600);
        Settle(walk);
        walk.Input.Key(Casebook.Engine.Backend.KeyNames.Escape);          // the back key asks whether to quit then
        walk.Rig.Step(3);
        Assert.Contains(walk.World.FindAll<SimpleDialog>(), d => d.IsAlive);
        Assert.False(map.IsShown);
        Assert.Equal("9303015", walk.DialogKey);
    }
    [Fact]
    public void A_game_saved_in_the_office_loads_in_the_office_with_the_map_away_and_the_search_goes_on()
    {
        using var walk = StoryWalk.Launch("S303");
        walk.Reach("S303", "BuildingC3", "9303005");
        Settle(walk);
        walk.Look.Click("19D");
        walk.Reach("S303", "BuildingC3", "9303015");
        Settle(walk);
        Look(walk, "Stool");
        var c = walk.Controller;
        Assert.True(c.GameSaveDataSave(c.PData!, 1));
        c.Saves!.Files.WaitForWrites();

        var before = Map(walk);
        var said = walk.Lines.Count;
        Assert.Equal(SaveDataLoadState.OK, c.LoadGameFromSlot(1));
        // the loaded scenario says the line it was saved at again, then the search goes on
        walk.Until(() => walk.World.FindFirst<BuildingBehavior>() is { } m && m != before && walk.Lines.Count > said && Calm(walk),
            1500, "the loaded office");
        Assert.Equal(Text(9303015), walk.Lines[^1]);
        var map = Map(walk);
        Assert.False(map.IsShown);
        Assert.False(map.returnButton!.GameObject.ActiveSelf);
        Assert.Equal("C3_MurataOfficeSpots", Stage.GetActiveStage()!.BG);
        Assert.Equal(1u, walk.Field("Scene", "Stool", 0));   // seen before the save
        Assert.Equal(0u, walk.Field("Scene", "StoolCrack", 0));   // and the crack open for a look

        foreach (var key in Office.Where(k => k != "Stool")) Look(walk, key);
        walk.Until(() => map.IsShown && Calm(walk), 1200, "the map again");
        walk.Look.Click("13D");
        walk.Reach("S304", "Battle");
    }
}
