/*
 * Exercises the close-ups of a hot-spot background and the similar clue close-up: opening by key,
 * zooming, closing by button, back key or script, and what becomes of the menu underneath. Tests
 * on the PitchRig open a detail with Show or the 'DetailShow' callback, then read active flags,
 * scale and the Lua string that gathers the reported keys. The last test builds its window from a
 * JSON template instead. The current game mode in the chapter data decides whether the buttons
 * show, so tests set it and step a frame before looking at them.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Backend;
using Casebook.Engine.UI;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Investigation;

public class CloseUpTests
{
    /// <summary>The chapter scene with the school pitch's hot-spot background, its close-up window moved onto the UI
    /// canvas, and the scripts' "onDetailShowed" messages written down as "key;" in the Lua global <c>shown</c>.</summary>
    private sealed class PitchRig : IDisposable
    {
        public PitchRig()
        {
            Story = new StoryRig();
            Story.Controller.PData!.CurrentChapterInfo!.CurrentGameMode = "Investigation";
            Story.Run("shown = '' on('onDetailShowed', function(key) shown = shown .. key .. ';' end)");
            // Setting the background is what brings the close-up into the scene, so it has to come
            // before the search below, with frames in between for it to be set up.
            Story.Stage.SetBG("C1_SchoolPitchSpots");
            Story.Step(2);
            // The close-up starts switched off, so a search of active objects alone would miss it.
            Detail = World.FindFirst<SceneDetailRootBehavior>(includeInactive: true) ?? throw new InvalidOperationException("no close-up");
        }

        public StoryRig Story { get; }
        public World World => Story.World;
        public SceneDetailRootBehavior Detail { get; }
        public string Shown => Story.Lua("shown").Read<string>();
        public GameObject Menu => Story.Controller.UICanvas!.Transform.Find("CommonMenuRoot")!.GameObject;
        public GameObject Part(string name) => Detail.Transform.FindDeep(name)!.GameObject;
        /// <summary>
        /// The X scale alone stands for the zoom.
        /// </summary>
        public float Scale(string name) => Part(name).Transform.LocalScale.X;

        public void Dispose() => Story.Dispose();
    }

    [Fact]
    public void The_close_up_panel_goes_onto_the_UI_canvas_in_front_and_starts_closed()
    {
        using var rig = new PitchRig();
        var holder = rig.Detail.Transform.Parent!;
        var canvas = rig.Story.Controller.UICanvas!.Transform;
        Assert.Same(canvas, holder.Parent);
        // The last child of a canvas is drawn on top, so the holder has to be at index Count - 1.
        // It is the holder, not the panel itself, that sits directly under the canvas.
        Assert.Equal(canvas.Children.Count - 1, canvas.Children.ToList().IndexOf(holder));
        Assert.Equal(Vector2.Zero, ((RectTransform)holder).AnchoredPosition);
        Assert.False(rig.Detail.GameObject.ActiveSelf);
        rig.Detail.Show("Photo");
        Assert.Equal(["Photo"], rig.Detail.Details.Select(d => d.Name));   // the details are taken when it first opens
    }

    [Fact]
    public void Showing_a_detail_hides_the_menu_tells_the_scripts_and_closing_brings_the_menu_back()
    {
        using var rig = new PitchRig();
        Assert.True(rig.Menu.ActiveSelf);
        rig.Detail.Show("Photo");
        rig.Story.Step(1);
        Assert.True(rig.Detail.GameObject.ActiveInHierarchy);
        Assert.True(rig.Part("Photo").ActiveSelf);
        // The scroll view has to be pointed at the detail on show, or dragging would move
        // something else.
        Assert.Same(rig.Part("Photo").RectTransform, rig.Detail.GetComponent<ScrollRect>()!.Content);
        Assert.Equal("Photo;", rig.Shown);
        Assert.False(rig.Menu.ActiveSelf);
        Assert.True(rig.Detail.IsOpen);

        rig.Detail.Close();
        Assert.False(rig.Detail.GameObject.ActiveSelf);
        Assert.True(rig.Detail.IsAlive);   // kept for the next time
        Assert.True(rig.Menu.ActiveSelf);
    }

    [Fact]
    public void A_key_that_matches_no_detail_hides_them_all_and_keeps_the_last_one_for_the_zoom()
    {
        using var rig = new PitchRig();
        rig.Detail.Show("Photo");
        // An unknown key is still reported to the scripts and still hides Photo, but Current stays
        // on Photo, which is why the zoom below has an object to act on.
        rig.Detail.Show("Nothing");
        Assert.False(rig.Part("Photo").ActiveSelf);
        Assert.Equal("Photo;Nothing;", rig.Shown);
        Assert.Same(rig.Part("Photo"), rig.Detail.Current);
        rig.Detail.Zoom(SceneDetailRootBehavior.ZoomedScale);
        // The wait is a little longer than the quarter second a zoom takes, so the scale has
        // reached its end value.
        rig.Story.Seconds(0.3f);
        Assert.Equal(1.78f, rig.Scale("Photo"), 3);
    }

    [Theory]
    [InlineData("Escape", true)]
    [InlineData("Investigation", false)]
    [InlineData("Dialog", false)]
    public void The_close_and_zoom_buttons_show_only_in_the_escape_rooms(string mode, bool shown)
    {
        using var rig = new PitchRig();
        rig.Detail.Show("Photo");
        rig.Story.Controller.PData!.CurrentChapterInfo!.CurrentGameMode = mode;
        rig.Story.Step(1);
        Assert.Equal([shown, shown, shown], new[] { "ZoomIn", "ZoomOut", "Close" }.Select(b => rig.Part(b).ActiveSelf));
        // The mode is turned to the opposite kind while the close-up stays open, which proves that
        // the buttons follow the mode as it changes and are not set once at opening.
        rig.Story.Controller.PData!.CurrentChapterInfo!.CurrentGameMode = shown ? "Dialog" : "Escape";
        rig.Story.Step(1);
        Assert.Equal([!shown, !shown, !shown], new[] { "ZoomIn", "ZoomOut", "Close" }.Select(b => rig.Part(b).ActiveSelf));
    }

    [Fact]
    public void Zooming_takes_a_quarter_second_in_which_the_other_button_is_not_taken_and_close_closes()
    {
        using var rig = new PitchRig();
        rig.Story.Controller.PData!.CurrentChapterInfo!.CurrentGameMode = "Escape";
        rig.Detail.Show("Photo");
        rig.Story.Step(2);
        // The part named ZoomOut takes the picture to 1.78 and the one named ZoomIn brings it back
        // to 1.
        rig.Story.Input.Click(rig.Part("ZoomOut"));
        // Were this click taken, the scale would end at 1 instead of the 1.78 checked below.
        rig.Story.Input.Click(rig.Part("ZoomIn"));   // pressed while the zoom still runs
        rig.Story.Seconds(0.3f);
        Assert.Equal(1.78f, rig.Scale("Photo"), 3);
        rig.Story.Input.Click(rig.Part("ZoomIn"));
        rig.Story.Seconds(0.3f);
        Assert.Equal(1f, rig.Scale("Photo"), 3);
        rig.Story.Input.Click(rig.Part("Close"));
        Assert.False(rig.Detail.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_close_up_without_its_buttons()
    {
        using var rig = new PitchRig();
        // Dialog mode hides the Close button, so the back key is the only control left to the
        // player here, and it must bring the menu back just as the button does.
        rig.Story.Controller.PData!.CurrentChapterInfo!.CurrentGameMode = "Dialog";
        rig.Detail.Show("Photo");
        rig.Story.Step(2);
        Assert.False(rig.Part("Close").ActiveSelf);
        rig.Story.Key(KeyNames.Escape);
        rig.Story.Step(1);
        Assert.False(rig.Detail.GameObject.ActiveSelf);
        Assert.True(rig.Menu.ActiveSelf);
    }

    [Fact]
    public void A_script_opens_and_closes_the_close_up_through_its_callbacks()
    {
        using var rig = new PitchRig();
        rig.Story.Run("api.LuaCallback('DetailShow', 'Photo')");
        Assert.True(rig.Detail.IsOpen);
        Assert.True(rig.Part("Photo").ActiveSelf);
        Assert.Equal("Photo;", rig.Shown);
        rig.Story.Run("api.LuaCallback('DetailClose', '')");
        Assert.False(rig.Detail.IsOpen);
        Assert.True(rig.Menu.ActiveSelf);
        // closing what is not open changes nothing: the menu's layer is not uncovered twice
        rig.Story.Run("api.LuaCallback('DetailClose', '') api.LuaCallback('Other', 'Photo')");
        Assert.False(rig.Detail.IsOpen);
        // The count goes up when something covers the layer and must be back at 0 after one open
        // and one close. A second uncovering would throw the balance off; a layer that is not
        // found reads as 0.
        Assert.Equal(0, ModuleDialogBehavior.FindLayer("CommonUI")?.hideCount ?? 0);
    }

    [Fact]
    public void A_new_background_takes_the_close_ups_of_the_old_picture_with_it_and_closes_an_open_one()
    {
        using var rig = new PitchRig();
        rig.Detail.Show("Photo");
        Assert.False(rig.Menu.ActiveSelf);
        // Setting the same background again still replaces the picture, so the old close-up is
        // destroyed while open and has to give the menu back on its way out.
        rig.Story.Stage.SetBG("C1_SchoolPitchSpots");
        rig.Story.Step(3);
        Assert.False(rig.Detail.IsAlive);
        Assert.True(rig.Menu.ActiveSelf);
        var now = rig.World.FindAll<SceneDetailRootBehavior>(includeInactive: true);
        Assert.Single(now);
        // The first 'Photo;' came from Show above. If the destroyed close-up still listened, this
        // call would add two entries and the string would hold three.
        rig.Story.Run("api.LuaCallback('DetailShow', 'Photo')");
        Assert.Equal("Photo;Photo;", rig.Shown);   // the new picture's close-up alone answers
        Assert.True(now[0].IsOpen);
    }

    private const string CludTemplate =
        """
        { "name": "SceneCludRoot", "active": false, "rect": { "sizeDelta": [600, 400] },
          "components": [ { "type": "Image" }, { "type": "SceneCludRootBehavior", "close": "@Close:Button" } ],
          "children": [
            { "name": "CludObjects", "children": [
              { "name": "Chain", "rect": { "sizeDelta": [100, 100] }, "components": [ { "type": "Image" } ] },
              { "name": "Key", "rect": { "sizeDelta": [100, 100] }, "components": [ { "type": "Image" } ] } ] },
            { "name": "Close", "rect": { "anchoredPosition": [260, 160], "sizeDelta": [60, 60] },
              "components": [ { "type": "Image" }, { "type": "Button" } ] } ] }
        """;

    [Fact]
    public void The_clue_close_up_shows_one_of_its_clues_and_closes_by_its_button_in_the_escape_rooms_only()
    {
        // The template is supplied as a resource file; the load path below is the same path
        // without "Resources/" and ".json".
        using var rig = new StoryRig("Dialog", ("Resources/Prefabs/TestClud.json", CludTemplate));
        rig.Run("shown = '' on('onDetailShowed', function(key) shown = shown .. key .. ';' end)");
        var clud = Casebook.Game.Core.Utils.LoadPrefabsAndCopy("Prefabs/TestClud", rig.Controller.UICanvas!.Transform)!.GetComponent<SceneCludRootBehavior>()!;
        rig.Controller.PData!.CurrentChapterInfo!.CurrentGameMode = "Investigation";
        clud.Show("Key");
        rig.Step(1);
        // Clues keep the order of the template, so showing Key gives false for Chain and true for
        // Key.
        Assert.Equal([false, true], clud.Clues.Select(c => c.ActiveSelf));
        Assert.Equal("Key;", rig.Lua("shown").Read<string>());
        Assert.False(clud.close!.GameObject.ActiveSelf);
        rig.Controller.PData!.CurrentChapterInfo!.CurrentGameMode = "Escape";
        // The button's visibility is brought up to date with the frame, so the new mode needs a
        // step before the button can be seen and clicked.
        rig.Step(1);
        Assert.True(clud.close.GameObject.ActiveSelf);
        rig.Input.Click(clud.close.GameObject);
        Assert.False(clud.GameObject.ActiveSelf);
        Assert.False(clud.IsOpen);
    }
}
