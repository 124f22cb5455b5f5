using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.Shell;

namespace Casebook.Game.Tests.Core;

/// <summary>The demo pack played headless from its first scene through the title's chapter select and chapter 1's
/// opening card, S101 (with the school office's conversation on the phone) and S102 up to the search of the pitch (the search itself is the S102 walkthrough's), a player
/// clicking through the lines and taking the first option shown.</summary>
public class DemoRunTests
{
    [Fact]
    public void Init_title_S101_and_S102_play_through_to_the_search_of_the_pitch_without_a_warning()
    {
        using var rig = GameRig.InEnglish();
        rig.AttachInput(draw: true);
        using var log = Log.Capture();

        Assert.True(rig.World.Scenes.LoadScene("Init"));
        TitleFlow.WaitForPressStart(rig);
        Assert.Equal("Lantern Street Casebook", rig.World.Find("UICanvas/Heading/Name")!.GetComponent<Engine.UI.RichText>()!.Text);
        TitleFlow.OpenSideBar(rig);
        TitleFlow.OpenChapterSelect(rig);
        rig.Input.Click(TitleFlow.Chapters + "Chapter1");

        var player = new Casebook.Game.Tests.Story.Player { Hands = new Phone.PhoneHands(rig.World, rig.Input).Act };
        var shutters = 0;
        void Count(string what)
        {
            if (what == "FadeInStart" && rig.World.FindFirst<Casebook.Game.Effects.ShutterScreenTransitionBehavior>(includeInactive: true) is not null) shutters++;
        }
        GlobalBehavior.OnTransition += Count;
        try
        {
            player.PlayUntil(rig.World, () => rig.Controller.PData?.CurrentDialogKey == "9102023" && rig.Controller.InvestigationEnable, maxFrames: 6000);
        }
        finally { GlobalBehavior.OnTransition -= Count; }

        var expected = new[]
        {
            "GlobalBehavior Instance Created", "EN", "Translation Loaded", "Scenario S101 in scene Dialog",
            "Scenario S102 in scene Dialog",
        };
        var texts = log.Texts.ToList();
        var at = expected.Select(e => texts.IndexOf(e)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        // the backgrounds are static pictures: the look-up of a background template of their own is logged
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info && !l.Text.StartsWith("Load prefab fall:Prefabs/C1_", StringComparison.Ordinal));
        Assert.Equal(1, shutters);
        Assert.Equal("S102", rig.Controller.PData!.CurrentSenarioKey);
        Assert.Equal("9102023", rig.Controller.PData.CurrentDialogKey);
        Assert.Equal("(The goal, the bench, the clubhouse wall… he left more here than a ball.)", MySayDialog.GetSayDialog("MainSayDialog")!.StoryText!.Text);
        Assert.Equal("Investigation", rig.Controller.PData.CurrentChapterInfo!.CurrentGameMode);
        Assert.Equal([0], player.Picked);
        Assert.Equal("investigation", rig.Controller.TData.CurrentBGM);
    }
}
