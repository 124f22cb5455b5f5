/*
 * Plays the demo scene's timed tour from start to end and checks the dialog stack at each stage. A
 * question opens over the say box, a message opens over the question, and the two are then
 * answered in reverse order, each bringing back what it hid. The log is captured throughout so
 * that a warning fails the test.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class DialogDemoTests
{
    [Fact]
    public void The_demo_tour_stacks_a_message_on_a_question_over_the_say_box_and_unwinds_it()
    {
        using var rig = new DialogRig();
        using var cap = Log.Capture();
        rig.World.Scenes.LoadScene("DialogDemo");
        rig.Step();
        var demo = Assert.Single(rig.All<DialogDemoBehavior>());
        var say = Assert.Single(rig.World.FindAll<DemoSayBoxBehavior>(includeInactive: true));
        Assert.True(say.GameObject.ActiveSelf);

        rig.Seconds(demo.tourStep);
        var question = Assert.Single(rig.All<SimpleDialog>());
        Assert.False(say.GameObject.ActiveSelf);

        rig.Seconds(demo.tourStep);
        var message = Assert.Single(rig.All<SimpleDialog>());   // the question is hidden under it
        Assert.NotSame(question, message);
        Assert.False(question.GameObject.ActiveSelf);
        // The stack is listed from the bottom up. Both dialogs cover "DialogUI", so its count is 2
        // although one of them is hidden.
        Assert.Equal([question, message], DialogRig.Stack("CommonUI"));
        Assert.Equal(2, DialogRig.Covers("DialogUI"));
        Assert.Equal("CommonUI: 2 open · DialogUI cover count: 2", demo.status!.Text);

        rig.Seconds(demo.tourStep + 0.3f);                   // the message has shrunk away
        Assert.True(question.GameObject.ActiveSelf);
        // The question still covers the say box, so the count has dropped from 2 to 1 and not to
        // 0.
        Assert.False(say.GameObject.ActiveSelf);
        Assert.Equal("Last answer: OK (1)", demo.answer!.Text);

        rig.Game.StepUntil(() => demo.TourDone);
        Assert.True(say.GameObject.ActiveSelf);
        Assert.Equal("Last answer: NO (2)", demo.answer.Text);
        Assert.Equal(0, ModuleDialogBehavior.GetStackDepth("CommonUI"));
        Assert.DoesNotContain(cap.Lines, l => l.Level >= LogLevel.Warning);

        rig.Click(demo.languageButton!.GameObject);           // English -> Simplified Chinese
        Assert.Equal("简体中文", demo.languageButton.GetComponentInChildren<RichText>()!.Text);
        Assert.Equal("消息", demo.messageButton!.GetComponentInChildren<RichText>()!.Text);
    }
}
