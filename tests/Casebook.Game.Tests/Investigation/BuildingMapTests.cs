/*
 * Exercises the building map in a headless chapter scene: which room markers show, which floors
 * light up, and how leaving the map reaches the scripts. A test builds a MapRig, puts scene
 * records into the chapter and sends the script callback 'DataInitOK', the moment at which the map
 * reads those records. Leaving is observed through a Lua counter that goes up with each 'Back'
 * message. The rig owns the story world, so it is held in a using declaration.
 */
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Investigation;

public class BuildingMapTests
{
    /// <summary>The building map scene "BuildingC3" with the chapter's scene states as a test sets them and the scripts'
    /// "Back" messages counted in the Lua global <c>backs</c>.</summary>
    private sealed class MapRig : IDisposable
    {
        public MapRig()
        {
            Story = new StoryRig("BuildingC3");
            // The counter and its listener are in place before a test acts, so a 'Back' sent at
            // any later point is counted from 0.
            Story.Run("backs = 0 on('Back', function() backs = backs + 1 end)");
            Map = World.FindFirst<BuildingBehavior>() ?? throw new InvalidOperationException("no building map");
        }

        public StoryRig Story { get; }
        public World World => Story.World;
        public BuildingBehavior Map { get; }
        public PersistentChapterInfo Chapter => Story.Controller.PData!.CurrentChapterInfo!;
        public int Backs => (int)Story.Lua("backs").Read<double>();
        public GameObject Room(string key) => Map.animationRoot!.Find(key)!.GameObject;
        /// <summary>
        /// Floors are numbered from 1 in the scene, so n runs from 1 to 9 here and is not a list
        /// index.
        /// </summary>
        public BuildingFloorBehavior Floor(int n) => Map.areaRoot!.Find("Floor" + n)!.GameObject.GetComponent<BuildingFloorBehavior>()!;

        public void Dispose() => Story.Dispose();
    }

    [Fact]
    public void Every_room_key_has_its_marker_and_all_are_hidden_until_the_script_reports_its_data()
    {
        using var rig = new MapRig();
        Assert.Equal(BuildingBehavior.RoomKeys, rig.Map.animKeys);
        Assert.All(BuildingBehavior.RoomKeys, key => Assert.False(rig.Room(key).ActiveSelf));
        Assert.All(Enumerable.Range(1, 9), n => Assert.False(rig.Floor(n).IsLit));
    }

    [Fact]
    public void DataInitOK_shows_exactly_the_rooms_whose_field_1_is_1_and_lights_their_floors()
    {
        using var rig = new MapRig();
        // Field 1 is the second hex digit from the right: 0x10 and 0x11 have it at 1, 0x20 has it
        // at 2, and 0x01 has it at 0 with field 0 at 1. So 17A2 and 19C show, while 21C and 13D
        // stay hidden.
        rig.Chapter.SceneInfos.AddRange([new CludInfo("17A2", 0x10), new CludInfo("21C", 0x20), new CludInfo("13D", 0x01), new CludInfo("19C", 0x11)]);
        rig.Story.Run("api.LuaCallback('Other', '')");
        Assert.False(rig.Room("17A2").ActiveSelf);   // another callback type is not the map's
        rig.Story.Run("api.LuaCallback('DataInitOK', 'ignored')");
        rig.Story.Step(1);
        Assert.Equal(["17A2", "19C"], BuildingBehavior.RoomKeys.Where(k => rig.Room(k).ActiveSelf));
        // The leading number of a room key less 12 gives its floor object: 17A2 lights Floor5 and
        // 19C lights Floor7.
        Assert.Equal([5, 7], Enumerable.Range(1, 9).Where(n => rig.Floor(n).IsLit));
        var lit = rig.Floor(5).GetComponent<Engine.UI.Image>()!.Sprite;
        Assert.Same(rig.Floor(5).lit, lit);
        Assert.Same(rig.Floor(4).unlit, rig.Floor(4).GetComponent<Engine.UI.Image>()!.Sprite);

        // later changes show with the next report only
        StateWords.SetStateCode(rig.Chapter, "Scene", "17A2", 0, 1);
        // The call above passes the value before the field: it sets field 1 to 0, so 0x10 becomes
        // 0x00. The marker still shows a frame later because the map does not watch the records.
        rig.Story.Step(1);
        Assert.True(rig.Room("17A2").ActiveSelf);
        rig.Story.Run("api.LuaCallback('DataInitOK', '')");
        rig.Story.Step(1);
        Assert.False(rig.Room("17A2").ActiveSelf);
        Assert.False(rig.Floor(5).IsLit);
    }

    [Fact]
    public void A_scenario_opens_the_rooms_it_unlocks()
    {
        using var rig = new MapRig();
        // State 16 is 0x10, field 1 at 1. 16B comes without a state and gets its field 1 from the
        // separate call, so both ways of unlocking a room are covered.
        rig.Story.Run("""
            api.SetUpCludInfo('Scene', { { key = '16A', state = 16 }, { key = '16B' }, { key = '21B', state = 16 } })
            api.CludStateCodeSet('Scene', '16B', 1, 1)
            api.LuaCallback('DataInitOK', '')
            """);
        Assert.Equal(["16A", "16B", "21B"], BuildingBehavior.RoomKeys.Where(k => rig.Room(k).ActiveSelf));
    }

    [Fact]
    public void A_room_key_without_a_marker_is_passed_over()
    {
        using var rig = new MapRig();
        // The unknown key goes in front so that the loop meets it before 14B; if it threw or
        // stopped there, 14B would stay hidden.
        rig.Map.animKeys.Insert(0, "99Z");
        rig.Chapter.SceneInfos.AddRange([new CludInfo("99Z", 0x10), new CludInfo("14B", 0x10)]);
        rig.Map.ShowRooms();
        Assert.True(rig.Room("14B").ActiveSelf);
    }

    [Fact]
    public void The_return_button_tells_the_script_back_at_once()
    {
        using var rig = new MapRig();
        rig.Story.Input.Click(rig.Map.returnButton!.GameObject);
        Assert.Equal(1, rig.Backs);
    }

    [Fact]
    public void The_back_key_goes_back_while_the_return_button_shows_and_asks_to_quit_when_it_does_not()
    {
        using var rig = new MapRig();
        var manager = rig.Story.Controller.EscapableDialogManager;
        Assert.Contains(rig.Map, manager.EscapableDialogs);
        using (var log = Log.Capture())
        {
            rig.Story.Key(KeyNames.Escape);
            Assert.Contains("clicked esc", log.Texts);
        }
        Assert.Equal(1, rig.Backs);
        Assert.Contains(rig.Map, manager.EscapableDialogs);   // the map keeps its place on the back-key stack

        // The hidden button is what changes the meaning of the key: the same press now opens the
        // quit dialog, and the count of 'Back' messages stays at 1.
        rig.Map.returnButton!.GameObject.SetActive(false);
        rig.Story.Key(KeyNames.Escape);
        rig.Story.Step(2);
        Assert.Equal(1, rig.Backs);
        // Single also proves that one press leaves exactly one living dialog.
        var quit = rig.World.FindAll<SimpleDialog>().Single(d => d.IsAlive);
        Assert.Equal(TranslatorManager.Active.Translate(SimpleDialog.QuitTextId), quit.contentText!.Text);
    }

    [Fact]
    public void The_map_leaves_the_back_key_stack_when_it_is_switched_off()
    {
        using var rig = new MapRig();
        rig.Map.GameObject.SetActive(false);
        Assert.DoesNotContain(rig.Map, rig.Story.Controller.EscapableDialogManager.EscapableDialogs);
        rig.Story.Run("api.LuaCallback('DataInitOK', '')");   // no longer listening: nothing breaks
        rig.Map.GameObject.SetActive(true);
        Assert.Contains(rig.Map, rig.Story.Controller.EscapableDialogManager.EscapableDialogs);
    }
}
