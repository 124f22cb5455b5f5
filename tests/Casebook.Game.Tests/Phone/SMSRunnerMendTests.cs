/*
 * Drives the conversation runner through interrupted games, malformed questions, saves, appended
 * steps and menus, and checks what it leaves in the history and the shared phone state. Converse
 * puts a script in play, and the contact's progress entry holds its runner and its WaitReply flag.
 * The tests stand in for the player: clearing WaitReply lets the runner put its question in the
 * next frame, which sets TData.WaitSelection. An answer is given by setting CurrentReturn and
 * clearing WaitSelection before the frame in which the runner reads them.
 */
using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Phone;

/// <summary>
/// Faults of the conversation runner as first written, each pinned: runners outliving their game, a question of a
/// wrong shape holding the phone, a step played twice after a save in its delay, appended steps replaying the whole
/// script, a menu branch putting the script's own step into the history.
/// </summary>
public sealed class SMSRunnerMendTests
{
    [Theory]
    [InlineData("data reset")]
    [InlineData("title")]
    [InlineData("chapter data cleared")]
    [InlineData("game loaded")]
    public void The_runner_of_a_game_that_is_gone_stops_and_writes_nothing_more(string what)
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        // The three-second delay comes after message 0 is recorded, so the runner is waiting, with
        // two steps to go, when its game disappears.
        rig.Converse("Yahu", true, "1 1000001 3", "1 1000002 0", "1 1000003 0");
        // The runner is held directly, so the check below does not depend on the progress entry
        // outliving the game.
        var runner = rig.Progress("Yahu").Ref!;
        var oldGame = rig.Controller.PData!;
        switch (what)
        {
            case "data reset": rig.Controller.ResetAllData(); break;
            case "title": rig.Controller.ClearPData(); break;
            case "chapter data cleared": rig.Run("api.ClearChapterData()"); break;
            // The copy has the same content, so the runner has to stop because the game object is
            // another one, not because its data differs.
            case "game loaded": rig.Controller.PData = RecordCopy.Of(oldGame); break;
        }
        // Four seconds outlast the delay of three; a runner still alive would have added steps 1
        // and 2 by then. The empty Handled below shows that a runner cut off this way does not
        // report its conversation as ended.
        rig.Seconds(4);
        Assert.True(runner.IsDone);
        Assert.Equal([0], yahu.MessageHistory.Select(m => m.ID));
        Assert.Single(rig.Raised);
        Assert.Empty(rig.Handled);
    }

    [Theory]
    [InlineData(6, "1000021|a:1")]                               // one item
    [InlineData(6, "1000021|a:1|b:1|c:1|d:1|e:1")]               // five items
    [InlineData(6, "1000021|a:1|b:7")]                           // a branch beyond the script
    [InlineData(6, "1000021|a|b")]                               // items without positions
    [InlineData(5, "hint|answer|1")]                             // three parts
    [InlineData(5, "hint|answer|1|x")]                           // a position that is not a number
    public void A_question_of_the_wrong_shape_ends_the_conversation_before_anything_waits_on_it(int cmd, string text)
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Text(1000020, text);
        using var log = Log.Capture();
        rig.Converse("Yahu", true, $"{cmd} 1000020 1", "3 1000022 0");
        rig.Step();
        var progress = rig.Progress("Yahu");
        // None of the flags that would keep the phone waiting for an answer may stay set, since no
        // valid question exists to clear them.
        Assert.False(progress.WaitReply);
        Assert.False(progress.CoroutingRuning);
        Assert.False(rig.TData.WaitSelection);
        Assert.True(progress.CanQuit);
        Assert.Equal(-1, yahu.Ind);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("SMS input agrument fail:", StringComparison.Ordinal));
        Assert.Equal(["Yahu"], rig.Handled);
    }

    [Fact]
    public void A_menu_of_two_items_is_a_menu()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Text(1000020, "1000021|a:1|b:2");
        // Item a leads to step 1 and item b to step 2. Both steps name 3, the script's length, as
        // their next position, so step 1 would not run on into step 2.
        rig.Converse("Yahu", true, "6 1000020 1", "3 1000022 0 3", "3 1000023 0 3");
        rig.Progress("Yahu").WaitReply = false;
        rig.Step();
        Assert.True(rig.TData.WaitSelection);
        // Answers count from zero: 1 picks item b, which leads to step 2. The history then holds
        // that step alone, without the menu step.
        rig.TData.CurrentReturn = 1;
        rig.TData.WaitSelection = false;
        rig.Step();
        Assert.Equal([2], yahu.MessageHistory.Select(m => m.ID));
    }

    [Fact]
    public void A_game_saved_during_a_steps_delay_goes_on_with_the_next_step()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Converse("Yahu", true, "1 1000001 0", "1 1000002 5", "1 1000003 0");
        rig.Seconds(1);   // in step 1's delay
        Assert.Equal([0, 1], yahu.MessageHistory.Select(m => m.ID));
        Assert.True(rig.Controller.GameSaveDataSave(rig.Controller.PData!, 2));
        var saved = rig.Controller.GameSaveDataLoad(2, out var state);
        Assert.Equal(SaveDataLoadState.OK, state);
        // Message 1 is in the history from the start of its delay, and the position has already
        // moved on to 2. A saved position of 1 would play that message a second time after
        // loading.
        Assert.Equal(2, saved!.CurrentChapterInfo!.GetSMSInfoByKey("Yahu")!.Ind);

        // the loaded game in play, its runners made again as a load does
        rig.Raised.Clear();
        rig.Controller.PData = saved;
        rig.TData.IsLoadGame = true;
        // The loaded data and the load flag are in place before the restore routine starts, as it
        // makes the runners from them. Step 2 then plays within two frames, without the rest of
        // the five-second delay.
        rig.Controller.StartRoutine(rig.Controller.Games.RestoreLoadedGame());
        rig.Step(2);
        var loaded = saved.CurrentChapterInfo.GetSMSInfoByKey("Yahu")!;
        Assert.Equal([2], rig.Raised.Select(r => r.Message.ID));
        Assert.Equal([0, 1, 2], loaded.MessageHistory.Select(m => m.ID));
    }

    [Fact]
    public void Appended_steps_start_at_the_first_of_them_once_the_conversation_has_ended()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Converse("Yahu", true, "1 1000001 0", "1 1000002 0");
        // Without delays the script ends inside Converse, so the append below meets a finished
        // conversation, not a running one.
        Assert.Equal(-1, yahu.Ind);
        // The final false appends to the script where true replaces it. Play takes up at position
        // 2, and Handled gets the key once for each of the two endings.
        rig.Run("api.NewSMSDialogAdd('Yahu', { { id = 2, cmd = 1, arg = 1000003, delay = 0 }, { id = 3, cmd = 1, arg = 1000004, delay = 0 } }, false)");
        rig.Step();
        Assert.Equal([0, 1, 2, 3], yahu.MessageHistory.Select(m => m.ID));
        Assert.Equal(["Yahu", "Yahu"], rig.Handled);
    }

    [Fact]
    public void Appended_steps_follow_a_conversation_still_in_play()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Converse("Yahu", true, "1 1000001 1", "1 1000002 1");
        rig.Run("api.NewSMSDialogAdd('Yahu', { { id = 2, cmd = 1, arg = 1000003, delay = 0 } }, false)");
        // The steps are appended during step 0's delay; 2.2 seconds cover both one-second delays,
        // after which the runner goes on into the new step.
        rig.Seconds(2.2f);
        Assert.Equal([0, 1, 2], yahu.MessageHistory.Select(m => m.ID));
    }

    [Fact]
    public void A_menu_branch_puts_a_copy_of_its_step_into_the_history()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Text(1000020, "1000021|a:1|b:1");
        rig.Converse("Yahu", true, "6 1000020 1", "1 1000022 0");
        rig.Progress("Yahu").WaitReply = false;
        rig.Step();
        rig.TData.CurrentReturn = 0;
        rig.TData.WaitSelection = false;
        rig.Step();
        var kept = yahu.MessageHistory.Single();
        // Marking messages read changes the history's record. If that were the script's own step,
        // the read mark would end up in the script too, which the last two checks rule out.
        Assert.NotSame(yahu.MessageList[1], kept);
        rig.Run("api.SMSReadSet('Yahu')");
        Assert.Equal(1, kept.StateCode);
        Assert.Equal(0, yahu.MessageList[1].StateCode);
    }

    [Fact]
    public void A_runner_stopped_with_its_question_open_takes_the_question_back()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        rig.Text(1000020, "1000021|a:1|b:1");
        rig.Converse("Yahu", true, "6 1000020 1", "1 1000022 0");
        rig.Progress("Yahu").WaitReply = false;
        rig.Step();
        var questions = SMSQuestions.For(rig.World);
        Assert.NotNull(questions.Of("Yahu"));
        // A new script for the same contact stops the runner whose menu is open. No frame passes
        // before the checks, so the question and its WaitSelection flag must be withdrawn within
        // this call.
        rig.Converse("Yahu", true, "1 1000023 0");
        Assert.Null(questions.Of("Yahu"));
        Assert.False(rig.TData.WaitSelection);
    }
}
