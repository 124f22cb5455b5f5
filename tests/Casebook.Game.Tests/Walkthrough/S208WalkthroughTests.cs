using Casebook.Game.Data;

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
        Play(walk);
    }
}
