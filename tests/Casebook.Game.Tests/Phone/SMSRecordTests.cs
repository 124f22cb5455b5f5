/*
 * Checks that a contact's record survives a save to a slot and a load from it, and that its
 * history has a fixed length. The save is taken with a conversation half played, so the record
 * holds read and unread messages as well as steps still to come.
 */
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Phone;

/// <summary>The contacts' records in a saved game: state, position, script, history with its read marks and typed
/// answers, the extra contacts and the phone's looks come back as they were saved.</summary>
public sealed class SMSRecordTests
{
    [Fact]
    public void History_and_read_state_come_back_from_a_save()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Contact("JingYi", 1);
        rig.Text(1000010, "1000011|four|1|1");
        // Step 0 has no delay and plays at once; 0.2 seconds later the runner is inside step 1's
        // delay of 0.5. The history then holds steps 0 and 1, while steps 2 and 3 exist only in
        // the script.
        rig.Converse("Yahu", true, "1 1000001 0", "1 1000002 0.5", "5 1000010 1", "3 1000012 0 4");
        rig.Run("api.SMSExtContactSet({ 'JingYi' }) api.PhoneTimeSet(21, 5) api.PhoneShellType('DarkBlack')");
        rig.Seconds(0.2f);
        // No question is answered here, so the typed answer is put in by hand to have one to save.
        yahu.MessageHistory[0].ExtData = "typed";
        Assert.Equal(1, yahu.MessageHistory[0].StateCode);    // no delay: born read
        Assert.Equal(0, yahu.MessageHistory[1].StateCode);

        Assert.True(rig.Controller.GameSaveDataSave(rig.Controller.PData!, 3));
        var saved = rig.Controller.GameSaveDataLoad(3, out var state);
        Assert.Equal(SaveDataLoadState.OK, state);
        var chapter = saved!.CurrentChapterInfo!;
        var back = chapter.GetSMSInfoByKey("Yahu")!;
        Assert.Equal(2, back.StateCode);
        Assert.Equal(yahu.Ind, back.Ind);
        // The whole script is compared field by field, including the steps not yet played, because
        // a loaded conversation needs them to go on.
        Assert.Equal(yahu.MessageList.Select(m => (m.ID, m.CmdCode, m.Argument.OriginalValue, m.Delay, m.NextInd)),
            back.MessageList.Select(m => (m.ID, m.CmdCode, m.Argument.OriginalValue, m.Delay, m.NextInd)));
        Assert.Equal([(0, 1, "typed"), (1, 0, null)], back.MessageHistory.Select(m => (m.ID, m.StateCode, m.ExtData)));
        Assert.Equal(1, back.GetUnreadMessageCount());
        Assert.True(chapter.CheckUnreadMessage());
        Assert.Equal(1, chapter.GetSMSInfoByKey("JingYi")!.StateCode);
        Assert.Equal(["JingYi"], chapter.ExSMSKey);
        Assert.Equal((21, 5, "DarkBlack"), (chapter.PhoneState.Hour, chapter.PhoneState.Minute, chapter.PhoneState.ShellType));
    }

    [Fact]
    public void A_history_of_eleven_that_gets_a_twelfth_loses_its_oldest_and_says_so()
    {
        using var rig = new PhoneRig();   // the world whose session hears the history's event
        var contact = new SMSInfo("Yahu", 2);
        // The return value tells whether an old message was dropped. IDs 0 to 10 fill the history
        // without loss; ID 11 pushes out ID 0 and leaves 1 to 11.
        for (var i = 0; i < SMSInfo.HISTORY_MAX; i++) Assert.False(contact.AddMessageHistory(new SMSInfo.SMSMessage { ID = i }));
        Assert.True(contact.AddMessageHistory(new SMSInfo.SMSMessage { ID = 11 }));
        Assert.Equal(Enumerable.Range(1, 11), contact.MessageHistory.Select(m => m.ID));
    }
}
