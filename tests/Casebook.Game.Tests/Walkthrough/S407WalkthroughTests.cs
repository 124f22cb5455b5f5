using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Orihara's confession (S407) played by the walk's hands: Janus's conversation comes back on the phone with
/// the earlier chapters' messages above Orihara's new ones, Reply answers her, her picture goes into the gallery, and
/// the scene hands over to the rooftop.</summary>
public class S407WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>Janus's messages of the earlier chapters, then Orihara's of this scene (Hoshi's answer among them).</summary>
    public static readonly string[] JanusMessages = ["9610031", "9640080", "9640081", "9640082", "9640083", "9640084", "9640085"];

    /// <summary>Plays S407 from its first line to S408 in the Dialog scene.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S407", "Dialog");
        // the phone comes out on Janus: the messages of the chapters before are on the page before the new ones come
        int? shownFirst = null;
        walk.Until(() =>
        {
            if (shownFirst is null && walk.Phone.Phone is { IsUp: true, Conversation: { Key: "Janus" } page }) shownFirst = page.Bubbles.Count;
            return walk.Scenario == "S408";
        }, what: "Janus's conversation and the hand-over to the rooftop");
        Assert.True(shownFirst >= 4, $"the phone showed {shownFirst} of Janus's messages when it came out");
        var janus = walk.Chapter.GetSMSInfoByKey("Janus")!;
        Assert.Equal(2, janus.StateCode);
        Assert.Equal(JanusMessages, janus.MessageHistory.Select(m => m.Argument.OriginalValue));
        Assert.Equal(2, janus.MessageHistory.Single(m => m.Argument.OriginalValue == "9640081").CmdCode);
        Assert.Contains("reply", walk.Phone.Done);
        Assert.Equal(CGState.New, walk.Controller.GData!.CGDatas.Single(c => c.Path == "CG_Orihara").State);
        Assert.Superset(new HashSet<string> { Text(9407004), Text(9407007), Text(9407012), Text(9407014), Text(9407015) },
            walk.Lines.ToHashSet());
        walk.Reach("S408", "Dialog");
    }

    [Fact]
    public void Orihara_is_Janus_the_phone_shows_the_earlier_chapters_messages_and_her_last_ones_and_the_rooftop_follows()
    {
        using var walk = StoryWalk.Launch("S407");
        Play(walk);
        // the messages put back from the chapters before come read; only the new ones were waiting
        var janus = walk.Chapter.GetSMSInfoByKey("Janus")!;
        Assert.Equal(0, janus.GetUnreadMessageCount());
    }

    [Fact]
    public void A_game_saved_after_the_phone_resumes_with_Janus_s_messages_once_each()
    {
        using var walk = StoryWalk.Launch("S407");
        walk.Reach("S407", "Dialog", "9407009");
        var controller = walk.Controller;
        Assert.True(controller.GameSaveDataSave(controller.PData!, 1));
        Assert.Equal(SaveDataLoadState.OK, controller.LoadGameFromSlot(1));
        walk.Until(() => walk.DialogKey == "9407009" && walk.Line == Text(9407009), what: "the line saved at, again");
        walk.Reach("S408", "Dialog");
        Assert.Equal(JanusMessages, walk.Chapter.GetSMSInfoByKey("Janus")!.MessageHistory.Select(m => m.Argument.OriginalValue));
        Assert.Equal(CGState.New, controller.GData!.CGDatas.Single(c => c.Path == "CG_Orihara").State);
    }
}
