using Casebook.Game.UI;

namespace Casebook.Game.Tests.Phone;

/// <summary>A script that marks a contact's messages read (api.SMSReadSet) takes the phone button's badge away at
/// once, as reading them on the phone does.</summary>
public class ReadSetBadgeTests
{
    [Fact]
    public void SMSReadSet_takes_the_badge_of_the_read_messages_away_and_keeps_it_for_another_contacts()
    {
        using var rig = new PhoneRig();
        var menu = rig.World.FindFirst<CommonMenuBehavior>()!;
        rig.Contact("Yahu");
        rig.Contact("School");
        rig.Converse("Yahu", true, "1 1000001 0.5", "1 1000002 0.5");
        rig.Seconds(1.5f);
        Assert.True(menu.phoneWarning!.ActiveSelf);

        rig.Run("api.SMSReadSet('Yahu')");
        rig.Step();
        Assert.Equal(0, rig.Chapter.GetSMSInfoByKey("Yahu")!.GetUnreadMessageCount());
        Assert.False(menu.phoneWarning.ActiveSelf);

        // another contact's unread text keeps the badge when only the first is marked read
        rig.Converse("School", true, "1 1000003 0.5");
        rig.Seconds(1f);
        rig.Run("api.SMSReadSet('Yahu')");
        rig.Step();
        Assert.True(menu.phoneWarning.ActiveSelf);
    }
}
