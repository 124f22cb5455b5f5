/*
 * Plays the end of a chapter through two dialogs in a StoryRig: the OK of a SimpleDialog leads to
 * the token dialog, whose outcome decides the next scene, the balance and the chapter's state. The
 * LoadNextChapter routine finishes only after that choice, so the record is read once it is done.
 */
using Casebook.Game.Scripting;
using Casebook.Game.Tests.Story;
using Casebook.Game.Tokens;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Tokens;

public class ChapterUnlockTests
{
    [Theory]
    [InlineData(12, true, null, "C3OP", 2, 1)]
    [InlineData(12, false, null, "Title", 12, 0)]
    [InlineData(9, true, null, "Title", 9, 0)]   // too few: the confirm cannot be pressed, the dialog is closed
    public void The_end_of_a_chapter_offers_a_locked_chapter_for_its_tokens_in_the_token_dialog(int held, bool pay,
        string? senario, string scene, int after, int state)
    {
        using var rig = new StoryRig();
        var data = rig.Controller.GData!;
        // Emptying the balance first makes it exactly the held count, whatever the game started
        // with.
        data.ConsumeGameToken(data.GameToken);
        data.AddGameToken(held);
        data.ChapterStates.Clear();
        // Chapter 3 is index 2 and starts locked at 0; paying turns it to 1 and 12 tokens into 2.
        data.ChapterStates.AddRange([1, 1, 0, 0, 0]);
        var wait = rig.Controller.StartRoutine(GlobalAPI.LoadNextChapter(3));
        rig.StepUntil(() => rig.World.FindFirst<SimpleDialog>() is { } d && d.IsActiveAndEnabled, 60);
        rig.Seconds(0.3f);
        rig.World.FindFirst<SimpleDialog>()!.OK!.Press();

        UseTokenDialogBehavior? dialog = null;
        rig.StepUntil(() => (dialog = rig.World.FindFirst<UseTokenDialogBehavior>()) is not null, 120);
        rig.Step(2);
        Assert.Equal("Unlock this chapter for 10 tokens", dialog!.descCostText!.Text);
        Assert.Equal(held >= 10, dialog.confirmButton!.Interactable);
        if (pay && held >= 10) dialog.confirmButton.Press();
        else dialog.OnEscape();
        rig.StepUntil(() => wait.IsDone, 180);
        var record = rig.Controller.PData!;
        Assert.Equal((senario, scene), (record.NextSenarioKey, record.NextSceneName));
        Assert.Equal(after, data.GameToken);
        Assert.Equal(state, data.ChapterStates[2]);
    }
}
