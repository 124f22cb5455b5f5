/*
 * Checks the frame around the escape rooms through a rig that holds the whole scene: the inventory
 * bar and its panels, the item pop-up, the arrows, the compass and the wall background. Tests set
 * item states or select an item, then act through the simulated pointer, the bar's own methods or
 * the stage. The bar shows a slot only while its item is at state 1, so changing a state is enough
 * to show or hide it. Sliding panels, routines and script messages take frames, which is why
 * rig.Step stands before many checks.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Escape;

/// <summary>The inventory bar (slots per record, selection, use and consumption, the sliding panel and its detail
/// panel, the item pop-up), the arrows' messages, the compass and the wall background.</summary>
public class EscapeFrameTests
{
    /// <summary>
    /// The keys of the visible slots, in slot order. The bar keeps a slot for items that are not
    /// held too, but switches its object off.
    /// </summary>
    private static string[] Shown(EscapeUIBehavior bar) => bar.Slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.Key).ToArray();

    /// <summary>
    /// Both events make the bar rebuild its slots, and four records must still give four slots.
    /// Film at state 3 has a slot but is not shown, because only state 1 counts as held.
    /// </summary>
    [Fact]
    public void The_bar_has_one_slot_per_item_record_after_DataInitOK_and_a_load_and_shows_the_held_ones()
    {
        using var rig = new EscapeRig(["RedBall", "Cross#1", "Cross#2", "Film"]);
        rig.SetItem("Cross#2", 1);
        rig.SetItem("Film", 3);
        rig.Controller.Registry.Clear();
        GameSession.For(rig.World).Events.RaiseLuaCallback("DataInitOK", "");
        GameSession.For(rig.World).Events.RaiseLoaded();
        // Without this step the panel would still count the replaced slots among its children.
        rig.Step();   // the slots of the rebuilds before go at the end of the frame
        var bar = rig.Bar;
        Assert.Equal(["RedBall", "Cross#1", "Cross#2", "Film"], bar.Slots.Select(s => s.Key));
        Assert.Equal(4, bar.Panel!.Children.Count);
        Assert.Equal(["Cross#2"], Shown(bar));
        rig.SetItem("RedBall", 1);
        rig.SetItem("Cross#2", 2);
        // No step or rebuild comes before this check: the slots follow a changed item state at
        // once.
        Assert.Equal(["RedBall"], Shown(bar));
        // a numbered key uses the picture before the "#"
        Assert.Same(Utils.LoadSprite("UI/Explore/Inventory/Big/Cross"), bar.Slots[1].Spr);
    }

    /// <summary>
    /// The second argument is the item's new state. With 1 the item stays held and its slot
    /// visible, yet the selection is dropped all the same. The call returns true only for the
    /// selected key; another key or null gives false and changes nothing.
    /// </summary>
    [Fact]
    public void Consuming_the_selected_item_ends_the_selection_even_when_the_item_stays_held()
    {
        using var rig = new EscapeRig(["RedBall", "Film"]);
        rig.Hold("RedBall");
        Assert.Equal("RedBall", rig.Selected);
        Assert.True(rig.Bar.SelectedImage!.Enabled);
        Assert.False(rig.Bar.ConsumeInventory("Film", 2));   // not the selected one: nothing changes
        Assert.Equal("RedBall", rig.Selected);
        Assert.True(rig.Bar.ConsumeInventory("RedBall", 1));
        Assert.Null(rig.Selected);
        Assert.False(rig.Bar.SelectedImage.Enabled);
        Assert.NotNull(rig.Bar.SelectedImage.Sprite);   // its sprite stays
        Assert.Equal(["RedBall"], Shown(rig.Bar));
        Assert.False(rig.Bar.ConsumeInventory(null, 1));
    }

    /// <summary>
    /// In contrast to consuming, using an item with new state 1 leaves it selected. State 2 takes
    /// it out of the bar, which ends the selection and also clears the sprite that consuming leaves
    /// behind.
    /// </summary>
    [Fact]
    public void Using_the_selected_item_keeps_the_selection_unless_the_item_goes()
    {
        using var rig = new EscapeRig(["RedBall", "Film"]);
        rig.Hold("RedBall");
        Assert.True(rig.Bar.UseInventory("RedBall", 1));
        Assert.Equal("RedBall", rig.Selected);
        Assert.True(rig.Bar.UseInventory("RedBall", 2));
        Assert.Null(rig.Selected);
        Assert.Null(rig.Bar.SelectedImage!.Sprite);
        Assert.Empty(Shown(rig.Bar));
    }

    /// <summary>
    /// An unknown key leaves the present selection as it was instead of clearing it. A rebuild
    /// makes new slots, so the selection has to be found again by its key, not by its old slot.
    /// </summary>
    [Fact]
    public void A_selection_naming_no_slot_selects_nothing_and_survives_a_rebuild_by_key()
    {
        using var rig = new EscapeRig(["RedBall", "Film"]);
        rig.Hold("Film");
        rig.Bar.SelectItem("NoSuchItem");
        Assert.Equal("Film", rig.Selected);
        rig.Bar.Rebuild();
        Assert.Equal("Film", rig.Selected);
        Assert.True(rig.Bar.SelectedImage!.Enabled);
    }

    [Fact]
    public void The_selected_button_slides_the_panel_open_and_a_slot_click_closes_it_and_selects()
    {
        using var rig = new EscapeRig(["RedBall", "Film"]);
        rig.SetItem("RedBall", 1);
        rig.SetItem("Film", 1);
        var input = rig.Story.Input;
        input.Click(rig.Bar.SelectedButton!.GameObject);
        // The slide runs over several frames; the width is compared to one decimal once it has
        // finished.
        rig.Step(20);
        Assert.True(rig.Bar.IsPanelOpen);
        Assert.Equal(EscapeUIBehavior.OpenWidth, rig.Bar.Viewport!.SizeDelta.X, 1);
        var detail = rig.Bar.detailBH!;
        Assert.True(detail.IsOpen);
        // The arrows are switched off at this moment, so the search must include inactive objects
        // or it would find nothing.
        var arrows = rig.World.FindFirst<EscapeNavigateBehavior>(includeInactive: true)!;
        Assert.False(arrows.GameObject.ActiveSelf);   // the detail panel covers the arrows' layer
        // Only the pointer's position changes here: hovering over a slot fills the detail panel,
        // while selecting needs the click below.
        input.MoveTo(rig.Bar.Slots[1].GameObject);
        rig.Step();
        Assert.True(detail.DetailImage!.GameObject.ActiveSelf);
        Assert.Equal(new CludInfo("Film").Desc, detail.DetailText!.Text);
        input.Click(rig.Bar.Slots[1].GameObject);
        rig.Step(20);
        Assert.Equal("Film", rig.Selected);
        Assert.False(rig.Bar.IsPanelOpen);
        Assert.False(detail.IsOpen);
        Assert.True(arrows.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The pop-up is a routine that stays open until its close button is clicked. The name replaces
    /// {0} in the translated line; an unknown key puts in an empty name and logs a warning that
    /// quotes the key, but does not fail.
    /// </summary>
    [Fact]
    public void The_item_pop_up_names_the_item_and_an_unknown_key_gets_an_empty_name_and_one_line()
    {
        using var rig = new EscapeRig(["Cross#3"]);
        using var log = Log.Capture();
        var popup = rig.Bar.Popup!;
        var routine = rig.Controller.StartRoutine(rig.Bar.ShowInventoryGetCorountine("Cross#3", null));
        rig.Step();
        Assert.Equal(TranslatorManager.Active.Translate(9900011).Replace("{0}", new CludInfo("Cross#3").Name), popup.desc!.Text);
        Assert.Same(Utils.LoadSprite("UI/Explore/Inventory/Big/Cross"), popup.detailImage!.Sprite);
        rig.Story.Input.Click(popup.close!.GameObject);
        // The routine notices the click on a later frame, then hides the pop-up and ends.
        rig.Step(2);
        Assert.True(routine.IsDone);
        Assert.False(popup.GameObject.ActiveSelf);

        rig.Controller.StartRoutine(rig.Bar.ShowInventoryGetCorountine("Nothing", null));
        rig.Step();
        Assert.Equal(TranslatorManager.Active.Translate(9900011).Replace("{0}", ""), popup.desc.Text);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Nothing'"));
    }

    /// <summary>
    /// A small script stores what onMoveClicked hands over, so the test sees the word just as the
    /// game's scripts do: "Left" or "Right".
    /// </summary>
    [Theory]
    [InlineData("Left")]
    [InlineData("Right")]
    public void The_arrows_tell_the_scripts_which_way(string way)
    {
        using var rig = new EscapeRig(["Film"]);
        rig.Story.Run("moved = nil on('onMoveClicked', function(w) moved = w end)");
        rig.Story.Input.Click("UICanvas/EscapeNavigateRoot/Arrow" + way);
        rig.Step(2);
        Assert.Equal(way, rig.Story.Lua("moved").Read<string>());
    }

    /// <summary>
    /// The direction is found as a word inside the wall's name. "NorthEast" holds two of them and
    /// gives North, so the order of the tests matters.
    /// </summary>
    [Theory]
    [InlineData("ETNorth", "North")]
    [InlineData("ETSouth", "South")]
    [InlineData("ETEast", "East")]
    [InlineData("ETWest", "West")]
    [InlineData("NorthEast", "North")]   // "North" is tested first
    public void The_wall_shown_turns_the_compass(string wall, string word)
    {
        using var rig = new EscapeRig(["Film"]);
        var cube = rig.World.FindFirst<EscapeMapCubeBehavior>()!;
        // Walls beginning with ET go through the stage, as in play; "NorthEast" goes straight to
        // the compass, because only its name is being tested.
        if (wall.StartsWith("ET"))
        {
            rig.Story.Stage.SetBG(wall);
            Assert.Equal(wall, rig.Story.Stage.BG);
        }
        else cube.Refresh(wall);
        Assert.Equal(word, cube.text!.Text);
        var markers = new[] { cube.north, cube.south, cube.east, cube.west };
        // Exactly one marker may be lit, the one that belongs to the word.
        Assert.Equal([word == "North", word == "South", word == "East", word == "West"], markers.Select(m => m!.ActiveSelf));
    }

    /// <summary>
    /// Two cases follow each other. An unknown name hides the walls, logs a warning and turns the
    /// compass from East to its fallback, West. An empty name then puts out all four markers but
    /// leaves the word West standing.
    /// </summary>
    [Fact]
    public void An_unknown_or_empty_wall_shows_no_wall_and_keeps_the_compass_word()
    {
        using var rig = new EscapeRig(["Film"]);
        using var log = Log.Capture();
        var cube = rig.World.FindFirst<EscapeMapCubeBehavior>()!;
        rig.Story.Stage.SetBG("ETEast");
        rig.Story.Stage.SetBG("R9Nowhere");
        var background = (EscapeRoomBackgroudBehavior)rig.Story.Stage.BackgroundBH!;
        Assert.All(background.backgroudList, w => Assert.False(w.ActiveSelf));
        Assert.Null(background.GetBG());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("R9Nowhere"));
        rig.Story.Stage.SetBG("");
        Assert.Equal("West", cube.text!.Text);   // "R9Nowhere" holds no direction word: west
        Assert.All(new[] { cube.north, cube.south, cube.east, cube.west }, m => Assert.False(m!.ActiveSelf));
    }

    /// <summary>
    /// Twenty held items make the row wider than the screen, so slot 19 starts beyond x = 1280 and
    /// a click could not reach it.
    /// </summary>
    [Fact]
    public void More_held_items_than_the_panel_shows_are_reached_by_dragging_the_panel_along()
    {
        using var rig = new EscapeRig();
        foreach (var item in EscapeRig.AllItems.Take(20)) rig.SetItem(item, 1);
        var input = rig.Story.Input;
        input.Click(rig.Bar.SelectedButton!.GameObject);
        rig.Step(20);
        var last = rig.Bar.Slots[19].GameObject;
        Assert.True(input.CentreOf(last).X > 1280);   // off the screen to the right
        input.Press(new System.Numerics.Vector2(1100, 644));
        // Drags left from 1100 to 300 in moves of 40, 800 in all, at the height of the panel.
        for (var x = 1100; x >= 300; x -= 40) input.MoveTo(new System.Numerics.Vector2(x, 644));
        input.Release();
        rig.Step(30);
        // After the release the panel gets 30 steps to settle; the last slot must then lie in the
        // visible stretch, so that the click below really lands on it.
        Assert.InRange(input.CentreOf(last).X, 142, 1280);
        input.Click(last);
        rig.Step(20);
        Assert.Equal(EscapeRig.AllItems[19], rig.Selected);
    }
}

