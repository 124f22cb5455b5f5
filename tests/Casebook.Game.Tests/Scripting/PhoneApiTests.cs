/*
 * Runs the phone functions of the api as Lua text and checks what they write to the chapter
 * record: the phone's looks, the contacts in SMSInfos and the extra keys in ExSMSKey. Whether a
 * conversation runs is read from TData.SMSProcessInfoDict instead, and a new conversation is
 * handed to the IPhone seam. The Phone helper puts a recorder in that seam, so it has to be called
 * before the script that adds a conversation. The steps are inspected as they are handed over and
 * are not played.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Seams;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Scripting;

public class PhoneApiTests
{
    private static PersistentChapterInfo Chapter(StoryRig rig) => rig.Controller.PData!.CurrentChapterInfo!;

    // ---- the phone's looks ----

    [Theory]
    [InlineData("PhoneTimeSet")]
    [InlineData("SetupTime")]
    public void Both_time_functions_set_the_phones_clock(string function)
    {
        using var rig = new StoryRig();
        rig.Run($"api.{function}(21, 45)");
        Assert.Equal((21, 45), (Chapter(rig).PhoneState.Hour, Chapter(rig).PhoneState.Minute));
    }

    [Fact]
    public void The_phones_looks_are_kept_with_the_chapter()
    {
        using var rig = new StoryRig();
        rig.Run("api.PhoneReflect('Window') api.PhoneDesktopBackgroud('UI/Phone/Desk2') api.PhoneShellType('DarkBlack')");
        var phone = Chapter(rig).PhoneState;
        Assert.Equal(("Window", "UI/Phone/Desk2", "DarkBlack"), (phone.Reflection, phone.DesktopBackgroud, phone.ShellType));
    }

    // ---- contacts ----

    [Fact]
    public void A_contact_is_added_hidden_once_and_a_second_add_is_logged()
    {
        using var rig = new StoryRig();
        rig.Run("api.teleCardAdd('School')");
        // Moves the state off 0, so that a second add which hid the contact again would show.
        rig.Run("api.TeleCardStateSet('School', 2)");
        using var log = Log.Capture();
        rig.Run("api.teleCardAdd('School')");
        var contact = Assert.Single(Chapter(rig).SMSInfos);
        Assert.Equal(("School", 2), (contact.Key, contact.StateCode));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == "GlobalBehavior.AddTeleCard: Already contains telecard with key: School.");
        // A new contact shows the starting state of 0, which School has left by now.
        rig.Run("api.teleCardAdd('Home')");
        Assert.Equal(("Home", 0), (Chapter(rig).SMSInfos[1].Key, Chapter(rig).SMSInfos[1].StateCode));
    }

    [Fact]
    public void Clearing_the_contacts_empties_the_list()
    {
        using var rig = new StoryRig();
        rig.Run("api.teleCardAdd('School') api.teleCardAdd('Home') api.TeleCardsClear()");
        Assert.Empty(Chapter(rig).SMSInfos);
    }

    [Fact]
    public void Reading_a_contacts_messages_marks_its_whole_history_read_and_its_position_is_read_back()
    {
        using var rig = new StoryRig();
        // Messages are made with StateCode 0, which counts as unread. School has two and Home one;
        // Home's count of 1 afterwards shows that the call touches only the contact it names.
        var school = new SMSInfo("School", 1) { Ind = 4 };
        school.MessageHistory.AddRange([new SMSInfo.SMSMessage { CmdCode = 1 }, new SMSInfo.SMSMessage { CmdCode = 2 }]);
        var home = new SMSInfo("Home", 1);
        home.MessageHistory.Add(new SMSInfo.SMSMessage { CmdCode = 1 });
        Chapter(rig).SMSInfos.AddRange([school, home]);
        rig.Run("api.SMSReadSet('School')");
        Assert.Equal(0, school.GetUnreadMessageCount());
        Assert.Equal(1, home.GetUnreadMessageCount());
        Assert.Equal(4d, rig.Lua("api.GetSMSDialogInd('School')").Read<double>());
        // A contact that has had no conversation stands at -1, the same position a finished
        // conversation leaves behind.
        Assert.Equal(-1d, rig.Lua("api.GetSMSDialogInd('Home')").Read<double>());
    }

    [Theory]
    [InlineData("api.TeleCardStateSet('Nobody', 1)", "api.TeleCardStateSet")]
    [InlineData("api.SMSReadSet('Nobody')", "api.SMSReadSet")]
    [InlineData("x = api.GetSMSDialogInd('Nobody')", "api.GetSMSDialogInd")]
    [InlineData("x = api.GetSMSDialogState('School')", "api.GetSMSDialogState")]
    public void A_contact_that_is_not_in_the_list_fails_in_the_calling_script(string call, string function)
    {
        using var rig = new StoryRig();
        rig.Run("api.teleCardAdd('School')"); // a contact, but no conversation loaded
        // The last row fails although School is a contact: the state is looked up among the loaded
        // conversations and not in the contact list.
        var e = Assert.Throws<LuaScriptException>(() => rig.Run(call));
        Assert.Contains(function, e.Message);
        // School still has state 0, so the failed call for Nobody did not fall on another contact.
        Assert.Equal(0, Chapter(rig).SMSInfos[0].StateCode);
    }

    [Fact]
    public void The_state_of_a_conversation_is_whether_its_runner_runs()
    {
        using var rig = new StoryRig();
        // The entries are put in by hand with no runner behind them, so the answer comes from the
        // CoroutingRuning flag. Home has an entry whose flag is unset and reads false, where a
        // missing entry would be an error.
        rig.TData.SMSProcessInfoDict["School"] = new TmpData.SMSProcessInfo { CoroutingRuning = true };
        rig.TData.SMSProcessInfoDict["Home"] = new TmpData.SMSProcessInfo();
        Assert.True(rig.Lua("api.GetSMSDialogState('School')").Read<bool>());
        Assert.False(rig.Lua("api.GetSMSDialogState('Home')").Read<bool>());
    }

    [Fact]
    public void The_extra_contacts_are_a_new_list_of_the_keys()
    {
        using var rig = new StoryRig();
        // The Lua table is changed after the call, yet the stored list still begins with School,
        // so the keys were copied out of it.
        rig.Run("keys = { 'School', 'Home' } api.SMSExtContactSet(keys) keys[1] = 'Other'");
        Assert.Equal(["School", "Home"], Chapter(rig).ExSMSKey!);
        // An empty table is a valid list and leaves an empty one, so a script clears the extra
        // contacts with {} and not with nil, which is refused.
        rig.Run("api.SMSExtContactSet({})");
        Assert.Equal([], Chapter(rig).ExSMSKey!);
        Assert.Throws<LuaScriptException>(() => rig.Run("api.SMSExtContactSet(nil)"));
    }

    // ---- conversations ----

    private static SeamRecorder Phone(StoryRig rig)
    {
        // The seam belongs to the session of the rig's world, so the recorder sees only calls made
        // in this rig and after this point.
        var (phone, recorder) = SeamRecorder.For<IPhone>();
        GameSession.For(rig.World).Seams.Phone = phone;
        return recorder;
    }

    [Fact]
    public void A_conversation_table_becomes_its_steps_with_the_defaults_for_missing_fields()
    {
        using var rig = new StoryRig();
        var phone = Phone(rig);
        // The text entry is skipped, while the empty table still becomes a step made of defaults:
        // id 0, command 0, empty argument, delay 1 and next -1. A delay of 0 that is written out
        // stays 0 and is not taken as missing. An id of 1.7 is cut to 1, and a numeric argument is
        // kept as text.
        rig.Run("""
            api.NewSMSDialogAdd("School", {
              { id = 0, cmd = 1, arg = 9910001, delay = 0, nextid = 2 },
              "not a step",
              { id = 1.7, cmd = 3, arg = "9910002|x" },
              {},
            }, true)
            """);
        var args = phone.Only(nameof(IPhone.AddConversation));
        Assert.Equal("School", args[0]);
        Assert.Equal(true, args[2]);
        var steps = Assert.IsAssignableFrom<IReadOnlyList<SMSInfo.SMSMessage>>(args[1]);
        Assert.Equal(
            [(0, 1, "9910001", 0f, 2), (1, 3, "9910002|x", 1f, -1), (0, 0, "", 1f, -1)],
            steps.Select(m => (m.ID, m.CmdCode, m.Argument.OriginalValue!, m.Delay, m.NextInd)));
        // State 0 is unread, so a step starts out as a message nobody has seen.
        Assert.All(steps, m => Assert.Equal(0, m.StateCode));
    }

    [Fact]
    public void Steps_made_in_debug_mode_wait_half_a_second_by_default()
    {
        using var rig = new StoryRig();
        var phone = Phone(rig);
        // Set before the script runs, because the default is written into the step when it is
        // made: 0.5 here in place of 1.
        rig.TData.DebugMode = true;
        rig.Run("api.NewSMSDialogAdd('School', { { id = 0, cmd = 1 } }, false)");
        var steps = (IReadOnlyList<SMSInfo.SMSMessage>)phone.Only(nameof(IPhone.AddConversation))[1]!;
        Assert.Equal(0.5f, Assert.Single(steps).Delay);
    }

    [Fact]
    public void A_conversation_without_a_table_loads_nothing()
    {
        using var rig = new StoryRig();
        var phone = Phone(rig);
        // Nil is passed over without an error and without a call to the phone. An empty table is
        // different: in the runner's tests it stops the conversation that is running.
        rig.Run("api.NewSMSDialogAdd('School', nil, true)");
        Assert.Empty(phone.Calls);
    }
}
