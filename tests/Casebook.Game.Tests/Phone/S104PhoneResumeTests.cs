using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Phone;

/// <summary>Central Station saved while the story waits for the railway's conversation and loaded again: the story
/// resumes at the hint and waits again, the conversation's runner is made again for the hidden contact, and typing
/// its number still opens the conversation, which plays to its end.</summary>
public class S104PhoneResumeTests
{
    [Fact]
    public void A_game_saved_while_the_story_waits_for_a_conversation_waits_for_it_again_after_loading()
    {
        using var rig = GameRig.InEnglish();
        var input = rig.AttachInput(draw: true);
        using var log = Log.Capture();
        StartupBehavior.Launch(rig.World, "S104");
        var player = new Player();
        var main = () => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName);
        bool Read(int id) => main() is { } m && m.StoryText?.Text == TranslatorManager.Active.Translate(id) && !m.GetWriter().IsWriting;
        PersistentChapterInfo Chapter() => rig.Controller.PData!.CurrentChapterInfo!;

        // the platform searched (the walkthrough clicks the hot spots; here they are marked seen)
        player.PlayUntil(rig.World, () => rig.Controller.InvestigationEnable, maxFrames: 3000);
        foreach (var spot in Chapter().SceneInfos) spot.StateCode |= 1;
        player.PlayUntil(rig.World, () => Read(9610061), maxFrames: 3000);
        rig.Step(30);
        Assert.True(rig.Controller.GameSaveDataSave(rig.Controller.PData!, 3));
        rig.Controller.Saves!.Files.WaitForWrites();

        Assert.Equal(SaveDataLoadState.OK, rig.Controller.Games.LoadFromSlot(3));
        rig.StepUntil(() => rig.Controller.IsChangingScene, 60);
        player.PlayUntil(rig.World, () => !rig.Controller.IsChangingScene && Read(9610061), maxFrames: 3000);
        rig.Step(30);
        Assert.Contains(log.Texts, t => t.StartsWith("Load game: S104 in Dialog at 9610061", StringComparison.Ordinal));
        var yahu = Chapter().GetSMSInfoByKey("Yahu")!;
        Assert.Equal((0, 0), (yahu.StateCode, yahu.Ind));
        Assert.True(rig.Controller.TData.SMSProcessInfoDict["Yahu"].CoroutingRuning);
        Assert.True(Read(9610061));   // the story waits again

        // the number typed in opens the conversation, which plays; put away, the story goes on
        var hands = new PhoneHands(rig.World, input) { PutsAway = false };
        hands.OpenFromMenu();
        rig.StepUntil(() => hands.Ready, 200);
        var phone = hands.Phone!;
        input.Click(phone.SMSButton!.GameObject);
        rig.StepUntil(() => hands.Ready && phone.SMSTeleBook!.GameObject.ActiveInHierarchy, 60);
        var book = phone.SMSTeleBook!.GameObject.GetComponent<SMSTeleBookBehavior>()!;
        input.Click(book.AddTeleCardButton!.GameObject);
        input.Click(book.InputBH!.field!.GameObject);
        input.Type("123111888");
        input.Key("Enter");
        for (var i = 0; !yahu.MessageHistory.Any(m => m.ID == 8); i++)
        {
            Assert.True(i < 60 * 40, $"the railway's conversation did not end; the hands did {string.Join(", ", hands.Done)}");
            if (!hands.Act()) rig.Step();
        }
        hands.PutsAway = true;
        player.Hands = hands.Act;
        player.PlayUntil(rig.World, () => Read(9610062), maxFrames: 600);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Text.Contains("sound device", StringComparison.Ordinal));
    }
}
