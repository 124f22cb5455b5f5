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
        var replies = walk.Phone.Done.Count(d => d == "reply");
        walk.Until(() => walk.DialogKey == "9208006", 3000);
        // the photo came as a picture message and went into the gallery
        Assert.Equal([1, 2, 1], walk.Chapter.GetSMSInfoByKey("Janus")!.MessageHistory.Select(m => m.CmdCode));
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "SMS_JanCG").State);
        walk.Reach("S209", "Dialog");
        // Rin answered Murata herself before the phone went away
        Assert.Equal(replies + 1, walk.Phone.Done.Count(d => d == "reply"));
        var murata = walk.Chapter.GetSMSInfoByKey("Murata")!;
        Assert.Equal([1, 1, 3, 1], murata.MessageHistory.Select(m => m.CmdCode));
        Assert.Equal(2, murata.StateCode);
        Assert.Contains(TranslatorManager.Active.Translate(9208009), walk.Lines);
    }

    [Fact]
    public void Janus_s_photo_and_Murata_s_invitation_come_on_the_phone_and_the_evening_goes_on_to_the_tower()
    {
        using var walk = StoryWalk.Launch("S208");
        walk.Until(() => walk.DialogKey == "9208001", 600);
        Assert.All(S207WalkthroughTests.ChapterClues, k => Assert.NotEqual(0u, walk.Field("Clud", k, 1)));
        Play(walk);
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
        walk.Rig.Seconds(2f);
        walk.Input.Click(PhoneHands.Backdrop);   // away, before answering
        walk.Rig.Seconds(1f);
        Assert.True(walk.Phone.Phone!.IsUp);
        Assert.Equal("9208007", walk.DialogKey);
        walk.Reach("S209", "Dialog");
        Assert.Equal(3, murata()!.MessageHistory[2].CmdCode);
    }
}
