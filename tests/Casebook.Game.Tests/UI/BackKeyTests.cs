/*
 * Pins down how the back key works on a stack of open screens. Screens register with the
 * EscapableDialogManager, the newest on top, and a press goes to the top entry alone. That entry
 * may act and be popped, act and stay, or refuse and use up the press. With the stack empty the
 * key asks whether to leave, provided input is on. The stack tests use a small fake screen that
 * logs its name, and the others use real dialogs.
 */
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class BackKeyTests
{
    /// <summary>
    /// Writes its name down instead of closing, so the log shows which entries were reached and in
    /// what order. By default it can be escaped, is popped and does enter the stack.
    /// </summary>
    private sealed class Screen(string name) : IEscapableDialog
    {
        public bool IsEscapable { get; set; } = true;
        public bool DontPopHolder { get; set; }
        public bool IgnoreEscape { get; set; }
        public List<string>? Log { get; set; }

        public void OnEscape() => Log?.Add(name);

        public override string ToString() => name;
    }

    /// <summary>
    /// Registers a, b and c in that order, which puts c on top. They share one log, so presses that
    /// reach different screens still read as one sequence.
    /// </summary>
    private static (Screen A, Screen B, Screen C, List<string> Log) Three(EscapableDialogManager m)
    {
        var log = new List<string>();
        var a = new Screen("a") { Log = log };
        var b = new Screen("b") { Log = log };
        var c = new Screen("c") { Log = log };
        m.RegistEscapableDialog(a);
        m.RegistEscapableDialog(b);
        m.RegistEscapableDialog(c);
        return (a, b, c, log);
    }

    [Fact]
    public void Taking_an_entry_off_takes_everything_put_on_after_it()
    {
        using var rig = new DialogRig();
        var m = rig.Escapes;
        var (a, b, c, _) = Three(m);
        // A screen that was not registered is no reason to pop: the stack stays as it was.
        m.UnregistEscapableDialog(new Screen("stranger"));
        Assert.Equal([c, b, a], m.EscapableDialogs);
        // Taking b off also removes c, which was put on after it. Without an argument, as below,
        // the top entry goes.
        m.UnregistEscapableDialog(b);
        Assert.Equal([a], m.EscapableDialogs);
        m.UnregistEscapableDialog();
        Assert.Empty(m.EscapableDialogs);
        m.UnregistEscapableDialog();                         // nothing to take
        Assert.Empty(m.EscapableDialogs);
    }

    [Fact]
    public void A_screen_that_ignores_the_back_key_never_enters_the_stack()
    {
        using var rig = new DialogRig();
        var m = rig.Escapes;
        // IgnoreEscape is looked at when registering, so such a screen does not hold up the key
        // for those below. IsEscapable false is different: that entry is on the stack and blocks
        // it.
        var ignored = new Screen("menu") { IgnoreEscape = true };
        m.RegistEscapableDialog(ignored);
        Assert.Empty(m.EscapableDialogs);
    }

    public static TheoryData<bool, bool, string[], string[]> TopCases => new()
    {
        // top escapable, top keeps its place, escape actions run by two presses, stack afterwards (top first)
        { true, false, ["c", "b"], ["a"] },
        { true, true, ["c", "c"], ["c", "b", "a"] },
        { false, false, [], ["c", "b", "a"] },               // used up: the entries below are not tried
    };

    [Theory]
    [MemberData(nameof(TopCases))]
    public void The_back_key_goes_to_the_top_entry_only(bool escapable, bool keep, string[] ran, string[] left)
    {
        using var rig = new DialogRig();
        var m = rig.Escapes;
        var (_, _, c, log) = Three(m);
        c.IsEscapable = escapable;
        c.DontPopHolder = keep;
        // Two presses tell the cases apart: when the top is popped the second press reaches b, and
        // when it keeps its place the second reaches c again.
        rig.Back();
        rig.Back();
        Assert.Equal(ran, log);
        Assert.Equal(left, m.EscapableDialogs.Select(e => e.ToString()));
        // A press used up by a blocked top entry must not fall through to the question about
        // leaving either.
        Assert.Empty(rig.All<SimpleDialog>());
    }

    [Fact]
    public void A_dialog_the_back_key_closed_leaves_the_stack_once()
    {
        using var rig = new DialogRig();
        var m = rig.Escapes;
        var below = new Screen("below");
        m.RegistEscapableDialog(below);
        var popup = rig.Dialog("Popup", "CommonUI");
        // Show registers the popup itself, which is why it stands above the screen put on by hand.
        popup.Show();
        Assert.Equal([popup, below], m.EscapableDialogs);
        rig.Back();                                          // popped, then its Close finds it gone
        // Closing also takes the dialog off the stack. Were that second removal to pop whatever is
        // on top, the screen below would be lost.
        Assert.Equal([below], m.EscapableDialogs);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    public static TheoryData<string, bool, string?> EmptyStack => new()
    {
        // scene, input on, question opened (its content text)
        { "Here", true, "Return to the title screen?\nUnsaved progress will be lost." },
        { "Here", false, null },
        { "Title", true, "Quit the game?" },
        { "Title", false, null },
    };

    [Theory]
    [MemberData(nameof(EmptyStack))]
    public void With_nothing_open_the_back_key_asks_to_leave_only_while_input_is_on(string scene, bool input, string? asked)
    {
        using var rig = new DialogRig(scene);
        var c = rig.Controller;
        // With input off the key does nothing on an empty stack, in either scene, so no question
        // opens over a moment when the player has no control.
        c.InputState = input;
        // the say box and the in-game menu ignore the back key: they leave the stack empty
        var say = rig.Dialog<DialogRig.BackKeyIgnoringDialog>("SayRoot", "DialogUI");
        say.Show();
        var ignoring = new Screen("menu") { IgnoreEscape = true };
        rig.Escapes.RegistEscapableDialog(ignoring);
        Assert.Empty(rig.Escapes.EscapableDialogs);
        rig.Back();

        var dialogs = rig.All<SimpleDialog>();
        if (asked is null)
        {
            Assert.Empty(dialogs);
            return;
        }
        var question = Assert.Single(dialogs);
        Assert.Equal(SimpleDialog.DialogType.YesNo, question.Kind);
        Assert.Equal(asked, question.contentText!.Text);
        // The question goes on the stack like other dialogs, and so the next press reaches it
        // instead of opening a second one.
        Assert.Equal([question], rig.Escapes.EscapableDialogs);

        rig.Back();                                          // the back key answers no
        rig.Seconds(0.25f);
        Assert.Empty(rig.All<SimpleDialog>());
        // Answering no must leave things as they were: no quit asked for, the same scene active
        // and the say box still showing.
        Assert.False(rig.Backend.CloseRequested);
        Assert.Equal(scene, rig.World.Scenes.ActiveScene.Name);
        Assert.True(say.GameObject.ActiveSelf);
    }
}
