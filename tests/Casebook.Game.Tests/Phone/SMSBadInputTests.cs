/*
 * Plays conversation scripts and waits that cannot be carried out as written, and checks both what
 * is logged and what state the conversation is left in. A step string reads as command, text id,
 * delay and, optionally, the position of the next step. The log is captured before the faulty
 * input goes in, so its lines are caught. A conversation that has ended shows a position of -1,
 * and its contact's key appears in rig.Handled.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;

namespace Casebook.Game.Tests.Phone;

/// <summary>Conversation scripts and waits the game cannot play as written: each is one clear line, the rest of the
/// game and the phone go on.</summary>
public sealed class SMSBadInputTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-3)]
    public void An_unknown_command_ends_the_conversation(int cmd)
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        using var log = Log.Capture();
        // The bad step stands between two good ones, so a history of step 0 alone shows that the
        // bad step was not recorded and the one after it was not reached.
        rig.Converse("Yahu", true, "1 1000001 0", $"{cmd} 1000002 0", "1 1000003 0");
        rig.Step();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Unknow SMS cmd code");
        Assert.Equal([0], yahu.MessageHistory.Select(m => m.ID));
        Assert.Equal(-1, yahu.Ind);
        Assert.Equal(["Yahu"], rig.Handled);
    }

    [Fact]
    public void A_position_outside_the_script_ends_the_conversation()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        using var log = Log.Capture();
        // The fourth number sends step 0 to position 9, while a script of two steps has only
        // positions 0 and 1.
        rig.Converse("Yahu", true, "1 1000001 0 9", "1 1000002 0");
        rig.Step();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("position 9 is outside its 2 steps"));
        Assert.Equal(-1, yahu.Ind);
    }

    [Fact]
    public void A_text_id_that_is_not_a_number_shows_no_text_and_the_conversation_goes_on()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        var page = rig.OpenConversation("Yahu");
        using var log = Log.Capture();
        rig.Run("api.NewSMSDialogAdd('Yahu', { { id = 0, cmd = 1, arg = 'hello', delay = 0 }, { id = 1, cmd = 1, arg = 1000002, delay = 0 } }, true)");
        rig.Step();
        Assert.Contains(log.Lines, l => l.Text.Contains("its text id 'hello' is not a number"));
        // Both steps still count in the history and on the page: the bad id costs its message the
        // text, not its place.
        Assert.Equal(2, yahu.MessageHistory.Count);
        Assert.Equal(2, page.Bubbles.Count);
    }

    [Fact]
    public void A_wait_for_a_step_the_conversation_never_reaches_waits_only_for_the_phone_to_close()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        rig.Converse("Yahu", true, "1 1000001 0", "1 1000002 0");
        using var log = Log.Capture();
        // The wait runs inside a message handler, so waited turns true only when the wait itself
        // returns. The conversation has already played steps 0 and 1, and step 7 does not exist.
        rig.Run("waited = false; on('wait', function() wait(api.WaitForSMSDialogEnd('Yahu', 7, true, false)) waited = true end)");
        rig.Controller.SendLuaMessage(null, true, "wait");
        rig.Step(2);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("never reached step 7"));
        Assert.False(rig.Lua("waited").Read<bool>());
        rig.OpenPhone().Hide(0);
        rig.Seconds(1.2f);
        Assert.True(rig.Lua("waited").Read<bool>());
    }

    [Theory]
    [InlineData("api.NewSMSDialogAdd('Nobody', { { id = 0, cmd = 1, arg = 1000001 } }, true)")]
    [InlineData("api.WaitForSMSDialogEnd('Nobody', 0, true, false)")]
    public void A_contact_the_chapter_does_not_have_is_an_error_of_the_calling_script(string call)
    {
        using var rig = new PhoneRig();
        var e = Assert.Throws<LuaScriptException>(() => rig.Run(call));
        Assert.Contains("'Nobody'", e.Message);
        // The call fails before any progress entry is made for the unknown key.
        Assert.Empty(rig.TData.SMSProcessInfoDict);
    }

    [Fact]
    public void A_script_that_goes_round_without_a_delay_plays_a_frame_at_a_time_and_the_game_goes_on()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        using var log = Log.Capture();
        // Step 1 names position 0 as its next, so the script runs 0, 1, 0, 1 without end and
        // without a delay that would give the frame back. The warning is there before any Step, as
        // Converse already plays the first burst.
        rig.Converse("Yahu", true, "1 1000001 0", "1 1000002 0 0");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("steps without a delay in one frame"));
        var first = rig.Raised.Count;
        rig.Step();
        // One more frame raises at least one message, so the runner is still alive, and no more
        // than its limit for a frame.
        Assert.InRange(rig.Raised.Count - first, 1, Casebook.Game.Phone.SMSRunner.MaxStepsInAFrame);
        Assert.Single(log.Lines, l => l.Text.Contains("steps without a delay in one frame"));
        Assert.True(yahu.MessageHistory.Count <= Game.Phone.SMSInfo.HISTORY_MAX);
    }
}
