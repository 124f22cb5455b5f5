using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.Tests.Phone;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The agency the next evening played by the walk's hands: Janus's photo of the tower on the phone, then
/// Murata's invitation answered, to the hand-over to the tower lift.</summary>
public class S208WalkthroughTests
{
    /// <summary>Plays S208 from its first line until S209 runs.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S208", "Dialog");
        walk.Until(() => walk.DialogKey == "9208006", 3000);
        // the photo came as a picture message and went into the gallery
        Assert.Equal([1, 2, 1], walk.Chapter.GetSMSInfoByKey("Janus")!.MessageHistory.Select(m => m.CmdCode));
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "SMS_JanCG").State);
        // Murata's reply menu: laid out as the screen draws it (a walk without drawing has its answers on one spot)
        walk.Until(() => walk.Phone.Phone?.Conversation?.smsMenuBH is { IsOpen: true }, 3000);
        Canvas.ForceUpdateCanvases();
        walk.Reach("S209", "Dialog");
        // Rin answered Murata herself, from the reply menu, before the phone went away
        var murata = walk.Chapter.GetSMSInfoByKey("Murata")!;
        Assert.Equal(1, murata.MessageHistory.Count(m => m.CmdCode == 3 && m.Argument.OriginalValue == "9620085"));
        Assert.Equal("9620086", murata.MessageHistory[^1].Argument.OriginalValue);
        Assert.Equal(2, murata.StateCode);
        Assert.Contains(TranslatorManager.Active.Translate(9208009), walk.Lines);
    }

    [Theory]
    [InlineData(0, new[] { "9620085" })]
    [InlineData(1, new[] { "9620087", "9620089", "9620085" })]
    public void Janus_s_photo_and_Murata_s_invitation_come_on_the_phone_and_the_evening_goes_on_to_the_tower(int answer, string[] then)
    {
        using var walk = StoryWalk.Launch("S208");
        walk.Phone.MenuChoices.Add(answer);
        walk.Until(() => walk.DialogKey == "9208001", 600);
        Assert.All(S207WalkthroughTests.ChapterClues, k => Assert.NotEqual(0u, walk.Field("Clud", k, 1)));
        Play(walk);
        // accepted at once, or after asking why now and hearing why
        var texts = walk.Chapter.GetSMSInfoByKey("Murata")!.MessageHistory.Select(m => m.Argument.OriginalValue).ToList();
        Assert.Equal(then, texts.Skip(2).Where(t => t != "9620088").Take(then.Length));
        Assert.Contains($"menu {answer}", walk.Phone.Done);
    }

    [Fact]
    public void Murata_s_invitation_keeps_the_phone_out_until_Rin_has_answered_it()
    {
        using var walk = StoryWalk.Launch("S208");
        walk.Controller.TData.DebugMode = false;   // a player's game: a developer's run lets the phone go at any time
        var murata = () => walk.Controller.PData?.CurrentChapterInfo?.SMSInfos.FirstOrDefault(i => i.Key == "Murata");
        walk.Until(() => walk.DialogKey == "9208007" && walk.Phone.Phone is { IsMoving: true }, 3000);
        // from here the hands rest: the phone comes out on Murata's messages and waits for Rin's answer
        walk.Rig.StepUntil(() => murata() is { Ind: 2 } && walk.Phone.Ready && walk.Phone.Phone!.Conversation is { ReplyEnabled: true }, 600);
        walk.Input.Click(PhoneHands.Backdrop);   // away, before answering
        walk.Rig.Seconds(1f);
        Assert.True(walk.Phone.Phone!.IsUp);
        walk.Input.Click(walk.Phone.Phone.Conversation!.ReplyButton!.GameObject);
        walk.Rig.StepUntil(() => walk.Phone.Phone.Conversation!.smsMenuBH is { IsOpen: true }, 300);
        Canvas.ForceUpdateCanvases();
        walk.Input.Click(PhoneHands.Backdrop);   // away, with the answers open
        walk.Rig.Seconds(1f);
        Assert.True(walk.Phone.Phone!.IsUp);
        Assert.Equal("9208007", walk.DialogKey);
        walk.Reach("S209", "Dialog");
        Assert.Equal("9620086", murata()!.MessageHistory[^1].Argument.OriginalValue);
    }
}
