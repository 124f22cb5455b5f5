/*
 * Drives a building map through Lua callbacks and checks the result by property and by pointer.
 * Each test builds its own rig, which loads the scene, registers a Lua counter for return clicks,
 * adds one marker's data and only then sends DataInitOK. The tests then send MapHide, MapShow or
 * MapReturn and read the map's state, a raycast at the marker or the counter.
 */
using Casebook.Engine.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Investigation;

/// <summary>The building map hidden over a room's own picture and shown again by the script, its return button
/// kept apart.</summary>
public class BuildingMapHidingTests
{
    private sealed class MapRig : IDisposable
    {
        public MapRig()
        {
            Story = new StoryRig("BuildingC3");
            // The count lives in a Lua global, so a click is counted only once it has reached the
            // script's 'Back' handler.
            Story.Run("backs = 0 on('Back', function() backs = backs + 1 end)");
            Map = Story.World.FindFirst<BuildingBehavior>() ?? throw new InvalidOperationException("no building map");
            // Added before DataInitOK below, so the entry is already in the chapter's data when
            // the map is told that data is ready.
            Story.Controller.PData!.CurrentChapterInfo!.SceneInfos.Add(new CludInfo("19D", 0x10));
            Story.Run("api.LuaCallback('DataInitOK', '')");
        }

        public StoryRig Story { get; }
        public BuildingBehavior Map { get; }
        public GameObject Marker => Map.animationRoot!.Find("19D")!.GameObject;
        public int Backs => (int)Story.Lua("backs").Read<double>();

        /// <summary>What a click at the marker's centre lands on.</summary>
        public GameObject? HitAtMarker
        {
            get
            {
                var events = Story.World.FindFirst<Engine.UI.Events.EventSystem>()!;
                return events.Raycast(Story.Input.CentreOf(Marker)).GameObject;
            }
        }

        public void Dispose() => Story.Dispose();
    }

    [Fact]
    public void Hidden_the_map_lets_the_pointer_through_and_shown_again_its_markers_take_it()
    {
        using var rig = new MapRig();
        Assert.True(rig.Map.IsShown);
        // This baseline hit gives the later NotSame its meaning: the same point reaches the marker
        // while the map is shown.
        Assert.Same(rig.Marker, rig.HitAtMarker);

        rig.Story.Run("api.LuaCallback('MapHide', '')");
        Assert.False(rig.Map.IsShown);
        Assert.Equal(0f, rig.Map.group!.Alpha);
        Assert.NotSame(rig.Marker, rig.HitAtMarker);
        Assert.True(rig.Marker.ActiveSelf);   // the room stays open; only the map is out of sight

        rig.Story.Run("api.LuaCallback('MapShow', '')");
        Assert.True(rig.Map.IsShown);
        Assert.Same(rig.Marker, rig.HitAtMarker);
    }

    [Fact]
    public void The_return_button_still_works_over_a_hidden_map_and_the_script_hides_and_shows_it()
    {
        using var rig = new MapRig();
        rig.Story.Run("api.LuaCallback('MapHide', '')");
        rig.Story.Input.Click(rig.Map.returnButton!.GameObject);
        // One click takes the counter from 0 to 1, so a doubled event would fail here too.
        Assert.Equal(1, rig.Backs);

        rig.Story.Run("api.LuaCallback('MapReturn', '0')");
        Assert.False(rig.Map.returnButton.GameObject.ActiveSelf);
        rig.Story.Run("api.LuaCallback('MapReturn', '1')");
        Assert.True(rig.Map.returnButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_map_without_a_group_ignores_hiding()
    {
        using var rig = new MapRig();
        // With no group to fade, MapHide must leave IsShown true and the marker clickable, not
        // throw.
        rig.Map.group = null;
        rig.Story.Run("api.LuaCallback('MapHide', '')");
        Assert.True(rig.Map.IsShown);
        Assert.Same(rig.Marker, rig.HitAtMarker);
    }
}
