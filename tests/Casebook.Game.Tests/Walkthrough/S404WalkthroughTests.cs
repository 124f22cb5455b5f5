using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Aoba Tower by day: the six places of the building map, each opened by its marker and searched through its
/// hot spots, Kim's dash-camera picture after the car park, to the hand-over to S405.</summary>
public class S404WalkthroughTests
{
    /// <summary>The places by their map marker, with their hot spots and the clues they give.</summary>
    public static readonly (string Room, string[] Spots, string[] Clues)[] Places =
    [
        ("13D", ["Barrier", "Booth"], ["FreeGate"]),
        ("14B", ["Recorder", "LobbyMonitor"], ["MenEvidence", "HallVideo"]),
        ("15B", ["RoundSheet", "TeaStall"], ["YamaGuard"]),
        ("19B", ["ScenePhotos", "OfficeWindow"], ["MurataDiePhoto"]),
        ("17A1", ["Drawer", "Clippings"], ["FakeCensusRegister"]),
        ("19C", ["MurataPhone", "LockPhoto"], ["ReadSMS"]),
    ];

    private static bool Clickable(StoryWalk walk, string name) =>
        walk.Free && !walk.Look.SayBoxUp && walk.World.FindAll<PointerReactorBehavior>().Any(s => s.GameObject.Name == name && s.GameObject.ActiveInHierarchy && s.CanStillBeInvestigated);

    /// <summary>A click on a marker of the map, at its place on the screen (the map's canvas is drawn by the stage's
    /// camera, so the click goes to the point the marker covers).</summary>
    public static void ClickMarker(StoryWalk walk, string room)
    {
        var at = walk.Look.Spot(room).RectTransform!.AnchoredPosition;
        walk.Input.Click(new System.Numerics.Vector2(640 + at.X, 360 - at.Y));
    }

    /// <summary>Opens the place from the map and looks at each of its hot spots; the map comes back with it ticked.</summary>
    public static void Search(StoryWalk walk, string room, string[] spots)
    {
        walk.Until(() => Clickable(walk, room), what: $"the marker {room} on the map");
        ClickMarker(walk, room);
        foreach (var spot in spots)
        {
            walk.Until(() => Clickable(walk, spot), what: $"the hot spot {spot}");
            walk.Look.Click(spot);
        }
        walk.Until(() => walk.Field("Scene", room, 0) == 1 && walk.Free, what: $"{room} done");
    }

    public static void Play(StoryWalk walk)
    {
        foreach (var (room, spots, clues) in Places)
        {
            Search(walk, room, spots);
            Assert.All(clues, k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
        }
        walk.Reach("S405");
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "SMS_KimCG").State);
    }

    [Fact]
    public void All_six_places_searched_give_their_clues_and_Kims_picture_and_hand_over_to_S405()
    {
        using var walk = StoryWalk.Launch("S404");
        Play(walk);
        Assert.Contains(walk.Phone.Done, d => d == "reply");
        Assert.Contains(TranslatorManager.Active.Translate(9404073), walk.Lines);
    }

    [Fact]
    public void A_place_done_is_not_opened_again_and_a_spot_seen_is_not_searched_twice()
    {
        using var walk = StoryWalk.Launch("S404");
        var (room, spots, _) = Places[1];
        walk.Until(() => Clickable(walk, room), what: "the map");
        ClickMarker(walk, room);
        walk.Until(() => Clickable(walk, spots[0]), what: "the recorder");
        walk.Look.Click(spots[0]);
        walk.Until(() => walk.Free && walk.Field("Scene", spots[0], 0) == 1, what: "the recorder looked at");
        Assert.False(walk.Look.Spot(spots[0]).CanStillBeInvestigated);   // seen: the checked cursor, no second look
        walk.Until(() => Clickable(walk, spots[1]), what: "the monitor");
        walk.Look.Click(spots[1]);
        walk.Until(() => walk.Free && walk.Field("Scene", room, 0) == 1, what: "the control room done");
        Assert.False(walk.Look.Spot(room).CanStillBeInvestigated);
        Assert.DoesNotContain(walk.World.FindAll<PointerReactorBehavior>(), s => s.GameObject.Name == "Recorder" && s.GameObject.ActiveInHierarchy);
        var done = TranslatorManager.Active.Translate(9404008);
        walk.Until(() => walk.Free && !walk.Look.SayBoxUp, what: "the map again");
        ClickMarker(walk, room);   // the marker of a place done: Rin says so and the map stays
        walk.Until(() => walk.Lines.Contains(done) && walk.Free, what: "the place done already");
        Assert.DoesNotContain(walk.World.FindAll<PointerReactorBehavior>(), s => s.GameObject.Name == "Recorder" && s.GameObject.ActiveInHierarchy);
        Assert.Equal(1u, walk.Field("Clud", "MenEvidence", 1));
        Assert.Equal("S404", walk.Scenario);
    }

    [Fact]
    public void The_move_button_leaves_a_place_half_searched_for_the_map_and_the_map_return_button_keeps_Rin_in_the_tower()
    {
        using var walk = StoryWalk.Launch("S404");
        var (room, spots, _) = Places[4];
        walk.Until(() => Clickable(walk, room), what: "the map");
        walk.Input.Click(walk.World.FindFirst<BuildingBehavior>()!.returnButton!.GameObject);   // not before all six
        walk.Until(() => walk.Lines.Contains(TranslatorManager.Active.Translate(9404006)) && walk.Free, what: "Rin staying");
        walk.Until(() => Clickable(walk, room), what: "the map again");
        ClickMarker(walk, room);
        walk.Until(() => Clickable(walk, spots[0]), what: "the drawer");
        walk.Look.Click(spots[0]);
        walk.Until(() => Clickable(walk, spots[1]), what: "the clippings");
        walk.Input.Click(walk.World.FindFirst<Casebook.Game.UI.CommonMenuBehavior>()!.moveButton!.GameObject);
        walk.Until(() => Clickable(walk, room), what: "the map after the move button");
        Assert.DoesNotContain(walk.World.FindAll<PointerReactorBehavior>(), s => s.GameObject.Name == spots[1] && s.GameObject.ActiveInHierarchy);
        Assert.Equal(0u, walk.Field("Scene", room, 0));   // not done: one hot spot is left
        Assert.Equal(1u, walk.Field("Clud", "FakeCensusRegister", 1));
        ClickMarker(walk, room);   // back in: the drawer stays seen, the clippings finish the flat
        walk.Until(() => Clickable(walk, spots[1]), what: "the clippings again");
        Assert.False(walk.Look.Spot(spots[0]).CanStillBeInvestigated);
        walk.Look.Click(spots[1]);
        walk.Until(() => walk.Field("Scene", room, 0) == 1 && walk.Free, what: "the flat done");
        Assert.Equal("S404", walk.Scenario);
    }

    [Fact]
    public void The_first_half_of_chapter_4_plays_on_one_game_from_the_noodle_shop_to_S405()
    {
        using var walk = StoryWalk.Launch("S401");
        S401WalkthroughTests.Play(walk);
        S402WalkthroughTests.Play(walk);
        S403WalkthroughTests.Play(walk);
        Play(walk);
        // what each scenario found is still there at the end, the casebook set up anew by each
        Assert.All(new[] { "MurataDeadTime", "EikoAlibi", "MenAlibi", "OriharaAlibi", "FreeGate", "ReadSMS" },
            k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
        Assert.Equal(0u, walk.Field("Clud", "OdaEvidence", 1));   // the second half's to find
    }

    [Fact]
    public void A_click_reported_for_a_hot_spot_the_script_does_not_know_is_a_clear_error_and_the_search_goes_on()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        using var walk = StoryWalk.Launch("S404");
        walk.Until(() => Clickable(walk, Places[0].Room), what: "the map");
        walk.Controller.SendLuaMessage(null, true, PointerReactorBehavior.Message, "Nowhere");
        walk.Rig.Step(2);
        Assert.Contains(log.Texts, t => t.Contains("no look at the hot spot 'Nowhere'"));
        Play(walk);
    }
}
