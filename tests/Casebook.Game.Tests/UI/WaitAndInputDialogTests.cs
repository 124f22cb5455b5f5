/*
 * Tests the wait dialog, the text input dialog and the big message. Opening a wait creates its
 * window at once and returns a routine, which the test must start on the controller; that routine
 * watches the condition and reports 0 when it holds or -1 when the player cancels. The input
 * dialog instead works through the controller's TData: it leaves the answer in CurrentReturn and
 * clears WaitSelection. As with the other dialogs, the tests let the window grow in before
 * clicking or typing.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class WaitAndInputDialogTests
{
    /// <summary>Runs a wait routine on the controller as a caller would, keeping what it reported.</summary>
    private static List<int> Run(DialogRig rig, IEnumerator? wait)
    {
        Assert.NotNull(wait);
        var reported = new List<int>();
        rig.Controller.StartRoutine(wait);
        return reported;
    }

    /// <summary>
    /// Fails when there is no living wait dialog and also when there is more than one.
    /// </summary>
    private static WaitForAMomentDialog Only(DialogRig rig) => Assert.Single(rig.All<WaitForAMomentDialog>());

    [Fact]
    public void A_wait_whose_condition_already_holds_reports_0_and_closes_without_shrinking_or_a_sound()
    {
        using var rig = new DialogRig();
        var reported = new List<int>();
        var wait = Utils.ShowWaitForAMomentDialog("Loading", true, () => true, reported.Add);
        var dialog = Only(rig);
        Assert.Equal("Loading", dialog.Transform.Find("Window/Title/Text")!.GameObject.GetComponent<RichText>()!.Text);
        // The routine runs up to its first pause as soon as it is started, so a condition that
        // already holds is reported without a frame being stepped.
        rig.Controller.StartRoutine(wait!);
        Assert.Equal([0], reported);
        Assert.Equal(0, ModuleDialogBehavior.GetStackDepth("CommonUI"));
        // A single frame is enough for the object to go, which leaves no time for the shrinking
        // that a cancelled wait shows.
        rig.Step();
        Assert.False(dialog.GameObject.IsAlive);
        Assert.Null(rig.Controller.SESource.Clip);
    }

    [Fact]
    public void A_cancelled_wait_reports_minus_1_and_shrinks_away_with_the_click()
    {
        using var rig = new DialogRig();
        var reported = new List<int>();
        var ready = false;
        var wait = Utils.ShowWaitForAMomentDialog("Loading", true, () => ready, reported.Add)!;
        var dialog = Only(rig);
        rig.Controller.StartRoutine(wait);
        // Long enough for the window to reach full size so that the cancel click is taken; the
        // condition stays false, so nothing may be reported yet.
        rig.Seconds(0.3f);
        Assert.Empty(reported);
        rig.Click(dialog.cancelBtn!.GameObject);
        Assert.Equal([-1], reported);
        Assert.Equal("click3", rig.Controller.SESource.Clip?.Name);
        Assert.True(dialog.GameObject.IsAlive);              // still shrinking
        ready = true;                                        // too late to change the report
        rig.Seconds(0.25f);
        Assert.False(dialog.GameObject.IsAlive);
        Assert.Equal([-1], reported);
    }

    /// <summary>
    /// At 60 frames a second, 30 frames make 0.5 s, still short of 0.51, and 31 make about 0.517 s.
    /// The button must therefore be hidden after 30 frames and visible after 31.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]          // shown after the first frame
    [InlineData(0.51f, 31)]      // shown in the first frame past the time
    public void The_count_down_shows_the_cancel_button_once_its_time_has_passed(float seconds, int frames)
    {
        using var rig = new DialogRig();
        var reported = new List<int>();
        var wait = Utils.ShowWaitForAMomentDialogCountDown("Loading", seconds, () => false, reported.Add)!;
        var dialog = Only(rig);
        rig.Controller.StartRoutine(wait);
        var button = dialog.cancelBtn!.GameObject;
        Assert.False(button.ActiveSelf);
        // Stops one frame short of the expected one; for a time of 0 this steps no frame at all.
        rig.Step(frames - 1);
        Assert.False(button.ActiveSelf);
        rig.Step();
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void The_back_key_cancels_a_wait_only_while_its_cancel_button_shows()
    {
        using var rig = new DialogRig();
        var reported = new List<int>();
        var wait = Utils.ShowWaitForAMomentDialogCountDown("Loading", 0.5f, () => false, reported.Add)!;
        var dialog = Only(rig);
        rig.Controller.StartRoutine(wait);
        rig.Back();
        rig.Step();
        Assert.Empty(reported);
        Assert.False(dialog.IsEscapable);
        Assert.Empty(rig.All<SimpleDialog>());               // the key was used up by the wait

        rig.Seconds(0.6f);
        Assert.True(dialog.IsEscapable);
        // A visible cancel button is not enough: the wait can be escaped only while the
        // controller's input is on as well, so input is restored before the key is pressed.
        rig.Controller.InputState = false;
        Assert.False(dialog.IsEscapable);
        rig.Controller.InputState = true;
        rig.Back();
        rig.Step();
        Assert.Equal([-1], reported);
    }

    [Fact]
    public void A_wait_without_a_cancel_button_cannot_be_cancelled()
    {
        using var rig = new DialogRig();
        // No report callback is given, and the condition never holds, so the dialog stays open for
        // the checks.
        var wait = Utils.ShowWaitForAMomentDialog("Loading", false, () => false, null)!;
        var dialog = Only(rig);
        rig.Controller.StartRoutine(wait);
        Assert.False(dialog.cancelBtn!.GameObject.ActiveSelf);
        Assert.False(dialog.IsEscapable);
    }

    /// <summary>
    /// Puts TData in the state of a script waiting for an answer before the dialog is shown. With
    /// the flag set here, finding it cleared later proves that the dialog did it.
    /// </summary>
    private static InputDialogBehavior OpenInput(DialogRig rig, int limit, string hint)
    {
        var dialog = Utils.LoadPrefabsAndCopy(InputDialogBehavior.Template, rig.Canvas.Transform)!.GetComponent<InputDialogBehavior>()!;
        var t = rig.Controller.TData;
        t.CurrentReturn = "";
        t.WaitSelection = true;
        dialog.Show(limit, hint);
        return dialog;
    }

    /// <summary>
    /// The test types Arai Toru, which the limit of 6 cuts to Arai T, and two backspaces remove the
    /// T and the space. Enter and the confirm button hand over the remaining Arai, while the close
    /// button and the back key leave the answer empty.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        // how the entry ends, the answer left for the script
        { "enter", "Arai" },
        { "confirm", "Arai" },
        { "close", "" },
        { "back", "" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_typed_answer_is_left_for_the_script_and_the_wait_flag_cleared(string ending, string answer)
    {
        using var rig = new DialogRig();
        var say = rig.Dialog("SayRoot", "DialogUI");
        say.Show();
        var dialog = OpenInput(rig, 6, "Type a name...");
        Assert.True(say.GameObject.ActiveSelf);              // the entry covers no layer
        var field = dialog.inputField!;
        Assert.Equal("Type a name...", field.Placeholder!.GetComponent<RichText>()!.Text);
        Assert.Equal("Your Answer", dialog.Transform.Find("Window/Title/Text")!.GameObject.GetComponent<RichText>()!.Text);
        Assert.Equal("Confirm", dialog.confirmBtn!.GetComponentInChildren<RichText>()!.Text);

        rig.Seconds(0.25f);
        Assert.True(field.IsFocused);                        // once the window is full size
        rig.Type("Arai Toru");                               // cut at the limit of 6
        Assert.Equal("Arai T", field.Text);
        rig.Key(KeyNames.Backspace);
        rig.Key(KeyNames.Backspace);
        // Typing and deleting must not release the script; only one of the endings below may.
        Assert.True(rig.Controller.TData.WaitSelection);

        switch (ending)
        {
            case "enter": rig.Key(KeyNames.Enter); break;
            case "confirm": rig.Click(dialog.confirmBtn!.GameObject); break;
            case "close": rig.Click(dialog.Transform.Find("Window/Title/CloseBtn")!.GameObject); break;
            case "back": rig.Back(); break;
        }
        // Checked before any further time passes: the script gets its answer at once, not after
        // the window has shrunk away.
        Assert.Equal(answer, rig.Controller.TData.CurrentReturn);
        Assert.False(rig.Controller.TData.WaitSelection);
        rig.Seconds(0.25f);
        Assert.False(dialog.GameObject.IsAlive);
        Assert.Equal(0, ModuleDialogBehavior.GetStackDepth("CommonUI"));
    }

    [Fact]
    public void A_space_typed_into_the_answer_is_a_character_not_a_submit()
    {
        using var rig = new DialogRig();
        // A limit of 0 does not cut the text, as all nine characters of Toru Arai come through.
        var dialog = OpenInput(rig, 0, "");
        rig.Seconds(0.25f);
        rig.Type("Toru");
        // The rig's key press adds no character by itself; the one space in the result comes from
        // the typed text that follows. What this press tests is that the space key does not submit
        // the entry.
        rig.Key(KeyNames.Space);
        rig.Type(" Arai");
        Assert.True(rig.Controller.TData.WaitSelection);
        Assert.True(dialog.GameObject.IsAlive);
        rig.Key(KeyNames.Enter);
        Assert.Equal("Toru Arai", rig.Controller.TData.CurrentReturn);
    }

    [Fact]
    public void A_big_message_shows_its_texts_and_closes_on_ok()
    {
        using var rig = new DialogRig();
        var dialog = BigOKDialog.ShowBigOKDialog("Heading", "A long text")!;
        Assert.Equal("Heading", dialog.titleText!.Text);
        Assert.Equal("A long text", dialog.contentText!.Text);
        Assert.Equal("OK", dialog.okButton!.GetComponentInChildren<RichText>()!.Text);
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
        // The message opens at zero scale like the other dialogs, so OK is clicked only after it
        // has had time to grow.
        rig.Seconds(0.25f);
        rig.Click(dialog.okButton.GameObject);
        rig.Seconds(0.25f);
        Assert.False(dialog.GameObject.IsAlive);
    }
}
