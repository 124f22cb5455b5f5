using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Phone;

/// <summary>The school office's conversation of the chapter's opening, played headless through the player's hands:
/// the phone comes out by itself on the conversation, Reply is pressed twice, and it is put away at the end.</summary>
public class S101PhoneTests
{
    [Fact]
    public void S101_brings_the_phone_out_on_the_school_office_and_goes_on_once_it_is_put_away()
    {
        using var rig = GameRig.InEnglish();
        var input = rig.AttachInput(draw: true);
        using var log = Log.Capture();
        StartupBehavior.Launch(rig.World, "S101");
        var hands = new PhoneHands(rig.World, input) { PutsAway = false };
        var player = new Player();
        string Line() => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName)?.StoryText?.Text ?? "";
        string Text(int id) => TranslatorManager.Active.Translate(id);

        // the case taken, Matsuda texts; the phone comes out by itself on the office's conversation
        player.PlayUntil(rig.World, () => hands.Ready, maxFrames: 8000);
        var phone = hands.Phone!;
        Assert.Equal(Text(9101030), Line());
        Assert.True(phone.isSMSDialogActive);
        Assert.Equal("School", phone.Conversation!.Key);
        Assert.Equal("19:52", phone.TimeText!.Text);
        Assert.False(phone.CanBeClose);            // not before the office has sent its last line
        Assert.Equal([phone.DesktopScreen!, phone.SMSTeleBook!, phone.SMSDialog!], phone.Pages.Pages);

        // Reply for each of Rin's messages; the phone may not be put away before the end
        player.Hands = hands.Act;
        player.PlayUntil(rig.World, () => phone.CanBeClose && phone.Conversation.Bubbles.Count == 6, maxFrames: 1500);
        Assert.Equal(["reply", "reply"], hands.Done);
        var school = rig.Controller.PData!.CurrentChapterInfo!.GetSMSInfoByKey("School")!;
        Assert.Equal([0, 1, 2, 3, 4, 5], school.MessageHistory.Select(m => m.ID));
        Assert.Equal(Text(9610003), phone.Conversation.Bubbles.ElementAt(2).MessageText!.Text);
        Assert.NotNull(phone.Conversation.Bubbles.ElementAt(3).MessageImage!.Sprite);
        Assert.Equal(Text(9101030), Line());       // the story waits for the phone

        hands.PutsAway = true;
        player.PlayUntil(rig.World, () => Line() == Text(9101031), maxFrames: 600);
        Assert.Contains("away", hands.Done);
        Assert.Equal(0, school.GetUnreadMessageCount());
        Assert.False(rig.World.FindFirst<Casebook.Game.UI.CommonMenuBehavior>()!.phoneWarning!.ActiveSelf);
        Assert.False(phone.GameObject.ActiveSelf);
        player.PlayUntil(rig.World, () => rig.Controller.PData!.CurrentSenarioKey == "S102", maxFrames: 6000);
        // the next scene's menu has nothing unread to show
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Dialog" && !rig.Controller.IsChangingScene && rig.World.FindFirst<Casebook.Game.UI.CommonMenuBehavior>() is { IsPhoneButtonActive: true }, 900);
        Assert.False(rig.World.FindFirst<Casebook.Game.UI.CommonMenuBehavior>()!.phoneWarning!.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info && !l.Text.StartsWith("Load prefab fall:Prefabs/C1_", StringComparison.Ordinal));
    }
}
