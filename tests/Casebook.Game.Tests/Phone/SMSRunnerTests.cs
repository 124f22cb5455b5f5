/*
 * Plays scripted conversations through a PhoneRig and checks what reaches the page, the contact's
 * history and the scripts. Steps are written as strings of command, text id, delay and an optional
 * next position; a step's ID is its place in the list, counted from 0. The tests play the page's
 * part: clearing WaitReply stands for Reply, and a question is answered by setting
 * TData.CurrentReturn and then clearing TData.WaitSelection. The runner acts on such a change when
 * the clock moves, so a Step or Seconds call comes before the result is asserted.
 */
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Phone;

/// <summary>The conversation runner over its seven commands, on the stepped clock: delays, Reply, questions and their
/// branches, the end and "onSMSHandled".</summary>
public sealed class SMSRunnerTests
{
    /// <summary>
    /// Positions of the messages raised so far, in raising order. Questions are raised too, so this
    /// can hold more than MessageHistory does.
    /// </summary>
    private static int[] Ids(PhoneRig rig) => rig.Raised.Select(r => r.Message.ID).ToArray();

    [Fact]
    public void Contact_messages_come_one_delay_apart_and_one_without_delay_is_read_as_it_comes()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        // A delay runs after its own message: step 0 shows at once and its 2 seconds hold back
        // step 1, so nothing new has come at 1.9 s and step 1 is there at 2.1 s. Step 1's single
        // second is over by 3.2 s.
        rig.Converse("Yahu", true, "1 1000001 2", "2 1000002 1", "7 1000003 0", "1 1000004 1");

        Assert.Equal([0], Ids(rig));
        Assert.Equal(0, rig.Progress("Yahu").lastHandleMessageInd);
        Assert.True(rig.Progress("Yahu").CoroutingRuning);
        rig.Seconds(1.9f);
        Assert.Equal([0], Ids(rig));
        rig.Seconds(0.2f);
        Assert.Equal([0, 1], Ids(rig));
        rig.Seconds(1.1f);
        // the voice message without delay and the text after it, in the same frame
        Assert.Equal([0, 1, 2, 3], Ids(rig));
        Assert.Equal([1, 2, 7, 1], yahu.MessageHistory.Select(m => m.CmdCode));
        // State 1 is read. Just the voice message has it, because of its zero delay, which leaves
        // three of the four unread.
        Assert.Equal([0, 0, 1, 0], yahu.MessageHistory.Select(m => m.StateCode));
        Assert.Equal(3, yahu.GetUnreadMessageCount());
        // The last message's delay has to run out as well, so the conversation is not yet handled
        // although its whole text is on the page.
        Assert.Empty(rig.Handled);

        rig.Seconds(1.1f);
        Assert.Equal(-1, yahu.Ind);
        Assert.False(rig.Progress("Yahu").CoroutingRuning);
        Assert.Equal(["Yahu"], rig.Handled);
    }

    [Fact]
    public void The_players_messages_wait_for_Reply_unless_they_have_no_delay()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        // Step 0 has no delay, so the runner reaches step 1 in the same frame. That is a player's
        // message with a delay, so it stops on WaitReply, and the 2 seconds below do not move it.
        rig.Converse("Yahu", true, "1 1000001 0", "3 1000002 1", "4 1000003 0", "3 1000004 1");
        var progress = rig.Progress("Yahu");
        Assert.Equal([0], Ids(rig));
        Assert.True(progress.WaitReply);
        rig.Seconds(2);
        Assert.Equal([0], Ids(rig));

        progress.WaitReply = false;   // the page's Reply
        rig.Step();
        Assert.Equal([0, 1], Ids(rig));
        // Reply only sends step 1; its own delay of 1 second still runs before step 2.
        rig.Seconds(1.1f);
        // the picture without delay goes at once; the text after it waits again
        Assert.Equal([0, 1, 2], Ids(rig));
        Assert.True(progress.WaitReply);
        progress.WaitReply = false;
        rig.Step();
        Assert.Equal([0, 1, 2, 3], Ids(rig));
    }

    [Theory]
    [InlineData("four", 1, "four")]
    [InlineData("five", 2, "five")]
    [InlineData("Four", 2, "Four")]     // the comparison is exact: letter case is a wrong answer
    public void A_typed_answer_branches_on_the_answer_and_its_branch_shows_what_was_typed(string typed, int branch, string shown)
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        // The fields are the hint, the right answer, the position for a right answer and the
        // position for a wrong one: "five" is not "four", so it goes to 2. Both branch steps name
        // 3, the script's length, as their next position, so branch 1 does not run on into branch
        // 2.
        rig.Text(1000010, "hint|four|1|2");
        rig.Converse("Yahu", true, "5 1000010 1", "3 1000011 0 3", "3 1000012 0 3");
        var progress = rig.Progress("Yahu");
        Assert.True(progress.WaitReply);
        Assert.Empty(rig.Raised);

        progress.WaitReply = false;
        rig.Step();
        // the question is raised for the page, and the runner waits on the shared answer slot
        Assert.Equal(5, rig.Raised.Single().Message.CmdCode);
        Assert.True(rig.TData.WaitSelection);
        Assert.False(progress.CanQuit);

        // The answer is stored before the wait is lifted, because the runner takes CurrentReturn
        // once it finds WaitSelection false.
        rig.TData.CurrentReturn = typed;
        rig.TData.WaitSelection = false;
        rig.Step();
        var played = rig.Raised.Last().Message;
        Assert.Equal(branch, played.ID);
        Assert.Equal(shown, played.ExtData);
        Assert.True(progress.CanQuit);
        // the question itself never enters the history
        Assert.Equal([branch], yahu.MessageHistory.Select(m => m.ID));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void A_menu_branches_to_the_item_chosen(int chosen, int branch)
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        // After the first field each item is a label and a position. CurrentReturn holds the
        // item's index from 0, not the position: choice 1 is b:2 and jumps to step 2. The branch
        // has no delay and names 4, the script's length, so its message and the end come in one
        // step.
        rig.Text(1000020, "1000021|a:1|b:2|c:3");
        rig.Converse("Yahu", true, "6 1000020 1", "3 1000022 0 4", "3 1000023 0 4", "3 1000024 0 4");
        rig.Progress("Yahu").WaitReply = false;
        rig.Step();
        rig.TData.CurrentReturn = chosen;
        rig.TData.WaitSelection = false;
        rig.Step();
        Assert.Equal(branch, yahu.MessageHistory.Single().ID);
        Assert.Equal(-1, yahu.Ind);
        Assert.Equal(["Yahu"], rig.Handled);
    }

    [Fact]
    public void A_question_closed_without_an_answer_asks_for_Reply_again_and_adds_nothing()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Text(1000020, "1000021|a:1|b:1");
        rig.Converse("Yahu", true, "6 1000020 1", "3 1000022 0");
        var progress = rig.Progress("Yahu");
        progress.WaitReply = false;
        rig.Step();
        // Null means that no answer was given. The position stays at 0 and WaitReply comes back,
        // so the next Reply raises the same question again instead of moving on.
        rig.TData.CurrentReturn = null;
        rig.TData.WaitSelection = false;
        rig.Step();
        Assert.True(progress.WaitReply);
        Assert.Single(rig.Raised);
        Assert.Empty(yahu.MessageHistory);
        Assert.Equal(0, yahu.Ind);

        progress.WaitReply = false;
        rig.Step();
        Assert.Equal(2, rig.Raised.Count);
        Assert.Equal(6, rig.Raised[1].Message.CmdCode);
    }

    [Fact]
    public void A_step_whose_next_position_is_the_scripts_length_ends_the_conversation()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        // Step 0 jumps to 2 in a script of two steps, so step 1 is passed over and the end comes
        // at once.
        rig.Converse("Yahu", true, "1 1000001 0 2", "1 1000002 0");
        rig.Step();
        Assert.Equal([0], yahu.MessageHistory.Select(m => m.ID));
        Assert.Equal(-1, yahu.Ind);
        Assert.Equal(["Yahu"], rig.Handled);
    }

    [Fact]
    public void A_hidden_contacts_conversation_waits_until_the_contact_is_known()
    {
        using var rig = new PhoneRig();
        // State 0 hides the contact. The runner is started and counts as running, but holds at
        // position 0; once the state is 1, both undelayed steps come in a single step.
        var jingyi = rig.Contact("JingYi", state: 0);
        rig.Converse("JingYi", true, "1 1000001 0", "1 1000002 0");
        rig.Seconds(1);
        Assert.Empty(rig.Raised);
        Assert.True(rig.Progress("JingYi").CoroutingRuning);
        Assert.Equal(0, jingyi.Ind);

        rig.Run("api.TeleCardStateSet('JingYi', 1)");
        rig.Step();
        Assert.Equal([0, 1], Ids(rig));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_contact_message_sounds_only_while_the_phone_is_away(bool phoneOpen, bool sounds)
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        if (phoneOpen) rig.OpenPhone();
        // Cleared so that a clip left from before cannot pass for the alert. If nothing sounds,
        // Clip stays null and the comparison below is false.
        rig.Controller.SESource.Clip = null;
        rig.Converse("Yahu", true, "1 1000001 1");
        rig.Step();
        Assert.Equal(sounds, rig.Controller.SESource.Clip?.Name == SMSRunner.AlertSound);
    }

    [Fact]
    public void An_empty_script_in_place_of_a_running_one_stops_its_runner_and_starts_none()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Converse("Yahu", true, "1 1000001 5", "1 1000002 0");
        // Taken before the replacement, because the progress record loses its Ref and the old
        // runner could not be examined afterwards.
        var running = rig.Progress("Yahu").Ref!;
        rig.Run("api.NewSMSDialogAdd('Yahu', {}, true)");
        Assert.True(running.IsDone);
        Assert.Null(rig.Progress("Yahu").Ref);
        Assert.False(rig.Progress("Yahu").CoroutingRuning);
        Assert.Equal(-1, yahu.Ind);
        // Six seconds outlast the 5-second delay of step 0, after which step 1 would have come. A
        // conversation stopped this way is not reported as handled.
        rig.Seconds(6);
        Assert.Single(rig.Raised);
        Assert.Empty(rig.Handled);
    }

    [Fact]
    public void The_scripts_see_whether_a_conversation_runs_and_where_it_is()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        rig.Converse("Yahu", true, "1 1000001 1", "1 1000002 1");
        Assert.True(rig.Lua("api.GetSMSDialogState('Yahu')").Read<bool>());
        // The position is already 1 while step 0's delay runs: it names the step to play next,
        // whereas lastHandleMessageInd names the one last played.
        Assert.Equal(1d, rig.Lua("api.GetSMSDialogInd('Yahu')").Read<double>());
        rig.Seconds(2.2f);
        Assert.False(rig.Lua("api.GetSMSDialogState('Yahu')").Read<bool>());
        Assert.Equal(-1d, rig.Lua("api.GetSMSDialogInd('Yahu')").Read<double>());
    }
}
