/*
 * Drives the notebook through a ClueRig, which holds the chapter's records, the story and a Lua
 * environment. The notebook opens in two ways: Show is for reading and leaves no answer, while
 * ShowWait, or the script call CludListShowWait, lets the player pick an item and puts its key in
 * CurrentReturn. Chapter fills in the records, Pick opens the notebook from a script, Centre
 * brings an item to the middle, and Settle waits out the turn. A test has to settle after opening,
 * because input is off while the notebook turns.
 */
using Casebook.Engine.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.UI;
using Lua;

namespace Casebook.Game.Tests.Investigation;

public class NotebookTests
{
    /// <summary>Chapter 1 as far as the school pitch: four clues, two of them listed, three characters met.</summary>
    private static ClueRig Chapter()
    {
        var rig = new ClueRig();
        // Field one, the second hex digit of the state word, decides the listing. Security's 0x20
        // has 2 there and stays out, while the extra 0x2 on Photo only touches field zero and
        // leaves it listed. So the clues tab shows Fax, Photo and Draw1, and the characters tab
        // leaves out Arai.
        rig.Clues(("Train", 0), ("Fax", ClueRig.Listed), ("Photo", ClueRig.Listed | 0x2), ("Security", 0x20), ("Draw1", ClueRig.Listed))
            .Characters(("Hoshi", ClueRig.Listed), ("Arai", 0), ("Hinata", ClueRig.Listed), ("Pipi", ClueRig.Listed));
        return rig;
    }

    /// <summary>Waits out the turning animation.</summary>
    private static void Settle(ClueRig rig) => rig.Seconds(CludListBehavior.TurnSeconds + 0.1f);

    /// <summary>Clicks the items one after the other up to the one at <paramref name="index"/>, as a player brings a
    /// picture beyond the view's edge into the centre, waiting for each snap.</summary>
    private static void Centre(ClueRig rig, ScrollListViewBehavior list, int index)
    {
        // The walk only goes forward from the selected item. An index before the selection leaves
        // the loop unentered, and the assert at the end then fails.
        for (var k = list.SelectedIndex + 1; k <= index; k++)
        {
            rig.Click(list.Items[k].Find("CludImage")!.GameObject);
            // One snap travels one item's width, so width divided by speed is its duration; the
            // 0.2 seconds are a margin. Clicking on before the snap ends would find the next
            // picture still moving.
            rig.Seconds(list.ItemSize.X / list.SnapSpeed + 0.2f);
        }
        Assert.Equal(index, list.SelectedIndex);
    }

    /// <summary>
    /// Starts a script that opens the picker and waits on it, and returns while the script still
    /// waits. Once the pick ends, the script stores the answer in the Lua global "got", which tests
    /// read through rig.Lua.
    /// </summary>
    private static Engine.Routines.Routine Pick(ClueRig rig)
    {
        var script = rig.Script("wait(api.CludListShowWait()) got = api.ReturnGet() done = true");
        rig.Step(2);
        Settle(rig);
        return script;
    }

    /// <summary>
    /// Listing keeps the order in which the chapter holds its records and skips the unlisted ones.
    /// Both carousels are filled at opening, but only the current tab's one is active.
    /// </summary>
    [Fact]
    public void The_tabs_list_the_records_whose_field_one_is_one_in_list_order()
    {
        using var rig = Chapter();
        rig.Notebook.Show();
        Settle(rig);
        Assert.Equal(["Fax", "Photo", "Draw1"], ClueRig.Keys(rig.Notebook.cluds!));
        Assert.Equal(["Hoshi", "Hinata", "Pipi"], ClueRig.Keys(rig.Notebook.characters!));
        Assert.Same(rig.Notebook.cluds, rig.Notebook.CurrentList);
        Assert.True(rig.Notebook.cluds!.GameObject.ActiveSelf);
        Assert.False(rig.Notebook.characters!.GameObject.ActiveSelf);
        // An item's name is its record's key, so it leads to the picture. Assert.Same needs the
        // very sprite object that the loader returns for that key.
        foreach (var item in rig.Notebook.cluds.Items)
            Assert.Same(Casebook.Game.Core.Utils.LoadCludPiece(item.Name), item.Find("CludImage")!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite);
    }

    /// <summary>
    /// Each carousel keeps its own selection. The characters move on to Pipi at index 2, yet going
    /// back to the clues shows Fax again, because that carousel was never moved.
    /// </summary>
    [Fact]
    public void The_centred_item_gives_the_title_and_description_and_a_tab_change_follows_the_other_carousel()
    {
        using var rig = Chapter();
        rig.Notebook.Show();
        Settle(rig);
        Assert.Equal(new CludInfo("Fax").Name, rig.Notebook.Title!.Text);
        Assert.Equal(new CludInfo("Fax").Desc, rig.Notebook.Desc!.Text);

        rig.Click(rig.Notebook.CharacterButton!);
        rig.Step(2);
        Assert.Same(rig.Notebook.characters, rig.Notebook.CurrentList);
        Assert.False(rig.Notebook.cluds!.GameObject.ActiveSelf);
        Assert.Equal("Rin Hoshi", rig.Notebook.Title.Text);

        Centre(rig, rig.Notebook.characters!, 2);
        Assert.Equal(new CludInfo("Pipi").Desc, rig.Notebook.Desc.Text);

        rig.Click(rig.Notebook.CludButton!);
        rig.Step(2);
        Assert.Same(rig.Notebook.cluds, rig.Notebook.CurrentList);
        Assert.Equal(new CludInfo("Fax").Name, rig.Notebook.Title.Text);
    }

    [Fact]
    public void Reading_mode_has_no_commit_and_its_exit_closes_at_once_leaving_no_answer()
    {
        using var rig = Chapter();
        // An answer left from before makes it visible that reading mode neither clears nor
        // overwrites CurrentReturn.
        rig.Story.TData.CurrentReturn = "older";
        rig.Notebook.Show();
        Settle(rig);
        Assert.False(rig.Notebook.Commit!.GameObject.ActiveSelf);
        Assert.True(rig.Notebook.Exit!.GameObject.ActiveSelf);
        Assert.False(rig.Notebook.IsPicking);

        rig.Click(rig.Notebook.Exit);
        Settle(rig);
        Assert.False(rig.Notebook.GameObject.ActiveSelf);
        // Closing deactivates the notebook without destroying it, so the same object can be opened
        // again.
        Assert.True(rig.Notebook.IsAlive);
        Assert.Equal("older", rig.Story.TData.CurrentReturn);
        Assert.True(rig.Story.Controller.InputState);
    }

    /// <summary>
    /// The item number counts listed items only: clue 1 is Photo because Train is skipped, and
    /// character 1 is Hinata because Arai is. Leaving by the exit or by the back key gives empty
    /// text whichever item is centred.
    /// </summary>
    [Theory]
    [InlineData("commit", false, 1, "Photo")]
    [InlineData("commit", false, 0, "Fax")]
    [InlineData("commit", true, 1, "Hinata")]
    [InlineData("exit", false, 1, "")]
    [InlineData("back", false, 2, "")]
    [InlineData("exit", true, 0, "")]
    public void The_picker_answers_the_committed_key_or_empty_text_when_left(string how, bool characterTab, int item, string answer)
    {
        using var rig = Chapter();
        var script = Pick(rig);
        var notebook = rig.Notebook;
        Assert.True(notebook.IsPicking);
        Assert.True(notebook.Commit!.GameObject.ActiveSelf);
        Assert.True(notebook.Exit!.GameObject.ActiveSelf);
        if (characterTab)
        {
            rig.Click(notebook.CharacterButton!);
            rig.Step(2);
        }
        Centre(rig, notebook.CurrentList!, item);
        // Centring an item is not yet an answer; the script goes on waiting until the commit, the
        // exit or the back key.
        Assert.False(script.IsDone);

        switch (how)
        {
            case "commit": rig.Click(notebook.Commit); break;
            case "exit": rig.Click(notebook.Exit); break;
            default: rig.Back(); break;
        }
        // Two frames are enough for the script to resume and read the answer. The turning out is
        // waited for only afterwards, so the answer does not depend on it.
        rig.Step(2);

        Assert.True(script.IsDone);
        Assert.Equal(answer, rig.Lua("got").Read<string>());
        Settle(rig);
        Assert.False(notebook.GameObject.ActiveSelf);
        Assert.True(rig.Story.Controller.InputState);
    }

    /// <summary>
    /// Opening the picker clears the older answer, so ReturnGet gives nil while the pick is
    /// undecided. After leaving it gives empty text, which lets a script tell "left without
    /// choosing" from "not answered yet".
    /// </summary>
    [Fact]
    public void While_the_picker_is_open_there_is_no_answer_and_closing_answers_empty_text_not_nil()
    {
        using var rig = Chapter();
        rig.Story.TData.CurrentReturn = "an older answer";
        var script = Pick(rig);
        Assert.Equal(LuaValueType.Nil, rig.Lua("api.ReturnGet()").Type);
        rig.Click(rig.Notebook.Exit!);
        rig.Step(2);
        Assert.True(script.IsDone);
        Assert.Equal(LuaValueType.String, rig.Lua("got").Type);
        Assert.Equal("", rig.Lua("got").Read<string>());
    }

    [Fact]
    public void Committing_on_an_empty_tab_answers_empty_text()
    {
        using var rig = new ClueRig();
        // Fax is recorded but not listed, so the clues tab, which is the one opened first, has no
        // items and no title or description.
        rig.Clues(("Fax", 0)).Characters(("Hoshi", ClueRig.Listed));
        var script = Pick(rig);
        Assert.Empty(rig.Notebook.cluds!.Items);
        Assert.Equal("", rig.Notebook.Title!.Text);
        Assert.Equal("", rig.Notebook.Desc!.Text);
        rig.Click(rig.Notebook.Commit!);
        rig.Step(2);
        Assert.True(script.IsDone);
        Assert.Equal("", rig.Lua("got").Read<string>());
    }

    /// <summary>
    /// With noCancel the exit button is hidden and the back key does nothing. A commit on an empty
    /// tab, which would end an ordinary pick with empty text, is ignored here too, so the wait can
    /// only end with a real key.
    /// </summary>
    [Fact]
    public void Without_a_way_out_only_a_commit_of_an_item_ends_the_pick()
    {
        using var rig = new ClueRig();
        rig.Characters(("Hoshi", ClueRig.Listed));
        var notebook = rig.Notebook;
        // The wait runs as a routine of the controller instead of through a script, so the answer
        // is read straight from CurrentReturn.
        var wait = rig.Story.Controller.StartRoutine(notebook.ShowWait(noCancel: true));
        rig.Step(2);
        Settle(rig);
        Assert.False(notebook.Exit!.GameObject.ActiveSelf);
        Assert.False(notebook.IsEscapable);
        rig.Back();
        rig.Click(notebook.Commit!);                  // the clues tab is empty
        rig.Step(3);
        Assert.False(wait.IsDone);

        rig.Click(notebook.CharacterButton!);
        rig.Step(2);
        rig.Click(notebook.Commit!);
        rig.Step(2);
        Assert.True(wait.IsDone);
        Assert.Equal("Hoshi", rig.Story.TData.CurrentReturn);
    }

    [Fact]
    public void The_notebook_turns_in_with_input_off_and_covers_the_say_box_and_the_menu_while_open()
    {
        using var rig = Chapter();
        var menu = Assert.IsType<CommonMenuBehavior>(rig.Story.Controller.CommonMenuBH);
        rig.Step(2);
        rig.Notebook.Show();
        // A single frame leaves the notebook in the middle of its turn, where the angle is not yet
        // zero and input is off.
        rig.Step();
        Assert.False(rig.Story.Controller.InputState);
        Assert.NotEqual(0f, rig.Notebook.Transform.LocalAngle);
        Settle(rig);
        Assert.True(rig.Story.Controller.InputState);
        Assert.Equal(0f, rig.Notebook.Transform.LocalAngle, 2);
        // The top place in the CommonUI layer goes to the notebook, and the menu is inactive until
        // the notebook has closed.
        Assert.Same(rig.Notebook, ModuleDialogBehavior.FindLayer("CommonUI")!.Top);
        Assert.False(menu.GameObject.ActiveSelf);

        rig.Notebook.Close();
        Settle(rig);
        Assert.False(rig.Notebook.GameObject.ActiveSelf);
        Assert.True(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Items_are_made_anew_at_each_opening()
    {
        using var rig = Chapter();
        rig.Notebook.Show();
        Settle(rig);
        var before = rig.Notebook.cluds!.Items.ToList();
        rig.Notebook.Close();
        Settle(rig);
        // The first record is Train, which was unlisted at the first opening. Listing it between
        // the two openings shows that the second one reads the records afresh, and Train comes
        // first because it is first in the chapter.
        rig.Chapter.CludInfos[0].StateCode = ClueRig.Listed;

        rig.Notebook.Show();
        Settle(rig);
        Assert.Equal(["Train", "Fax", "Photo", "Draw1"], ClueRig.Keys(rig.Notebook.cluds));
        // The items of the first opening must be destroyed, not just hidden. The child count of 4
        // confirms that none of them is left beside the new ones.
        Assert.All(before, i => Assert.False(i.GameObject.IsAlive));
        Assert.Equal(4, rig.Notebook.cluds.Transform.FindDeep("Items")!.ChildCount);
    }

    /// <summary>
    /// The zoom button depends on the record's detail: Photo and Draw1 have a "Scale" entry naming
    /// the larger picture, and their buttons show. Fax ends the test after the button check.
    /// </summary>
    [Theory]
    [InlineData("Photo", true)]
    [InlineData("Draw1", true)]
    [InlineData("Fax", false)]
    public void Only_an_item_with_a_zoom_picture_shows_the_zoom_button_which_opens_the_larger_picture(string key, bool zoom)
    {
        using var rig = Chapter();
        rig.Notebook.Show();
        Settle(rig);
        var item = rig.Notebook.cluds!.Items.Single(i => i.Name == key);
        var button = item.Find("FunctionButtonGroup/CludScaleButton")!.GameObject;
        Assert.Equal(zoom, button.ActiveSelf);
        if (!zoom) return;

        // The item has to be centred before its button is clicked: Photo sits at index 1 and Draw1
        // at index 2, one or two snaps from the start.
        Centre(rig, rig.Notebook.cluds, rig.Notebook.cluds.Items.ToList().IndexOf(item));
        rig.Click(button);
        rig.Step(2);
        var window = Assert.Single(rig.World.FindAll<CludScaleItemBehavior>());
        Assert.Same(Casebook.Game.Core.Utils.LoadCludPiece(new CludInfo(key).Detail!["Scale"]), window.cludImage!.Sprite);
        // The window lies in the PopupUI layer, apart from the notebook's own layer. Closing it
        // destroys the window and leaves the notebook open beneath.
        Assert.Same(window, ModuleDialogBehavior.FindLayer("PopupUI")!.Top);

        rig.Click(window.close!);
        rig.Step(2);
        Assert.False(window.IsAlive);
        Assert.True(rig.Notebook.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_centred_item_turns_a_page()
    {
        using var rig = Chapter();
        rig.Notebook.Show();
        Settle(rig);
        var effects = rig.Story.Controller.SESource;
        // Opening selects a first item without leaving the page sound as the current clip, so
        // "turn" appearing later must come from the click.
        Assert.NotEqual("turn", effects.Clip?.Name);
        rig.Click(rig.Notebook.cluds!.Items[1].Find("CludImage")!.GameObject);
        rig.Story.StepUntil(() => effects.Clip?.Name == "turn", 120);
    }
}
