/*
 * Checks how dialogs share layers through ModuleDialogBehavior. Each layer has a stack of the
 * dialogs shown on it, of which the top one is visible, and a count of the dialogs on other layers
 * that cover it. Show pushes a dialog and adds one to the count of each covered layer that exists;
 * Close takes the dialog out, subtracts again, and brings back the next one down or the top of a
 * layer whose count reaches zero. The state belongs to the controller's session and the events are
 * static, so tests that listen must remove their handlers.
 */
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class DialogLayerTests
{
    [Fact]
    public void Two_windows_covering_the_say_layer_keep_it_hidden_until_the_last_has_closed()
    {
        using var rig = new DialogRig();
        // The arguments are the dialog's name, the layer it goes on, and then the layers it covers
        // while open.
        var root = rig.Dialog("SayRoot", "DialogUI", "EscapeUI");
        var first = rig.Dialog("First", "CommonUI", "DialogUI", "EscapeUI");
        var second = rig.Dialog("Second", "CommonUI", "DialogUI", "EscapeUI");
        root.Show();
        Assert.True(root.GameObject.ActiveSelf);

        first.Show();
        Assert.False(root.GameObject.ActiveSelf);
        Assert.Equal(1, DialogRig.Covers("DialogUI"));

        second.Show();
        // The first window is hidden now but still open, so it keeps its share of the count.
        Assert.Equal(2, DialogRig.Covers("DialogUI"));
        Assert.False(first.GameObject.ActiveSelf);           // the dialog below on the same layer hides
        Assert.True(second.GameObject.ActiveSelf);

        second.Close();
        Assert.Equal(1, DialogRig.Covers("DialogUI"));
        // One cover is left. Bringing the say box back at the first close would put it behind a
        // window that is still open.
        Assert.False(root.GameObject.ActiveSelf);
        Assert.True(first.GameObject.ActiveSelf);            // and comes back

        first.Close();
        Assert.Equal(0, DialogRig.Covers("DialogUI"));
        Assert.True(root.GameObject.ActiveSelf);
        Assert.Empty(DialogRig.Stack("CommonUI"));
        Assert.Equal([root], DialogRig.Stack("DialogUI"));
    }

    [Fact]
    public void Closing_a_window_below_the_top_takes_out_its_own_entry_and_leaves_the_top_showing()
    {
        using var rig = new DialogRig();
        var a = rig.Dialog("A", "CommonUI");
        var b = rig.Dialog("B", "CommonUI");
        var c = rig.Dialog("C", "CommonUI");
        a.Show();
        b.Show();
        c.Show();

        // The dialog is taken out by identity from the middle of the stack. Popping the top
        // instead would remove c and leave b's entry behind.
        b.Close();
        Assert.Equal([a, c], DialogRig.Stack("CommonUI"));
        Assert.True(c.GameObject.ActiveSelf);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);

        c.Close();
        Assert.Equal([a], DialogRig.Stack("CommonUI"));
        Assert.True(a.GameObject.ActiveSelf);                // the real dialog below, not a stale one

        b.Close();                                           // no longer on the stack: a stays
        Assert.Equal([a], DialogRig.Stack("CommonUI"));
        Assert.True(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cover_count_below_zero_is_set_to_zero_and_the_later_layers_are_still_uncovered()
    {
        using var rig = new DialogRig();
        var say = rig.Dialog("SayRoot", "DialogUI");
        say.Show();
        // "EscapeUI" does not exist when the popup opens, so it is not counted
        var popup = rig.Dialog("Popup", "CommonUI", "EscapeUI", "DialogUI");
        popup.Show();
        Assert.Null(Casebook.Game.UI.ModuleDialogBehavior.FindLayer("EscapeUI"));
        Assert.Equal(1, DialogRig.Covers("DialogUI"));
        Assert.False(say.GameObject.ActiveSelf);

        // Showing this dialog creates "EscapeUI" with a cover count of 0, while the open popup
        // still lists that layer as covered.
        var frame = rig.Dialog("EscapeFrame", "EscapeUI");
        frame.Show();                                        // the layer comes into being meanwhile
        // Closing takes one from each layer named. "EscapeUI" would go from 0 to -1 and is held at
        // 0. "DialogUI" comes after it in the list and must still go from 1 to 0, or the say box
        // would stay hidden.
        popup.Close();

        Assert.Equal(0, DialogRig.Covers("EscapeUI"));
        Assert.Equal(0, DialogRig.Covers("DialogUI"));
        Assert.True(say.GameObject.ActiveSelf);
        Assert.True(frame.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_the_top_of_a_layer_again_changes_nothing()
    {
        using var rig = new DialogRig();
        var shown = new List<ModuleDialogBehavior>();
        void Heard(ModuleDialogBehavior d) => shown.Add(d);
        // The event is static, so the handler is removed in the finally block; left in place, it
        // would go on hearing dialogs from other tests.
        ModuleDialogBehavior.OnDialogShow += Heard;
        try
        {
            var say = rig.Dialog("SayRoot", "DialogUI");
            var popup = rig.Dialog("Popup", "CommonUI", "DialogUI");
            say.Show();
            popup.Show();
            // A second push or a second cover would need two closes to undo. The one Close below
            // has to be enough to bring the say box back.
            popup.Show();

            Assert.True(popup.GameObject.ActiveSelf);
            Assert.Equal([popup], DialogRig.Stack("CommonUI"));
            Assert.Equal(1, DialogRig.Covers("DialogUI"));
            Assert.Equal([say, popup], shown);
            Assert.Single(rig.Escapes.EscapableDialogs, e => ReferenceEquals(e, popup));

            popup.Close();
            Assert.Equal(0, DialogRig.Covers("DialogUI"));
            Assert.True(say.GameObject.ActiveSelf);
        }
        finally
        {
            ModuleDialogBehavior.OnDialogShow -= Heard;
        }
    }

    [Fact]
    public void Layers_are_made_by_showing_and_closing_only()
    {
        using var rig = new DialogRig();
        Assert.Equal(0, ModuleDialogBehavior.GetStackDepth("Nowhere"));
        Assert.Null(ModuleDialogBehavior.FindLayer("Nowhere"));

        var popup = rig.Dialog("Popup", "CommonUI", "Nowhere");
        popup.Show();
        // Naming a layer as covered does not create it; the popup's own layer was created by the
        // push.
        Assert.Null(ModuleDialogBehavior.FindLayer("Nowhere"));
        Assert.Equal(1, ModuleDialogBehavior.GetStackDepth("CommonUI"));

        var closedOnly = rig.Dialog("Stray", "PopupUI");
        closedOnly.Close();
        // Close looks up the dialog's own layer and creates it if need be, even though this dialog
        // was never shown, and the stack stays empty.
        Assert.NotNull(ModuleDialogBehavior.FindLayer("PopupUI"));
        Assert.Equal(0, ModuleDialogBehavior.GetStackDepth("PopupUI"));
    }

    [Fact]
    public void A_dialog_back_on_top_hides_again_what_it_covers_without_counting()
    {
        using var rig = new DialogRig();
        var say = rig.Dialog("SayRoot", "DialogUI");
        var under = rig.Dialog("Under", "CommonUI", "DialogUI");
        var over = rig.Dialog("Over", "CommonUI");
        say.Show();
        under.Show();
        over.Show();
        // This activates the say box directly while the cover count of its layer stays at 1.
        say.OnResume();                                      // shown meanwhile by someone else
        Assert.True(say.GameObject.ActiveSelf);

        over.Close();                                        // under is the top again
        Assert.True(under.GameObject.ActiveSelf);
        Assert.False(say.GameObject.ActiveSelf);
        // Coming back to the top repeats the hiding but not the counting. A count of 2 here would
        // leave the say box hidden after the one close still to come.
        Assert.Equal(1, DialogRig.Covers("DialogUI"));
    }

    [Fact]
    public void Destroyed_entries_are_passed_over_but_stay_until_popped()
    {
        using var rig = new DialogRig();
        var gone = rig.Dialog("Gone", "CommonUI");
        gone.Show();
        // Destroying the object does not go through Close, so its entry stays on the stack and is
        // counted below.
        rig.World.DestroyImmediate(gone.GameObject);
        var next = rig.Dialog("Next", "CommonUI");
        next.Show();                                         // covering the destroyed one does not fail
        Assert.Equal(2, ModuleDialogBehavior.GetStackDepth("CommonUI"));

        next.Close();                                        // nothing to resume
        // The destroyed entry is the top again, and resuming has to skip it without an error. It
        // is not removed from the stack either.
        Assert.Equal([gone], DialogRig.Stack("CommonUI"));
        Assert.False(next.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_destroys_or_deactivates_and_both_events_name_the_dialog(bool destroyOnClose)
    {
        using var rig = new DialogRig();
        var heard = new List<string>();
        void Shown(ModuleDialogBehavior d) => heard.Add("show " + d.Name);
        void Hidden(ModuleDialogBehavior d) => heard.Add("hide " + d.Name);
        ModuleDialogBehavior.OnDialogShow += Shown;
        ModuleDialogBehavior.OnDialogHide += Hidden;
        try
        {
            var sibling = rig.Dialog("Sibling", "Other");
            var dialog = rig.Dialog("Dialog", "CommonUI");
            // The dialog was created last and would be at the front anyway. Moving the sibling
            // there first makes the check below depend on Show.
            sibling.Transform.SetAsLastSibling();
            dialog.destroyOnClose = destroyOnClose;
            dialog.Show();
            Assert.Same(dialog.Transform, rig.Canvas.Transform.Children[^1]);   // moved to the front

            dialog.Close();
            // A step gives the destroy time to take effect before IsAlive is read.
            rig.Step();
            Assert.Equal(["show Dialog", "hide Dialog"], heard);
            Assert.Equal(!destroyOnClose, dialog.GameObject.IsAlive);
            if (!destroyOnClose) Assert.False(dialog.GameObject.ActiveSelf);
        }
        finally
        {
            ModuleDialogBehavior.OnDialogShow -= Shown;
            ModuleDialogBehavior.OnDialogHide -= Hidden;
        }
    }

    [Fact]
    public void A_dialog_not_moved_to_the_front_keeps_its_place()
    {
        using var rig = new DialogRig();
        var dialog = rig.Dialog("Menu", "CommonUI");
        // Moving to the front is the default. With it off, the dialog created after this one
        // remains the last child even once this one is shown.
        dialog.moveToFront = false;
        var later = rig.Dialog("Later", "Other");
        dialog.Show();
        Assert.Same(later.Transform, rig.Canvas.Transform.Children[^1]);
    }

    [Fact]
    public void A_purge_forgets_stacks_and_counts_and_leaves_the_dialogs_alone()
    {
        using var rig = new DialogRig();
        var say = rig.Dialog("SayRoot", "DialogUI");
        var popup = rig.Dialog("Popup", "CommonUI", "DialogUI");
        say.Show();
        popup.Show();
        // Clearing forgets the records without closing anything, so no dialog is resumed: the
        // popup stays visible and the say box stays hidden.
        rig.Controller.Session.Layers.Clear();
        Assert.Null(ModuleDialogBehavior.FindLayer("CommonUI"));
        Assert.Null(ModuleDialogBehavior.FindLayer("DialogUI"));
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(say.GameObject.ActiveSelf);
    }

    [Fact]
    public void Unloading_the_scene_drops_every_layer()
    {
        using var rig = new DialogRig();
        rig.Dialog("Popup", "CommonUI").Show();
        // Loading a scene has to drop the layers and the list of dialogs that answer the back key,
        // as both refer to objects of the scene that is going.
        rig.World.Scenes.LoadScene("Here");
        Assert.Null(ModuleDialogBehavior.FindLayer("CommonUI"));
        Assert.Empty(rig.Escapes.EscapableDialogs);
    }

    [Fact]
    public void Clearing_the_hidden_dialogs_keeps_the_top_and_drops_the_rest()
    {
        using var rig = new DialogRig();
        var say = rig.Dialog("SayRoot", "DialogUI");
        var kept = rig.Dialog("Kept", "DialogUI");
        var disposable = rig.Dialog("Disposable", "DialogUI");
        disposable.destroyOnClose = true;
        var top = rig.Dialog("Top", "DialogUI");
        // The stack is now say, kept, disposable, top, from the bottom up. The cover shown next
        // raises the layer's count to 1, so the clearing has both entries and a count to deal
        // with.
        foreach (var d in new[] { say, kept, disposable, top }) d.Show();
        rig.Dialog("Cover", "CommonUI", "DialogUI").Show();

        top.ClearHidenLayer("DialogUI");
        rig.Step();
        Assert.Equal([top], DialogRig.Stack("DialogUI"));
        // The count is reset even though the covering dialog has not been closed.
        Assert.Equal(0, DialogRig.Covers("DialogUI"));
        Assert.False(disposable.IsAlive);                    // the component goes
        Assert.True(disposable.GameObject.IsAlive);          // its object stays
        // A hidden dialog not marked destroyOnClose only loses its place on the stack; its
        // component lives on.
        Assert.True(kept.IsAlive);
    }
}
