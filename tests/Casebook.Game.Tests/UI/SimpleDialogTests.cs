/*
 * Exercises the canned dialogs: plain messages and questions, and the quit, title, load,
 * overwrite, save and reward variants built on them. Each test opens a dialog through a static
 * Show method, waits for the window to grow in, answers by click or back key, and checks the
 * handler, the window layers and the controller's state. Clicks count only at full size, so the
 * tests step about 0.25 s before clicking and again before expecting the window to be gone. The
 * answer itself takes effect at the click, before the shrinking ends.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.UI;
using static Casebook.Game.UI.SimpleDialog;

namespace Casebook.Game.Tests.UI;

public class SimpleDialogTests
{
    /// <summary>
    /// The path starts below the dialog's own object. A path that matches nothing ends the test
    /// with a null reference error.
    /// </summary>
    private static GameObject Part(Component dialog, string path) => dialog.Transform.Find(path)!.GameObject;

    private static string Label(Component dialog, string button) => Part(dialog, "Window/Buttons/" + button).GetComponentInChildren<RichText>()!.Text;

    private static string TitleOf(Component dialog) => Part(dialog, "Window/Title/Text").GetComponent<RichText>()!.Text;

    private static string ContentOf(SimpleDialog dialog) => dialog.contentText!.Text;

    /// <summary>
    /// The last number is the numeric value of the expected ButtonType, 1 for OK and 2 for No, so
    /// renumbering the enum fails the test too.
    /// </summary>
    [Theory]
    [InlineData(true, "OK", 1)]
    [InlineData(true, "No", 2)]
    [InlineData(false, "OK", 1)]
    public void A_click_answers_through_the_handler_while_the_window_shrinks_away(bool question, string button, int answer)
    {
        using var rig = new DialogRig();
        var answers = new List<(ButtonType Answer, bool Alive)>();
        SimpleDialog? dialog = null;
        // The handler reads the dialog variable, which is filled only when the Show call returns.
        // That works because the answer comes later, with the click. Recording whether the object
        // lives at that moment proves the handler runs before the window is destroyed.
        void Heard(ButtonType a) => answers.Add((a, dialog!.GameObject.IsAlive));
        dialog = question ? ShowYesNo("Title", "Content", Heard, false) : ShowOK("Title", "Content", Heard, false);
        Assert.NotNull(dialog);
        Assert.Equal(question ? DialogType.YesNo : DialogType.Info, dialog.Kind);
        Assert.Equal("Title", TitleOf(dialog));
        Assert.Equal("Content", ContentOf(dialog));
        Assert.Equal(question ? "Yes" : "OK", Label(dialog, "OK"));
        // Both kinds have a No button in their hierarchy; a plain message just keeps it inactive.
        Assert.Equal(question, Part(dialog, "Window/Buttons/No").ActiveSelf);
        if (question) Assert.Equal("No", Label(dialog, "No"));

        rig.Seconds(0.25f);
        rig.Click(Part(dialog, "Window/Buttons/" + button));
        Assert.Equal([((ButtonType)answer, true)], answers);
        Assert.Equal(answer, (int)answers[0].Answer);
        Assert.Equal("click3", rig.Controller.SESource.Clip?.Name);
        Assert.True(rig.Controller.SESource.IsPlaying);

        // The click starts the shrinking. After 0.25 s the object must be destroyed and its layer
        // empty.
        rig.Seconds(0.25f);
        Assert.False(dialog.GameObject.IsAlive);
        Assert.Equal(0, ModuleDialogBehavior.GetStackDepth("CommonUI"));
    }

    [Theory]
    [InlineData(true, ButtonType.NO)]
    [InlineData(false, ButtonType.OK)]
    public void The_back_key_says_no_to_a_question_and_ok_to_a_message(bool question, ButtonType expected)
    {
        using var rig = new DialogRig();
        var answers = new List<ButtonType>();
        var dialog = question ? ShowYesNo("T", "C", answers.Add, false)! : ShowOK("T", "C", answers.Add, false)!;
        // The key is pressed without waiting for the window to grow in, so unlike a click it is
        // accepted straight after opening.
        rig.Back();
        Assert.Equal([expected], answers);
        rig.Seconds(0.25f);
        Assert.False(dialog.GameObject.IsAlive);
    }

    [Fact]
    public void A_click_and_the_back_key_together_give_one_answer()
    {
        using var rig = new DialogRig();
        var answers = new List<ButtonType>();
        var dialog = ShowYesNo("T", "C", answers.Add, false)!;
        rig.Seconds(0.25f);
        rig.Click(Part(dialog, "Window/Buttons/OK"));
        // The window is still shrinking here. The back key would answer NO to a question, so a
        // list holding just OK shows that the first answer closes the matter.
        rig.Back();
        rig.Seconds(0.25f);
        Assert.Equal([ButtonType.OK], answers);
    }

    [Fact]
    public void The_window_grows_in_and_takes_no_click_until_it_is_full_size()
    {
        using var rig = new DialogRig();
        var answers = new List<ButtonType>();
        var dialog = ShowOK("T", "C", answers.Add, false)!;
        // Checked before any frame runs: the dialog starts at zero scale with its canvas group
        // refusing input, rather than flashing at full size.
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
        Assert.False(dialog.GetComponent<CanvasGroup>()!.Interactable);

        rig.Click(Part(dialog, "Window/Buttons/OK"));        // a few frames in: still growing
        Assert.Empty(answers);

        rig.Seconds(0.2f);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.True(dialog.GetComponent<CanvasGroup>()!.Interactable);
        rig.Click(Part(dialog, "Window/Buttons/OK"));
        Assert.Equal([ButtonType.OK], answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_blocker_is_switched_by_the_block_input_flag(bool blockInput)
    {
        using var rig = new DialogRig();
        // The handler is null here, so a message can be shown without anyone listening for the
        // answer.
        var dialog = ShowOK("T", "C", null, blockInput)!;
        Assert.Equal(blockInput, dialog.blocker!.Enabled);
    }

    [Fact]
    public void A_canned_dialog_covers_the_say_layer_while_it_is_open()
    {
        using var rig = new DialogRig();
        var say = rig.Dialog("SayRoot", "DialogUI");
        say.Show();
        var dialog = ShowOK("T", "C", null, false)!;
        // Covering happens within the Show call, as no frame has run since. The say window comes
        // back once the canned dialog has been closed.
        Assert.False(say.GameObject.ActiveSelf);
        Assert.Equal([dialog], DialogRig.Stack("CommonUI"));
        rig.Back();
        rig.Seconds(0.25f);
        Assert.True(say.GameObject.ActiveSelf);
    }

    public static TheoryData<ButtonType, bool> QuitAnswers => new()
    {
        { ButtonType.OK, true },
        { ButtonType.NO, false },
    };

    [Theory]
    [MemberData(nameof(QuitAnswers))]
    public void The_quit_question_forces_input_on_and_gives_it_back_on_either_answer(ButtonType answer, bool quits)
    {
        using var rig = new DialogRig();
        var c = rig.Controller;
        // Input starts off so that both changes can be seen: the question turns it on, and the
        // answer must put back the earlier value, not simply leave it on.
        c.InputState = false;
        var cancelled = 0;
        // The callback runs for OK as well as for NO, so the count must be 1 in both cases; only
        // the close request tells the two answers apart.
        var dialog = ShowQuitConfirm(() => cancelled++)!;
        Assert.True(c.InputState);
        Assert.Equal("Confirm", TitleOf(dialog));
        Assert.Equal("Quit the game?", ContentOf(dialog));
        Assert.True(dialog.blocker!.Enabled);

        rig.Seconds(0.25f);
        rig.Click(Part(dialog, answer == ButtonType.OK ? "Window/Buttons/OK" : "Window/Buttons/No"));
        // No time passes after the click, so input is given back with the answer and not when the
        // window has finished shrinking.
        Assert.False(c.InputState);
        Assert.Equal(1, cancelled);
        Assert.Equal(quits, rig.Backend.CloseRequested);
    }

    [Fact]
    public void Saying_no_to_the_title_question_stays_in_the_scene_with_input_as_it_was()
    {
        using var rig = new DialogRig();
        var c = rig.Controller;
        c.InputState = false;
        var dialog = ShowReturnTitleConfirm()!;
        Assert.True(c.InputState);
        Assert.Equal("Notice", TitleOf(dialog));
        Assert.StartsWith("Return to the title screen?", ContentOf(dialog));
        rig.Seconds(0.25f);
        rig.Click(Part(dialog, "Window/Buttons/No"));
        // This wait is longer than the closing needs, giving a scene change time to show itself
        // before the scene name is checked.
        rig.Seconds(1.5f);
        Assert.False(c.InputState);
        Assert.Equal("Here", rig.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Saying_yes_to_the_title_question_forgets_the_layers_and_changes_to_the_title()
    {
        using var rig = new DialogRig();
        // The answer leads to a scene named Title, so one must exist in the store before the
        // question is confirmed.
        rig.Game.Write("Scenes/Title.json", """[ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] } ]""");
        var c = rig.Controller;
        // Both fields get values that differ from the expected ones, so the later checks prove
        // that the answer rewrote them.
        c.PData!.CurrentSceneName = "Here";
        c.PData.CurrentSenarioKey = "S101";
        rig.Dialog("SayRoot", "DialogUI").Show();
        var dialog = ShowReturnTitleConfirm()!;
        rig.Seconds(0.25f);
        rig.Click(Part(dialog, "Window/Buttons/OK"));
        // The say layer and the progress fields are already reset right after the click, while the
        // scene itself changes some frames later, hence the final StepUntil.
        Assert.Null(ModuleDialogBehavior.FindLayer("DialogUI"));
        Assert.Equal("Title", c.PData.CurrentSceneName);
        Assert.Equal("", c.PData.CurrentSenarioKey);
        rig.Game.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title");
    }

    [Fact]
    public void The_notices_show_their_texts()
    {
        using var rig = new DialogRig();
        var saved = ShowSaveOK()!;
        Assert.Equal(DialogType.Info, saved.Kind);
        Assert.Equal("Notice", TitleOf(saved));
        Assert.Equal("Game saved.", ContentOf(saved));

        var data = rig.Controller.GData!;
        data.AddGameToken(7);
        // The holding is read before the notice opens. The notice reports it as it stands and adds
        // nothing: with 7 tokens held and a reward of 3, the text says 3 received and 7 held.
        var held = data.GameToken;
        var reward = ShowRewardToken(3)!;
        Assert.Equal(DialogType.Info, reward.Kind);
        Assert.Equal("Tokens Received", TitleOf(reward));
        Assert.Equal($"You received 3 tokens.\nYou now hold {held}.", ContentOf(reward));
    }

    [Theory]
    [InlineData(ButtonType.OK)]
    [InlineData(ButtonType.NO)]
    public void The_load_question_loads_the_game_read_when_it_opened(ButtonType answer)
    {
        using var rig = new DialogRig();
        rig.Game.Write("Scenes/Saved.json", """[ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] } ]""");
        var c = rig.Controller;
        c.PData!.CurrentSceneName = "Saved";
        // Slot 2 first holds the scene Saved and is overwritten with Elsewhere while the question
        // is open. Getting Saved after OK therefore proves that the data was read when the
        // question opened, not when it was answered.
        Assert.True(c.GameSaveDataSave(c.PData, 2));
        var dialog = ShowLoadConfirm(2)!;
        Assert.Equal("Notice", TitleOf(dialog));
        Assert.StartsWith("Load this save?", ContentOf(dialog));
        c.PData.CurrentSceneName = "Elsewhere";
        Assert.True(c.GameSaveDataSave(c.PData, 2));         // changed after the question opened
        // Keeping the reference lets the test see whether the data in play was replaced by another
        // object: OK must swap it, NO must leave the same one.
        var inPlay = c.PData;
        rig.Dialog("SayRoot", "DialogUI").Show();

        rig.Seconds(0.25f);
        rig.Click(Part(dialog, answer == ButtonType.OK ? "Window/Buttons/OK" : "Window/Buttons/No"));
        if (answer == ButtonType.NO)
        {
            Assert.Same(inPlay, c.PData);
            Assert.NotNull(ModuleDialogBehavior.FindLayer("DialogUI"));
            return;
        }
        Assert.NotSame(inPlay, c.PData);
        Assert.Equal("Saved", c.PData!.CurrentSceneName);
        Assert.Null(ModuleDialogBehavior.FindLayer("DialogUI"));
        rig.Game.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Saved");
    }

    [Fact]
    public void Loading_an_empty_slot_leaves_the_game_and_the_layers_alone()
    {
        using var rig = new DialogRig();
        var c = rig.Controller;
        var inPlay = c.PData;
        rig.Dialog("SayRoot", "DialogUI").Show();
        // Nothing has been saved to slot 3. The question still opens, but its OK must neither
        // replace the data in play nor drop the say layer.
        var dialog = ShowLoadConfirm(3)!;
        rig.Seconds(0.25f);
        rig.Click(Part(dialog, "Window/Buttons/OK"));
        Assert.Same(inPlay, c.PData);
        Assert.NotNull(ModuleDialogBehavior.FindLayer("DialogUI"));
    }

    [Theory]
    [InlineData(ButtonType.OK)]
    [InlineData(ButtonType.NO)]
    public void The_overwrite_question_saves_on_ok_and_tells_the_caller_once_written(ButtonType answer)
    {
        using var rig = new DialogRig();
        var c = rig.Controller;
        c.PData!.CurrentSceneName = "Here";
        var saved = new List<bool>();
        // The callback records whether slot 4 exists at the moment it is called. A single true
        // thus shows both that it ran once and that the save was already there. The slot starts
        // empty, so after NO it must still not exist.
        var dialog = ShowOverwriteConfirm(4, () => saved.Add(c.CheckSaveDataExistance(4)))!;
        Assert.Equal("Overwrite this save?", ContentOf(dialog));
        rig.Seconds(0.25f);
        rig.Click(Part(dialog, answer == ButtonType.OK ? "Window/Buttons/OK" : "Window/Buttons/No"));
        // a worker writes the file; the caller hears of it once it is written
        c.Files!.WaitForWrites();
        rig.Step(2);
        Assert.Equal(answer == ButtonType.OK ? [true] : [], saved);
        Assert.Equal(answer == ButtonType.OK, c.CheckSaveDataExistance(4));
    }
}
